namespace Xarn.ShooterKit;

/// <summary>A box of M4 ammunition.</summary>
public class WeaponRecharger_M4 : GenericReinforcementBox
{
    public override void BoxAction()
    {
        base.BoxAction();
        Player?.ReloadM4TypeWeapons();
    }
}
