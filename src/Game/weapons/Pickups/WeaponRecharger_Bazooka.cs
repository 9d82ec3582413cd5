namespace Xarn.ShooterKit;

/// <summary>A box that refills the bazookas.</summary>
public class WeaponRecharger_Bazooka : GenericReinforcementBox
{
    public override void BoxAction()
    {
        base.BoxAction();
        Player?.ReloadBazookaTypeWeapons();
    }
}
