namespace Xarn.ShooterKit;

/// <summary>
/// A launched explosive from a shooter's pool: it leaves the weapon's launch point towards what
/// the shooter aims at, flies as a rigid body, blows up on the first thing it touches that is not
/// its shooter, and goes back to the pool, inactive and out of the world, once it has blown up or
/// flown 4 s without meeting anything. Grenades and rockets differ in launch speed and in how they turn.
/// </summary>
public abstract class GenericPhyProjectile : ExplosionableObject
{
    /// <summary>The size of a shooter's rocket pool.</summary>
    public const int MAX_MISIL_NUMBER = 4;
    /// <summary>The projectile starts this far along its direction from the launch point.</summary>
    public const float LAUNCH_AHEAD = 0.5f;
    public const float MAX_FLIGHT_TIME = 4f;
    /// <summary>A flight blows up once: contacts within this time of the blast are ignored.</summary>
    public const float TIME_BETWEEN_EXPLOSIONS = 2f;
    public const string NO_LAUNCH_ZONE_NOTE = "NOTE -> no launchZone defined, you have to add it";

    public float counterBetweenExplosions;
    public float counterBeforeBeDestroyed;
    public bool isWorking;
    public float damageWhenExploding = 100f;
    public MainCharacter? lastShooter;
    public GenericWeapon? linkedWeapon;

    private RigidBody? body;
    private TrailRenderer? trail;
    private float trailTime;
    private readonly List<RaycastHit> hits = [];

    /// <summary>Metres per second at launch.</summary>
    public abstract float LaunchSpeed { get; }

    /// <summary>The caller's name handed to those the blast hurts.</summary>
    protected abstract string ExplosionZone { get; }

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        trail = GetComponent<TrailRenderer>();
        if (trail is not null) trailTime = trail.time;
    }

    public void SetDamageWhenExploding(float d) => damageWhenExploding = d;

    public bool GetIsWorking() => isWorking;

    /// <summary>Off from the launch point of <paramref name="weapon"/>; the shooter has activated the projectile just before.</summary>
    protected void Launch(MainCharacter shooter, GenericWeapon weapon)
    {
        Camera? camera = WeAreTheMainCamera.RealCamera;
        if (!camera.IsAlive()) return;
        lastShooter = shooter;
        linkedWeapon = weapon;
        if (weapon.LaunchZone is not { } launchZone)
        {
            Log.Info(NO_LAUNCH_ZONE_NOTE);
            return;
        }

        Vector3 offset = GenericPhyBullet.Spread(shooter, weapon.Dispersion);
        Vector3 direction = ScreenCentreAim.Direction(camera, shooter, launchZone, offset, float.PositiveInfinity, hits);
        Vector3 start = launchZone.position + LAUNCH_AHEAD * direction;
        transform.SetPositionAndRotation(start, launchZone.rotation);
        if (body is not null)
        {
            body.velocity = LaunchSpeed * direction;
            body.angularVelocity = Vector3.Zero;
        }
        if (trail.IsAlive()) trail.time = trailTime;
        trail.ResetMissingScriptsFinderVariables(this);

        counterBetweenExplosions = 0f;
        counterBeforeBeDestroyed = 0f;
        isWorking = true;
    }

    // The trail's time is taken away for a frame on every launch; a projectile put away within that frame must not keep it.
    protected override void OnDisable()
    {
        if (trail.IsAlive()) trail.time = trailTime;
    }

    protected override void Update()
    {
        if (!isWorking)
        {
            Park();
            return;
        }
        counterBetweenExplosions = MathF.Max(0f, counterBetweenExplosions - Time.deltaTime);
        // One that met nothing in its time goes back unexploded.
        if (counterBeforeBeDestroyed >= MAX_FLIGHT_TIME) isWorking = false;
        counterBeforeBeDestroyed += Time.deltaTime;
    }

    protected override void OnCollisionEnterExtended(Collision collision)
    {
        if (!isWorking || IsShooter(collision.collider) || counterBetweenExplosions > 0f) return;
        counterBetweenExplosions = TIME_BETWEEN_EXPLOSIONS;
        isWorking = false;
        Blast(linkedWeapon, damageWhenExploding, ExplosionZone);
    }

    private bool IsShooter(Collider other)
    {
        if (!lastShooter.IsAlive()) return false;
        return other.sceneObject == lastShooter.sceneObject || other == lastShooter.CharacterRigidBodyCollider;
    }

    /// <summary>Back to the pool: still, out of the world and inactive until the shooter launches it again.</summary>
    private void Park()
    {
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        transform.position = GenericPhyBullet.PARKING_POSITION;
        sceneObject.SetActive(false);
    }
}
