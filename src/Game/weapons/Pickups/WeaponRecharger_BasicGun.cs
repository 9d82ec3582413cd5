namespace Xarn.ShooterKit;

/// <summary>A box of pistol ammunition.</summary>
public class WeaponRecharger_BasicGun : GenericReinforcementBox
{
    public override void BoxAction()
    {
        base.BoxAction();
        Player?.ReloadBasicGunTypeWeapons();
    }
}
