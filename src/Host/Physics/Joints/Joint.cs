using Jitter2;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Xarn.Host;

/// <summary>
/// Holds the rigid body on this object to <see cref="connectedBody"/> (or to the world when that is
/// null) at <see cref="anchor"/>. The joint takes the two bodies' placement at the moment it first
/// joins as its rest pose and keeps it while either body leaves and comes back (deactivation,
/// a kinematic spell, a rebuilt collider). It acts while both bodies are in the world, and once a
/// body is destroyed it stays idle. Unless <see cref="enableCollision"/> is set, the colliders of
/// the two bodies pass through each other.
/// </summary>
public abstract class Joint : Behaviour
{
    [Authored] private RigidBody? connectedBodyValue;
    [Authored] private Vector3 anchorValue;
    [Authored] private Vector3 axisValue = Vector3.UnitX;
    [Authored] private float breakForceValue = float.PositiveInfinity;
    [Authored] private bool enableCollisionValue;

    /// <summary>The other body; null holds this one to a fixed point in the world.</summary>
    public RigidBody? connectedBody
    {
        get => connectedBodyValue;
        set
        {
            if (connectedBodyValue == value) return;
            connectedBodyValue = value;
            Reset();
        }
    }

    /// <summary>The point the bodies share, in this object's local space.</summary>
    public Vector3 anchor
    {
        get => anchorValue;
        set
        {
            if (!RigidBody.IsFinite(value)) { Log.Warning($"WARNING: {this} ignores the anchor {value}."); return; }
            anchorValue = value;
            Reset();
        }
    }

    /// <summary>The joint's main axis in this object's local space: the hinge axis, or the twist axis of a character joint.</summary>
    public Vector3 axis
    {
        get => axisValue;
        set
        {
            if (!RigidBody.IsFinite(value) || value.LengthSquared() < 1e-12f)
            {
                Log.Warning($"WARNING: {this} ignores the axis {value}; it keeps {axisValue}.");
                return;
            }
            axisValue = value;
            Reset();
        }
    }

    /// <summary>Newtons the joint may pull with before it breaks and is removed; infinite by default.</summary>
    public float breakForce
    {
        get => breakForceValue;
        set
        {
            if (float.IsNaN(value) || value <= 0f) { Log.Warning($"WARNING: {this} cannot have a break force of {value}; it keeps {breakForceValue}."); return; }
            breakForceValue = value;
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool enableCollision
    {
        get => enableCollisionValue;
        set
        {
            if (enableCollisionValue == value) return;
            enableCollisionValue = value;
            if (joined) world?.RefilterJoint(this, ignore: !value);
        }
    }

    /// <summary>The anchor in the connected body's local space (world space without one), fixed when the joint first joins.</summary>
    public Vector3 connectedAnchor => hasRest ? restConnectedAnchor : anchorValue;

    /// <summary>The force in newtons the joint held the bodies together with in the last physics step.</summary>
    public Vector3 currentForce => joined && socket!.IsValid && world is { lastSubstep: > 0f } w
        ? (Vector3)socket.Impulse / w.lastSubstep
        : Vector3.Zero;

    // ---- engine side ----

    internal PhysicsWorld? world;
    internal bool inWorld;
    /// <summary>Set once the joint has said why it holds nothing, so it says it only once.</summary>
    internal bool warnedIdle;
    internal RigidBody? ownBody;
    internal RigidBody? joinedConnected;
    internal BallSocket? socket;
    internal readonly List<Constraint> constraints = [];

    /// <summary>Whether the joint's constraints are in the Jitter world.</summary>
    internal bool joined => constraints.Count > 0;

    /// <summary>The rest pose: the anchor on each side, unscaled in each body's transform frame, and each part's angular frame.</summary>
    private bool hasRest;
    private Vector3 restOwnAnchor;
    private Vector3 restConnectedAnchor;

    internal override void HandleEnable() => PhysicsWorld.current?.AddJoint(this);

    internal override void HandleDisable() => PhysicsWorld.current?.RemoveJoint(this);

    /// <summary>A changed anchor, axis or partner makes a new rest pose.</summary>
    private void Reset()
    {
        if (inWorld) world!.LeaveJoint(this);
        hasRest = false;
        ForgetAngularRest();
        if (inWorld) world!.WaitToJoin(this);
    }

    /// <summary>Makes the constraints between <paramref name="connected"/> (the world's null body without one) and <paramref name="own"/>.</summary>
    internal void Join(World jitter, RigidBody own, RigidBody? connected)
    {
        JBody first = connected?.body ?? jitter.NullBody;
        JBody second = own.body!;
        if (!hasRest) CaptureRest(own, connected);

        socket = jitter.CreateConstraint<BallSocket>(first, second);
        socket.Initialize(WorldAnchorOf(own, restOwnAnchor));
        constraints.Add(socket);
        ownBody = own;
        joinedConnected = connected;
        Reanchor();

        JVector worldAxis = JVector.Transform(Vector3.Normalize(axisValue), second.Orientation);
        CreateAngular(jitter, first, second, worldAxis, constraints);
    }

    /// <summary>Puts the socket's ends back on the rest anchors after a body's centre of mass moved.</summary>
    internal void Reanchor()
    {
        if (socket is null || !socket.IsValid) return;
        socket.Anchor1 = joinedConnected is { } c ? WorldAnchorOf(c, restConnectedAnchor) : (JVector)restConnectedAnchor;
        socket.Anchor2 = WorldAnchorOf(ownBody!, restOwnAnchor);
    }

    internal void Leave(World jitter)
    {
        foreach (Constraint c in constraints)
            if (c.IsValid) jitter.Remove(c);
        constraints.Clear();
        socket = null;
        ownBody = joinedConnected = null;
        DropAngular();
    }

    private void CaptureRest(RigidBody own, RigidBody? connected)
    {
        Transform t = transform;
        Vector3 worldAnchor = t.TransformPoint(anchorValue);
        restOwnAnchor = Vector3.Transform(worldAnchor - t.position, Quaternion.Inverse(t.rotation));
        if (connected is null) restConnectedAnchor = worldAnchor;
        else
        {
            Transform ct = connected.transform;
            restConnectedAnchor = Vector3.Transform(worldAnchor - ct.position, Quaternion.Inverse(ct.rotation));
        }
        hasRest = true;
        ForgetAngularRest();
    }

    /// <summary>Where a point fixed in a body's transform frame is now, from the Jitter body's pose (which sits at the centre of mass).</summary>
    private static JVector WorldAnchorOf(RigidBody b, Vector3 local)
    {
        JBody body = b.body!;
        return body.Position + JVector.Transform(local - b.centerOfMassLocal, body.Orientation);
    }

    /// <summary>Adds the joint's angular constraints. The first time they take the current pose as rest; after that they are given back the rest saved then.</summary>
    private protected abstract void CreateAngular(World jitter, JBody first, JBody second, JVector worldAxis, List<Constraint> into);

    /// <summary>The angular constraints are gone; their saved rest stays.</summary>
    private protected abstract void DropAngular();

    private protected abstract void ForgetAngularRest();

    private protected static AngularLimit Degrees(float from, float to) => AngularLimit.FromDegree(from, to);
}
