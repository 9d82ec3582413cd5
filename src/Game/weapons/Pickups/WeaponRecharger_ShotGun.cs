namespace Xarn.ShooterKit;

/// <summary>A box of shotgun shells.</summary>
public class WeaponRecharger_ShotGun : GenericReinforcementBox
{
    public override void BoxAction()
    {
        base.BoxAction();
        Player?.ReloadShotGunTypeWeapons();
    }
}
