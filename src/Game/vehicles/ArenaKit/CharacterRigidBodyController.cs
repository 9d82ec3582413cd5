using Xarn.AutoKit;

namespace Xarn.ArenaKit;

/// <summary>
/// On the character's "CharacterRigidBody": a car that bumps the body collider stops touching it
/// for good, so a driven car is never held back by the body of the character who left it.
/// </summary>
public class CharacterRigidBodyController : ScriptBehaviour
{
    protected override void OnCollisionEnter(Collision collision)
    {
        Collider other = collision.collider;
        if (CarController.GetParentCarController(other.transform) is null || GetComponent<Collider>() is not { } own) return;
        Physics.IgnoreCollision(other, own, true);
    }
}
