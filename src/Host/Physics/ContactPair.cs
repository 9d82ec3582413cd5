using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Xarn.Host;

/// <summary>
/// Two colliders in touch (or overlapping, for triggers) from the step they met until the exit
/// has been delivered. Collider <see cref="a"/> always has the smaller id.
/// </summary>
internal sealed class ContactPair
{
    public Collider a = null!;
    public Collider b = null!;

    /// <summary>The rigid bodies' objects at the time the pair began, so exits still reach them after a collider leaves.</summary>
    public SceneObject? bodyObjectA, bodyObjectB;

    public RigidBody? bodyA, bodyB;
    public long key;
    public bool trigger;
    public bool entered;
    public bool ended;

    /// <summary>Ended because a collider left the world before anyone heard of the pair: nothing is delivered.</summary>
    public bool silent;

    /// <summary>Trigger pairs: the last step the overlap was seen.</summary>
    public int seenStep;

    /// <summary>Collision pairs: Jitter's arbiters (one per pair of shapes) while they touch.</summary>
    public readonly List<Arbiter> arbiters = [];

    /// <summary>Velocity of <see cref="b"/> relative to <see cref="a"/> at the moment they met.</summary>
    public Vector3 enterVelocity;

    /// <summary>
    /// The contact points of the step they met, as seen by each arbiter's second body. A fast body
    /// can bounce clear within that step, and then its arbiter holds no point by the time the
    /// enter is delivered.
    /// </summary>
    public readonly List<(Vector3 point, Vector3 normal, float separation, JBody towards)> firstContacts = [];

    public void Reset()
    {
        a = b = null!;
        bodyObjectA = bodyObjectB = null;
        bodyA = bodyB = null;
        key = 0;
        trigger = entered = ended = silent = false;
        seenStep = 0;
        arbiters.Clear();
        enterVelocity = default;
        firstContacts.Clear();
    }

    public static long KeyOf(Collider x, Collider y)
    {
        int low = Math.Min(x.colliderId, y.colliderId), high = Math.Max(x.colliderId, y.colliderId);
        return ((long)low << 32) | (uint)high;
    }
}
