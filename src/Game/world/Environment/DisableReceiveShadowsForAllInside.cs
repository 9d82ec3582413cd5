namespace Xarn.ShooterKit;

/// <summary>Every renderer at or below its object stops receiving shadows as it wakes.</summary>
public class DisableReceiveShadowsForAllInside : ScriptBehaviour
{
    protected override void Awake() => Basics.BasicFunctions.DisableReceiveShadowsForAllInside(transform);
}
