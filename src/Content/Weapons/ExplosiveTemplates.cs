/*
 * Assembles five explosive objects in code and offers them by property, by name or as registered
 * resources. Register hands the resource system one factory per name in ALL; the factory goes
 * through Template to a property, which runs its fill method on first use and keeps the result.
 * The fill methods share small helpers for the flying body, the trail and the visible mesh, and
 * finish by passing their explosive component to Arm, which gives it the common blast and sound.
 * Call Register before anything loads these templates by resource name.
 */
using Xarn.Content.Toolkit;
using Xarn.ShooterKit;
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Toolkit.Sounds;

namespace Xarn.Content.Weapons;

/// <summary>
/// Everything that blows up, as templates: the launcher's grenade and the bazooka's rocket for the
/// characters' pools, and the mine, the oil barrel and the decoy a scene author places. Each
/// blows up into <see cref="ExplosionEffectTemplates.Explosion"/> with the same synthesised blast.
/// Registered as resources named "Weapons/" + the template name. Projectiles fly on the
/// "Ignore Raycast" layer, so aiming rays look past them.
/// </summary>
public static class ExplosiveTemplates
{
    public const string PHY_GRENADE = "PhyGrenade";
    public const string PHY_MISIL = "PhyMisil";
    public const string MINE = "Mine";
    public const string OIL_BARREL = "OilBarrel";
    public const string DECOY = "Decoy";

    /// <summary>
    /// Register walks this list and Template switches on the same names. A new explosive needs its
    /// constant, an entry here and a case there; an entry without a case would make its factory
    /// return null.
    /// </summary>
    public static readonly IReadOnlyList<string> ALL = [PHY_GRENADE, PHY_MISIL, MINE, OIL_BARREL, DECOY];

    public const float GRENADE_RADIUS = 0.045f;
    public const float BARREL_RADIUS = 0.3f;
    /// <summary>
    /// Shared by the barrel's collider and drum, but the ribs and the hazard band in FillBarrel sit
    /// at fixed heights, so changing this value means moving them too.
    /// </summary>
    public const float BARREL_HEIGHT = 0.9f;

    /// <summary>
    /// Filled on first read by the properties below and then kept, so a change made to a returned
    /// template reaches everyone who uses it afterwards.
    /// </summary>
    private static SceneObject? phyGrenade;
    private static SceneObject? phyMisil;
    private static SceneObject? mine;
    private static SceneObject? oilBarrel;
    private static SceneObject? decoy;
    private static AudioClip? blast;

    public static SceneObject PhyGrenade => phyGrenade ??= Templates.Build(PHY_GRENADE, FillGrenade);
    public static SceneObject PhyMisil => phyMisil ??= Templates.Build(PHY_MISIL, FillMisil);
    public static SceneObject Mine => mine ??= Templates.Build(MINE, FillMine);
    public static SceneObject OilBarrel => oilBarrel ??= Templates.Build(OIL_BARREL, FillBarrel);
    public static SceneObject Decoy => decoy ??= Templates.Build(DECOY, FillDecoy);

    /// <summary>The bang every explosive makes.</summary>
    public static AudioClip Blast => blast ??= SoundGenerator.Explosion();

    public static string ResourceName(string templateName) => WeaponTemplates.RESOURCE_PREFIX + templateName;

    public static void Register()
    {
        // The loop variable is new on each pass, so each lambda keeps its own name. Nothing is
        // built by the lambda until it is called, and the ! holds because each name in ALL has a
        // case in Template.
        foreach (string name in ALL) Resources.Register(ResourceName(name), () => Template(name)!);
    }

    /// <summary>The template of that name; null, with a warning, for a name that is not one of <see cref="ALL"/>.</summary>
    public static SceneObject? Template(string templateName)
    {
        // The match is exact and case-sensitive, and takes the bare name without the resource
        // prefix. A null name ends in the default branch as well.
        switch (templateName)
        {
            case PHY_GRENADE: return PhyGrenade;
            case PHY_MISIL: return PhyMisil;
            case MINE: return Mine;
            case OIL_BARREL: return OilBarrel;
            case DECOY: return Decoy;
            default:
                Log.Warning("WARNING: there is no explosive template named " + templateName);
                return null;
        }
    }

    /// <summary>
    /// Reading Explosion and Blast creates them if they do not exist yet, so the first explosive
    /// built also builds the effect and the sound. The later ones reuse both.
    /// </summary>
    private static void Arm(ExplosionableObject explosive)
    {
        explosive.explosionParticle = ExplosionEffectTemplates.Explosion;
        explosive.explosionSound = Blast;
    }

    // ---- projectiles ----

    /// <summary>A 40 mm round: olive body, brass base, blunt nose; it arcs under gravity.</summary>
    private static void FillGrenade(SceneObject root)
    {
        Projectile(root, gravity: true, mass: 0.23f);
        root.AddComponent<SphereCollider>().radius = GRENADE_RADIUS;
        var shell = new MeshBuilder();
        // Cylinders and cones are built upwards along y from their base; this quarter turn lays
        // them along +z, the direction of flight. In these matrix products the left factor applies
        // first, so a part is turned and then moved.
        var along = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        shell.Append(Primitives.Cylinder(0.04f, 0.06f, 12, new Color(0.8f, 0.62f, 0.28f)), along * Matrix4x4.CreateTranslation(0f, 0f, -0.05f));
        // The sphere is stretched along z to a half-length of 0.052 around z = 0.005, so it ends
        // at 0.057. The brass reaches from -0.05 to 0.01, which leaves the olive nose showing in
        // front.
        shell.Append(Primitives.Sphere(0.04f, 12, 8, new Color(0.33f, 0.37f, 0.22f)), Matrix4x4.CreateScale(1f, 1f, 1.3f) * Matrix4x4.CreateTranslation(0f, 0f, 0.005f));
        // The colours are carried by the mesh parts, so the material is white and leaves them
        // untinted. The other explosives do the same.
        Mesh(root, shell.ToMesh("Grenade"), new Material(Color.white, name: "Grenade"));
        Trail(root, 0.35f, 0.06f, new Color(0.75f, 0.75f, 0.72f, 0.5f));
        Arm(root.AddComponent<GenericPhyGrenade>());
    }

    /// <summary>A rocket: olive tube, red-tipped cone and four fins, flying straight with a smoke trail and a flame behind.</summary>
    private static void FillMisil(SceneObject root)
    {
        Projectile(root, gravity: false, mass: 2.5f);
        CapsuleCollider body = root.AddComponent<CapsuleCollider>();
        body.radius = 0.05f;
        body.height = 0.6f;
        // 2 selects the z axis, so the capsule lies along the rocket. It covers z from -0.3 to
        // 0.3, close to the visible body, whose tube starts at -0.3 and whose cone ends at 0.28.
        body.direction = 2;
        var rocket = new MeshBuilder();
        var along = Matrix4x4.CreateRotationX(MathF.PI / 2f);
        rocket.Append(Primitives.Cylinder(0.045f, 0.42f, 12, new Color(0.3f, 0.34f, 0.2f)), along * Matrix4x4.CreateTranslation(0f, 0f, -0.3f));
        // The cone's base sits at 0.12, just where the tube ends: -0.3 + 0.42.
        rocket.Append(Primitives.Cone(0.045f, 0.16f, 12, new Color(0.7f, 0.12f, 0.08f)), along * Matrix4x4.CreateTranslation(0f, 0f, 0.12f));
        for (int k = 0; k < 4; k++)
        {
            // The fin is first moved out from the axis and then turned about it, so k = 0 to 3
            // puts the fins at 0, 90, 180 and 270 degrees. Turning first would leave all four
            // centred on the same spot. A fin spans 0.035 to 0.105 from the axis, so its root is
            // sunk into the tube of radius 0.045 and no gap shows.
            Matrix4x4 turn = Matrix4x4.CreateRotationZ(k * MathF.PI / 2f);
            rocket.Append(Primitives.Box(new Vector3(0.005f, 0.07f, 0.1f), color: new Color(0.2f, 0.2f, 0.2f)),
                Matrix4x4.CreateTranslation(0f, 0.07f, -0.24f) * turn);
        }
        Mesh(root, rocket.ToMesh("Rocket"), new Material(Color.white, name: "Rocket"));
        Trail(root, 1.4f, 0.22f, new Color(0.82f, 0.8f, 0.76f, 0.6f));

        ParticleEmitter flame = new SceneObject("Exhaust", root.transform).AddComponent<ParticleEmitter>();
        // The tail end of the tube. The velocity below points along the rocket's own -z, so the
        // flame streams backwards whichever way the rocket heads; at 3 a second for at most 0.12
        // s, that adds up to about 0.36.
        flame.transform.localPosition = new Vector3(0f, 0f, -0.3f);
        flame.minEmission = flame.maxEmission = 90f;
        flame.minEnergy = 0.05f;
        flame.maxEnergy = 0.12f;
        flame.minSize = 0.12f;
        flame.maxSize = 0.22f;
        flame.worldVelocity = Vector3.Zero;
        flame.localVelocity = new Vector3(0f, 0f, -3f);
        flame.rndVelocity = new Vector3(0.4f, 0.4f, 0.4f);
        flame.colorAnimation = [new Color(1f, 0.95f, 0.7f), new Color(1f, 0.5f, 0.1f, 0.6f), new Color(0.8f, 0.2f, 0.05f, 0f)];
        flame.sharedMaterial = new Material(Shader.Find("Particles/Additive"), "Exhaust");
        flame.castShadows = false;
        Arm(root.AddComponent<GenericPhyMisil>());
    }

    private static void Projectile(SceneObject root, bool gravity, float mass)
    {
        root.layer = Layers.IgnoreRaycast;
        RigidBody body = root.AddComponent<RigidBody>();
        body.mass = mass;
        body.useGravity = gravity;
        // Continuous detection keeps a small, fast body from passing through a thin collider
        // between two physics steps.
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
    }

    private static void Trail(SceneObject root, float time, float width, Color color)
    {
        TrailRenderer trail = root.AddComponent<TrailRenderer>();
        trail.time = time;
        // The trail is narrow at the projectile and widens with age while it fades to clear, like
        // spreading smoke. The rocket's width of 0.22 starts at 0.088.
        trail.startWidth = width * 0.4f;
        trail.endWidth = width;
        trail.startColor = color;
        trail.endColor = color.WithAlpha(0f);
        trail.sharedMaterial = new Material(Shader.Find("Particles/Alpha Blended"), "Smoke Trail");
    }

    // ---- placed explosives ----

    /// <summary>
    /// A flat anti-tank mine with a red arming light: its plate is solid, so what rolls or drives
    /// onto it sets it off, and a trigger over it catches the bullets that fly through.
    /// </summary>
    private static void FillMine(SceneObject root)
    {
        // Kinematic, so the mine stays where it was placed when something hits or drives over it.
        root.AddComponent<RigidBody>().isKinematic = true;
        BoxCollider plate = root.AddComponent<BoxCollider>();
        plate.center = new Vector3(0f, 0.04f, 0f);
        plate.size = new Vector3(0.5f, 0.08f, 0.5f);
        var reach = new SceneObject("BulletReach", root.transform);
        // The sphere reaches 0.4 sideways from its centre and up to a height of 0.55, well beyond
        // the plate's half-width of 0.25 and height of 0.08, so a bullet passing just above the
        // mine still enters it.
        SphereCollider trigger = reach.AddComponent<SphereCollider>();
        trigger.center = new Vector3(0f, 0.15f, 0f);
        trigger.radius = 0.4f;
        trigger.isTrigger = true;

        var shape = new MeshBuilder();
        shape.Append(Primitives.Cylinder(0.25f, 0.07f, 16, new Color(0.28f, 0.3f, 0.2f)), Matrix4x4.Identity);
        shape.Append(Primitives.Cylinder(0.08f, 0.03f, 12, new Color(0.2f, 0.2f, 0.18f)), Matrix4x4.CreateTranslation(0f, 0.07f, 0f));
        Mesh(root, shape.ToMesh("Mine"), new Material(Color.white, name: "Mine"));
        var lamp = new SceneObject("ArmedLight", root.transform);
        lamp.transform.localPosition = new Vector3(0.12f, 0.08f, 0f);
        lamp.AddComponent<MeshFilter>().sharedMesh = Primitives.Sphere(0.018f, 8, 6);
        // An unlit material shows the lamp in its full red even in the dark; the lamp itself casts
        // no light.
        lamp.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(1f, 0.1f, 0.05f), Shader.Find("Unlit/Color"), "Arming Lamp");
        // As a type argument, Mine means the component class and not the template property of the
        // same name. OilBarrel in FillBarrel works the same way.
        Arm(root.AddComponent<Mine>());
    }

    /// <summary>A red oil drum with ribs and a yellow hazard band; it stands, topples and jumps as a body.</summary>
    private static void FillBarrel(SceneObject root)
    {
        RigidBody body = root.AddComponent<RigidBody>();
        body.mass = 30f;
        body.angularDrag = 0.5f;
        BoxCollider solid = root.AddComponent<BoxCollider>();
        // The centre is at half height because the root lies at the barrel's foot, so a barrel
        // placed at ground level stands on the ground.
        solid.center = new Vector3(0f, BARREL_HEIGHT / 2f, 0f);
        solid.size = new Vector3(2f * BARREL_RADIUS, BARREL_HEIGHT, 2f * BARREL_RADIUS);
        var reach = new SceneObject("BulletReach", root.transform);
        BoxCollider trigger = reach.AddComponent<BoxCollider>();
        trigger.center = solid.center;
        // Copied from the solid box, which must be sized first. Adding 0.2 on each axis leaves a
        // margin of 0.1 on every side: 0.8 by 1.1 by 0.8 around 0.6 by 0.9 by 0.6.
        trigger.size = solid.size + new Vector3(0.2f);
        trigger.isTrigger = true;

        var drum = new MeshBuilder();
        var red = new Color(0.62f, 0.1f, 0.07f);
        drum.Append(Primitives.Cylinder(BARREL_RADIUS, BARREL_HEIGHT, 18, red), Matrix4x4.Identity);
        // These are the middles of the ribs. A cylinder grows from its base, so half the rib's
        // 0.03 is taken off: the rib at 0.3 covers 0.285 to 0.315. The extra radius makes ribs
        // stand out from the drum.
        foreach (float y in (float[])[0.03f, 0.3f, 0.6f, 0.87f])
            drum.Append(Primitives.Cylinder(BARREL_RADIUS + 0.012f, 0.03f, 18, new Color(0.45f, 0.07f, 0.05f)), Matrix4x4.CreateTranslation(0f, y - 0.015f, 0f));
        // The band covers 0.39 to 0.51, between the ribs at 0.3 and 0.6. Its radius lies between
        // the drum's and the ribs', so it covers the drum and the ribs still stand proud.
        drum.Append(Primitives.Cylinder(BARREL_RADIUS + 0.004f, 0.12f, 18, new Color(0.95f, 0.75f, 0.1f)), Matrix4x4.CreateTranslation(0f, 0.39f, 0f));
        Mesh(root, drum.ToMesh("Oil Drum"), new Material(Color.white, name: "Oil Drum"));

        OilBarrel barrel = root.AddComponent<OilBarrel>();
        barrel.fireParticle = ExplosionEffectTemplates.Fire;
        Arm(barrel);
    }

    /// <summary>A bright orange dummy on a stake with a flashing beacon on its head: enemies near it go for it.</summary>
    private static void FillDecoy(SceneObject root)
    {
        // No RigidBody is added, so the decoy does not fall or topple. The box covers stake, body
        // and head, but the arms, 0.9 wide, stick out 0.2 on either side of it.
        BoxCollider solid = root.AddComponent<BoxCollider>();
        solid.center = new Vector3(0f, 0.9f, 0f);
        solid.size = new Vector3(0.5f, 1.8f, 0.3f);
        var figure = new MeshBuilder();
        var orange = new Color(1f, 0.45f, 0.05f);
        figure.Append(Primitives.Cylinder(0.03f, 0.6f, 8, new Color(0.4f, 0.3f, 0.2f)), Matrix4x4.Identity);
        figure.Append(Primitives.Box(new Vector3(0.45f, 0.75f, 0.22f), color: orange), Matrix4x4.CreateTranslation(0f, 1f, 0f));
        figure.Append(Primitives.Sphere(0.14f, 12, 8, orange), Matrix4x4.CreateTranslation(0f, 1.52f, 0f));
        figure.Append(Primitives.Box(new Vector3(0.9f, 0.12f, 0.12f), color: orange), Matrix4x4.CreateTranslation(0f, 1.25f, 0f));
        Mesh(root, figure.ToMesh("Decoy"), new Material(Color.white, name: "Decoy"));
        var beacon = new SceneObject("Beacon", root.transform);
        // The head is a sphere of radius 0.14 at 1.52, so it ends at 1.66; the beacon spans 1.67
        // to 1.77 and sits just above it, under the collider's top at 1.8.
        beacon.transform.localPosition = new Vector3(0f, 1.72f, 0f);
        beacon.AddComponent<MeshFilter>().sharedMesh = Primitives.Sphere(0.05f, 8, 6);
        beacon.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(1f, 0.15f, 0.1f), Shader.Find("Unlit/Color"), "Beacon");
        Light glow = beacon.AddComponent<Light>();
        glow.type = LightType.Point;
        glow.color = new Color(1f, 0.2f, 0.1f);
        glow.intensity = 1.5f;
        glow.range = 4f;
        Arm(root.AddComponent<GenericDecoy>());
    }

    /// <summary>
    /// Puts the visible shape on a child, so the root keeps the colliders, the body and the
    /// explosive component.
    /// </summary>
    private static void Mesh(SceneObject root, Mesh mesh, Material material)
    {
        var o = new SceneObject("Mesh", root.transform);
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
