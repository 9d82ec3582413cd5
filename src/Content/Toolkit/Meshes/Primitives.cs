/*
 * Builds low-poly meshes from vertices and triangles worked out by formula. Each public method
 * that returns a mesh makes its own MeshBuilder, fills it and turns it into a named mesh, so calls
 * share no state. Cylinder and Cone go through Frustum, which closes its ends with AddDisc;
 * ExtrudedPolygon puts up walls, then has AddCap triangulate the outline for both ends. Triangles
 * run counter-clockwise seen from outside, and the index arithmetic depends on the order in which
 * vertices were added, so the two must change together.
 */
namespace Xarn.Content.Toolkit.Meshes;

/// <summary>
/// Low-poly meshes made in code, centred on the origin unless told otherwise, with normals and
/// uvs. Sizes are in metres; segment counts below the minimum are raised to it.
/// </summary>
public static class Primitives
{
    /// <summary>A box with its own normals per face; uvs repeat once per <paramref name="uvMetres"/> (0: once per face).</summary>
    public static Mesh Box(Vector3 size, float uvMetres = 0f, Color? color = null)
    {
        var b = new MeshBuilder();
        AddBox(b, Vector3.Zero, size, uvMetres, color);
        return b.ToMesh("Box");
    }

    /// <summary>
    /// Adds to a builder the caller owns, so several boxes can end up in one mesh.
    /// </summary>
    public static void AddBox(MeshBuilder b, Vector3 center, Vector3 size, float uvMetres = 0f, Color? color = null)
    {
        Vector3 h = size * 0.5f;
        ReadOnlySpan<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (Vector3 n in normals)
        {
            // Side faces run u along the ground and v up, so facades stand upright.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.Cross(Vector3.UnitY, n);
            // u × v equals n on all six faces, which makes the corner order below
            // counter-clockwise from outside. For n = +X, u is −Z and v is +Y.
            Vector3 v = Vector3.Cross(n, u);
            // u and v each lie along one axis, so the dot product with their absolute value picks
            // the half size on that axis, whatever the sign. For n = +X and size (4, 3, 2), du is
            // 1 long and dv 1.5.
            Vector3 du = u * Vector3.Dot(Vector3.Abs(u), h), dv = v * Vector3.Dot(Vector3.Abs(v), h);
            Vector3 c = center + n * Vector3.Dot(Vector3.Abs(n), h);
            // du and dv are half edges, hence the factor 2: that 2 × 3 face with uvMetres 2 gets
            // uvs up to (1, 1.5).
            Vector2 uv = uvMetres > 0f ? new Vector2(du.Length() * 2f / uvMetres, dv.Length() * 2f / uvMetres) : Vector2.One;
            b.AddQuad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, Vector2.Zero, uv, color);
        }
    }

    /// <summary>A flat square on the ground (normal up), <paramref name="tiles"/> uv repeats per side.</summary>
    public static Mesh Plane(float width, float depth, float tiles = 1f, Color? color = null)
    {
        var b = new MeshBuilder();
        float hx = width * 0.5f, hz = depth * 0.5f;
        // The first edge runs along +Z and the second along +X; Z × X is +Y, so this corner order
        // faces up.
        b.AddQuad(new(-hx, 0f, -hz), new(-hx, 0f, hz), new(hx, 0f, hz), new(hx, 0f, -hz), Vector2.Zero, new Vector2(tiles), color);
        return b.ToMesh("Plane");
    }

    /// <summary>
    /// Rows of vertices go from the top pole (r = 0) to the bottom one, each turning from +Z
    /// towards +X. The unit direction n is both the normal and, times the radius, the position. The
    /// defaults give 17 × 11 = 187 vertices and 2 × 16 × 9 = 288 triangles.
    /// </summary>
    public static Mesh Sphere(float radius, int segments = 16, int rings = 10, Color? color = null)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // Runs to segments inclusive: the last column repeats the first one's position with u
            // = 1 instead of 0, so the texture doesn't run backwards across the seam.
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.AddVertex(n * radius, n, new Vector2(s / (float)segments, 1f - r / (float)rings), color);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // a is the upper vertex and c the one straight below it. This counts from 0, so
                // the builder must be empty when the rows go in.
                int a = r * row + s, c = a + row;
                // At a pole a whole row falls on one point, so a triangle with two corners there
                // would have no area. The top band leaves out this one and the bottom band the
                // next.
                if (r > 0) b.AddTriangle(a, c, a + 1);
                if (r < rings - 1) b.AddTriangle(a + 1, c, c + 1);
            }
        return b.ToMesh("Sphere");
    }

    /// <summary>An upright cylinder from y = 0 to <paramref name="height"/>, with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16, Color? color = null) =>
        Frustum(radius, radius, height, segments, color, "Cylinder");

    /// <summary>An upright cone from its base at y = 0 to its tip at <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16, Color? color = null) =>
        Frustum(radius, 0f, height, segments, color, "Cone");

    /// <summary>A cylinder with half-sphere ends, <paramref name="height"/> tall in all, centred on the origin.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16, Color? color = null)
    {
        segments = Math.Max(3, segments);
        int half = Math.Max(2, segments / 4);
        // Half the straight part, and so the height of each half-sphere's centre: radius 0.5 and
        // height 2 give 0.5, with the tip at y = 1. A height below twice the radius gives 0, which
        // leaves a full sphere taller than the height asked for.
        float middle = Math.Max(0f, height * 0.5f - radius);
        var b = new MeshBuilder();
        // The equator is written twice, once per half-sphere, and the band between the copies is
        // the straight wall. With 16 segments half is 4, so rows 0 to 4 are the top and 5 to 9 the
        // bottom.
        int rows = half * 2 + 2;
        for (int r = 0; r < rows; r++)
        {
            bool top = r <= half;
            // Stepping back by one makes row 5 repeat the 90° angle of row 4, and lets the last
            // row reach 180°.
            int k = top ? r : r - 1;
            float phi = MathF.PI * 0.5f * k / half;
            float y0 = top ? middle : -middle;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Cos(theta));
                b.AddVertex(n * radius + new Vector3(0f, y0, 0f), n, new Vector2(s / (float)segments, 1f - r / (float)(rows - 1)), color);
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rows - 1; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, c = a + row;
                if (r > 0) b.AddTriangle(a, c, a + 1);
                if (r < rows - 2) b.AddTriangle(a + 1, c, c + 1);
            }
        return b.ToMesh("Capsule");
    }

    /// <summary>
    /// A prism: the polygon (x, z, counter-clockwise seen from above) raised from y = 0 to
    /// <paramref name="height"/>, with walls and caps. The cap triangulation needs a convex or
    /// star-shaped outline around its centroid; concave outlines with ears get ear clipping.
    /// </summary>
    public static Mesh ExtrudedPolygon(IReadOnlyList<Vector2> outline, float height, float uvMetres = 1f, Color? color = null)
    {
        var b = new MeshBuilder();
        if (outline.Count < 3)
        {
            Log.Warning($"WARNING: an extruded polygon needs at least 3 points, got {outline.Count}; the mesh is empty.");
            return b.ToMesh("Extrusion");
        }
        // Negated so that NaN falls back to 1 as well as zero and negative values; uvMetres is a
        // divisor from here on.
        if (!(uvMetres > 0f)) uvMetres = 1f;
        // Either branch copies, so the caller's list keeps its order. Walls and ear clipping both
        // rely on a positive signed area, so an outline running the other way is reversed.
        List<Vector2> points = SignedArea(outline) < 0f ? outline.Reverse().ToList() : outline.ToList();
        float along = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            Vector2 p = points[i], q = points[(i + 1) % points.Count];
            float length = Vector2.Distance(p, q);
            // Counter-clockwise from above puts the outside to the right of p→q; the quad runs q→p to face it.
            b.AddQuad(new Vector3(q.X, 0f, q.Y), new Vector3(p.X, 0f, p.Y), new Vector3(p.X, height, p.Y), new Vector3(q.X, height, q.Y),
                new Vector2((along + length) / uvMetres, 0f), new Vector2(along / uvMetres, height / uvMetres), color);
            // Carries u on around the outline instead of restarting at each corner: a 4 m square
            // with uvMetres 2 has walls covering u 0–2, 2–4, 4–6 and 6–8.
            along += length;
        }
        AddCap(b, points, height, Vector3.UnitY, uvMetres, color);
        AddCap(b, points, 0f, -Vector3.UnitY, uvMetres, color);
        return b.ToMesh("Extrusion");
    }

    /// <summary>Several meshes, each placed by its matrix, as one mesh.</summary>
    public static Mesh Merge(IEnumerable<(Mesh mesh, Matrix4x4 transform)> parts, string name = "Merged")
    {
        var b = new MeshBuilder();
        foreach (var (mesh, transform) in parts) b.Append(mesh, transform);
        return b.ToMesh(name);
    }

    private static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments, Color? color, string name)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        // Leans the side normals upwards to stand at right angles to the wall. Radius 1 narrowing
        // to 0 over height 2 gives 0.5; equal radii give 0, a level normal. The lower bound on
        // height avoids a division by zero.
        float slope = (bottomRadius - topRadius) / Math.Max(height, 1e-4f);
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Sin(theta), 0f, MathF.Cos(theta));
            Vector3 n = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            b.AddVertex(dir * bottomRadius, n, new Vector2(s / (float)segments, 0f), color);
            b.AddVertex(dir * topRadius + new Vector3(0f, height, 0f), n, new Vector2(s / (float)segments, 1f), color);
        }
        for (int s = 0; s < segments; s++)
        {
            // Vertices were added in pairs, so even indices are on the bottom edge and odd ones on
            // the top; a + 2 is the next column's bottom.
            int a = s * 2;
            b.AddTriangle(a, a + 2, a + 1);
            b.AddTriangle(a + 1, a + 2, a + 3);
        }
        AddDisc(b, 0f, bottomRadius, -Vector3.UnitY, segments, color);
        // A cone ends in a point and needs no upper disc.
        if (topRadius > 0f) AddDisc(b, height, topRadius, Vector3.UnitY, segments, color);
        return b.ToMesh(name);
    }

    private static void AddDisc(MeshBuilder b, float y, float radius, Vector3 normal, int segments, Color? color)
    {
        // The wall vertices are already in the builder, so the rim is indexed from the centre's
        // returned index. The disc has vertices of its own because its normal differs from the
        // wall's.
        int centre = b.AddVertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f), color);
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            b.AddVertex(new Vector3(MathF.Sin(theta) * radius, y, MathF.Cos(theta) * radius), normal,
                new Vector2(0.5f + MathF.Sin(theta) * 0.5f, 0.5f + MathF.Cos(theta) * 0.5f), color);
        }
        for (int s = 0; s < segments; s++)
            if (normal.Y > 0f) b.AddTriangle(centre, centre + 1 + s, centre + 2 + s);
            else b.AddTriangle(centre, centre + 2 + s, centre + 1 + s);
    }

    private static void AddCap(MeshBuilder b, List<Vector2> points, float y, Vector3 normal, float uvMetres, Color? color)
    {
        // Triangulate returns indices into points, so the vertices go in in that same order and
        // start shifts them past what the builder already holds.
        int start = b.vertexCount;
        foreach (Vector2 p in points) b.AddVertex(new Vector3(p.X, y, p.Y), normal, p / uvMetres, color);
        // A positive turn in (x, z) faces down in 3D, because X × Z is −Y. The lower cap therefore
        // keeps the order and the upper one swaps two corners.
        foreach (var (i, j, k) in Triangulate(points))
            if (normal.Y > 0f) b.AddTriangle(start + i, start + k, start + j);
            else b.AddTriangle(start + i, start + j, start + k);
    }

    /// <summary>Ear clipping of a counter-clockwise (x, z) polygon.</summary>
    internal static List<(int, int, int)> Triangulate(List<Vector2> points)
    {
        var result = new List<(int, int, int)>();
        var remaining = Enumerable.Range(0, points.Count).ToList();
        int guard = points.Count * points.Count;
        while (remaining.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < remaining.Count; i++)
            {
                // The candidate ear is corner c between its neighbours a and d, wrapping around at
                // both ends.
                int a = remaining[(i + remaining.Count - 1) % remaining.Count], c = remaining[i], d = remaining[(i + 1) % remaining.Count];
                // Zero means a straight corner and a negative value one that bends inwards;
                // neither can be an ear.
                if (Cross(points[a], points[c], points[d]) <= 0f) continue;
                bool contains = false;
                foreach (int other in remaining)
                    if (other != a && other != c && other != d && InTriangle(points[other], points[a], points[c], points[d])) { contains = true; break; }
                if (contains) continue;
                result.Add((a, c, d));
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break;
        }
        // Fans out what is left: usually the last three points, or a larger remainder if no ear
        // was found. A square gives (3, 0, 1) from clipping and (1, 2, 3) from here.
        for (int i = 1; i + 1 < remaining.Count; i++) result.Add((remaining[0], remaining[i], remaining[i + 1]));
        return result;
    }

    /// <summary>
    /// Shoelace formula: positive when the outline turns from +X towards +Z, so (0,0), (1,0),
    /// (1,1), (0,1) gives 1.
    /// </summary>
    private static float SignedArea(IReadOnlyList<Vector2> p)
    {
        float area = 0f;
        for (int i = 0; i < p.Count; i++) area += p[i].X * p[(i + 1) % p.Count].Y - p[(i + 1) % p.Count].X * p[i].Y;
        return area * 0.5f;
    }

    /// <summary>
    /// Twice the signed area of the triangle a, b, c; positive when c lies on the inner side of a→b
    /// in a positive outline.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);

    /// <summary>
    /// Needs a triangle of positive area, which the corner test in Triangulate ensures. Points on
    /// an edge count as inside and so block an ear.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(a, b, p) >= 0f && Cross(b, c, p) >= 0f && Cross(c, a, p) >= 0f;
}
