namespace Xarn.Host;

// Joints. A joint waits until the rigid body on its object and its connected body are both in the
// world, and leaves Jitter's world before either body does, so Jitter never removes a constraint
// behind our back. Joined bodies that should not collide are kept apart in the broad-phase filter.
public sealed partial class PhysicsWorld
{
    private readonly List<Joint> joints = [];
    private readonly List<Joint> jointScratch = [];
    private readonly Dictionary<(ulong, ulong), int> jointIgnores = [];
    private bool jointsWaiting;

    /// <summary>The length of a substep in the last physics step, for turning solver impulses into forces.</summary>
    internal float lastSubstep { get; private set; }

    internal void AddJoint(Joint j)
    {
        if (j.inWorld) return;
        j.inWorld = true;
        j.world = this;
        joints.Add(j);
        jointsWaiting = true;
    }

    internal void RemoveJoint(Joint j)
    {
        if (!j.inWorld) return;
        j.inWorld = false;
        LeaveJoint(j);
        joints.Remove(j);
    }

    internal void WaitToJoin(Joint j)
    {
        if (j.inWorld) jointsWaiting = true;
    }

    internal void LeaveJoint(Joint j)
    {
        if (!j.joined) return;
        if (!j.enableCollision) ChangeJointIgnore(j, -1);
        j.Leave(world);
    }

    /// <summary>Joins every waiting joint whose bodies are both in the world. Runs after the scripts' moves are taken, so the rest pose is the one they see.</summary>
    private void JoinWaitingJoints()
    {
        if (!jointsWaiting) return;
        jointsWaiting = false;
        for (int i = 0; i < joints.Count; i++)
        {
            Joint j = joints[i];
            if (j.joined) continue;
            RigidBody? own = j.sceneObject.GetComponent<RigidBody>();
            RigidBody? connected = j.connectedBody;
            if (own is null || connected == own)
            {
                if (!j.warnedIdle) Log.Warning(own is null
                    ? $"WARNING: {j} has no rigid body on its object and holds nothing."
                    : $"WARNING: {j} is connected to its own body and holds nothing.");
                j.warnedIdle = true;
                continue;
            }
            if (own.body is null) continue;
            if (connected is not null && (!connected.IsAlive() || connected.body is null)) continue;
            j.Join(world, own, connected);
            if (!j.enableCollision) ChangeJointIgnore(j, +1);
        }
    }

    /// <summary>Takes the joints off a body that leaves the world; they join again when it comes back.</summary>
    private void LeaveJointsOf(RigidBody b)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            Joint j = joints[i];
            if (!j.joined || (j.ownBody != b && j.joinedConnected != b)) continue;
            LeaveJoint(j);
            jointsWaiting = true;
        }
    }

    /// <summary>A body's centre of mass moved, and with it the body's origin in Jitter.</summary>
    private void ReanchorJointsOf(RigidBody b)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            Joint j = joints[i];
            if (j.joined && (j.ownBody == b || j.joinedConnected == b)) j.Reanchor();
        }
    }

    /// <summary>After a step: joints pulled harder than their break force are removed.</summary>
    private void BreakOverloadedJoints()
    {
        for (int i = 0; i < joints.Count; i++)
        {
            Joint j = joints[i];
            if (j.joined && float.IsFinite(j.breakForce) && j.currentForce.Length() > j.breakForce) jointScratch.Add(j);
        }
        foreach (Joint j in jointScratch)
        {
            RemoveJoint(j);
            SceneObject.Destroy(j);
        }
        jointScratch.Clear();
    }

    // ---- joined bodies that pass through each other ----

    internal void RefilterJoint(Joint j, bool ignore) => ChangeJointIgnore(j, ignore ? +1 : -1);

    private void ChangeJointIgnore(Joint j, int change)
    {
        if (j.joinedConnected is not { body: not null } connected || j.ownBody is not { body: not null } own) return;
        (ulong, ulong) key = KeyOf(own.body.RigidBodyId, connected.body.RigidBodyId);
        int count = jointIgnores.GetValueOrDefault(key) + change;
        if (count > 0) jointIgnores[key] = count;
        else jointIgnores.Remove(key);
        // The broad phase only asks about pairs it has not seen, so shapes already touching are built afresh.
        if (own.colliders.Count > 0 && connected.colliders.Count > 0)
        {
            Refilter(own);
            Refilter(connected);
        }
    }

    /// <summary>Whether two colliders belong to bodies joined without collision between them.</summary>
    internal bool JoinedApart(Collider a, Collider b)
    {
        if (jointIgnores.Count == 0 || a.owner?.body is not { } first || b.owner?.body is not { } second) return false;
        return jointIgnores.ContainsKey(KeyOf(first.RigidBodyId, second.RigidBodyId));
    }

    private static (ulong, ulong) KeyOf(ulong a, ulong b) => a < b ? (a, b) : (b, a);
}
