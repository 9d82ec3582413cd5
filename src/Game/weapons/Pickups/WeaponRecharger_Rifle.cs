namespace Xarn.ShooterKit;

/// <summary>A box of rifle ammunition.</summary>
public class WeaponRecharger_Rifle : GenericReinforcementBox
{
    public override void BoxAction()
    {
        base.BoxAction();
        Player?.ReloadAKTypeWeapons();
    }
}
