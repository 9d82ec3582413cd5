namespace Xarn.ShooterKit;

/// <summary>A box of machine-gun ammunition.</summary>
public class WeaponRecharger_MachineGun : GenericReinforcementBox
{
    public override void BoxAction()
    {
        base.BoxAction();
        Player?.ReloadMachineGunTypeWeapons();
    }
}
