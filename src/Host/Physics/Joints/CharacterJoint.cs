using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Xarn.Host;

/// <summary>
/// A ball and socket for limbs: the bodies share the anchor; this body's <see cref="Joint.axis"/>
/// may tilt up to <see cref="swingLimit"/> degrees away from where it rests and twist about itself
/// between <see cref="twistLimits"/>.
/// </summary>
public sealed class CharacterJoint : Joint
{
    [Authored] private float swingLimitValue = 40f;
    [Authored] private JointLimits twistLimitsValue = new(-20f, 70f);

    private ConeLimit? cone;
    private TwistAngle? twist;
    private bool hasRest;
    private JVector restConeAxis1, restConeAxis2, restTwistAxis;
    private JQuaternion restTwistOrientation;

    /// <summary>Degrees the axis may tilt from rest, in any direction (from just above 0 up to just below 180).</summary>
    public float swingLimit
    {
        get => swingLimitValue;
        set
        {
            float usable = float.IsFinite(value) ? Math.Clamp(value, MinimumSwing, MaximumSwing) : swingLimitValue;
            if (usable != value) Log.Warning($"WARNING: {this} swing limit {value} is taken as {usable} degrees.");
            swingLimitValue = usable;
            if (cone is { IsValid: true }) cone.Limit = swingAngularLimit;
        }
    }

    /// <summary>The twist allowed about the axis from the rest pose, in degrees.</summary>
    public JointLimits twistLimits
    {
        get => twistLimitsValue;
        set
        {
            twistLimitsValue = value.Sanitized(this);
            if (twist is { IsValid: true }) twist.Limit = twistAngularLimit;
        }
    }

    // Jitter's cone cannot hold the axis exactly at rest or exactly reversed.
    private const float MinimumSwing = 0.5f;
    private const float MaximumSwing = 179.5f;

    private AngularLimit swingAngularLimit => Degrees(0f, swingLimitValue);
    private AngularLimit twistAngularLimit => Degrees(twistLimitsValue.min, twistLimitsValue.max);

    private protected override void CreateAngular(World jitter, JBody first, JBody second, JVector worldAxis, List<Constraint> into)
    {
        cone = jitter.CreateConstraint<ConeLimit>(first, second);
        cone.Initialize(worldAxis, swingAngularLimit);
        twist = jitter.CreateConstraint<TwistAngle>(first, second);
        twist.Initialize(worldAxis, worldAxis, twistAngularLimit);
        ref ConeLimit.ConeLimitData coneData = ref cone.Data;
        ref TwistAngle.TwistLimitData twistData = ref twist.Data;
        if (hasRest)
        {
            coneData.LocalAxis1 = restConeAxis1;
            coneData.LocalAxis2 = restConeAxis2;
            twistData.B = restTwistAxis;
            twistData.Q0 = restTwistOrientation;
        }
        else
        {
            restConeAxis1 = coneData.LocalAxis1;
            restConeAxis2 = coneData.LocalAxis2;
            restTwistAxis = twistData.B;
            restTwistOrientation = twistData.Q0;
            hasRest = true;
        }
        into.Add(cone);
        into.Add(twist);
    }

    private protected override void DropAngular()
    {
        cone = null;
        twist = null;
    }

    private protected override void ForgetAngularRest() => hasRest = false;
}
