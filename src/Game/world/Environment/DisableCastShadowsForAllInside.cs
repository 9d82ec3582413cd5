namespace Xarn.ShooterKit;

/// <summary>Every renderer at or below its object stops casting shadows as it wakes.</summary>
public class DisableCastShadowsForAllInside : ScriptBehaviour
{
    protected override void Awake() => Basics.BasicFunctions.DisableCastShadowsForAllInside(transform);
}
