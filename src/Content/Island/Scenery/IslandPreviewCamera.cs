namespace Xarn.Content.Island.Scenery;

public enum IslandView
{
    /// <summary>A little above head height at the player start, looking along the street.</summary>
    Street = 0,
    /// <summary>High over the south-west shore, the whole town in view.</summary>
    Aerial = 1,
}

/// <summary>
/// The camera for looking at the island until the player character brings its own: the main
/// camera, at street level or high above the town; <see cref="switchKey"/> swaps the two. Its
/// object is named <see cref="ObjectName"/> so the character's scene can find and remove it.
/// </summary>
public sealed class IslandPreviewCamera : ScriptBehaviour
{
    public const string ObjectName = "IslandPreviewCamera";

    public IslandView view = IslandView.Street;
    public KeyCode switchKey = KeyCode.F2;
    public Vector3 streetPosition;
    public Vector3 streetTarget;
    public Vector3 aerialPosition;
    public Vector3 aerialTarget;

    /// <summary>The camera object for <paramref name="layout"/>, showing <paramref name="view"/>.</summary>
    public static IslandPreviewCamera Create(TownLayout layout, IslandView view = IslandView.Street)
    {
        var o = new SceneObject(ObjectName) { tag = Camera.MainCameraTag };
        Camera camera = o.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClipPlane = 0.3f;
        camera.farClipPlane = 6000f;
        IslandPreviewCamera preview = o.AddComponent<IslandPreviewCamera>();

        Pose start = layout.playerStart;
        Vector3 facing = Vector3.Transform(Vector3.UnitZ, start.rotation);
        Vector3 right = new(facing.Z, 0f, -facing.X);
        // Behind and above the start, turned half-way between the plaza ahead and the street to the right.
        Vector3 eye = start.position - facing * 6f + new Vector3(0f, 4.5f, 0f);
        preview.streetPosition = eye;
        preview.streetTarget = start.position + (facing * 0.45f + right) * 60f + new Vector3(0f, 4f, 0f);
        GroundRect town = layout.townBounds;
        preview.aerialPosition = new Vector3(town.minX - 40f, 330f, town.minZ - 40f);
        preview.aerialTarget = town.center + new Vector3(60f, -40f, 60f);
        preview.Show(view);
        return preview;
    }

    public void Show(IslandView shown)
    {
        view = shown;
        (Vector3 position, Vector3 target) = shown == IslandView.Aerial ? (aerialPosition, aerialTarget) : (streetPosition, streetTarget);
        transform.position = position;
        transform.LookAt(target);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(switchKey)) Show(view == IslandView.Aerial ? IslandView.Street : IslandView.Aerial);
    }
}
