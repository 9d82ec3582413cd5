namespace Xarn.ShooterKit;

/// <summary>
/// Put on the third-person "Model" so that the events its clips carry find a receiver; the
/// character acts on none of them.
/// </summary>
public class AnimatedModelEventReceiver : ScriptBehaviour
{
    public void ExecuteEvent() { }

    public void ExecuteEventNoUpperTransition() { }

    public void ItemUsed() { }

    public void TurnoffCollider() { }

    public void footStep() { }
}
