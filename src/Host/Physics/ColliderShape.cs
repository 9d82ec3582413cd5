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

// Shapes that sit exactly on their body's centre of mass need no placement. Jitter then works
// on the primitive itself instead of going through a transformed shape for every support query.

/// <summary>A box at its body's centre of mass, unrotated.</summary>
internal sealed class ColliderBox(Collider collider, JVector size) : BoxShape(size)
{
    public readonly Collider collider = collider;
}

/// <summary>A sphere at its body's centre of mass.</summary>
internal sealed class ColliderSphere(Collider collider, float radius) : SphereShape(radius)
{
    public readonly Collider collider = collider;
}

/// <summary>A capsule along its body's Y axis, at its centre of mass.</summary>
internal sealed class ColliderCapsule(Collider collider, float radius, float length) : CapsuleShape(radius, length)
{
    public readonly Collider collider = collider;
}

/// <summary>One triangle of a static mesh collider.</summary>
internal sealed class ColliderTriangle(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index)
{
    // How far outside its edges a ray still counts as on the triangle, relative to the triangle's size:
    // neighbouring triangles then overlap a hair, so a ray down a shared edge can never slip between them.
    private const float EdgeTolerance = 1e-5f;

    public readonly Collider collider = collider;

    /// <summary>
    /// Two-sided ray test with its edges included. The engine's own test leaves the edges out, so
    /// a ray straight down the edge two triangles share missed both and fell through the floor.
    /// </summary>
    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        TriangleMesh.Triangle triangle = Mesh.Indices[Index];
        ReadOnlySpan<JVector> vertices = Mesh.Vertices;
        JVector a = vertices[triangle.IndexA], b = vertices[triangle.IndexB], c = vertices[triangle.IndexC];

        JVector ab = b - a, ac = c - a;
        JVector p = JVector.Cross(direction, ac);
        float determinant = JVector.Dot(ab, p);
        if (MathF.Abs(determinant) < 1e-12f) return false;
        float inverse = 1f / determinant;
        JVector toOrigin = origin - a;
        float u = JVector.Dot(toOrigin, p) * inverse;
        if (u < -EdgeTolerance || u > 1f + EdgeTolerance) return false;
        JVector q = JVector.Cross(toOrigin, ab);
        float v = JVector.Dot(direction, q) * inverse;
        if (v < -EdgeTolerance || u + v > 1f + EdgeTolerance) return false;
        float t = JVector.Dot(ac, q) * inverse;
        if (t < 0f) return false;

        JVector faceNormal = JVector.Normalize(JVector.Cross(ab, ac));
        normal = JVector.Dot(faceNormal, direction) > 0f ? -faceNormal : faceNormal;
        lambda = t;
        return true;
    }
}

internal static class ShapeOwner
{
    /// <summary>The collider behind a proxy of the dynamic tree, or null for proxies that are not ours.</summary>
    public static Collider? Of(object? proxy) => proxy switch
    {
        ColliderBox s => s.collider,
        ColliderSphere s => s.collider,
        ColliderShape s => s.collider,
        ColliderCapsule s => s.collider,
        ColliderTriangle t => t.collider,
        _ => null,
    };

    /// <summary>A shape that stands at its body's origin and cannot be moved off it.</summary>
    public static bool IsUnplaced(RigidBodyShape shape) => shape is ColliderBox or ColliderSphere or ColliderCapsule;
}
