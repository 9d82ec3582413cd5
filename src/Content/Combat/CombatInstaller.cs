using Xarn.Content.Island;
using Xarn.Content.Toolkit;
using Xarn.Content.Weapons;
using Xarn.ShooterKit;
using Xarn.Content.Island.Scenery;
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Toolkit.Textures;

namespace Xarn.Content.Combat;

/// <summary>
/// Puts the fighting props into a scene as its author would: the decoy handler and the kill
/// counters, oil barrels, mines and decoys, pickup boxes, and on the island a jump ramp with a
/// bullet-time zone over it. Scene sources call <see cref="InstallYard"/> or
/// <see cref="InstallIsland"/> once while they build.
/// </summary>
public static class CombatInstaller
{
    public const string ROOT_NAME = "Combat";

    // ---- the character yard ----

    /// <summary>A row of barrels in the east of the yard, 2 m apart, for a grenade to set off one after another.</summary>
    public static readonly Vector3[] YardBarrels = [new(12f, 0f, 8f), new(14f, 0f, 8f), new(16f, 0f, 8f), new(18f, 0f, 8f), new(20f, 0f, 8f)];
    public static readonly Vector3[] YardMines = [new(-14f, 0f, 8f), new(-17f, 0f, 12f), new(-13f, 0f, 15f)];
    public static readonly Vector3 YardDecoy = new(-18f, 0f, -12f);

    /// <summary>The four looks of pickup box, in a line behind the start.</summary>
    public static readonly (string template, Vector3 at)[] YardPickups =
    [
        (PickupTemplates.AMMUNITION_BOX, new(-4.5f, 0f, -6f)),
        (PickupTemplates.MEDICAMENT_BOX, new(-1.5f, 0f, -6f)),
        (PickupTemplates.MISIL_RECHARGER, new(1.5f, 0f, -6f)),
        ("WeaponRecharger_GrenadeLauncher", new(4.5f, 0f, -6f)),
    ];

    /// <summary>Scene authoring of the character yard.</summary>
    public static void InstallYard()
    {
        Transform root = Root();
        foreach (Vector3 at in YardBarrels) Place(ExplosiveTemplates.OilBarrel, at, root, 0f);
        foreach (Vector3 at in YardMines) Place(ExplosiveTemplates.Mine, at, root, 0f);
        Place(ExplosiveTemplates.Decoy, YardDecoy, root, 150f);
        foreach ((string template, Vector3 at) in YardPickups) Place(PickupTemplates.Template(template), at, root, 0f);
    }

    // ---- the island ----

    /// <summary>Barrel stacks and mines on the harbour apron and piers, where the warehouses meet the water.</summary>
    public static readonly Vector3[] HarbourBarrels =
    [
        new(-128f, 0f, -388f), new(-127f, 0f, -388.4f), new(-127.6f, 0f, -387.2f),
        new(-30f, 0f, -389f), new(-29.1f, 0f, -388.3f),
        new(44f, 0f, -389f), new(45f, 0f, -389.5f), new(44.6f, 0f, -388.2f), new(45.8f, 0f, -388.5f),
    ];
    public static readonly Vector3[] HarbourMines = [new(-159f, 0f, -440f), new(-69f, 0f, -446f), new(21f, 0f, -438f), new(72f, 0f, -395f)];

    /// <summary>Pickups in the plaza, the parks, the harbour, at the heliport and on two far sidewalks.</summary>
    public static readonly (string template, Vector2 at)[] IslandPickups =
    [
        (PickupTemplates.AMMUNITION_BOX, new(16f, -8f)),
        (PickupTemplates.MEDICAMENT_BOX, new(-3f, -8f)),
        (PickupTemplates.AMMUNITION_BOX, new(-192f, -226.5f)),
        ("WeaponRecharger_GrenadeLauncher", new(-192f, -223.5f)),
        (PickupTemplates.MISIL_RECHARGER, new(-56f, -392f)),
        ("WeaponRecharger_Bazooka", new(-53f, -392f)),
        (PickupTemplates.MEDICAMENT_BOX, new(361f, 187f)),
        (PickupTemplates.AMMUNITION_BOX, new(361f, 201f)),
        ("WeaponRecharger_Rifle", new(172.5f, -258.2f)),
        ("WeaponRecharger_M4", new(272.5f, -11f)),
    ];

    /// <summary>A jump ramp on the east of the harbour apron, rising eastwards, the bullet-time zone over its lip.</summary>
    public static readonly Vector3 RampFoot = new(50f, 0f, -392f);
    public const float RAMP_LENGTH = 9f;
    public const float RAMP_WIDTH = 5f;
    public const float RAMP_ANGLE = 14f;

    /// <summary>Scene authoring of the island, after its town is built from <paramref name="layout"/>.</summary>
    public static void InstallIsland(TownLayout layout)
    {
        Transform root = Root();
        foreach (Vector3 at in HarbourBarrels) Place(ExplosiveTemplates.OilBarrel, at, root, 0f);
        foreach (Vector3 at in HarbourMines) Place(ExplosiveTemplates.Mine, at, root, 0f);
        foreach ((string template, Vector2 at) in IslandPickups)
        {
            var point = new Vector3(at.X, 0f, at.Y);
            Place(PickupTemplates.Template(template), point with { Y = GroundHeight(layout, point) }, root, 0f);
        }
        AddJump(root);
    }

    /// <summary>The top of what stands at the point: kerb height on blocks and sidewalks, the pad at the heliport, 0 on roads and the waterfront.</summary>
    public static float GroundHeight(TownLayout layout, Vector3 point) => layout.SurfaceAt(point) switch
    {
        Surface.Road or Surface.Crossing or Surface.Quay or Surface.Pier or Surface.Water => 0f,
        Surface.Heliport => HeliportBuilder.PadTop,
        _ => IslandSceneBuilder.KerbHeight,
    };

    private static void AddJump(Transform root)
    {
        float rise = RAMP_LENGTH * MathF.Sin(RAMP_ANGLE * GameMath.Deg2Rad), run = RAMP_LENGTH * MathF.Cos(RAMP_ANGLE * GameMath.Deg2Rad);
        const float thickness = 0.4f;
        var ramp = new SceneObject("JumpRamp", root);
        ramp.transform.position = RampFoot + new Vector3(run / 2f, rise / 2f - thickness / 2f, 0f);
        ramp.transform.eulerAngles = new Vector3(0f, 0f, RAMP_ANGLE);
        var size = new Vector3(RAMP_LENGTH, thickness, RAMP_WIDTH);
        ramp.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size, 2f);
        MeshRenderer renderer = ramp.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(name: "Ramp") { mainTexture = TextureGenerator.Noise(128, new Color(0.5f, 0.42f, 0.2f), new Color(0.72f, 0.6f, 0.3f)) };
        renderer.isStatic = true;
        ramp.AddComponent<BoxCollider>().size = size;

        var zone = new SceneObject("BulletTimeZone", root);
        Vector3 lip = RampFoot + new Vector3(run, rise, 0f);
        zone.transform.position = lip + new Vector3(1f, 2f, 0f);
        BoxCollider volume = zone.AddComponent<BoxCollider>();
        volume.size = new Vector3(6f, 5f, RAMP_WIDTH + 2f);
        volume.isTrigger = true;
        var cameraObject = new SceneObject(GenericBulletTimeZone.BULLET_TIME_CAMERA_NAME, zone.transform);
        cameraObject.transform.localPosition = new Vector3(6f, 1.5f, -9f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.depth = 10f;
        camera.farClipPlane = 1500f;
        zone.AddComponent<GenericBulletTimeZone>();
    }

    // ---- shared ----

    /// <summary>The group of the props, with the decoy handler and the kill counters on it.</summary>
    private static Transform Root()
    {
        var root = new SceneObject(ROOT_NAME);
        root.AddComponent<DecoyHandler>();
        root.AddComponent<BasicCounters>();
        ExplosiveTemplates.Register();
        PickupTemplates.Register();
        return root.transform;
    }

    private static void Place(SceneObject? template, Vector3 feet, Transform parent, float yaw)
    {
        if (template is null) return;
        SceneObject copy = SceneObject.Instantiate(template, feet, GameMath.Euler(0f, yaw, 0f), parent);
        copy.name = template.name;
    }
}
