namespace Xarn.ShooterKit;

/// <summary>A box with one more rocket for each bazooka.</summary>
public class MisilRecharger : GenericReinforcementBox
{
    public override void BoxAction()
    {
        base.BoxAction();
        Player?.AddANewMisilToBazookaTypeWeapons();
    }
}
