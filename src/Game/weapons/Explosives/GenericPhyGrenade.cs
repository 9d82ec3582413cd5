namespace Xarn.ShooterKit;

/// <summary>A grenade of the grenade launcher: fast off the launch point, falling in an arc, blowing up where it lands.</summary>
public class GenericPhyGrenade : GenericPhyProjectile
{
    public const float LAUNCH_SPEED = 50f;
    public const string EXPLOSION_ZONE = "GenericPhyGrenade -> Explode";

    public override float LaunchSpeed => LAUNCH_SPEED;

    protected override string ExplosionZone => EXPLOSION_ZONE;

    public void LaunchGrenade(MainCharacter shooter, GenericWeapon linkedWeapon) => Launch(shooter, linkedWeapon);
}
