namespace Xarn.Basics;

/// <summary>Tells whether its body is touching anything: set by any collision enter, cleared by any collision exit.</summary>
public class IsGroundedDetector : ScriptBehaviour
{
    public bool IsOnGrounded = true;

    protected override void OnCollisionEnter(Collision collision) => IsOnGrounded = true;

    protected override void OnCollisionExit(Collision collision) => IsOnGrounded = false;
}
