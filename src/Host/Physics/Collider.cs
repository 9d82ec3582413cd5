using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Xarn.Host;

/// <summary>
/// A shape that takes part in physics: it collides, or with <see cref="isTrigger"/> only reports
/// overlaps. A collider belongs to the nearest <see cref="RigidBody"/> on its object or above it;
/// without one it is static and follows its transform. Only enabled colliders of active objects
/// take part.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int nextId;

    // Ids order contact pairs; counting from the start in every run makes runs repeat.
    static Collider() => PerRun.Reset(() => nextId = 0);

    [Authored] private bool isTriggerValue;

    /// <summary>A trigger reports enter/stay/exit to the scripts on both sides and never pushes.</summary>
    public bool isTrigger
    {
        get => isTriggerValue;
        set
        {
            if (isTriggerValue == value) return;
            isTriggerValue = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body that carries this collider; null for static colliders and those not in the world.</summary>
    public RigidBody? attachedRigidbody
    {
        get
        {
            PhysicsWorld.current?.Flush();
            return owner;
        }
    }

    /// <summary>The world-space box around the collider; empty at the transform while it takes no part.</summary>
    public Bounds bounds
    {
        get
        {
            PhysicsWorld.current?.Flush();
            if (shapes.Count == 0) return new Bounds(transform.position, Vector3.Zero);
            JBoundingBox box = shapes[0].WorldBoundingBox;
            var result = new Bounds();
            result.SetMinMax(box.Min, box.Max);
            for (int i = 1; i < shapes.Count; i++)
            {
                box = shapes[i].WorldBoundingBox;
                result.Encapsulate(box.Min);
                result.Encapsulate(box.Max);
            }
            return result;
        }
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when it is inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        PhysicsWorld.current?.Flush();
        var point = SupportPrimitives.CreatePoint();
        JQuaternion identity = JQuaternion.Identity;
        JVector from = position;
        Vector3 best = position;
        float bestDistance = float.MaxValue;
        foreach (RigidBodyShape shape in shapes)
        {
            JBody body = shape.RigidBody;
            JQuaternion orientation = body.Orientation;
            JVector bodyPosition = body.Position;
            if (!NarrowPhase.Distance(point, shape, identity, orientation, from, bodyPosition,
                    out _, out JVector onShape, out _, out float distance))
                return position;
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = onShape;
            }
        }
        return best;
    }

    // ---- engine side ----

    internal readonly int colliderId = Interlocked.Increment(ref nextId);

    /// <summary>The Jitter shapes of this collider while it is in the world.</summary>
    internal readonly List<RigidBodyShape> shapes = [];

    /// <summary>The contacts this collider takes part in, for exits when it leaves.</summary>
    internal readonly List<ContactPair> pairs = [];

    internal RigidBody? owner;
    /// <summary>The collider's own body: static for colliders without a rigid body, kinematic for character controllers.</summary>
    internal JBody? ownBody;
    internal int staticSlot = -1;
    internal bool inWorld;
    internal ShapeFrame frame;
    internal int builtLayer;

    /// <summary>Set while building for a body whose centre of mass lies off this collider's origin: its shapes must be placed.</summary>
    internal bool placeShapes;

    /// <summary>The body whose centre of mass once moved off this collider, so the collider keeps placing its shapes there.</summary>
    internal RigidBody? placedFor;

    /// <summary>The physics body the shapes live in: the carrying rigid body's, or the collider's own static one.</summary>
    internal JBody? jitterBody => owner is not null ? owner.body : ownBody;

    /// <summary>Adds the shapes of this collider, placed by <paramref name="placement"/> in the body frame.</summary>
    /// <param name="concaveAllowed">False on moving bodies, where only convex shapes work.</param>
    internal abstract void CreateShapes(in ShapeFrame placement, bool concaveAllowed, List<RigidBodyShape> into);

    internal override void HandleEnable() => PhysicsWorld.current?.AddCollider(this);

    internal override void HandleDisable() => PhysicsWorld.current?.RemoveCollider(this);

    /// <summary>Rebuilds the shapes after a size, centre or trigger change.</summary>
    protected void ShapeChanged()
    {
        if (inWorld) PhysicsWorld.current?.RebuildCollider(this);
    }

    /// <summary>A size that Jitter can build a shape from: finite and not vanishing.</summary>
    internal static float SafeExtent(float value) => float.IsFinite(value) ? Math.Max(MathF.Abs(value), 1e-4f) : 1e-4f;

    /// <summary>Whether a shape at <paramref name="center"/>, turned by <paramref name="localRotation"/>, lands unturned on its body's origin and needs no placement.</summary>
    internal bool AtBodyOrigin(in ShapeFrame placement, Vector3 center, Quaternion localRotation) =>
        !placeShapes
        && placement.TransformPoint(center) == Vector3.Zero
        && Quaternion.Normalize(placement.rotation * localRotation) == Quaternion.Identity;

    internal static ColliderShape Place(Collider collider, RigidBodyShape shape, in ShapeFrame placement, Vector3 center, Quaternion localRotation)
    {
        Vector3 position = placement.TransformPoint(center);
        JMatrix orientation = JMatrix.CreateFromQuaternion(Quaternion.Normalize(placement.rotation * localRotation));
        return new ColliderShape(collider, shape, position, orientation);
    }
}
