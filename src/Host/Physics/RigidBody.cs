using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Xarn.Host;

/// <summary>
/// Puts an object under physics. The colliders on this object and below it (down to the next
/// rigid body) form one body. After each physics step the transform follows the body; moving the
/// transform from a script teleports the body. Forces added between steps act in the next step.
/// </summary>
public sealed class RigidBody : Component
{
    [Authored] private float massValue = 1f;
    [Authored] private float dragValue;
    [Authored] private float angularDragValue = 0.05f;
    [Authored] private bool useGravityValue = true;
    [Authored] private bool isKinematicValue;
    [Authored] private bool detectCollisionsValue = true;
    [Authored] private RigidbodyConstraints constraintsValue;
    [Authored] private CollisionDetectionMode collisionDetectionModeValue;
    [Authored] private RigidbodyInterpolation interpolationValue;

    // ---- settings ----

    /// <summary>Kilograms; the colliders' volumes only shape the inertia.</summary>
    public float mass
    {
        get => massValue;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Warning($"WARNING: {this} cannot have a mass of {value}; it keeps {massValue} kg.");
                return;
            }
            massValue = value;
            if (body is not null) world?.UpdateMass(this);
        }
    }

    /// <summary>Linear damping per second: 0 keeps velocity, larger values slow the body like air.</summary>
    public float drag
    {
        get => dragValue;
        set => dragValue = ValidDrag(value, dragValue, "drag");
    }

    public float angularDrag
    {
        get => angularDragValue;
        set => angularDragValue = ValidDrag(value, angularDragValue, "angular drag");
    }

    public bool useGravity
    {
        get => useGravityValue;
        set
        {
            useGravityValue = value;
            if (body is not null) body.AffectedByGravity = value;
        }
    }

    /// <summary>Kinematic bodies ignore forces and contacts; scripts move them with <see cref="MovePosition"/>, and they push dynamic bodies.</summary>
    public bool isKinematic
    {
        get => isKinematicValue;
        set
        {
            if (isKinematicValue == value) return;
            isKinematicValue = value;
            if (body is not null) world?.ChangeMotion(this);
        }
    }

    /// <summary>When off, the body's colliders pass through everything (queries still see them).</summary>
    public bool detectCollisions
    {
        get => detectCollisionsValue;
        set
        {
            if (detectCollisionsValue == value) return;
            detectCollisionsValue = value;
            if (body is not null) world?.Refilter(this);
        }
    }

    public RigidbodyConstraints constraints
    {
        get => constraintsValue;
        set
        {
            constraintsValue = value;
            if (body is not null) body.AllowedMotion = AllowedMotion(value);
        }
    }

    public bool freezeRotation
    {
        get => (constraintsValue & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value
            ? constraintsValue | RigidbodyConstraints.FreezeRotation
            : constraintsValue & ~RigidbodyConstraints.FreezeRotation;
    }

    public CollisionDetectionMode collisionDetectionMode
    {
        get => collisionDetectionModeValue;
        set
        {
            collisionDetectionModeValue = value;
            if (body is not null) body.EnableCcd = value != CollisionDetectionMode.Discrete;
        }
    }

    /// <summary>
    /// Whether drawing blends the body between physics steps. Only what is drawn and heard sees
    /// the blended pose: from the start of a frame to its end, scripts see the physics pose.
    /// </summary>
    public RigidbodyInterpolation interpolation
    {
        get => interpolationValue;
        set => interpolationValue = value;
    }

    // ---- state ----

    /// <summary>World-space velocity in m/s.</summary>
    public Vector3 velocity
    {
        get => body is not null ? body.Velocity : pendingVelocity;
        set
        {
            if (!IsFinite(value)) { Log.Warning($"WARNING: {this} ignores the velocity {value}."); return; }
            pendingVelocity = value;
            if (body is not null && body.MotionType == MotionType.Dynamic) body.Velocity = value;
        }
    }

    /// <summary>World-space angular velocity in rad/s.</summary>
    public Vector3 angularVelocity
    {
        get => body is not null ? body.AngularVelocity : pendingAngularVelocity;
        set
        {
            if (!IsFinite(value)) { Log.Warning($"WARNING: {this} ignores the angular velocity {value}."); return; }
            pendingAngularVelocity = value;
            if (body is not null && body.MotionType == MotionType.Dynamic) body.AngularVelocity = value;
        }
    }

    /// <summary>The body's position (its transform's); setting it teleports the body at the next step.</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    /// <summary>Centre of mass in the body's local space; computed from the solid colliders unless set.</summary>
    public Vector3 centerOfMass
    {
        get { world?.Flush(); return centerOfMassLocal; }
        set
        {
            if (!IsFinite(value)) { Log.Warning($"WARNING: {this} ignores the centre of mass {value}."); return; }
            customCenterOfMass = value;
            hasCustomCenterOfMass = true;
            if (body is not null) world?.UpdateMass(this);
        }
    }

    public Vector3 worldCenterOfMass => transform.position + Vector3.Transform(centerOfMass, transform.rotation);

    public void ResetCenterOfMass()
    {
        hasCustomCenterOfMass = false;
        if (body is not null) world?.UpdateMass(this);
    }

    /// <summary>The diagonal of the inertia tensor about the centre of mass, in kg·m², in the body's local axes.</summary>
    public Vector3 inertiaTensor
    {
        get { world?.Flush(); return inertiaDiagonal; }
        set
        {
            if (!IsFinite(value) || value.X <= 0f || value.Y <= 0f || value.Z <= 0f)
            {
                Log.Warning($"WARNING: {this} ignores the inertia tensor {value}; every axis needs a positive value.");
                return;
            }
            customInertia = value;
            hasCustomInertia = true;
            if (body is not null) world?.UpdateMass(this);
        }
    }

    public void ResetInertiaTensor()
    {
        hasCustomInertia = false;
        if (body is not null) world?.UpdateMass(this);
    }

    /// <summary>The velocity of a world point that moves with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    // ---- sleep ----

    /// <summary>Asleep: at rest long enough that the simulation skips it until something touches or pushes it.</summary>
    public bool IsSleeping() => body is not null && !body.IsActive;

    public void Sleep() => body?.SetActivationState(false);

    public void WakeUp() => body?.SetActivationState(true);

    // ---- forces ----

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!AcceptsInput(force, "force")) return;
        switch (mode)
        {
            case ForceMode.Force: accelerationInput += force / massValue; break;
            case ForceMode.Acceleration: accelerationInput += force; break;
            case ForceMode.Impulse: velocityChangeInput += force / massValue; break;
            case ForceMode.VelocityChange: velocityChangeInput += force; break;
        }
        hasInput = true;
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, transform.rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!AcceptsInput(torque, "torque")) return;
        switch (mode)
        {
            case ForceMode.Force: torqueInput += torque; break;
            case ForceMode.Acceleration: angularAccelerationInput += torque; break;
            case ForceMode.Impulse: angularImpulseInput += torque; break;
            case ForceMode.VelocityChange: angularVelocityChangeInput += torque; break;
        }
        hasInput = true;
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, transform.rotation), mode);

    /// <summary>A force at a world point: it pushes the centre of mass and turns the body about it.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!AcceptsInput(force, "force") || !AcceptsInput(worldPoint, "force position")) return;
        AddForce(force, mode);
        AddTorque(Vector3.Cross(worldPoint - worldCenterOfMass, force), mode);
    }

    /// <summary>
    /// A blast at <paramref name="explosionPosition"/>: it pushes the body away from the blast, at
    /// full strength at the centre and fading linearly to nothing at <paramref name="explosionRadius"/>
    /// (0: no fading). <paramref name="upwardsModifier"/> moves the blast down for the direction
    /// only, so that bodies are thrown up as well as away.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
        float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (!float.IsFinite(explosionForce) || !float.IsFinite(explosionRadius) || !float.IsFinite(upwardsModifier) || !IsFinite(explosionPosition))
        {
            Log.Warning($"WARNING: {this} ignores an explosion with non-finite values.");
            return;
        }
        Vector3 target = worldCenterOfMass;
        float distance = Vector3.Distance(target, explosionPosition);
        float falloff = explosionRadius > 0f ? 1f - distance / explosionRadius : 1f;
        if (falloff <= 0f) return;
        Vector3 from = explosionPosition - Vector3.UnitY * upwardsModifier;
        Vector3 away = target - from;
        away = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        AddForce(away * (explosionForce * falloff), mode);
    }

    // ---- kinematic motion ----

    /// <summary>Moves a kinematic body to <paramref name="worldPosition"/> over the next step, pushing what is in the way; teleports a dynamic one.</summary>
    public void MovePosition(Vector3 worldPosition)
    {
        if (!AcceptsInput(worldPosition, "move target")) return;
        moveTarget = worldPosition;
        hasMoveTarget = true;
    }

    public void MoveRotation(Quaternion worldRotation)
    {
        if (!IsFinite(new Vector3(worldRotation.X, worldRotation.Y, worldRotation.Z)) || !float.IsFinite(worldRotation.W) || worldRotation.LengthSquared() < 1e-12f)
        {
            Log.Warning($"WARNING: {this} ignores the rotation target {worldRotation}.");
            return;
        }
        rotateTarget = Quaternion.Normalize(worldRotation);
        hasRotateTarget = true;
    }

    // ---- engine side ----

    internal JBody? body;
    internal PhysicsWorld? world;
    internal int bodySlot = -1;
    internal readonly List<Collider> colliders = [];

    /// <summary>The world pose this layer last gave the transform; any other value means a script moved it.</summary>
    internal Vector3 writtenPosition;
    internal Quaternion writtenRotation = Quaternion.Identity;

    internal Vector3 centerOfMassLocal;
    internal Vector3 inertiaDiagonal = Vector3.One / 6f;
    internal bool hasCustomCenterOfMass;
    internal Vector3 customCenterOfMass;
    internal bool hasCustomInertia;
    internal Vector3 customInertia;

    /// <summary>The pose before the last step, for blending towards the written one.</summary>
    internal Vector3 previousPosition;
    internal Quaternion previousRotation = Quaternion.Identity;
    private bool presenting;
    private Vector3 presentedPosition;
    private Quaternion presentedRotation;

    /// <summary>Grounded wheels this step, so that each wheel takes its share when it cancels sliding.</summary>
    internal int groundedWheels;

    private float dampedDrag = float.NaN, dampedAngularDrag = float.NaN, dampedStep = float.NaN;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;
    private bool hasInput;
    private Vector3 accelerationInput, velocityChangeInput;
    private Vector3 torqueInput, angularImpulseInput, angularAccelerationInput, angularVelocityChangeInput;
    private bool hasMoveTarget, hasRotateTarget;
    private Vector3 moveTarget;
    private Quaternion rotateTarget = Quaternion.Identity;

    internal override void HandleEnable() => PhysicsWorld.current?.AddBody(this);

    internal override void HandleDisable() => PhysicsWorld.current?.RemoveBody(this);

    /// <summary>Fresh Jitter body settings from the authored ones.</summary>
    internal void Configure(JBody created)
    {
        created.MotionType = isKinematicValue ? MotionType.Kinematic : MotionType.Dynamic;
        created.AffectedByGravity = useGravityValue;
        created.AllowedMotion = AllowedMotion(constraintsValue);
        created.EnableCcd = collisionDetectionModeValue != CollisionDetectionMode.Discrete;
        created.Friction = PhysicsWorld.DefaultFriction;
        if (!isKinematicValue)
        {
            created.Velocity = pendingVelocity;
            created.AngularVelocity = pendingAngularVelocity;
        }
    }

    /// <summary>The body's pose for a transform pose: Jitter places bodies at their centre of mass.</summary>
    internal JVector BodyPosition(Vector3 transformPosition, Quaternion transformRotation) =>
        transformPosition + Vector3.Transform(centerOfMassLocal, transformRotation);

    /// <summary>Before a step: a transform moved by a script teleports the body.</summary>
    internal void TakeTransformMoves()
    {
        JBody b = body!;
        Transform t = transform;
        Vector3 p = t.position;
        Quaternion r = t.rotation;
        if (p == writtenPosition && r == writtenRotation) return;
        b.Position = BodyPosition(p, r);
        b.Orientation = r;
        b.SetActivationState(true);
        writtenPosition = previousPosition = p;
        writtenRotation = previousRotation = r;
    }

    /// <summary>Before a step: forces, moves and damping of the coming <paramref name="dt"/> seconds.</summary>
    internal void ApplyInputs(float dt)
    {
        JBody b = body!;
        if (b.MotionType == MotionType.Kinematic)
        {
            DriveKinematic(b, dt);
            ClearInputs();
            return;
        }
        if (hasMoveTarget || hasRotateTarget)
        {
            Vector3 p = hasMoveTarget ? moveTarget : writtenPosition;
            Quaternion r = hasRotateTarget ? rotateTarget : writtenRotation;
            b.Position = BodyPosition(p, r);
            b.Orientation = r;
            hasMoveTarget = hasRotateTarget = false;
        }
        if (dragValue != dampedDrag || angularDragValue != dampedAngularDrag || dt != dampedStep)
        {
            // Jitter damps a fraction per step, so the per-second drag is converted for the step length.
            b.Damping = (Math.Clamp(dragValue * dt, 0f, 1f), Math.Clamp(angularDragValue * dt, 0f, 1f));
            dampedDrag = dragValue;
            dampedAngularDrag = angularDragValue;
            dampedStep = dt;
        }
        if (!hasInput) return;
        JVector dv = accelerationInput * dt + velocityChangeInput;
        JVector angular = torqueInput * dt + angularImpulseInput;
        JSymmetricMatrix inverseInertia = b.Data.InverseInertiaWorld;
        JVector dw = JVector.Transform(angular, inverseInertia) + (JVector)(angularAccelerationInput * dt + angularVelocityChangeInput);
        b.Velocity += dv;
        b.AngularVelocity += dw;
        b.SetActivationState(true);
        ClearInputs();
    }

    private void DriveKinematic(JBody b, float dt)
    {
        if (!hasMoveTarget && !hasRotateTarget)
        {
            if (b.Velocity != JVector.Zero) b.Velocity = JVector.Zero;
            if (b.AngularVelocity != JVector.Zero) b.AngularVelocity = JVector.Zero;
            return;
        }
        Quaternion current = writtenRotation;
        Quaternion target = hasRotateTarget ? rotateTarget : current;
        Vector3 goal = BodyPosition(hasMoveTarget ? moveTarget : writtenPosition, target);
        if (!b.IsActive)
        {
            // A waking body is not integrated in its first step, so a sleeper jumps to the target instead.
            b.Position = goal;
            b.Orientation = target;
            b.SetActivationState(true);
            hasMoveTarget = hasRotateTarget = false;
            return;
        }
        b.Velocity = (goal - (Vector3)b.Position) / dt;
        b.AngularVelocity = AngularVelocityBetween(current, target, dt);
        hasMoveTarget = hasRotateTarget = false;
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        Quaternion delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f) delta = Quaternion.Negate(delta);
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }

    /// <summary>After a step: the transform takes the body's pose.</summary>
    internal void WriteTransform()
    {
        JBody b = body!;
        previousPosition = writtenPosition;
        previousRotation = writtenRotation;
        if (!b.IsActive) return;
        Quaternion r = b.Orientation;
        Vector3 p = (Vector3)b.Position - Vector3.Transform(centerOfMassLocal, r);
        Transform t = transform;
        t.SetPositionAndRotation(p, r);
        // Read back so that float rounding in the parent conversion never looks like a script move.
        writtenPosition = t.position;
        writtenRotation = t.rotation;
    }

    /// <summary>At the end of a frame: the transform shows the pose blended by how far the frame has run into the next step.</summary>
    internal void Present(float fraction)
    {
        if (interpolationValue == RigidbodyInterpolation.None || previousPosition == writtenPosition && previousRotation == writtenRotation) return;
        Transform t = transform;
        // A script moved the body since the last step: it is drawn where the script put it.
        if (t.position != writtenPosition || t.rotation != writtenRotation) return;
        t.SetPositionAndRotation(Vector3.Lerp(previousPosition, writtenPosition, fraction), Quaternion.Slerp(previousRotation, writtenRotation, fraction));
        presentedPosition = t.position;
        presentedRotation = t.rotation;
        presenting = true;
    }

    /// <summary>At the start of a frame: back to the physics pose, unless something moved the transform since it was presented.</summary>
    internal void EndPresentation()
    {
        if (!presenting) return;
        presenting = false;
        Transform t = transform;
        if (t.position != presentedPosition || t.rotation != presentedRotation) return;
        t.SetPositionAndRotation(writtenPosition, writtenRotation);
        writtenPosition = t.position;
        writtenRotation = t.rotation;
    }

    internal void ClearInputs()
    {
        hasInput = false;
        accelerationInput = velocityChangeInput = Vector3.Zero;
        torqueInput = angularImpulseInput = angularAccelerationInput = angularVelocityChangeInput = Vector3.Zero;
    }

    internal static MotionAxes AllowedMotion(RigidbodyConstraints frozen)
    {
        MotionAxes allowed = MotionAxes.Linear | MotionAxes.Angular;
        if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) allowed &= ~MotionAxes.LinearX;
        if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) allowed &= ~MotionAxes.LinearY;
        if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) allowed &= ~MotionAxes.AngularX;
        if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) allowed &= ~MotionAxes.AngularY;
        if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) allowed &= ~MotionAxes.AngularZ;
        return allowed;
    }

    private bool AcceptsInput(Vector3 value, string what)
    {
        if (IsFinite(value)) return true;
        Log.Warning($"WARNING: {this} ignores the {what} {value}.");
        return false;
    }

    private float ValidDrag(float value, float current, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        Log.Warning($"WARNING: {this} cannot have a {what} of {value}; it keeps {current}.");
        return current;
    }

    internal static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
