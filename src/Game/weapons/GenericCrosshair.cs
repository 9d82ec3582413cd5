using Xarn.Generic;

namespace Xarn.ShooterKit;

/// <summary>
/// The crosshair in the middle of the screen, on a UI image or a legacy screen texture. Twice a
/// second it looks along the view for an enemy; on one it turns yellow and grows, and with the
/// player's <c>automaticShootOnEnemies</c> it keeps the trigger pulled.
/// </summary>
public class GenericCrosshair : ScriptBehaviour
{
    public const float TIME_BETWEEN_RAYS = 0.5f;

    private static readonly Vector3 ScreenCentre = new(0.5f, 0.5f, 0f);

    public Color daySceneColor = Color.white;
    public Color nightSceneColor = Color.black;
    public Color enemyDetectedColor = Color.yellow;
    public float enemyDetectedSCale = 3f;
    public float normalScale = 1.5f;
    public float counterBetweenRays;
    public bool enemyDetected = true;
    public Vector3 baseScale;
    public float scaleMultiplier = 1f;

    private readonly List<RaycastHit> hits = [];
    private Image? image;
    private GUITexture? screenTexture;

    protected override void Awake()
    {
        baseScale = transform.localScale;
        image = GetComponent<Image>();
        screenTexture = GetComponent<GUITexture>();
    }

    protected override void Update()
    {
        Camera? camera = WeAreTheMainCamera.RealCamera;
        MainCharacter? player = MainCharacter.Singleton;
        if (!camera.IsAlive() || !player.IsAlive()) return;

        if (counterBetweenRays <= 0f)
        {
            counterBetweenRays = TIME_BETWEEN_RAYS;
            enemyDetected = ProbeForEnemy(camera, player);
        }
        if (player.automaticShootOnEnemies && enemyDetected) player.forceShootThisFrame = true;
        counterBetweenRays -= Time.deltaTime;

        ApplyColor(CurrentColor());
        float target = enemyDetected ? enemyDetectedSCale : normalScale;
        // Time since start is past 1 after the first second, so from then on the factor lands on its target at once.
        scaleMultiplier = GameMath.Lerp(scaleMultiplier, target, Time.time);
        ApplyScale();
    }

    /// <summary>
    /// The first thing under the screen centre that is not the player decides. Looking past it
    /// would fire automatically into a wall at an enemy hidden behind it.
    /// </summary>
    private bool ProbeForEnemy(Camera camera, MainCharacter player)
    {
        Ray ray = camera.ViewportPointToRay(ScreenCentre);
        Physics.RaycastAll(ray.origin, ray.direction, hits, queryTriggerInteraction: QueryTriggerInteraction.Ignore);
        foreach (RaycastHit hit in hits)
        {
            Collider? collider = hit.collider;
            if (!collider.IsAlive() || BasicFunctions.GetParentMainCharacter(collider) == player) continue;
            return GetIsEnemy(collider);
        }
        return false;
    }

    /// <summary>Whether the collider belongs to an enemy, through its parents.</summary>
    private static bool GetIsEnemy(Collider collider) => Basics.BasicFunctions.GetParentComponent<GenericEnemyBase>(collider) is not null;

    private Color CurrentColor()
    {
        if (enemyDetected) return enemyDetectedColor;
        GenericSceneConfiguration? configuration = GenericSceneConfiguration.Singleton;
        return configuration.IsAlive() && configuration.NightScene ? nightSceneColor : daySceneColor;
    }

    private void ApplyColor(Color color)
    {
        if (image.IsAlive()) image.color = color;
        if (screenTexture.IsAlive()) screenTexture.color = color;
    }

    private void ApplyScale()
    {
        float height = image is null && screenTexture is not null
            ? baseScale.X * scaleMultiplier * Basics.BasicFunctions.GetAspectRatio()
            : baseScale.Y * scaleMultiplier;
        transform.localScale = new Vector3(baseScale.X * scaleMultiplier, height, baseScale.Z);
    }
}
