using Xarn.Game.Tests.character;
using Xarn.ShooterKit;
using static Xarn.Generic.GenericMainCharacter;

namespace Xarn.Game.Tests.weapons;

/// <summary>
/// The character scene with guns made to order, a bullet template, the impact-effect handlers and
/// walls to shoot at. The character stands at the origin looking along +Z; physics steps are 0.04 s.
/// </summary>
public sealed class CharacterWeaponsFixture : IDisposable
{
    public CharacterFixture scene { get; } = new();
    public DecalHandler decals { get; }
    public ParticleHandler particles { get; }

    public CharacterWeaponsFixture()
    {
        Time.fixedDeltaTime = MainCharacter.NORMAL_FIXED_DELTA_TIME;
        Rng.Seed(7);
        decals = new SceneObject("DecalHandler").AddComponent<DecalHandler>();
        decals.maxDecals = 5;
        decals.bulletDecal = Templates.Build("Decal", _ => { });
        particles = new SceneObject("ParticleHandler").AddComponent<ParticleHandler>();
        particles.sparkParticle = Templates.Build("Spark", _ => { });
    }

    public sealed record Gun(string name, WeaponType type, int bullets = 30, int maxBullets = 30, float shootMinTime = 0f,
        bool recoil = false, int bulletsPerShoot = 1, float dispersion = 0f);

    public SceneObject bulletTemplate { get; } = Templates.Build("PhyBullet", root =>
    {
        root.tag = GenericPhyBullet.BULLET_TAG;
        root.layer = Layers.IgnoreRaycast;
        RigidBody body = root.AddComponent<RigidBody>();
        body.useGravity = false;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        root.AddComponent<SphereCollider>().radius = 0.02f;
        root.AddComponent<TrailRenderer>().time = 0.3f;
        root.AddComponent<GenericPhyBullet>();
        _ = new SceneObject(GenericPhyBullet.WEAPON_BULLET_NAME, root.transform);
    });

    public static SceneObject GunTemplate(Gun gun) => Templates.Build(gun.name, root =>
    {
        GenericWeapon weapon = root.AddComponent<GenericWeapon>();
        weapon.weaponName = gun.name;
        weapon.weaponType = gun.type;
        weapon.ActualBullets = gun.bullets;
        weapon.MaxBullets = gun.maxBullets;
        weapon.ShootMinTime = gun.shootMinTime;
        weapon.RecoilEnabled = gun.recoil;
        weapon.BulletsPerShoot = gun.bulletsPerShoot;
        weapon.Dispersion = gun.dispersion;
        // Ahead of the body, so bullets do not start inside the character's own colliders.
        new SceneObject(GenericWeapon.LAUNCH_ZONE_NAME, root.transform).transform.localPosition = new Vector3(0f, 0f, 0.6f);
    });

    /// <summary>A started character carrying <paramref name="guns"/> in order, its first weapon raised.</summary>
    public MainCharacter Character(Gun[] guns, cAIType ai = cAIType.noAI, Vector3 position = default, bool withBullets = true,
        Action<MainCharacter>? setUp = null)
    {
        MainCharacter character = scene.Character(ai, position, setUp: c =>
        {
            foreach (Gun gun in guns) c.weaponTemplateList.Add(GunTemplate(gun).GetComponent<GenericWeapon>()!);
            if (withBullets) c.genericBullet = bulletTemplate;
            setUp?.Invoke(c);
        });
        scene.Frames(30);
        return character;
    }

    /// <summary>A static box of <paramref name="size"/> centred at <paramref name="centre"/>.</summary>
    public static BoxCollider Wall(Vector3 centre, Vector3 size, string name = "Wall")
    {
        var wall = new SceneObject(name);
        wall.transform.position = centre;
        BoxCollider box = wall.AddComponent<BoxCollider>();
        box.size = size;
        return box;
    }

    public static int ActiveBullets(MainCharacter character) => character.phyBulletList.Count(b => b.sceneObject.activeSelf);

    public void Dispose() => scene.Dispose();
}
