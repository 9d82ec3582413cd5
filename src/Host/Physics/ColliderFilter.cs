using Jitter2.Collision;

namespace Xarn.Host;

/// <summary>
/// Decides in Jitter's broad phase which pairs of shapes may touch: never triggers (their overlaps
/// are found by the layer itself, so they never push), never bodies that detect no collisions,
/// never bodies joined without collision, and only layers the collision matrix lets meet and pairs
/// nobody asked to ignore. Jitter calls this from worker threads; everything it reads changes only
/// between steps.
/// </summary>
internal sealed class ColliderFilter(PhysicsWorld world) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        Collider? a = ShapeOwner.Of(proxyA);
        Collider? b = ShapeOwner.Of(proxyB);
        if (a is null || b is null) return true;
        if (a.isTrigger || b.isTrigger) return false;
        if (a.owner is { detectCollisions: false } || b.owner is { detectCollisions: false }) return false;
        return world.MayCollide(a, b) && !world.JoinedApart(a, b);
    }
}
