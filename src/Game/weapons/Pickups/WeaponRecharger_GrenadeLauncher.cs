namespace Xarn.ShooterKit;

/// <summary>A box of grenades for the grenade launchers.</summary>
public class WeaponRecharger_GrenadeLauncher : GenericReinforcementBox
{
    public override void BoxAction()
    {
        base.BoxAction();
        Player?.ReloadGrenadeLauncherTypeWeapons();
    }
}
