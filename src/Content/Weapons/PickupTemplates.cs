/*
 * Builds the pickup boxes in code and offers them as resources under the guns' prefix. Register
 * gives Resources a loader for each name; the loader calls Template, which picks the method that
 * fills that box and keeps the result, so later requests get the same object and see any change
 * made to it. A filling method calls Body for the physics, adds coloured shapes to one
 * MeshBuilder, and ends with Finish for the visible mesh and the reinforcement component. The
 * boxes share one chime clip, made by the first Finish.
 */
using Xarn.Content.Toolkit;
using Xarn.ShooterKit;
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Toolkit.Sounds;

namespace Xarn.Content.Weapons;

/// <summary>
/// The pickup boxes, in four looks a player tells apart at a glance: a long olive crate with
/// yellow bands refills every weapon; a small ammunition can with a band in the family's colour
/// refills one family; a rocket on a cradle adds a rocket; a white case with a red cross restores
/// life. Each box is a loose body with a reach around it that the player walks into, and chimes
/// when taken.
/// </summary>
public static class PickupTemplates
{
    public const string AMMUNITION_BOX = "AmmunitionBox";
    public const string MEDICAMENT_BOX = "MedicamentBox";
    public const string MISIL_RECHARGER = "MisilRecharger";

    /// <summary>The one-family boxes and the colour of the band that tells the family.</summary>
    public static readonly IReadOnlyList<(string name, Type box, Color band)> FAMILY_BOXES =
    [
        ("WeaponRecharger_BasicGun", typeof(WeaponRecharger_BasicGun), new Color(0.85f, 0.85f, 0.85f)),
        ("WeaponRecharger_ShotGun", typeof(WeaponRecharger_ShotGun), new Color(0.9f, 0.2f, 0.15f)),
        ("WeaponRecharger_M4", typeof(WeaponRecharger_M4), new Color(0.2f, 0.5f, 0.95f)),
        ("WeaponRecharger_Rifle", typeof(WeaponRecharger_Rifle), new Color(0.95f, 0.6f, 0.1f)),
        ("WeaponRecharger_MachineGun", typeof(WeaponRecharger_MachineGun), new Color(0.6f, 0.3f, 0.85f)),
        ("WeaponRecharger_GrenadeLauncher", typeof(WeaponRecharger_GrenadeLauncher), new Color(0.3f, 0.85f, 0.3f)),
        ("WeaponRecharger_Bazooka", typeof(WeaponRecharger_Bazooka), new Color(0.95f, 0.9f, 0.2f)),
    ];

    /// <summary>
    /// Put together on each read, so a row added to FAMILY_BOXES is registered and accepted by
    /// Template with no other edit.
    /// </summary>
    public static IEnumerable<string> ALL => [AMMUNITION_BOX, MEDICAMENT_BOX, MISIL_RECHARGER, .. FAMILY_BOXES.Select(f => f.name)];

    private static readonly Dictionary<string, SceneObject> built = [];
    private static AudioClip? chime;

    private static readonly Color Olive = new(0.3f, 0.34f, 0.2f);
    private static readonly Color DarkOlive = new(0.2f, 0.23f, 0.14f);
    private static readonly Color Stencil = new(0.95f, 0.8f, 0.15f);

    /// <summary>
    /// Boxes and guns share one prefix, as in "Weapons/MedicamentBox", so a box name must differ
    /// from the weapon names.
    /// </summary>
    public static string ResourceName(string templateName) => WeaponTemplates.RESOURCE_PREFIX + templateName;

    public static void Register()
    {
        foreach (string name in ALL) Resources.Register(ResourceName(name), () => Template(name)!);
    }

    /// <summary>The box template of that name, built once; null, with a warning, for a name that is not one of <see cref="ALL"/>.</summary>
    public static SceneObject? Template(string templateName)
    {
        if (built.TryGetValue(templateName, out SceneObject? template)) return template;
        // Names other than the three constants are looked up in the family table; the lambda
        // carries the name along because AmmunitionCan needs it to find the row again.
        Action<SceneObject>? fill = templateName switch
        {
            AMMUNITION_BOX => AmmunitionCrate,
            MEDICAMENT_BOX => FirstAidCase,
            MISIL_RECHARGER => RocketCradle,
            _ => FAMILY_BOXES.Any(f => f.name == templateName) ? root => AmmunitionCan(root, templateName) : null,
        };
        if (fill is null)
        {
            Log.Warning("WARNING: there is no pickup template named " + templateName);
            return null;
        }
        // Stored only once the build returns, so a build that throws leaves no entry and is tried
        // again on the next request.
        return built[templateName] = Templates.Build(templateName, fill);
    }

    private static void AmmunitionCrate(SceneObject root)
    {
        var size = new Vector3(1f, 0.45f, 0.5f);
        Body(root, size, 12f);
        var b = new MeshBuilder();
        Primitives.AddBox(b, new Vector3(0f, size.Y / 2f, 0f), size, color: Olive);
        // The bands are 0.01 larger than the crate in height and depth, so they stand 0.005 proud
        // of its faces instead of flickering against them.
        foreach (float x in (float[])[-0.32f, 0.32f])
            Primitives.AddBox(b, new Vector3(x, size.Y / 2f, 0f), new Vector3(0.08f, size.Y + 0.01f, size.Z + 0.01f), color: Stencil);
        Primitives.AddBox(b, new Vector3(0f, size.Y + 0.02f, 0f), new Vector3(0.3f, 0.04f, 0.06f), color: DarkOlive);
        Finish<AmmunitionBox>(root, b, "Ammunition Crate");
    }

    /// <summary>
    /// The row found by name supplies only the band colour and the component type. First would
    /// throw for a name without a row, which Template has ruled out by then.
    /// </summary>
    private static void AmmunitionCan(SceneObject root, string templateName)
    {
        (_, Type kind, Color band) = FAMILY_BOXES.First(f => f.name == templateName);
        var size = new Vector3(0.3f, 0.3f, 0.18f);
        Body(root, size, 5f);
        var b = new MeshBuilder();
        Primitives.AddBox(b, new Vector3(0f, size.Y / 2f, 0f), size, color: DarkOlive);
        Primitives.AddBox(b, new Vector3(0f, size.Y * 0.55f, 0f), new Vector3(size.X + 0.01f, 0.07f, size.Z + 0.01f), color: band);
        Primitives.AddBox(b, new Vector3(0f, size.Y + 0.025f, 0f), new Vector3(0.16f, 0.05f, 0.04f), color: new Color(0.15f, 0.15f, 0.15f));
        Finish(root, b, "Ammunition Can", kind);
    }

    private static void RocketCradle(SceneObject root)
    {
        var size = new Vector3(0.9f, 0.3f, 0.3f);
        Body(root, size, 8f);
        var b = new MeshBuilder();
        foreach (float x in (float[])[-0.3f, 0.3f])
            Primitives.AddBox(b, new Vector3(x, 0.06f, 0f), new Vector3(0.08f, 0.12f, 0.3f), color: new Color(0.45f, 0.3f, 0.16f));
        // Turns +Y onto +X before the move: the body runs from x = -0.36 to 0.26, where the nose
        // cone begins. At y = 0.19 with radius 0.07 its underside is at 0.12, the top of the two
        // supports.
        var alongX = Matrix4x4.CreateRotationZ(-MathF.PI / 2f);
        b.Append(Primitives.Cylinder(0.07f, 0.62f, 12, Olive), alongX * Matrix4x4.CreateTranslation(-0.36f, 0.19f, 0f));
        b.Append(Primitives.Cone(0.07f, 0.2f, 12, new Color(0.75f, 0.12f, 0.08f)), alongX * Matrix4x4.CreateTranslation(0.26f, 0.19f, 0f));
        Finish<MisilRecharger>(root, b, "Rocket Cradle");
    }

    private static void FirstAidCase(SceneObject root)
    {
        var size = new Vector3(0.5f, 0.32f, 0.22f);
        Body(root, size, 4f);
        var b = new MeshBuilder();
        var red = new Color(0.85f, 0.08f, 0.08f);
        Primitives.AddBox(b, new Vector3(0f, size.Y / 2f, 0f), size, color: new Color(0.94f, 0.94f, 0.92f));
        // The case's faces are at 0.11 either way; a bar 0.006 thick centred at 0.114 starts at
        // 0.111, just clear of the white.
        foreach (float z in (float[])[-size.Z / 2f - 0.004f, size.Z / 2f + 0.004f])
        {
            Primitives.AddBox(b, new Vector3(0f, size.Y / 2f, z), new Vector3(0.2f, 0.06f, 0.006f), color: red);
            Primitives.AddBox(b, new Vector3(0f, size.Y / 2f, z), new Vector3(0.06f, 0.2f, 0.006f), color: red);
        }
        Primitives.AddBox(b, new Vector3(0f, size.Y + 0.02f, 0f), new Vector3(0.18f, 0.04f, 0.04f), color: new Color(0.2f, 0.2f, 0.2f));
        Finish<MedicamentBox>(root, b, "First Aid Case");
    }

    /// <summary>A loose box that stands on its base, and a reach around it that the player walks into.</summary>
    private static void Body(SceneObject root, Vector3 size, float mass)
    {
        root.AddComponent<RigidBody>().mass = mass;
        BoxCollider solid = root.AddComponent<BoxCollider>();
        solid.center = new Vector3(0f, size.Y / 2f, 0f);
        solid.size = size;
        var reach = new SceneObject("Reach", root.transform);
        BoxCollider trigger = reach.AddComponent<BoxCollider>();
        trigger.center = solid.center;
        // Half of the extra goes to each side: the crate, 1 by 0.45 by 0.5, gets a reach of 1.5 by
        // 1.05 by 1, from y = -0.3 to 0.75.
        trigger.size = size + new Vector3(0.5f, 0.6f, 0.5f);
        trigger.isTrigger = true;
    }

    private static void Finish<T>(SceneObject root, MeshBuilder mesh, string name) where T : GenericReinforcementBox =>
        Finish(root, mesh, name, typeof(T));

    /// <summary>
    /// For the family boxes the type comes from a table, where the compiler cannot check it: one
    /// that does not derive from GenericReinforcementBox fails at the cast below, when its template
    /// is first built.
    /// </summary>
    private static void Finish(SceneObject root, MeshBuilder mesh, string name, Type kind)
    {
        var o = new SceneObject("Mesh", root.transform);
        o.AddComponent<MeshFilter>().sharedMesh = mesh.ToMesh(name);
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material(Color.white, name: name);
        var box = (GenericReinforcementBox)root.AddComponent(kind);
        box.objectTakenSound = chime ??= SoundGenerator.Pickup();
    }
}
