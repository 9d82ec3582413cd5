using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Xarn.Host;

/// <summary>
/// An upright capsule moved by scripts with <see cref="Move"/>: it slides along what it meets,
/// climbs steps up to <see cref="stepOffset"/> and slopes up to <see cref="slopeLimit"/>, and keeps
/// <see cref="skinWidth"/> away from surfaces. Bodies do not push it; triggers see it like a
/// kinematic body. Its position is the transform's; <see cref="center"/> offsets the capsule.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSlides = 4;

    [Authored] private Vector3 centerValue;
    [Authored] private float radiusValue = 0.5f;
    [Authored] private float heightValue = 2f;
    [Authored] private float slopeLimitValue = 45f;
    [Authored] private float stepOffsetValue = 0.3f;
    [Authored] private float skinWidthValue = 0.08f;
    [Authored] private float minMoveDistanceValue = 0.001f;

    public Vector3 center
    {
        get => centerValue;
        set { centerValue = value; RebuildBody(); }
    }

    public float radius
    {
        get => radiusValue;
        set { radiusValue = Positive(value, radiusValue, "radius"); RebuildBody(); }
    }

    /// <summary>Full height, caps included.</summary>
    public float height
    {
        get => heightValue;
        set { heightValue = Positive(value, heightValue, "height"); RebuildBody(); }
    }

    /// <summary>The steepest slope, in degrees, the controller walks up.</summary>
    public float slopeLimit
    {
        get => slopeLimitValue;
        set => slopeLimitValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 90f) : slopeLimitValue;
    }

    /// <summary>The highest step, in metres, the controller climbs while walking.</summary>
    public float stepOffset
    {
        get => stepOffsetValue;
        set => stepOffsetValue = float.IsFinite(value) ? Math.Max(0f, value) : stepOffsetValue;
    }

    /// <summary>The gap kept between the capsule and the surfaces it touches.</summary>
    public float skinWidth
    {
        get => skinWidthValue;
        set => skinWidthValue = float.IsFinite(value) ? Math.Max(0.0001f, value) : skinWidthValue;
    }

    /// <summary>Moves shorter than this are skipped.</summary>
    public float minMoveDistance
    {
        get => minMoveDistanceValue;
        set => minMoveDistanceValue = float.IsFinite(value) ? Math.Max(0f, value) : minMoveDistanceValue;
    }

    public bool isGrounded { get; private set; }

    /// <summary>The velocity of the last move: the distance actually covered over the frame's time.</summary>
    public Vector3 velocity { get; private set; }

    public CollisionFlags collisionFlags { get; private set; }

    /// <summary>
    /// Moves by <paramref name="motion"/> (metres, world space), sliding along walls. A move that
    /// walks into a step no higher than <see cref="stepOffset"/> climbs it; slopes steeper than
    /// <see cref="slopeLimit"/> block like walls. Returns where the controller touched something.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!RigidBody.IsFinite(motion))
        {
            Log.Warning($"WARNING: {this} ignores the move {motion}.");
            return CollisionFlags.None;
        }
        PhysicsWorld? world = PhysicsWorld.current;
        if (world is null || !inWorld || ownBody is null)
        {
            Log.Warning($"WARNING: {this} cannot move while it is inactive or disabled.");
            return CollisionFlags.None;
        }
        if (motion.Length() < minMoveDistanceValue)
        {
            velocity = Vector3.Zero;
            return collisionFlags;
        }
        world.Flush();
        Vector3 start = CapsuleCenter();
        Vector3 position = start;
        Depenetrate(world, ref position);
        moveStartFeet = position.Y - halfLength - scaledRadius;

        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        float stepUp = isGrounded && horizontal.LengthSquared() > 1e-12f ? stepOffsetValue : 0f;
        MoveOutcome outcome = Attempt(world, position, motion, horizontal, stepUp);
        // A step that ended on a slope too steep to stand on, higher than we started, was a climb the slope limit forbids.
        if (stepUp > 0f && outcome.position.Y > position.Y + 1e-4f && outcome.standingNormal is { } n && !Walkable(n))
            outcome = Attempt(world, position, motion, horizontal, 0f);

        Vector3 moved = outcome.position - start;
        transform.position += moved;
        ownBody.Position = outcome.position;
        float dt = Time.deltaTime;
        velocity = dt > 0f ? moved / dt : Vector3.Zero;
        collisionFlags = outcome.flags;
        isGrounded = (outcome.flags & CollisionFlags.Below) != 0;
        ReportHits(motion);
        return outcome.flags;
    }

    /// <summary>
    /// Walks at <paramref name="speed"/> (m/s; its vertical part is ignored) for this frame, with
    /// gravity pulling the controller down while it is in the air. Returns whether it stands on ground.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        if (!RigidBody.IsFinite(speed))
        {
            Log.Warning($"WARNING: {this} ignores the speed {speed}.");
            return isGrounded;
        }
        float dt = Time.deltaTime;
        fallSpeed = isGrounded ? 0f : fallSpeed + Physics.gravity.Y * dt;
        Move(new Vector3(speed.X, 0f, speed.Z) * dt + new Vector3(0f, (isGrounded ? Physics.gravity.Y * dt : fallSpeed) * dt, 0f));
        return isGrounded;
    }

    // ---- engine side ----

    private readonly record struct MoveOutcome(Vector3 position, CollisionFlags flags, Vector3? standingNormal);

    private readonly record struct Touch(Collider collider, Vector3 point, Vector3 normal);

    private readonly List<Touch> touches = [];
    private float fallSpeed;

    /// <summary>The lowest point of the capsule when the current move began: edges up to a step above it can be stood on.</summary>
    private float moveStartFeet;

    private float scaledRadius
    {
        get
        {
            Vector3 s = Vector3.Abs(transform.lossyScale);
            return SafeExtent(radiusValue * MathF.Max(s.X, s.Z));
        }
    }

    /// <summary>Half of the straight part of the capsule.</summary>
    private float halfLength => Math.Max(0f, heightValue * MathF.Abs(transform.lossyScale.Y) * 0.5f - scaledRadius);

    private Vector3 CapsuleCenter() => transform.TransformPoint(centerValue);

    private MoveOutcome Attempt(PhysicsWorld world, Vector3 from, Vector3 motion, Vector3 horizontal, float stepUp)
    {
        touches.Clear();
        Vector3 p = from;
        var flags = CollisionFlags.None;
        Vector3? standing = null;
        float rise = Math.Max(0f, motion.Y);

        float risen = rise + stepUp > 0f ? Sweep(world, ref p, Vector3.UnitY, rise + stepUp, ref flags, ref standing) : 0f;
        float stepPart = Math.Min(stepUp, risen);

        Slide(world, ref p, horizontal, ref flags, ref standing, flattenSteep: true);

        float fall = Math.Max(0f, -motion.Y) + stepPart;
        if (fall > 0f) Slide(world, ref p, new Vector3(0f, -fall, 0f), ref flags, ref standing, flattenSteep: false);
        return new MoveOutcome(p, flags, standing);
    }

    /// <summary>Straight sweep that stops at the first surface; returns the distance covered.</summary>
    private float Sweep(PhysicsWorld world, ref Vector3 p, Vector3 direction, float distance, ref CollisionFlags flags, ref Vector3? standing)
    {
        if (!world.CapsuleSweep(this, p, scaledRadius, halfLength, direction, distance + skinWidthValue, out RaycastHit hit))
        {
            p += direction * distance;
            return distance;
        }
        float travel = Math.Clamp(hit.distance - skinWidthValue, 0f, distance);
        p += direction * travel;
        Record(hit, hit.normal, p, ref flags, ref standing);
        return travel;
    }

    /// <summary>
    /// Collide and slide: move until a surface, then along it with what is left, a few times.
    /// Walls and too-steep slopes are slid along as if vertical, so sideways moves never climb them;
    /// a downward move stops on walkable ground and slides down anything steeper.
    /// </summary>
    private void Slide(PhysicsWorld world, ref Vector3 p, Vector3 delta, ref CollisionFlags flags, ref Vector3? standing, bool flattenSteep)
    {
        Vector3 remaining = delta;
        for (int i = 0; i < MaxSlides; i++)
        {
            float length = remaining.Length();
            if (length < 1e-6f) return;
            Vector3 direction = remaining / length;
            if (!world.CapsuleSweep(this, p, scaledRadius, halfLength, direction, length + skinWidthValue, out RaycastHit hit))
            {
                p += remaining;
                return;
            }
            float travel = Math.Clamp(hit.distance - skinWidthValue, 0f, length);
            p += direction * travel;
            Vector3 n = hit.normal;
            if (!flattenSteep && !Walkable(n) && hit.point.Y <= moveStartFeet + stepOffsetValue + 1e-3f) n = SurfaceUnder(world, hit, n);
            Record(hit, n, p, ref flags, ref standing);
            bool walkable = Walkable(n);
            if (!flattenSteep && walkable) return;
            if (flattenSteep && !walkable)
            {
                var flat = new Vector3(n.X, 0f, n.Z);
                if (flat.LengthSquared() > 1e-8f) n = Vector3.Normalize(flat);
            }
            remaining = direction * (length - travel);
            remaining -= n * Vector3.Dot(remaining, n);
            // Sliding must not turn a sideways move into one that goes back the way it came.
            if (Vector3.Dot(remaining, delta) <= 0f) return;
        }
    }

    /// <summary>
    /// The normal of the surface just inside a steep touch: the capsule's round bottom meets the
    /// edge of a step at a steep angle even when the step's top is flat, and for edges within the
    /// step offset only the top decides whether the controller can stand there.
    /// </summary>
    private Vector3 SurfaceUnder(PhysicsWorld world, in RaycastHit hit, Vector3 touchNormal)
    {
        var inward = new Vector3(-touchNormal.X, 0f, -touchNormal.Z);
        inward = inward.LengthSquared() > 1e-8f ? Vector3.Normalize(inward) * 0.01f : Vector3.Zero;
        Vector3 from = hit.point + inward + new Vector3(0f, 0.05f, 0f);
        return world.Raycast(from, -Vector3.UnitY, 0.1f, Physics.AllLayers, QueryTriggerInteraction.Ignore, out RaycastHit below,
                excluded: this, collisionLayer: sceneObject.layer)
            ? below.normal
            : touchNormal;
    }

    private void Record(in RaycastHit hit, Vector3 surfaceNormal, Vector3 p, ref CollisionFlags flags, ref Vector3? standing)
    {
        float bottom = p.Y - halfLength, top = p.Y + halfLength;
        if (hit.point.Y <= bottom + 1e-3f)
        {
            flags |= CollisionFlags.Below;
            if (standing is null || surfaceNormal.Y > standing.Value.Y) standing = surfaceNormal;
        }
        else if (hit.point.Y >= top - 1e-3f) flags |= CollisionFlags.Above;
        else flags |= CollisionFlags.Sides;
        touches.Add(new Touch(hit.collider!, hit.point, hit.normal));
    }

    private bool Walkable(Vector3 normal) => normal.Y >= MathF.Cos(slopeLimitValue * MathF.PI / 180f) - 1e-4f;

    /// <summary>Pushes the capsule out of anything it overlaps (a platform moved into it, a teleport into a wall).</summary>
    private void Depenetrate(PhysicsWorld world, ref Vector3 p)
    {
        Span<(Vector3 normal, float depth)> overlaps = stackalloc (Vector3, float)[8];
        for (int pass = 0; pass < 3; pass++)
        {
            int count = world.CapsuleOverlaps(this, p, scaledRadius, halfLength, overlaps);
            if (count == 0) return;
            for (int i = 0; i < count; i++) p += overlaps[i].normal * (overlaps[i].depth + skinWidthValue * 0.5f);
        }
    }

    private void ReportHits(Vector3 motion)
    {
        if (touches.Count == 0 || (sceneObject.scriptHooks & HookMask.ControllerHit) == 0) return;
        float length = motion.Length();
        Vector3 direction = length > 0f ? motion / length : Vector3.Zero;
        foreach (Touch touch in touches.ToArray())
            ContactHooks.SendControllerHit(sceneObject, new ControllerColliderHit
            {
                collider = touch.collider,
                controller = this,
                point = touch.point,
                normal = touch.normal,
                moveDirection = direction,
                moveLength = length,
            });
        touches.Clear();
    }

    internal override void CreateShapes(in ShapeFrame placement, bool concaveAllowed, List<RigidBodyShape> into) =>
        into.Add(new ColliderCapsule(this, scaledRadius, 2f * halfLength));

    /// <summary>Gives the controller its kinematic body in <paramref name="world"/>.</summary>
    internal void CreateBody(PhysicsWorld world)
    {
        ownBody = world.CreateControllerBody(this);
        BuildShape(world);
    }

    internal void RebuildBody()
    {
        PhysicsWorld? world = PhysicsWorld.current;
        if (world is null || ownBody is null) return;
        world.DropPairs(this, silentIfUnseen: true);
        foreach (RigidBodyShape s in shapes) ownBody.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        world.ForgetShapes(this);
        BuildShape(world);
    }

    private void BuildShape(PhysicsWorld world)
    {
        var created = new List<RigidBodyShape>(1);
        CreateShapes(ShapeFrame.Identity, concaveAllowed: false, created);
        foreach (RigidBodyShape s in created) ownBody!.AddShape(s, MassInertiaUpdateMode.Preserve);
        world.RememberShapes(this, created);
        builtLayer = sceneObject.layer;
        ownBody!.Position = CapsuleCenter();
    }

    /// <summary>Before a step: follow a transform moved by a script, and keep the body awake so triggers keep seeing it.</summary>
    internal void SyncBody()
    {
        if (ownBody is null) return;
        builtLayer = sceneObject.layer;
        JVector c = CapsuleCenter();
        if (ownBody.Position != c)
        {
            ownBody.Position = c;
            // A resting body's place in the broad phase is not refreshed until it wakes.
            ownBody.SetActivationState(true);
        }
        if (ownBody.MotionType != MotionType.Kinematic) ownBody.MotionType = MotionType.Kinematic;
    }

    private float Positive(float value, float current, string what)
    {
        if (float.IsFinite(value) && value > 0f) return value;
        Log.Warning($"WARNING: {this} cannot have a {what} of {value}; it keeps {current}.");
        return current;
    }
}
