namespace Xarn.ShooterKit;

/// <summary>A first-aid box: it gives the player back <see cref="lifeToRestore"/> life, up to full.</summary>
public class MedicamentBox : GenericReinforcementBox
{
    public float lifeToRestore = 100f;

    public override void BoxAction()
    {
        base.BoxAction();
        Player?.AddLife(lifeToRestore);
    }
}
