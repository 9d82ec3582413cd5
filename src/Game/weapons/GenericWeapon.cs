using Xarn.Generic;

namespace Xarn.ShooterKit;

/// <summary>
/// One gun in the character's hands: its numbers, its muzzle flash and its shot sound. The
/// template carries the children "Model", "LaunchZone" (where bullets, grenades and rockets
/// leave it, a marker that is never drawn) and "WeaponFlash" (the muzzle flash).
/// </summary>
public class GenericWeapon : GenericWeaponBase
{
    public const string MODEL_NAME = "Model";
    public const string LAUNCH_ZONE_NAME = "LaunchZone";
    public const string WEAPON_FLASH_NAME = "WeaponFlash";
    public const int SHOOT_SOUND_POOL_SIZE = 24;
    public const float FLASH_TIME = 0.2f;

    /// <summary>One bullet's damage by weapon name; it overrides the scene's value so every copy of a named gun hits the same.</summary>
    public static readonly IReadOnlyDictionary<string, float> DAMAGE_BY_NAME = new Dictionary<string, float>(StringComparer.Ordinal)
    {
        ["BAZOOKA"] = 150f,
        ["GRENADE LAUNCHER"] = 80f,
        ["M4"] = 30f,
        ["MACHINEGUN"] = 25f,
        ["RIFLE"] = 25f,
        ["SHOTGUN MODEL A"] = 15f,
        ["SHOTGUN"] = 20f,
        ["BERETTA"] = 10f,
    };

    public string weaponName = "Generic Weapon";
    public WeaponType weaponType = WeaponType.basicGun;
    public float Damage = 40f;
    public int MaxBullets = 30;
    public int ActualBullets = 30;
    public int BulletsPerShoot = 1;
    public float Dispersion = 0.05f;
    public float ShootMinTime;
    public float ShootSpeed = 2f;
    public bool RecoilEnabled;
    public float RecoilSpeed = 1f;
    public Vector3 aimOffset = new(-0.085f, 0f, 0f);
    public Vector3 aimRotation;
    public float aimFOV = 31f;
    public AudioClip? shootSound;

    public SceneObject? Model;
    public Transform? launchZone;
    public Transform? WeaponFlash;
    public MainCharacter? linkedMainCharacter;
    public float flashTime;
    public SoundPool? shootSoundPool;

    private Renderer? flashRenderer;

    public Transform? LaunchZone => launchZone;

    protected override void Awake()
    {
        Model = Basics.BasicFunctions.GetTransformInChildsByName(transform, MODEL_NAME)?.sceneObject;
        launchZone = Basics.BasicFunctions.GetTransformInChildsByName(transform, LAUNCH_ZONE_NAME);
        WeaponFlash = Basics.BasicFunctions.GetTransformInChildsByName(transform, WEAPON_FLASH_NAME);
        if (launchZone?.sceneObject.GetComponent<Renderer>() is { } marker) marker.enabled = false;
        flashRenderer = WeaponFlash?.sceneObject.GetComponent<Renderer>();

        shootSoundPool = sceneObject.AddComponent<SoundPool>();
        shootSoundPool.CreatePool(sceneObject.name, shootSound, SHOOT_SOUND_POOL_SIZE);

        if (DAMAGE_BY_NAME.TryGetValue(weaponName, out float named)) Damage = named;
    }

    protected override void Update()
    {
        if (flashRenderer.IsAlive()) flashRenderer.enabled = flashTime > 0f;
        flashTime = Math.Max(0f, flashTime - Time.deltaTime);
    }

    protected override void OnDisable()
    {
        if (flashRenderer.IsAlive()) flashRenderer.enabled = false;
    }

    /// <summary>The flash and the sound of one shot, remembering who fired it (bullets credit their hits to it).</summary>
    public void NewShoot(MainCharacter? linkedMainCharacter)
    {
        flashTime = FLASH_TIME;
        this.linkedMainCharacter = linkedMainCharacter;
        if (WeaponFlash is not null)
        {
            // A fresh turn of the star each shot keeps a burst from looking like one frozen flash.
            WeaponFlash.Rotate(Vector3.UnitY, Rng.Range(0, 360), Space.Self);
            if (flashRenderer.IsAlive()) flashRenderer.enabled = true;
        }
        if (shootSoundPool.IsAlive()) shootSoundPool.Play(1f);
    }

    public void Reload() => ActualBullets = MaxBullets;

    public void ReloadOne() => ActualBullets = Math.Min(ActualBullets + 1, MaxBullets);

    public bool GetWeNeedAmmo() => ActualBullets <= 0;

    /// <summary>One round less, never below none; <paramref name="zone"/> only names the caller.</summary>
    public void DecreaseActualWeaponActualBullets(string zone) => ActualBullets = Math.Max(0, ActualBullets - 1);
}
