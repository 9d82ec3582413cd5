using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Xarn.Host;

/// <summary>
/// A convex Jitter shape placed in its body's frame that knows the collider it came from, so
/// filters and queries get from a proxy to the collider without a look-up table.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly Collider collider;

    /// <summary>The placement relative to the body's transform, before the centre of mass is taken out.</summary>
    public JVector placement;

    public ColliderShape(Collider collider, RigidBodyShape shape, JVector placement, JMatrix orientation)
        : base(shape, orientation)
    {
        this.collider = collider;
        this.placement = placement;
        Translation = placement;
    }
}

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    public readonly Collider collider = collider;
}

internal static class ShapeOwner
{
    /// <summary>The collider behind a proxy of the dynamic tree, or null for proxies that are not ours.</summary>
    public static Collider? Of(object? proxy) => proxy switch
    {
        ColliderShape s => s.collider,
        ColliderTriangle t => t.collider,
        _ => null,
    };
}
