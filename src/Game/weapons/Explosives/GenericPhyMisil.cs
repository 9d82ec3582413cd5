namespace Xarn.ShooterKit;

/// <summary>A rocket of the bazooka: slower than a grenade, nose always along its flight.</summary>
public class GenericPhyMisil : GenericPhyProjectile
{
    public const float LAUNCH_SPEED = 30f;
    public const string EXPLOSION_ZONE = "GenericPhyMisil -> Explode";

    public override float LaunchSpeed => LAUNCH_SPEED;

    protected override string ExplosionZone => EXPLOSION_ZONE;

    private RigidBody? ownBody;

    protected override void Awake()
    {
        base.Awake();
        ownBody = GetComponent<RigidBody>();
    }

    /// <summary>
    /// Launches the rocket like a grenade: from the weapon's launch point towards what the shooter
    /// aims at. The shooter's own <paramref name="position"/>, <paramref name="rotation"/> and
    /// <paramref name="direction"/> are not needed for that.
    /// </summary>
    public void ThrowMisil(MainCharacter shooter, GenericWeapon linkedWeapon, Vector3 position, Quaternion rotation, Vector3 direction) =>
        Launch(shooter, linkedWeapon);

    protected override void LateUpdate()
    {
        if (!isWorking || ownBody is null) return;
        Vector3 velocity = ownBody.velocity;
        if (velocity.LengthSquared() > 1e-6f) transform.forward = Vector3.Normalize(velocity);
    }
}
