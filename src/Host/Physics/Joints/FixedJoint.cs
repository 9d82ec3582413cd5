using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Xarn.Host;

/// <summary>Welds this body to the connected one (or to the world) in the pose they had when the joint first joined.</summary>
public sealed class FixedJoint : Joint
{
    private FixedAngle? weld;
    private bool hasRest;
    private JQuaternion restOrientation;

    private protected override void CreateAngular(World jitter, JBody first, JBody second, JVector worldAxis, List<Constraint> into)
    {
        weld = jitter.CreateConstraint<FixedAngle>(first, second);
        weld.Initialize();
        ref FixedAngle.FixedAngleData data = ref weld.Data;
        if (hasRest) data.Q0 = restOrientation;
        else
        {
            restOrientation = data.Q0;
            hasRest = true;
        }
        into.Add(weld);
    }

    private protected override void DropAngular() => weld = null;

    private protected override void ForgetAngularRest() => hasRest = false;
}
