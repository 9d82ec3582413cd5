using Xarn.Basics;

namespace Xarn.ArenaKit;

/// <summary>
/// The radar in the HUD: a round map that turns with the camera's heading and the icons of the
/// markers (<see cref="MiniMapIndicator"/>) at their direction and scaled horizontal distance
/// from the camera. <see cref="distanceFromPlayer"/> metres reach the edge of the map.
/// There is no map camera: everything is placed from world coordinates.
/// </summary>
public class MiniMapHandler : ScriptBehaviour
{
    /// <summary>Half the default icon size: the picture uses the scale of a default icon, so icons sit on their places.</summary>
    public const float MAP_ICON_MARGIN = 13f;

    private static MiniMapHandler? singleton;

    static MiniMapHandler() => PerRun.Reset(() => singleton = null);

    public float distanceFromPlayer = 3500f;
    public float maximunDistanceFromPlayer = 4000f;
    public Transform? playerTransform;
    public List<MiniMapIndicator> indicatorList = [];
    public bool hideIfIsBeyondRadious = true;
    public float timeBeforeShowIndicatorsFirstTime;
    public RectTransform? mapRect;
    public MinimapBase? miniMapBase;
    public IndicatorsHandler? indicatorsHandler;
    public float actualRadious;

    private readonly List<MiniMapIndicator> updating = [];

    /// <summary>The radar of the running scenes, looked up on first use; null when there is none or more than one.</summary>
    public static MiniMapHandler? Singleton => CreateIfNotExists();

    public static MiniMapHandler? CreateIfNotExists()
    {
        if (singleton.IsAlive()) return singleton;
        singleton = null;
        MiniMapHandler[] found = SceneObject.FindObjectsOfType<MiniMapHandler>();
        if (found.Length == 0) Log.Warning("WARNING: There is no canvas for this minimap");
        else if (found.Length > 1) Log.Warning("WARNING: Only one minimap allowed at the same time");
        else singleton = found[0];
        return singleton;
    }

    public IndicatorsHandler? IndicatorsHandler => indicatorsHandler;

    public MinimapBase? GetMiniMapBase() => miniMapBase;

    /// <summary>Distance in the horizontal plane from the camera to <paramref name="position"/>; 0 without a camera.</summary>
    public float DistanceToPlayer(Vector3 position)
    {
        if (!playerTransform.IsAlive()) return 0f;
        Vector3 camera = playerTransform.position;
        return new Vector2(position.X - camera.X, position.Z - camera.Z).Length();
    }

    protected override void Awake()
    {
        mapRect = RectTransform.Of(sceneObject);
        miniMapBase = GetComponentInChildren<MinimapBase>(includeInactive: true);
        if (miniMapBase is null)
        {
            Log.Warning("WARNING: miniMapBase missing");
            return;
        }
        indicatorsHandler = GetComponentInChildren<IndicatorsHandler>(includeInactive: true);
        if (indicatorsHandler is null)
        {
            Log.Warning("WARNING: indicatorsHandler missing");
            return;
        }
        actualRadious = miniMapBase.GetMapRadius();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(singleton, this)) singleton = null;
    }

    protected override void Update()
    {
        if (timeBeforeShowIndicatorsFirstTime > 0f)
        {
            timeBeforeShowIndicatorsFirstTime -= Time.deltaTime;
            return;
        }
        // The map turns first, so icons set upright afterwards are upright in this frame's map.
        Camera? camera = ViewCamera();
        if (camera is not null)
        {
            playerTransform = camera.transform;
            if (mapRect is not null) mapRect.transform.rotation = GameMath.Euler(0f, 0f, playerTransform.eulerAngles.Y);
            miniMapBase?.ShowAround(playerTransform.position, MapMetresToEdge());
        }
        // A marker whose object is gone has nothing left to show.
        indicatorList.RemoveAll(indicator => !indicator.IsAlive());
        // Over a copy: a marker may take itself off the list while it is placed.
        updating.Clear();
        updating.AddRange(indicatorList);
        foreach (MiniMapIndicator indicator in updating) indicator.UpdateIndicator();
    }

    public void RemoveIndicator(MiniMapIndicator indicator) => indicatorList.Remove(indicator);

    /// <summary>Places the icon of <paramref name="indicator"/> for the current camera, or hides it.</summary>
    public void UpdateIndicator(MiniMapIndicator indicator)
    {
        Camera? camera = ViewCamera();
        if (camera is null) return;
        playerTransform = camera.transform;
        if (!indicator.isActive)
        {
            if (indicator.IsIndicatorVisible()) indicator.HideIndicator("MiniMapHandler:UpdateIndicator inactive");
            return;
        }
        Vector3 from = playerTransform.position, to = indicator.GetIndicatorPosition();
        var delta = new Vector2(to.X - from.X, to.Z - from.Z);
        float d = delta.Length();
        if (d > distanceFromPlayer)
        {
            if (hideIfIsBeyondRadious || d > maximunDistanceFromPlayer)
            {
                if (indicator.IsIndicatorVisible()) indicator.HideIndicator("MiniMapHandler:UpdateIndicator beyond the radius");
                return;
            }
            d = maximunDistanceFromPlayer;
        }
        if (!indicator.IsIndicatorVisible()) indicator.ShowIndicator();
        Vector2 direction = delta.LengthSquared() > 0f ? Vector2.Normalize(delta) : Vector2.Zero;
        Vector2 place = direction * (d / distanceFromPlayer) * (actualRadious - indicator.indicatorSize * 0.5f);
        indicator.SetIndicatorLocalPosition(new Vector3(place, 0f));
    }

    /// <summary>How many metres the picture shows from its centre to its rim.</summary>
    private float MapMetresToEdge()
    {
        float usable = actualRadious - MAP_ICON_MARGIN;
        return usable > 0f ? distanceFromPlayer * actualRadious / usable : distanceFromPlayer;
    }

    private static Camera? ViewCamera() => ReferenceCamera.Get();
}
