using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Xarn.Host;

/// <summary>
/// A wheel on a rigid body, found by a ray down the object's -up axis from <see cref="center"/>:
/// the suspension spring holds the body up, the tyre drives, brakes and grips sideways by its
/// friction curves, and every physics step applies those forces at the contact point. The wheel
/// has no collider of its own; a mesh can follow it with <see cref="GetWorldPose"/>.
/// </summary>
public sealed class WheelElement : Behaviour
{
    [Authored] private Vector3 centerValue;
    [Authored] private float radiusValue = 0.5f;
    [Authored] private float suspensionDistanceValue = 0.3f;
    [Authored] private float springValue = 35000f;
    [Authored] private float damperValue = 4500f;
    [Authored] private float targetPositionValue = 0.5f;
    [Authored] private float massValue = 20f;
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
    private float lastCompression;
    private bool hadContact;
    private float angularSpeed;
    private float spinAngle;
    private Vector3 pendingForce;
    private Vector3 pendingArm;

    internal override void HandleEnable()
    {
        travel = suspensionDistanceValue;
        PhysicsWorld.current?.AddWheel(this);
    }

    internal override void HandleDisable()
    {
        PhysicsWorld.current?.RemoveWheel(this);
        isGrounded = false;
        hadContact = false;
        pendingForce = Vector3.Zero;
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

    /// <summary>Looks for the ground under the wheel; the forces come once every wheel of the body has looked.</summary>
    internal void Probe()
    {
        isGrounded = false;
        RigidBody? b = FindBody();
        if (b is null)
        {
            if (!warnedNoBody) Log.Warning($"WARNING: {this} has no rigid body above it and does nothing.");
            warnedNoBody = true;
            return;
        }
        warnedNoBody = false;
        Transform t = transform;
        Vector3 anchor = t.TransformPoint(centerValue);
        float reach = suspensionDistanceValue + radiusValue;
        if (!PhysicsWorld.current!.Raycast(anchor, -t.up, reach, Physics.AllLayers, QueryTriggerInteraction.Ignore, out RaycastHit hit,
                excludedBody: b, collisionLayer: sceneObject.layer))
            return;
        isGrounded = true;
        travel = Math.Clamp(hit.distance - radiusValue, 0f, suspensionDistanceValue);
        groundHit = new WheelHit(hit.collider!, hit.point, hit.normal, Vector3.Zero, Vector3.Zero, 0f, 0f, 0f);
        b.groundedWheels++;
    }

    /// <summary>
    /// Works out this step's tyre and spring force from the pose before the step. Every wheel of a
    /// body reads the same state; the force is then spread over the solver's substeps.
    /// </summary>
    internal void ApplyForces(float dt)
    {
        pendingForce = Vector3.Zero;
        RigidBody? b = FindBody();
        if (!isGrounded || b is null)
        {
            SpinFree(dt);
            return;
        }
        JBody jb = b.body!;
        Transform t = transform;
        Vector3 up = t.up;
        Vector3 point = groundHit.point;
        Vector3 normal = groundHit.normal;

        float compression = suspensionDistanceValue - travel;
        float compressionSpeed = hadContact ? (compression - lastCompression) / dt : 0f;
        float load = Math.Max(0f, springValue * (compression - targetPositionValue * suspensionDistanceValue) + damperValue * compressionSpeed);
        lastCompression = compression;
        hadContact = true;

        Vector3 steered = Vector3.Transform(t.forward, Quaternion.CreateFromAxisAngle(up, Finite(steerAngle) * MathF.PI / 180f));
        Vector3 forward = GameMath.NormalizedOrZero(steered - normal * Vector3.Dot(steered, normal));
        if (forward == Vector3.Zero) forward = steered;
        Vector3 sideways = Vector3.Normalize(Vector3.Cross(normal, forward));

        Vector3 arm = point - (Vector3)jb.Position;
        Vector3 pointVelocity = (Vector3)jb.Velocity + Vector3.Cross(jb.AngularVelocity, arm);
        float along = Vector3.Dot(pointVelocity, forward);
        float across = Vector3.Dot(pointVelocity, sideways);
        int share = Math.Max(1, b.groundedWheels);

        // Sideways: grip by the slip ratio, never more than stops the slide within this step.
        float sidewaysSlip = across / Math.Max(MathF.Abs(along), 1f);
        float stopAcross = MathF.Abs(across) / (InverseMassAlong(jb, arm, sideways) * dt * share);
        float lateral = -MathF.Sign(across) * Math.Min(sidewaysFrictionValue.Evaluate(sidewaysSlip) * load, stopAcross);

        float longitudinal = Traction(jb, arm, forward, along, load, share, dt, out float forwardSlip);

        pendingForce = up * load + forward * longitudinal + sideways * lateral;
        pendingArm = arm;
        groundHit = new WheelHit(groundHit.collider!, point, normal, forward, sideways, load, forwardSlip, sidewaysSlip);
        spinAngle += angularSpeed * dt;
        rpm = angularSpeed * 60f / (2f * MathF.PI);
    }

    /// <summary>One substep's share of the force, at the contact point as it moves with the body.</summary>
    internal void PushDuringSubstep(float substep)
    {
        if (pendingForce == Vector3.Zero || body?.body is not { } jb) return;
        JVector impulse = pendingForce * substep;
        JVector at = (Vector3)jb.Position + pendingArm;
        jb.ApplyImpulse(impulse, at);
    }

    /// <summary>Drive and brake force along the tyre, limited by grip; beyond grip the wheel spins or locks.</summary>
    private float Traction(JBody jb, Vector3 arm, Vector3 forward, float along, float load, int share, float dt, out float slip)
    {
        float drive = Finite(motorTorque) / radiusValue;
        float stopAlong = MathF.Abs(along) / (InverseMassAlong(jb, arm, forward) * dt * share);
        float braking = Math.Min(Math.Max(0f, Finite(brakeTorque)) / radiusValue, stopAlong);
        float requested = drive - MathF.Sign(along) * braking;
        WheelFrictionCurve curve = forwardFrictionValue;
        float grip = curve.extremumValue * curve.stiffness * load;
        float rolling = along / radiusValue;
        if (MathF.Abs(requested) <= grip || grip <= 0f && requested == 0f)
        {
            slip = grip > 0f ? curve.extremumSlip * requested / grip : 0f;
            angularSpeed = rolling + slip * Math.Max(MathF.Abs(along), 1f) / radiusValue;
            return requested;
        }
        float sliding = Math.Min(MathF.Abs(requested), curve.asymptoteValue * curve.stiffness * load);
        slip = MathF.Sign(requested) * Math.Max(curve.asymptoteSlip, curve.extremumSlip);
        bool locked = MathF.Abs(drive) < braking;
        angularSpeed = locked ? 0f : rolling + slip * Math.Max(MathF.Abs(along), 1f) / radiusValue;
        return MathF.Sign(requested) * sliding;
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
        hadContact = false;
        lastCompression = 0f;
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
