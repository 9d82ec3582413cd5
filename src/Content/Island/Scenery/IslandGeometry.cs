using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;

namespace Xarn.Content.Island.Scenery;

/// <summary>
/// Flat pieces of the town in world space: ground faces mapped by their world x and z (so
/// neighbouring pieces of one material tile seamlessly), upright walls, bands along a line.
/// </summary>
public static class IslandGeometry
{
    /// <summary>
    /// A convex flat face facing up (or down, for a ceiling); uvs repeat every
    /// <paramref name="uvMetres"/> of world x and z.
    /// </summary>
    public static void AddFlat(MeshBuilder b, ReadOnlySpan<Vector3> corners, float uvMetres, Color? color = null, bool facingDown = false)
    {
        if (corners.Length < 3) return;
        int start = b.vertexCount;
        Vector3 normal = facingDown ? -Vector3.UnitY : Vector3.UnitY;
        foreach (Vector3 p in corners) b.AddVertex(p, normal, new Vector2(p.X, p.Z) / uvMetres, color);
        bool keepOrder = Vector3.Cross(corners[1] - corners[0], corners[2] - corners[0]).Y > 0f != facingDown;
        for (int i = 1; i + 1 < corners.Length; i++)
            if (keepOrder) b.AddTriangle(start, start + i, start + i + 1);
            else b.AddTriangle(start, start + i + 1, start + i);
    }

    public static void AddFlat(MeshBuilder b, GroundRect area, float y, float uvMetres, Color? color = null) =>
        AddFlat(b, [new(area.minX, y, area.minZ), new(area.maxX, y, area.minZ), new(area.maxX, y, area.maxZ), new(area.minX, y, area.maxZ)], uvMetres, color);

    /// <summary>
    /// An upright wall from <paramref name="from"/> to <paramref name="to"/> (their heights are
    /// ignored), facing cross(to − from, up): walking from → to on a map with north up, the face
    /// looks to the walker's left. u runs along the wall from <paramref name="uStart"/>, v up.
    /// </summary>
    public static void AddWall(MeshBuilder b, Vector3 from, Vector3 to, float bottom, float top, Vector2 uvMetres, Color? color = null, float uStart = 0f, float vStart = 0f)
    {
        float length = Vector2.Distance(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
        if (length <= 1e-4f || top <= bottom) return;
        var a = new Vector3(from.X, bottom, from.Z);
        var c = new Vector3(to.X, top, to.Z);
        b.AddQuad(a, new Vector3(to.X, bottom, to.Z), c, new Vector3(from.X, top, from.Z),
            new Vector2(uStart / uvMetres.X, vStart / uvMetres.Y),
            new Vector2((uStart + length) / uvMetres.X, (vStart + top - bottom) / uvMetres.Y), color);
    }

    /// <summary>The four walls around a rectangle, facing out (or in, for a pit or a kerb seen from inside).</summary>
    public static void AddWalls(MeshBuilder b, GroundRect area, float bottom, float top, Vector2 uvMetres, Color? color = null, bool outward = true)
    {
        Vector3[] ring = Ring(area);
        float along = 0f;
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = ring[i], q = ring[(i + 1) % 4];
            if (outward) AddWall(b, p, q, bottom, top, uvMetres, color, along);
            else AddWall(b, q, p, bottom, top, uvMetres, color, along);
            along += Vector3.Distance(p, q);
        }
    }

    /// <summary>A flat band <paramref name="width"/> wide along a → b at height <paramref name="y"/>.</summary>
    public static void AddBand(MeshBuilder b, Vector3 from, Vector3 to, float width, float y, float uvMetres, Color? color = null)
    {
        Vector3 along = to - from;
        along.Y = 0f;
        if (along.LengthSquared() < 1e-8f) return;
        Vector3 side = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY)) * (width * 0.5f);
        var lift = new Vector3(0f, y, 0f);
        Vector3 f = new Vector3(from.X, 0f, from.Z) + lift, t = new Vector3(to.X, 0f, to.Z) + lift;
        AddFlat(b, [f - side, f + side, t + side, t - side], uvMetres, color);
    }

    /// <summary>
    /// Corners of a rectangle in the order whose walls face out: the south edge walked westward,
    /// the west edge northward, and so on (clockwise on a map with north up).
    /// </summary>
    public static Vector3[] Ring(GroundRect r) =>
        [new(r.maxX, 0f, r.minZ), new(r.minX, 0f, r.minZ), new(r.minX, 0f, r.maxZ), new(r.maxX, 0f, r.maxZ)];

    /// <summary>What is left of <paramref name="area"/> with <paramref name="hole"/> cut out: up to four rectangles.</summary>
    public static List<GroundRect> Subtract(GroundRect area, GroundRect hole)
    {
        if (!area.Overlaps(hole)) return [area];
        var pieces = new List<GroundRect>(4);
        float minZ = MathF.Max(area.minZ, hole.minZ), maxZ = MathF.Min(area.maxZ, hole.maxZ);
        if (hole.minZ > area.minZ) pieces.Add(area with { maxZ = hole.minZ });
        if (hole.maxZ < area.maxZ) pieces.Add(area with { minZ = hole.maxZ });
        if (hole.minX > area.minX) pieces.Add(new GroundRect(area.minX, minZ, hole.minX, maxZ));
        if (hole.maxX < area.maxX) pieces.Add(new GroundRect(hole.maxX, minZ, area.maxX, maxZ));
        return pieces;
    }
}
