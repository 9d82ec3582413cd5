namespace Xarn.ShooterKit;

/// <summary>
/// Varies an enemy's look when it is made and each time it comes back: a turn about the world's
/// up axis, and on its body a mirror image half of the time, one material of the list and one
/// mesh of the list.
/// </summary>
public class EnemyRandomizer : ScriptBehaviour
{
    public const string UNFINISHED_NOTE = "NOTE -> perhaps some work is not finished";
    /// <summary>The body is mirrored when a whole number from 0 to 99 is below this.</summary>
    public const int MIRROR_CHANCE_BELOW = 50;

    /// <summary>What is turned.</summary>
    public SceneObject? baseEnemy;
    /// <summary>The body whose renderer takes the material and whose mesh filter takes the mesh.</summary>
    public SceneObject? baseMesh;
    public List<Material> materialList = [];
    public List<Mesh> meshList = [];

    protected override void Awake() => RandomizeEnemy();

    public void RandomizeEnemy()
    {
        if (baseEnemy.IsAlive()) baseEnemy.transform.Rotate(0f, Rng.Range(0, 360), 0f, Space.World);
        if (!baseMesh.IsAlive()) return;
        if (Rng.Range(0, 100) < MIRROR_CHANCE_BELOW)
        {
            Vector3 scale = transform.localScale;
            transform.localScale = scale with { X = -scale.X };
        }
        // What is missing leaves the rest of the look as it is, as an author would expect of
        // unfinished lists; the mirror image already made stays.
        if (baseMesh.GetComponent<Renderer>() is not { } renderer || materialList.Count == 0
            || baseMesh.GetComponent<MeshFilter>() is not { } filter || meshList.Count == 0)
        {
            Log.Info(UNFINISHED_NOTE);
            return;
        }
        renderer.sharedMaterial = materialList[Pick(materialList.Count)];
        filter.sharedMesh = meshList[Pick(meshList.Count)];
    }

    private static int Pick(int count) => Math.Min(Rng.Range(0, count), count - 1);
}
