namespace Xarn.Content.Island;

/// <summary>An axis-aligned rectangle on the ground (x east, z north), in metres.</summary>
public readonly record struct GroundRect(float minX, float minZ, float maxX, float maxZ)
{
    public static GroundRect FromCenter(float x, float z, float sizeX, float sizeZ) =>
        new(x - sizeX * 0.5f, z - sizeZ * 0.5f, x + sizeX * 0.5f, z + sizeZ * 0.5f);

    public float sizeX => maxX - minX;
    public float sizeZ => maxZ - minZ;
    public float area => sizeX * sizeZ;
    public Vector3 center => new((minX + maxX) * 0.5f, 0f, (minZ + maxZ) * 0.5f);

    /// <summary>Edges count as inside, so neighbouring rectangles share their border.</summary>
    public bool Contains(float x, float z) => x >= minX && x <= maxX && z >= minZ && z <= maxZ;

    public bool Contains(Vector3 point) => Contains(point.X, point.Z);

    public bool Contains(GroundRect other) =>
        other.minX >= minX && other.maxX <= maxX && other.minZ >= minZ && other.maxZ <= maxZ;

    /// <summary>True only when the interiors meet; touching edges do not overlap.</summary>
    public bool Overlaps(GroundRect other) =>
        minX < other.maxX && other.minX < maxX && minZ < other.maxZ && other.minZ < maxZ;

    /// <summary>Shrunk by <paramref name="margin"/> on every side (grown when negative).</summary>
    public GroundRect Inset(float margin) => new(minX + margin, minZ + margin, maxX - margin, maxZ - margin);

    public float DistanceSquared(float x, float z)
    {
        float dx = MathF.Max(MathF.Max(minX - x, 0f), x - maxX);
        float dz = MathF.Max(MathF.Max(minZ - z, 0f), z - maxZ);
        return dx * dx + dz * dz;
    }
}
