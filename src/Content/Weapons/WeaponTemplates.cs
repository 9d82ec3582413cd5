/*
 * Builds the character's guns in code from a table with one row per gun. Register gives Resources
 * a loader for each name; the loader calls Build, which finds the row and has Fill dress a new
 * root object. Fill copies the row's numbers into the GenericWeapon, lets the row's shape method
 * collect parts in a WeaponModel, turns those into one mesh per material, and hangs the launch
 * zone and flash at the muzzle. Build keeps nothing, so each call makes another gun.
 */
using Xarn.Content.Toolkit;
using Xarn.ShooterKit;
using Xarn.Content.Toolkit.Sounds;

namespace Xarn.Content.Weapons;

/// <summary>
/// The guns the character carries, as templates: a <see cref="GenericWeapon"/> with its numbers on
/// the root, the low-poly gun under "Model", "LaunchZone" at the muzzle (forward along the barrel)
/// and a hidden star-shaped "WeaponFlash" there. Each is registered as a resource named
/// "Weapons/" + its weapon name. The gun's origin is the firing hand's grip, +Z the barrel, +Y up.
/// </summary>
public static class WeaponTemplates
{
    /// <summary>
    /// PickupTemplates builds its resource names from this prefix too, so a change here moves the
    /// boxes as well.
    /// </summary>
    public const string RESOURCE_PREFIX = "Weapons/";

    public const string BERETTA = "BERETTA";
    /// <summary>
    /// Taken from WeaponOwnership rather than spelled again, so a gun's template and its ownership
    /// go by the same string.
    /// </summary>
    public const string SHOTGUN = WeaponOwnership.SHOTGUN;
    public const string M4 = WeaponOwnership.M4;
    public const string MACHINEGUN = WeaponOwnership.MACHINEGUN;
    public const string GRENADE_LAUNCHER = WeaponOwnership.GRENADE_LAUNCHER;
    public const string BAZOOKA = WeaponOwnership.BAZOOKA;

    /// <summary>The weapon names in the order a character lists them: the pistol first, as it is always owned and loaded.</summary>
    public static readonly IReadOnlyList<string> ALL = [BERETTA, SHOTGUN, M4, MACHINEGUN, GRENADE_LAUNCHER, BAZOOKA];

    /// <summary>Part of the machine gun that spins while the player fires.</summary>
    public const string BARRELS_NAME = "Barrels";

    public static string ResourceName(string weaponName) => RESOURCE_PREFIX + weaponName;

    /// <summary>Makes every weapon template loadable by its resource name in the running engine; each is built on first request.</summary>
    public static void Register()
    {
        // A name in this list needs a row in Weapons; without one, Build logs a warning and the
        // loader hands out null despite the "!".
        foreach (string weaponName in ALL)
            Resources.Register(ResourceName(weaponName), () => Build(weaponName)!);
    }

    /// <summary>A new template of the named weapon; null, with a warning, for a name that is not one of <see cref="ALL"/>.</summary>
    public static SceneObject? Build(string weaponName)
    {
        if (Find(weaponName) is not { } data)
        {
            Log.Warning("WARNING: there is no weapon template named " + weaponName);
            return null;
        }
        return Templates.Build(data.objectName, root => Fill(root, data));
    }

    /// <summary>
    /// One row of the gun table. Find looks up weaponName, while objectName names the template and
    /// its shot clip. The muzzle is in the gun's frame. The Transform passed to shape is the Model
    /// object, for a shape that needs a child of its own, as RotaryGun does.
    /// </summary>
    private sealed record WeaponData(
        string objectName, string weaponName, WeaponType type,
        int maxBullets, int bulletsPerShoot, float dispersion, float shootMinTime, float shootSpeed,
        bool recoil, float recoilSpeed, float aimFov, int soundSeed, Vector3 muzzle, float flashSize,
        Action<WeaponModel, Palette, Transform> shape);

    /// <summary>
    /// Made anew for each gun built, and shared by the parts within it. WeaponModel groups parts by
    /// material instance and starts a mesh at its first use, so a material that a shape ignores
    /// adds no object: only the shotgun gets a Wood part.
    /// </summary>
    private sealed class Palette
    {
        public readonly Material metal = new(new Color(0.17f, 0.17f, 0.19f), name: "Gunmetal");
        public readonly Material polymer = new(new Color(0.08f, 0.08f, 0.08f), name: "Polymer");
        public readonly Material wood = new(new Color(0.42f, 0.25f, 0.12f), name: "Wood");
        public readonly Material olive = new(new Color(0.29f, 0.33f, 0.2f), name: "Olive");
    }

    private static WeaponData? Find(string weaponName)
    {
        foreach (WeaponData data in Weapons)
            if (data.weaponName == weaponName) return data;
        return null;
    }

    /// <summary>
    /// The z of each muzzle equals the far end of the foremost barrel tube in that gun's shape,
    /// such as 0.175 in Pistol and 0.83 in RotaryGun. Change the two together, or the flash and the
    /// launch point part from the barrel.
    /// </summary>
    private static readonly WeaponData[] Weapons =
    [
        new("Pistol", BERETTA, WeaponType.basicGun, 15, 1, 0.03f, 0.25f, 2.5f, true, 1.6f, 35f, 11, new(0f, 0.06f, 0.175f), 0.08f, Pistol),
        new("Shotgun", SHOTGUN, WeaponType.shotgun, 8, 6, 0.12f, 0.8f, 1.5f, true, 0.8f, 33f, 12, new(0f, 0.05f, 0.73f), 0.16f, PumpShotgun),
        new("M4", M4, WeaponType.rifle, 30, 1, 0.04f, 0.1f, 2f, true, 2.2f, 28f, 13, new(0f, 0.05f, 0.63f), 0.12f, Carbine),
        new("MachineGun", MACHINEGUN, WeaponType.machinegun, 150, 1, 0.07f, 0.07f, 2f, false, 1f, 34f, 14, new(0f, 0.03f, 0.83f), 0.18f, RotaryGun),
        new("GrenadeLauncher", GRENADE_LAUNCHER, WeaponType.grenadeLauncher, 6, 1, 0.02f, 1f, 1.2f, true, 0.7f, 33f, 15, new(0f, 0.05f, 0.46f), 0.14f, DrumLauncher),
        new("Bazooka", BAZOOKA, WeaponType.bazooka, 4, 1, 0f, 1.5f, 1f, false, 1f, 30f, 16, new(0f, 0.1f, 0.64f), 0.2f, Tube),
    ];

    private static void Fill(SceneObject root, WeaponData data)
    {
        GenericWeapon weapon = root.AddComponent<GenericWeapon>();
        weapon.weaponName = data.weaponName;
        weapon.weaponType = data.type;
        // A template starts fully loaded: 30 of 30 for the M4.
        weapon.MaxBullets = weapon.ActualBullets = data.maxBullets;
        weapon.BulletsPerShoot = data.bulletsPerShoot;
        weapon.Dispersion = data.dispersion;
        weapon.ShootMinTime = data.shootMinTime;
        weapon.ShootSpeed = data.shootSpeed;
        weapon.RecoilEnabled = data.recoil;
        weapon.RecoilSpeed = data.recoilSpeed;
        weapon.aimFOV = data.aimFov;
        AudioClip shot = SoundGenerator.Shot(data.soundSeed);
        shot.name = data.objectName + "_Shot";
        weapon.shootSound = shot;

        var model = new SceneObject(GenericWeapon.MODEL_NAME, root.transform);
        var palette = new Palette();
        var parts = new WeaponModel();
        // The shape only collects parts; BuildInto makes the meshes from what is there, so it has
        // to come second.
        data.shape(parts, palette, model.transform);
        parts.BuildInto(model.transform);

        var launchZone = new SceneObject(GenericWeapon.LAUNCH_ZONE_NAME, root.transform);
        launchZone.transform.localPosition = data.muzzle;
        var flash = new SceneObject(GenericWeapon.WEAPON_FLASH_NAME, launchZone.transform);
        // The flash's up axis runs along the barrel, so its random turn spins the star about the shot.
        flash.transform.localRotation = GameMath.Euler(90f, 0f, 0f);
        // The star's outer radius is 0.5 and its fins are 0.9 long, so the pistol's 0.08 gives a
        // flash 0.08 across that reaches 0.072 ahead of the muzzle.
        flash.transform.localScale = new Vector3(data.flashSize);
        flash.AddComponent<MeshFilter>().sharedMesh = MuzzleFlashMesh.Star;
        MeshRenderer flashRenderer = flash.AddComponent<MeshRenderer>();
        flashRenderer.sharedMaterial = new Material(new Color(1f, 0.8f, 0.35f), Shader.Find("Particles/Additive"), "Muzzle Flash");
        flashRenderer.castShadows = false;
        flashRenderer.receiveShadows = false;
        // Only the renderer is off; the object stays in place, ready to be shown by enabling it.
        flashRenderer.enabled = false;
    }

    // ---- shapes (metres; see the class comment for the frame) ----

    private static void Pistol(WeaponModel m, Palette p, Transform model)
    {
        m.Box(p.metal, new(0f, 0.06f, 0.06f), new(0.03f, 0.032f, 0.2f));
        m.Tube(p.metal, 0f, 0.06f, 0.16f, 0.175f, 0.008f, 6);
        m.Box(p.polymer, new(0f, 0.032f, 0.055f), new(0.028f, 0.025f, 0.15f));
        m.Box(p.polymer, new(0f, -0.02f, -0.01f), new(0.032f, 0.11f, 0.045f), pitch: -15f);
        m.Box(p.polymer, new(0f, 0.005f, 0.05f), new(0.008f, 0.03f, 0.05f));
        m.Box(p.metal, new(0f, 0.08f, 0.15f), new(0.006f, 0.008f, 0.008f));
    }

    private static void PumpShotgun(WeaponModel m, Palette p, Transform model)
    {
        // Both tubes start at z = 0.1, inside the metal block that ends at 0.12, so no gap shows.
        // The upper one ends at the muzzle, 0.73; the lower stops short at 0.62.
        m.Tube(p.metal, 0f, 0.055f, 0.1f, 0.73f, 0.012f);
        m.Tube(p.metal, 0f, 0.025f, 0.1f, 0.62f, 0.011f);
        m.Box(p.wood, new(0f, 0.025f, 0.38f), new(0.045f, 0.042f, 0.17f));
        m.Box(p.metal, new(0f, 0.04f, 0.02f), new(0.045f, 0.065f, 0.2f));
        m.Box(p.polymer, new(0f, 0.0f, 0.03f), new(0.01f, 0.03f, 0.06f));
        m.Box(p.wood, new(0f, -0.01f, -0.09f), new(0.035f, 0.08f, 0.06f), pitch: -25f);
        m.Box(p.wood, new(0f, 0.005f, -0.3f), new(0.042f, 0.085f, 0.32f), pitch: -6f);
        m.Box(p.metal, new(0f, 0.07f, 0.71f), new(0.006f, 0.01f, 0.01f));
    }

    private static void Carbine(WeaponModel m, Palette p, Transform model)
    {
        m.Box(p.metal, new(0f, 0.05f, 0.05f), new(0.035f, 0.06f, 0.28f));
        m.Box(p.metal, new(0f, 0.092f, 0.05f), new(0.022f, 0.024f, 0.22f));
        // The front continues in line from the block's end at 0.19: this tube to 0.42, a thinner
        // one to 0.58, and an end piece that overlaps it by 0.01 and stops at the muzzle, 0.63.
        m.Tube(p.polymer, 0f, 0.055f, 0.19f, 0.42f, 0.022f);
        m.Tube(p.metal, 0f, 0.055f, 0.42f, 0.58f, 0.008f, 6);
        m.Tube(p.metal, 0f, 0.055f, 0.57f, 0.63f, 0.011f, 6);
        m.Box(p.metal, new(0f, 0.095f, 0.4f), new(0.008f, 0.06f, 0.012f));
        m.Box(p.polymer, new(0f, -0.045f, 0.1f), new(0.025f, 0.14f, 0.065f), pitch: 10f);
        m.Box(p.polymer, new(0f, -0.02f, -0.02f), new(0.03f, 0.1f, 0.04f), pitch: -20f);
        m.Tube(p.metal, 0f, 0.06f, -0.32f, -0.09f, 0.015f, 6);
        m.Box(p.polymer, new(0f, 0.035f, -0.26f), new(0.04f, 0.075f, 0.16f));
    }

    private static void RotaryGun(WeaponModel m, Palette p, Transform model)
    {
        m.Box(p.metal, new(0f, 0.04f, 0.05f), new(0.09f, 0.1f, 0.32f));
        m.Box(p.polymer, new(0f, -0.04f, -0.03f), new(0.035f, 0.11f, 0.05f), pitch: -15f);
        m.Box(p.olive, new(0.08f, 0.0f, 0.06f), new(0.07f, 0.12f, 0.14f));
        m.Box(p.metal, new(0f, 0.12f, 0.05f), new(0.02f, 0.04f, 0.18f));
        m.Tube(p.metal, 0f, 0.03f, 0.21f, 0.26f, 0.045f, 10);

        // The barrel cluster is its own object so it can spin about the barrel axis while firing.
        var barrels = new SceneObject(BARRELS_NAME, model);
        // The pivot lies on the barrel axis, at the muzzle's height. The cluster's parts are
        // placed about x = y = 0 so that they spin in place; their z is still the gun's, as the
        // offset has none.
        barrels.transform.localPosition = new Vector3(0f, 0.03f, 0f);
        barrels.AddComponent<OnShootingRotator>().rotationVector = new Vector3(0f, 0f, 12f);
        // A collector of its own: parts added to m would join the body's metal mesh and not turn.
        var cluster = new WeaponModel();
        for (int i = 0; i < 6; i++)
        {
            // Steps of 60 degrees on a ring of radius 0.025 put neighbours 0.025 apart, more than
            // a barrel's width of 0.016. Their outer edge, at 0.033, stays within the collars of
            // radius 0.038.
            float angle = i * MathF.PI / 3f;
            cluster.Tube(p.metal, 0.025f * MathF.Cos(angle), 0.025f * MathF.Sin(angle), 0.26f, 0.83f, 0.008f, 6);
        }
        cluster.Tube(p.metal, 0f, 0f, 0.5f, 0.53f, 0.038f, 10);
        cluster.Tube(p.metal, 0f, 0f, 0.78f, 0.8f, 0.038f, 10);
        cluster.BuildInto(barrels.transform);
    }

    private static void DrumLauncher(WeaponModel m, Palette p, Transform model)
    {
        // The drum ends at z = 0.13, where the barrel takes over and runs to the muzzle at 0.46.
        m.Tube(p.olive, 0f, 0.0f, 0.0f, 0.13f, 0.065f, 12);
        m.Tube(p.metal, 0f, 0.05f, 0.13f, 0.46f, 0.024f, 10);
        m.Box(p.metal, new(0f, 0.07f, 0.06f), new(0.03f, 0.03f, 0.3f));
        m.Box(p.polymer, new(0f, -0.06f, 0.03f), new(0.032f, 0.1f, 0.045f), pitch: -15f);
        m.Box(p.polymer, new(0f, 0.0f, 0.3f), new(0.03f, 0.09f, 0.04f));
        m.Box(p.metal, new(0f, 0.04f, -0.05f), new(0.035f, 0.05f, 0.1f));
        m.Box(p.polymer, new(0f, 0.02f, -0.25f), new(0.035f, 0.08f, 0.22f), pitch: -5f);
    }

    private static void Tube(WeaponModel m, Palette p, Transform model)
    {
        // The rear flare meets this tube at z = -0.62; the front ring overlaps it by 0.02 and ends
        // at the muzzle, 0.64.
        m.Tube(p.olive, 0f, 0.1f, -0.62f, 0.6f, 0.045f, 12);
        m.Tube(p.olive, 0f, 0.1f, -0.72f, -0.62f, 0.062f, 12);
        m.Tube(p.metal, 0f, 0.1f, 0.58f, 0.64f, 0.055f, 12);
        m.Tube(p.metal, 0f, 0.1f, -0.05f, 0.05f, 0.05f, 12);
        m.Box(p.polymer, new(0f, 0.0f, 0.0f), new(0.03f, 0.12f, 0.045f), pitch: -10f);
        m.Box(p.polymer, new(0f, 0.02f, 0.3f), new(0.03f, 0.09f, 0.04f));
        m.Box(p.metal, new(-0.06f, 0.13f, 0.12f), new(0.02f, 0.05f, 0.08f));
        m.Box(p.olive, new(0f, 0.05f, -0.3f), new(0.05f, 0.03f, 0.14f));
    }
}
