namespace Xarn.ShooterKit;

/// <summary>Moves its object to the world origin as it starts.</summary>
public class ZeroRepositioner : ScriptBehaviour
{
    protected override void Start() => transform.position = Vector3.Zero;
}
