/*
 * Checks the geometry helpers that cut holes in ground shapes and build walls and flats. Cutting
 * is proved by area: the pieces must add up to the shape minus its overlap with the hole, and none
 * may reach into the hole. Meshes are proved by the winding of their triangles, taken from the
 * cross product of two edges, because back-face culling hides a triangle wound the wrong way.
 */
using Xarn.Content.Island;
using Xarn.Content.Toolkit;
using Xarn.Content.Island.Scenery;
using Xarn.Content.Toolkit.Meshes;

namespace Xarn.Content.Tests.IslandScene;

public class GeometryTests
{
    /// <summary>
    /// An 8 by 8 square with its corners cut off by 1 m, so its area is 64 - 4 * 0.5 = 62. The Y of
    /// each Vector2 holds the ground's Z.
    /// </summary>
    private static readonly List<Vector2> Octagon = [new(-3f, -4f), new(3f, -4f), new(4f, -3f), new(4f, 3f), new(3f, 4f), new(-3f, 4f), new(-4f, 3f), new(-4f, -3f)];

    /// <summary>
    /// The hole's minX, minZ, maxX and maxZ, then the number of pieces that should remain.
    /// </summary>
    public static TheoryData<float, float, float, float, int> Holes => new()
    {
        { -1f, -1f, 1f, 1f, 4 },      // inside: a ring of four pieces
        { -5f, -1f, 5f, 1f, 2 },      // right across: south and north halves
        { 2f, -6f, 6f, 6f, 1 },       // over the east edge: the west part stays
        { 10f, 10f, 12f, 12f, 1 },    // clear of it: unchanged
        { -6f, -6f, 6f, 6f, 0 },      // over all of it: nothing left
    };

    [Theory]
    [MemberData(nameof(Holes))]
    public void ConvexSubtract_KeepsExactlyTheAreaOutsideTheHole(float minX, float minZ, float maxX, float maxZ, int pieces)
    {
        var hole = new GroundRect(minX, minZ, maxX, maxZ);
        List<List<Vector2>> left = ConvexClip.Subtract(Octagon, hole);

        Assert.Equal(pieces, left.Count);
        // Clips the octagon to the hole, one side after another. The first flag chooses X over Z
        // and the last keeps what is below the bound instead of above. The 2 by 2 hole leaves 62 -
        // 4 = 58.
        float overlap = Area(ConvexClip.Clip(ConvexClip.Clip(ConvexClip.Clip(ConvexClip.Clip(Octagon, true, minX, false), true, maxX, true), false, minZ, false), false, maxZ, true));
        Assert.Equal(Area(Octagon) - overlap, left.Sum(Area), 3);
        // The margin of 1e-4 admits corners on the hole's edge, where cut pieces are bound to have
        // them.
        Assert.All(left.SelectMany(p => p), p => Assert.False(p.X > minX + 1e-4f && p.X < maxX - 1e-4f && p.Y > minZ + 1e-4f && p.Y < maxZ - 1e-4f, $"{p} lies inside the hole"));
    }

    [Theory]
    [InlineData(-1f, -1f, 1f, 1f, 4)]
    [InlineData(-1f, -5f, 1f, 5f, 2)]
    [InlineData(3f, 3f, 9f, 9f, 2)]
    [InlineData(6f, 6f, 9f, 9f, 1)]
    public void RectSubtract_TilesTheRestWithoutOverlap(float minX, float minZ, float maxX, float maxZ, int pieces)
    {
        var area = new GroundRect(-4f, -4f, 4f, 4f);
        var hole = new GroundRect(minX, minZ, maxX, maxZ);
        List<GroundRect> left = IslandGeometry.Subtract(area, hole);

        Assert.Equal(pieces, left.Count);
        // Each extent is held at zero before multiplying. For the hole from 6 to 9 both are 4 - 6
        // = -2, and their product would otherwise count as 4 square metres of overlap.
        float inside = MathF.Max(0f, MathF.Min(area.maxX, hole.maxX) - MathF.Max(area.minX, hole.minX)) * MathF.Max(0f, MathF.Min(area.maxZ, hole.maxZ) - MathF.Max(area.minZ, hole.minZ));
        Assert.Equal(area.area - inside, left.Sum(r => r.area), 4);
        for (int i = 0; i < left.Count; i++)
        {
            // Pieces share edges with the hole and with each other, so this relies on Overlaps not
            // counting mere contact.
            Assert.False(left[i].Overlaps(hole));
            for (int j = i + 1; j < left.Count; j++) Assert.False(left[i].Overlaps(left[j]));
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Walls_FaceTheWayAsked_SoBackFaceCullingKeepsTheRightSide(bool outward)
    {
        var b = new MeshBuilder();
        var area = new GroundRect(2f, 5f, 8f, 9f);
        IslandGeometry.AddWalls(b, area, 0f, 3f, Vector2.One, outward: outward);
        Mesh mesh = b.ToMesh();

        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        // Four walls of two triangles each.
        Assert.Equal(8, t.Length / 3);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product's direction depends on the order of the three corners, so it shows
            // which way the triangle faces.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Runs from the middle of the box, at half the 3 m height, to the triangle's centre. A
            // face pointing the same way looks outward.
            Vector3 fromCentre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f - new Vector3(area.center.X, 1.5f, area.center.Z);
            Assert.Equal(outward, Vector3.Dot(face, fromCentre) > 0f);
            Assert.Equal(0f, face.Y, 4);
        }
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void Flats_FaceUpOrDown_WhicheverWayTheirCornersRun(bool facingDown, float expected)
    {
        // Feeds the same corners in both orders, so the facing has to come from facingDown and not
        // from the caller's winding.
        foreach (bool reversed in new[] { false, true })
        {
            Vector3[] corners = [new(0f, 1f, 0f), new(4f, 1f, 0f), new(4f, 1f, 3f), new(0f, 1f, 3f)];
            if (reversed) Array.Reverse(corners);
            var b = new MeshBuilder();
            IslandGeometry.AddFlat(b, corners, 1f, facingDown: facingDown);
            Mesh mesh = b.ToMesh();
            Vector3[] v = mesh.vertices;
            int[] t = mesh.triangles;
            // Just the sign of the normal's Y counts; a triangle without area gives 0 and fails.
            for (int i = 0; i < t.Length; i += 3)
                Assert.Equal(expected, MathF.Sign(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).Y));
        }
    }

    /// <summary>
    /// Shoelace formula: the modulo joins the last corner to the first, and the absolute value
    /// makes the winding irrelevant. An empty polygon gives 0, which the hole that misses the
    /// octagon depends on.
    /// </summary>
    private static float Area(List<Vector2> p)
    {
        float area = 0f;
        for (int i = 0; i < p.Count; i++) area += p[i].X * p[(i + 1) % p.Count].Y - p[(i + 1) % p.Count].X * p[i].Y;
        return MathF.Abs(area * 0.5f);
    }
}
