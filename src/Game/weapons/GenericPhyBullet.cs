using Xarn.Generic;

namespace Xarn.ShooterKit;

/// <summary>
/// One shot of a gun: a fast rigid body from its shooter's pool, aimed at what lies under the
/// screen centre. It hurts the characters it touches and flies on; on anything else it finds the
/// exact hit point with a short ray so the impact effects land on the surface. Other targets
/// (enemies, barrels, mines, cars) notice it in their own contact hooks and read
/// <see cref="LinkedWeapon"/>.
/// </summary>
public class GenericPhyBullet : GenericWeaponBase
{
    public const float BULLET_SPEED = 90f;
    public const float BULLET_MASS = 0.001f;
    /// <summary>How long a bullet stays after a contact whose hit point its ray could not find.</summary>
    public const float LIFE_TIME_AFTER_CONTACT = 0.25f;
    /// <summary>How far past the point it touched the hit ray still looks, so a bullet stopped at a surface finds it.</summary>
    public const float HIT_RAY_MARGIN = 0.5f;
    public const string WEAPON_BULLET_NAME = "Weapon_Bullet";
    public const string BULLET_TAG = "Bullet";

    /// <summary>Where a spent bullet waits for its next shot.</summary>
    public static readonly Vector3 PARKING_POSITION = new(0f, -99999f, 0f);

    private static readonly Vector3 Lift = 0.001f * Vector3.UnitY;

    public Vector3 lastPosition;
    public float lifeTime;
    public float timeBeforeShowing;
    public GenericWeapon? linkedWeapon;
    public Transform? Weapon_Bullet;
    public float maxRayCastDistance = 900f;

    private RigidBody? body;
    private Collider? ownCollider;
    private TrailRenderer? trail;
    private float trailTime;
    private MainCharacter? shooter;
    private Collider? ignoredShooterCollider;
    private readonly List<RaycastHit> hits = [];

    public GenericWeapon? LinkedWeapon => linkedWeapon;

    protected override void Awake()
    {
        Weapon_Bullet = Basics.BasicFunctions.GetTransformInChildsByName(transform, WEAPON_BULLET_NAME);
        body = GetComponent<RigidBody>();
        ownCollider = GetComponent<Collider>();
        trail = GetComponent<TrailRenderer>();
        if (trail is not null) trailTime = trail.time;
    }

    protected override void Start()
    {
        lastPosition = transform.position;
        ShowBulletMesh(false);
        if (body is not null) body.mass = BULLET_MASS;
    }

    // The trail's time is taken away for a frame on every shot; a bullet put away within that frame must not keep it.
    protected override void OnDisable()
    {
        if (trail.IsAlive()) trail.time = trailTime;
    }

    /// <summary>Launches the bullet from the shooter's selected weapon; the shooter has activated it just before.</summary>
    public void ShootBullet(MainCharacter shooter, GenericWeapon? linkedWeapon, float lifeTime, float dispersionFactor, Quaternion rotation)
    {
        Camera? camera = WeAreTheMainCamera.RealCamera;
        if (!camera.IsAlive()) return;
        this.linkedWeapon = linkedWeapon;
        this.lifeTime = lifeTime;
        this.shooter = shooter;

        Transform? launchZone = shooter.GetActualWeaponLaunchZone();
        if (launchZone is null)
        {
            Log.Info("NOTE -> no launchZone defined, you have to add it");
            return;
        }

        Vector3 direction = ScreenCentreAim.Direction(camera, shooter, launchZone, Spread(shooter, dispersionFactor), maxRayCastDistance, hits);
        transform.position = launchZone.position;
        lastPosition = launchZone.position;
        transform.rotation = rotation;
        transform.forward = launchZone.forward;
        if (body is not null)
        {
            body.angularVelocity = Vector3.Zero;
            body.velocity = BULLET_SPEED * direction;
        }

        if (trail.IsAlive()) trail.time = trailTime;
        trail.ResetMissingScriptsFinderVariables(this);
        timeBeforeShowing = 0f;
        ShowBulletMesh(false);
        IgnoreShooter(shooter);
        InvisibleWall.IgnoreAllFor(ownCollider);
    }

    /// <summary>One random value from −dispersion up to just below +dispersion, in a thousand steps, on all three axes.</summary>
    public static Vector3 Spread(MainCharacter shooter, float dispersion)
    {
        int r = Rng.Range(0, 1000);
        float s = 2f * dispersion * r / 1000f - dispersion;
        Vector3 offset = new(s);
        return shooter.AIEnabled ? offset * shooter.AIDispersionHandicap : offset;
    }

    private void IgnoreShooter(MainCharacter shooter)
    {
        if (!ownCollider.IsAlive()) return;
        if (ignoredShooterCollider.IsAlive()) Physics.IgnoreCollision(ownCollider, ignoredShooterCollider, false);
        ignoredShooterCollider = null;
        if (!shooter.AIEnabled || shooter.CharacterRigidBodyCollider is not { } own) return;
        Physics.IgnoreCollision(ownCollider, own);
        ignoredShooterCollider = own;
    }

    protected override void Update()
    {
        ShowBulletMesh(timeBeforeShowing < 0f);
        timeBeforeShowing -= Time.deltaTime;
    }

    protected override void FixedUpdate()
    {
        Vector3 position = transform.position;
        Vector3 travelled = position - lastPosition;
        if (lifeTime > 0f) TestPathTravelled(lastPosition, travelled);
        if (travelled.LengthSquared() > 1e-12f) transform.forward = Vector3.Normalize(travelled) + Lift;
        lastPosition = position;

        MainCharacter? player = MainCharacter.Singleton;
        if (trail.IsAlive()) trail.enabled = player.IsAlive() && player.bulletTimeEnabled;

        lifeTime -= Time.deltaTime;
        if (lifeTime <= 0f)
        {
            lifeTime = 0f;
            Park();
        }
    }

    /// <summary>
    /// A step covers 3.6 m; a thin target that the contacts miss would be flown through. The
    /// stretch just travelled is tested with a ray, and a surface on it counts as the hit.
    /// Characters are left to the contacts, which deliver their damage once.
    /// </summary>
    private void TestPathTravelled(Vector3 from, Vector3 travelled)
    {
        float length = travelled.Length();
        if (length < 1e-6f) return;
        if (FindSurfaceHit(from, travelled / length, length, out RaycastHit hit) && Basics.BasicFunctions.GetParentComponent<MainCharacter>(hit.collider) is null)
            ReportHit(hit);
    }

    protected override void OnCollisionEnterExtended(Collision collision)
    {
        MainCharacter? character = BasicFunctions.GetParentMainCharacter(collision.collider);
        if (character is not null)
        {
            if (linkedWeapon.IsAlive() && character != linkedWeapon.linkedMainCharacter) Wound(character, collision);
            return;
        }
        if (Basics.BasicFunctions.GetParentComponent<GenericPhyBullet>(collision.collider) is not null) return;

        ThrowRay(collision);
        if (lifeTime > 0f) lifeTime = LIFE_TIME_AFTER_CONTACT;
    }

    /// <summary>
    /// The weapon's damage to a character. A hit that counted bleeds where it landed on somebody
    /// other than the player, and the player's own hits mark the crosshair, in red when they kill.
    /// </summary>
    private void Wound(MainCharacter character, Collision collision)
    {
        float lifeBefore = character.life;
        bool deadBefore = character.deadState;
        character.ReceiveAttack(linkedWeapon!.Damage, "GenericPhyBullet");
        if (character.life >= lifeBefore) return;
        if (character.AIEnabled && ParticleHandler.Singleton.IsAlive())
        {
            Vector3 at = collision.contactCount > 0 ? collision.GetContact(0).point : transform.position;
            ParticleHandler.Singleton.NewBlood(at, GameMath.Up);
        }
        if (linkedWeapon.linkedMainCharacter == MainCharacter.Singleton && MainHUD.Singleton.IsAlive())
            MainHUD.Singleton.ShowHitMarker(killed: character.deadState && !deadBefore);
    }

    /// <summary>
    /// From where the bullet was before this step towards where it touched, a little past it: the
    /// bullet may have covered several metres in the step, so a ray of a fixed metre would often
    /// fall short of the surface.
    /// </summary>
    private void ThrowRay(Collision collision)
    {
        Vector3 position = transform.position;
        Vector3 target = collision.contactCount > 0 ? collision.GetContact(0).point : position;
        Vector3 direction = target - lastPosition;
        if (direction.LengthSquared() < 1e-12f) direction = position - lastPosition;
        if (direction.LengthSquared() > 1e-12f)
        {
            float length = direction.Length();
            if (FindSurfaceHit(lastPosition, Vector3.Normalize(direction + Lift), length + HIT_RAY_MARGIN, out RaycastHit hit)) ReportHit(hit);
        }
        lastPosition = position;
    }

    private void ReportHit(RaycastHit hit)
    {
        MainCharacter? player = MainCharacter.Singleton;
        if (player.IsAlive()) player.CatchBulletHit(hit);
        lifeTime = 0f;
    }

    /// <summary>The nearest solid surface along the ray that is neither a bullet nor the shooter.</summary>
    private bool FindSurfaceHit(Vector3 origin, Vector3 direction, float length, out RaycastHit surface)
    {
        Physics.RaycastAll(origin, direction, hits, length, Physics.AllLayers, QueryTriggerInteraction.Ignore);
        foreach (RaycastHit hit in hits)
        {
            if (!hit.collider.IsAlive() || ScreenCentreAim.IsShooterOrBullet(hit.collider, shooter)) continue;
            surface = hit;
            return true;
        }
        surface = default;
        return false;
    }

    /// <summary>Back to the pool: out of the world and inactive.</summary>
    private void Park()
    {
        if (body is not null)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        transform.position = PARKING_POSITION;
        lastPosition = PARKING_POSITION;
        sceneObject.SetActive(false);
    }

    private void ShowBulletMesh(bool visible)
    {
        if (Weapon_Bullet is not null && Weapon_Bullet.sceneObject.activeSelf != visible) Weapon_Bullet.sceneObject.SetActive(visible);
    }
}
