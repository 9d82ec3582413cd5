using Xarn.Game.Tests.character;
using Xarn.ShooterKit;
using static Xarn.Game.Tests.weapons.CharacterWeaponsFixture;

namespace Xarn.Game.Tests.weapons;

/// <summary>
/// The character weapons scene with explosives made to order: grenade and rocket templates for the
/// character's pools, mines, barrels, decoys and enemies placed by hand, all blowing up into one
/// explosion template whose copies can be counted.
/// </summary>
public sealed class ExplosivesFixture : IDisposable
{
    public const string EXPLOSION = "Explosion";
    public const string FIRE = "Fire";

    public CharacterWeaponsFixture weapons { get; } = new();
    public CharacterFixture scene => weapons.scene;
    public SceneObject explosionTemplate { get; } = ImpactFixtures.EffectTemplate(EXPLOSION);
    public SceneObject fireTemplate { get; } = ImpactFixtures.EffectTemplate(FIRE);
    public AudioClip blast { get; } = AudioClip.Create("Blast", 441, 1, 44100)!;

    public static readonly Gun Launcher = new("LAUNCHER", WeaponType.grenadeLauncher, bullets: 20, maxBullets: 20);
    public static readonly Gun Tube = new("TUBE", WeaponType.bazooka, bullets: 10, maxBullets: 10);

    public SceneObject GrenadeTemplate => grenadeTemplate ??= Projectile<GenericPhyGrenade>("PhyGrenade", gravity: true);
    public SceneObject MisilTemplate => misilTemplate ??= Projectile<GenericPhyMisil>("PhyMisil", gravity: false);

    private SceneObject? grenadeTemplate;
    private SceneObject? misilTemplate;

    /// <summary>A started player with the launcher and the tube, its pools filled, the launcher raised.</summary>
    public MainCharacter Shooter(Vector3 position = default, params Gun[] guns) =>
        weapons.Character(guns.Length > 0 ? guns : [Launcher, Tube], position: position, setUp: c =>
        {
            c.genericGrenade = GrenadeTemplate;
            c.genericMisil = MisilTemplate;
        });

    private SceneObject Projectile<T>(string name, bool gravity) where T : GenericPhyProjectile, new() => Templates.Build(name, root =>
    {
        root.layer = Layers.IgnoreRaycast;
        RigidBody body = root.AddComponent<RigidBody>();
        body.useGravity = gravity;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        root.AddComponent<SphereCollider>().radius = 0.05f;
        T projectile = root.AddComponent<T>();
        projectile.explosionParticle = explosionTemplate;
        projectile.explosionSound = blast;
    });

    /// <summary>A mine: a trigger for bullets passing through over a thin solid plate on the ground.</summary>
    public Mine Mine(Vector3 at, float triggerRadius = 0.4f)
    {
        var o = new SceneObject("Mine");
        o.transform.position = at;
        SphereCollider trigger = o.AddComponent<SphereCollider>();
        trigger.radius = triggerRadius;
        trigger.isTrigger = true;
        Mine mine = o.AddComponent<Mine>();
        mine.explosionParticle = explosionTemplate;
        mine.explosionSound = blast;
        return mine;
    }

    /// <summary>A barrel standing on the ground with its feet at <paramref name="feet"/>, a trigger around it for bullets.</summary>
    public OilBarrel Barrel(Vector3 feet)
    {
        var o = new SceneObject("Barrel");
        o.transform.position = feet + new Vector3(0f, 0.5f, 0f);
        o.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1f, 0.6f);
        o.AddComponent<RigidBody>().mass = 20f;
        var sleeve = new SceneObject("Sleeve", o.transform);
        BoxCollider trigger = sleeve.AddComponent<BoxCollider>();
        trigger.size = new Vector3(0.7f, 1.1f, 0.7f);
        trigger.isTrigger = true;
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material(new Color(0.6f, 0.1f, 0.1f));
        OilBarrel barrel = o.AddComponent<OilBarrel>();
        barrel.explosionParticle = explosionTemplate;
        barrel.fireParticle = fireTemplate;
        return barrel;
    }

    /// <summary>Copies of the explosion template in the effect container: one per blast.</summary>
    public static int Explosions() => EffectsNamed(EXPLOSION);

    public static int EffectsNamed(string name)
    {
        SceneObject? container = SceneObject.Find(ExplosionableObject.PARTICLES_CONTAINER_NAME);
        if (container is null) return 0;
        int count = 0;
        for (int i = 0; i < container.transform.childCount; i++)
            if (container.transform.GetChild(i).sceneObject.name == name) count++;
        return count;
    }

    /// <summary>
    /// A launched grenade held still at <paramref name="at"/>, heavy and weightless, and a pebble
    /// dropped onto it: it blows up where it was put, as if it had landed there.
    /// </summary>
    public GenericPhyGrenade GrenadeExplodingAt(MainCharacter shooter, Vector3 at)
    {
        GenericPhyGrenade grenade = LaunchedGrenade(shooter);
        RigidBody body = grenade.GetComponent<RigidBody>()!;
        body.velocity = Vector3.Zero;
        body.useGravity = false;
        body.mass = 1000f;
        grenade.transform.position = at;
        Pebble(at + new Vector3(0f, 0.12f, 0f));
        return grenade;
    }

    /// <summary>Fires the shooter's grenade launcher once and answers the grenade that left it.</summary>
    public GenericPhyGrenade LaunchedGrenade(MainCharacter shooter)
    {
        int index = shooter.actualPhyGrenadeIndex;
        shooter.ShootNewPhyGrenade(shooter, 1, "test");
        return shooter.phyGrenadeList[index];
    }

    public static RigidBody Pebble(Vector3 at)
    {
        var o = new SceneObject("Pebble");
        o.transform.position = at;
        o.AddComponent<SphereCollider>().radius = 0.02f;
        RigidBody body = o.AddComponent<RigidBody>();
        body.mass = 0.01f;
        body.velocity = new Vector3(0f, -1f, 0f);
        return body;
    }

    public void Dispose() => weapons.Dispose();
}
