using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Xarn.Host;

/// <summary>
/// A wheel on a rigid body, found by a ray down the object's -up axis from <see cref="center"/>:
/// the suspension spring holds the body up, the tyre drives, brakes and grips sideways by its
/// friction curves. The ground is found once per physics step; the forces are worked out again
/// in every solver substep from where the body is by then, so stiff springs and fast slides stay
/// stable. The wheel has no collider of its own; a mesh can follow it with <see cref="GetWorldPose"/>.
/// </summary>
public sealed class WheelElement : Behaviour
{
    /// <summary>How much stiffer than the spring the stop is that a fully compressed wheel meets.</summary>
    public const float BumpStopStiffness = 10f;

    [Authored] private Vector3 centerValue;
    [Authored] private float radiusValue = 0.5f;
    [Authored] private float suspensionDistanceValue = 0.3f;
    [Authored] private float springValue = 35000f;
    [Authored] private float damperValue = 4500f;
    [Authored] private float targetPositionValue = 0.5f;
    [Authored] private float massValue = 20f;
    [Authored] private float forceAppPointDistanceValue;
    [Authored] private WheelFrictionCurve forwardFrictionValue = WheelFrictionCurve.defaultForward;
    [Authored] private WheelFrictionCurve sidewaysFrictionValue = WheelFrictionCurve.defaultSideways;

    /// <summary>The top of the suspension, in the object's local space; the wheel hangs below it.</summary>
    public Vector3 center { get => centerValue; set => centerValue = RigidBody.IsFinite(value) ? value : centerValue; }

    public float radius { get => radiusValue; set => radiusValue = Checked(value, radiusValue, "radius", 0.01f); }

    /// <summary>How far the wheel travels from fully compressed (at <see cref="center"/>) to fully extended.</summary>
    public float suspensionDistance { get => suspensionDistanceValue; set => suspensionDistanceValue = Checked(value, suspensionDistanceValue, "suspension distance", 0f); }

    /// <summary>Spring rate in N/m.</summary>
    public float spring { get => springValue; set => springValue = Checked(value, springValue, "spring", 0f); }

    /// <summary>Damping in N·s/m against the speed of compression.</summary>
    public float damper { get => damperValue; set => damperValue = Checked(value, damperValue, "damper", 0f); }

    /// <summary>Where along its travel the spring is relaxed: 0 fully extended, 1 fully compressed.</summary>
    public float targetPosition { get => targetPositionValue; set => targetPositionValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : targetPositionValue; }

    /// <summary>The wheel's own mass in kg, for how fast it spins up.</summary>
    public float mass { get => massValue; set => massValue = Checked(value, massValue, "mass", 0.01f); }

    /// <summary>
    /// How far above the ground contact, along the body's up axis, the wheel's forces act. Raised
    /// towards the centre of mass, cornering and braking tip the body less.
    /// </summary>
    public float forceAppPointDistance { get => forceAppPointDistanceValue; set => forceAppPointDistanceValue = Checked(value, forceAppPointDistanceValue, "force application point distance", 0f); }

    public WheelFrictionCurve forwardFriction { get => forwardFrictionValue; set => forwardFrictionValue = value; }
    public WheelFrictionCurve sidewaysFriction { get => sidewaysFrictionValue; set => sidewaysFrictionValue = value; }

    /// <summary>Driving torque on the axle in N·m; negative drives backwards.</summary>
    public float motorTorque { get; set; }

    /// <summary>Braking torque in N·m (not negative).</summary>
    public float brakeTorque { get; set; }

    /// <summary>Steering angle in degrees about the object's up axis; positive turns right.</summary>
    public float steerAngle { get; set; }

    /// <summary>Axle speed in revolutions per minute.</summary>
    public float rpm { get; private set; }

    public bool isGrounded { get; private set; }

    /// <summary>How far the spring is pushed in: 0 fully extended, <see cref="suspensionDistance"/> fully compressed.</summary>
    public float compression => suspensionDistanceValue - travel;

    public RigidBody? attachedRigidbody => FindBody();

    public bool GetGroundHit(out WheelHit hit)
    {
        hit = groundHit;
        return isGrounded;
    }

    /// <summary>The wheel's centre and rotation (steering and spin) in world space, for the wheel's mesh.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        Transform t = transform;
        pos = t.TransformPoint(centerValue) - t.up * travel;
        quat = Quaternion.Normalize(t.rotation
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, Finite(steerAngle) * MathF.PI / 180f)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle));
    }

    // ---- engine side ----

    private RigidBody? body;
    private bool warnedNoBody;
    private WheelHit groundHit;
    private float travel;
    private float angularSpeed;
    private float spinAngle;

    // The ground found this step, as a plane, and the wheel's mounting in the body's own frame.
    private bool hasGround;
    private Collider? groundCollider;
    private JBody? groundBody;
    private Vector3 groundPoint;
    private Vector3 groundNormal;
    private Vector3 anchorInBody;
    private Vector3 upInBody;
    private Vector3 forwardInBody;
    private int share = 1;
    private Vector3 pendingImpulse;
    private Vector3 pendingAt;
    private bool pendingWakes;

    internal override void HandleEnable()
    {
        travel = suspensionDistanceValue;
        PhysicsWorld.current?.AddWheel(this);
    }

    internal override void HandleDisable()
    {
        PhysicsWorld.current?.RemoveWheel(this);
        isGrounded = false;
        hasGround = false;
        pendingImpulse = Vector3.Zero;
    }

    private RigidBody? FindBody()
    {
        if (body is { body: not null } && body.sceneObject.hooked) return body;
        body = GetComponentInParent<RigidBody>();
        return body is { body: not null } ? body : null;
    }

    internal void ResetShare()
    {
        if (FindBody() is { } b) b.groundedWheels = 0;
    }

    /// <summary>
    /// Once per step: looks for the ground under the wheel, a little further than the wheel
    /// reaches, since the body may sink during the step.
    /// </summary>
    internal void Probe()
    {
        hasGround = false;
        RigidBody? b = FindBody();
        if (b is null)
        {
            isGrounded = false;
            if (!warnedNoBody) Log.Warning($"WARNING: {this} has no rigid body above it and does nothing.");
            warnedNoBody = true;
            return;
        }
        warnedNoBody = false;
        Transform t = transform;
        Vector3 anchor = t.TransformPoint(centerValue);
        Vector3 up = t.up;
        float reach = suspensionDistanceValue + radiusValue * 1.5f;
        JBody jb = b.body!;
        Quaternion toBody = Quaternion.Conjugate(jb.Orientation);
        anchorInBody = Vector3.Transform(anchor - (Vector3)jb.Position, toBody);
        upInBody = Vector3.Transform(up, toBody);
        Vector3 steered = Vector3.Transform(t.forward, Quaternion.CreateFromAxisAngle(up, Finite(steerAngle) * MathF.PI / 180f));
        forwardInBody = Vector3.Transform(steered, toBody);
        if (!PhysicsWorld.current!.Raycast(anchor, -up, reach, Physics.AllLayers, QueryTriggerInteraction.Ignore, out RaycastHit hit,
                excludedBody: b, collisionLayer: sceneObject.layer))
            return;
        hasGround = true;
        groundCollider = hit.collider;
        groundBody = hit.collider!.jitterBody is { MotionType: MotionType.Dynamic } moving ? moving : null;
        groundPoint = hit.point;
        groundNormal = hit.normal;
        b.groundedWheels++;
    }

    /// <summary>Every grounded wheel of a body takes its share when it works out how much force cancels a slide.</summary>
    internal void TakeShare() => share = FindBody() is { } b ? Math.Max(1, b.groundedWheels) : 1;

    /// <summary>
    /// One substep: spring, damper and tyre forces from the body's pose and motion now. Every
    /// wheel works out its force before any is applied, so no wheel reads a body that another
    /// wheel has just kicked; <see cref="PushSubstep"/> then applies them.
    /// </summary>
    internal void Substep(float dt)
    {
        pendingImpulse = Vector3.Zero;
        if (!hasGround || body?.body is not { } jb)
        {
            SpinFree(dt);
            return;
        }
        // A body at rest may sleep on its springs; only a driven wheel wakes it.
        bool driven = Finite(motorTorque) != 0f;
        if (!jb.IsActive && !driven) return;
        Quaternion orientation = jb.Orientation;
        Vector3 centre = jb.Position;
        Vector3 anchor = centre + Vector3.Transform(anchorInBody, orientation);
        Vector3 up = Vector3.Transform(upInBody, orientation);
        Vector3 normal = groundNormal;
        float facing = Vector3.Dot(up, normal);
        // Distance from the anchor down the suspension to the ground plane.
        float reach = facing > 0.2f ? Vector3.Dot(anchor - groundPoint, normal) / facing : float.PositiveInfinity;
        if (reach > suspensionDistanceValue + radiusValue)
        {
            SpinFree(dt);
            return;
        }
        isGrounded = true;
        travel = Math.Clamp(reach - radiusValue, 0f, suspensionDistanceValue);
        Vector3 contact = anchor - up * reach;

        Vector3 groundVelocity = groundBody is { } gb ? (Vector3)gb.Velocity + Vector3.Cross(gb.AngularVelocity, contact - (Vector3)gb.Position) : Vector3.Zero;
        Vector3 anchorVelocity = (Vector3)jb.Velocity + Vector3.Cross(jb.AngularVelocity, anchor - centre) - groundVelocity;
        // Measured from the motion rather than from step to step, so a kerb raises the spring, not a damper spike.
        float compressionSpeed = -Vector3.Dot(anchorVelocity, normal) / facing;
        float springForce = springValue * (suspensionDistanceValue - travel - targetPositionValue * suspensionDistanceValue) + damperValue * compressionSpeed;
        if (reach < radiusValue) springForce += springValue * BumpStopStiffness * (radiusValue - reach);
        float load = Math.Max(0f, springForce);

        Vector3 steered = Vector3.Transform(forwardInBody, orientation);
        Vector3 forward = GameMath.NormalizedOrZero(steered - normal * Vector3.Dot(steered, normal));
        if (forward == Vector3.Zero) forward = steered;
        Vector3 sideways = Vector3.Normalize(Vector3.Cross(normal, forward));

        Vector3 at = contact + up * forceAppPointDistanceValue;
        Vector3 arm = at - centre;
        Vector3 contactVelocity = (Vector3)jb.Velocity + Vector3.Cross(jb.AngularVelocity, contact - centre) - groundVelocity;
        float along = Vector3.Dot(contactVelocity, forward);
        float across = Vector3.Dot(contactVelocity, sideways);
        float stopAlong = MathF.Abs(along) / (InverseMassAlong(jb, arm, forward) * dt * share);
        float stopAcross = MathF.Abs(across) / (InverseMassAlong(jb, arm, sideways) * dt * share);

        Tyre(along, across, load, stopAlong, stopAcross, out float longitudinal, out float lateral, out float forwardSlip, out float sidewaysSlip);

        // The ground pushes back along its normal; along the body's up it would leak sideways whenever the body leans.
        Vector3 force = normal * load + forward * longitudinal + sideways * lateral;
        pendingImpulse = force * dt;
        pendingAt = at;
        pendingWakes = driven;
        groundHit = new WheelHit(groundCollider!, contact, normal, forward, sideways, load, forwardSlip, sidewaysSlip);
        spinAngle += angularSpeed * dt;
        rpm = angularSpeed * 60f / (2f * MathF.PI);
    }

    internal void PushSubstep()
    {
        if (pendingImpulse == Vector3.Zero || body?.body is not { } jb) return;
        JVector impulse = pendingImpulse, at = pendingAt;
        jb.ApplyImpulse(impulse, at, wakeup: pendingWakes);
        groundBody?.ApplyImpulse(-impulse, at, wakeup: pendingWakes);
    }

    /// <summary>
    /// The tyre's pull along and across its rolling direction. A rolling tyre grips by its
    /// friction curves within one friction ellipse; a tyre asked for more than its grip spins or
    /// locks, and a locked tyre slides straight against its motion at the curves' sliding value.
    /// No force is ever more than would stop the motion it works against within the substep.
    /// </summary>
    private void Tyre(float along, float across, float load, float stopAlong, float stopAcross,
        out float longitudinal, out float lateral, out float forwardSlip, out float sidewaysSlip)
    {
        WheelFrictionCurve fc = forwardFrictionValue, sc = sidewaysFrictionValue;
        float rolling = along / radiusValue;
        sidewaysSlip = across / Math.Max(MathF.Abs(along), 1f);
        float drive = Finite(motorTorque) / radiusValue;
        float braking = Math.Max(0f, Finite(brakeTorque)) / radiusValue;
        float requested = drive - MathF.Sign(along) * Math.Min(braking, stopAlong);
        float peakAlong = fc.extremumValue * fc.stiffness * load;
        float peakAcross = sc.extremumValue * sc.stiffness * load;
        bool locked = braking > MathF.Abs(drive) && braking > peakAlong && MathF.Abs(along) > 0.5f;

        if (locked)
        {
            float speed = MathF.Sqrt(along * along + across * across);
            float sliding = fc.asymptoteValue * fc.stiffness * load;
            longitudinal = -along / speed * Math.Min(sliding, stopAlong);
            lateral = -across / speed * Math.Min(sliding, stopAcross);
            forwardSlip = -Math.Max(fc.asymptoteSlip, fc.extremumSlip);
            angularSpeed = 0f;
            return;
        }

        lateral = -MathF.Sign(across) * Math.Min(sc.Evaluate(sidewaysSlip) * load, stopAcross);
        if (MathF.Abs(requested) <= peakAlong)
        {
            longitudinal = requested;
            forwardSlip = peakAlong > 0f ? fc.extremumSlip * requested / peakAlong : 0f;
        }
        else
        {
            // Spinning: the tyre pulls at its sliding value and has less left for cornering.
            longitudinal = MathF.Sign(requested) * Math.Min(MathF.Abs(requested), fc.asymptoteValue * fc.stiffness * load);
            forwardSlip = MathF.Sign(requested) * Math.Max(fc.asymptoteSlip, fc.extremumSlip);
        }
        // The two pulls share one patch of rubber.
        if (peakAlong > 0f && peakAcross > 0f)
        {
            float x = longitudinal / peakAlong, y = lateral / peakAcross;
            float used = x * x + y * y;
            if (used > 1f)
            {
                float scale = 1f / MathF.Sqrt(used);
                longitudinal *= scale;
                lateral *= scale;
            }
        }
        angularSpeed = rolling + forwardSlip * Math.Max(MathF.Abs(along), 1f) / radiusValue;
    }

    /// <summary>1 / the mass the body shows to a push at <paramref name="arm"/> from its centre along <paramref name="direction"/>.</summary>
    private static float InverseMassAlong(JBody jb, Vector3 arm, Vector3 direction)
    {
        JVector turn = Vector3.Cross(arm, direction);
        JSymmetricMatrix inverseInertia = jb.Data.InverseInertiaWorld;
        Vector3 angular = JVector.Transform(turn, inverseInertia);
        return Math.Max(1f / jb.Mass + Vector3.Dot(Vector3.Cross(angular, arm), direction), 1e-6f);
    }

    private void SpinFree(float dt)
    {
        isGrounded = false;
        travel = suspensionDistanceValue;
        float inertia = 0.5f * massValue * radiusValue * radiusValue;
        angularSpeed += Finite(motorTorque) / inertia * dt;
        float brakeStep = Math.Max(0f, Finite(brakeTorque)) / inertia * dt;
        angularSpeed = MathF.Abs(angularSpeed) <= brakeStep ? 0f : angularSpeed - MathF.Sign(angularSpeed) * brakeStep;
        spinAngle += angularSpeed * dt;
        rpm = angularSpeed * 60f / (2f * MathF.PI);
    }

    private static float Finite(float value) => float.IsFinite(value) ? value : 0f;

    private float Checked(float value, float current, string what, float minimum)
    {
        if (float.IsFinite(value) && value >= minimum) return value;
        Log.Warning($"WARNING: {this} cannot have a {what} of {value}; it keeps {current}.");
        return current;
    }
}
