namespace Xarn.ShooterKit;

/// <summary>A box that refills every weapon the player carries.</summary>
public class AmmunitionBox : GenericReinforcementBox
{
    public override void BoxAction()
    {
        base.BoxAction();
        Player?.ReloadAllWeapons();
    }
}
