using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Xarn.Host;

/// <summary>A hinge: the bodies share the anchor and turn about <see cref="Joint.axis"/> only, within <see cref="limits"/> when <see cref="useLimits"/> is set.</summary>
public sealed class HingeJoint : Joint
{
    [Authored] private bool useLimitsValue;
    [Authored] private JointLimits limitsValue;

    private HingeAngle? hinge;
    private bool hasRest;
    private JVector restAxis;
    private JQuaternion restOrientation;

    public bool useLimits
    {
        get => useLimitsValue;
        set { useLimitsValue = value; ApplyLimit(); }
    }

    /// <summary>The turn allowed either way from the rest pose, in degrees; positive turns this body right-handed about the axis.</summary>
    public JointLimits limits
    {
        get => limitsValue;
        set { limitsValue = value.Sanitized(this); ApplyLimit(); }
    }

    /// <summary>How far this body has turned about the axis from the rest pose, in degrees.</summary>
    public float angle => hinge is { IsValid: true } ? hinge.Angle.Degree : 0f;

    private AngularLimit angularLimit => useLimitsValue ? Degrees(limitsValue.min, limitsValue.max) : AngularLimit.Full;

    private void ApplyLimit()
    {
        if (hinge is { IsValid: true }) hinge.Limit = angularLimit;
    }

    private protected override void CreateAngular(World jitter, JBody first, JBody second, JVector worldAxis, List<Constraint> into)
    {
        hinge = jitter.CreateConstraint<HingeAngle>(first, second);
        hinge.Initialize(worldAxis, angularLimit);
        ref HingeAngle.HingeAngleData data = ref hinge.Data;
        if (hasRest)
        {
            data.Axis = restAxis;
            data.Q0 = restOrientation;
        }
        else
        {
            restAxis = data.Axis;
            restOrientation = data.Q0;
            hasRest = true;
        }
        into.Add(hinge);
    }

    private protected override void DropAngular() => hinge = null;

    private protected override void ForgetAngularRest() => hasRest = false;
}
