namespace Xarn.Host;

public enum NavShapeKind { Box, Sphere, Bounds, Triangles }

/// <summary>
/// One piece of static geometry the walkable grid is built from, in world space: an oriented box,
/// a sphere, a plain box of bounds, or a triangle mesh. Water marks cells unwalkable.
/// </summary>
public readonly struct NavGeometry
{
    public NavShapeKind kind { get; init; }
    /// <summary>World-space box around the shape.</summary>
    public Vector3 min { get; init; }
    public Vector3 max { get; init; }
    /// <summary>Box: centre, rotation and half size in world units.</summary>
    public Vector3 center { get; init; }
    public Quaternion rotation { get; init; }
    public Vector3 halfExtents { get; init; }
    /// <summary>Sphere radius in world units.</summary>
    public float radius { get; init; }
    /// <summary>Triangles: world vertices, three indices each.</summary>
    public Vector3[]? vertices { get; init; }
    public int[]? indices { get; init; }
    public bool water { get; init; }

    public static NavGeometry Box(Vector3 center, Vector3 size, Quaternion rotation, bool water = false)
    {
        Vector3 half = Vector3.Abs(size) * 0.5f;
        Vector3 extent = Vector3.Zero;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            extent = Vector3.Max(extent, Vector3.Abs(Vector3.Transform(corner, rotation)));
        }
        return new NavGeometry
        {
            kind = NavShapeKind.Box, center = center, rotation = Quaternion.Normalize(rotation), halfExtents = half,
            min = center - extent, max = center + extent, water = water,
        };
    }

    public static NavGeometry Sphere(Vector3 center, float radius) => new()
    {
        kind = NavShapeKind.Sphere, center = center, radius = MathF.Abs(radius),
        min = center - new Vector3(MathF.Abs(radius)), max = center + new Vector3(MathF.Abs(radius)), rotation = Quaternion.Identity,
    };

    public static NavGeometry Solid(Vector3 min, Vector3 max, bool water = false) => new()
    {
        kind = NavShapeKind.Bounds, min = Vector3.Min(min, max), max = Vector3.Max(min, max), rotation = Quaternion.Identity, water = water,
    };

    public static NavGeometry Mesh(Vector3[] worldVertices, int[] indices)
    {
        Vector3 low = new(float.MaxValue), high = new(float.MinValue);
        foreach (Vector3 v in worldVertices)
        {
            low = Vector3.Min(low, v);
            high = Vector3.Max(high, v);
        }
        return new NavGeometry
        {
            kind = NavShapeKind.Triangles, vertices = worldVertices, indices = indices, min = low, max = high, rotation = Quaternion.Identity,
        };
    }

    internal bool isFinite =>
        float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z) && max.X - min.X < 1e5f && max.Z - min.Z < 1e5f;
}
