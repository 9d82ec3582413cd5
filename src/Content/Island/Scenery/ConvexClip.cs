namespace Xarn.Content.Island.Scenery;

/// <summary>Cutting convex outlines on the ground (x, z) by axis-aligned lines and rectangles.</summary>
public static class ConvexClip
{
    /// <summary>
    /// What is left of a convex outline with a rectangle taken out, as up to four convex pieces:
    /// west of the rectangle, east of it, and south and north of it between the two.
    /// </summary>
    public static List<List<Vector2>> Subtract(List<Vector2> outline, GroundRect hole)
    {
        var bounds = new GroundRect(outline.Min(p => p.X), outline.Min(p => p.Y), outline.Max(p => p.X), outline.Max(p => p.Y));
        if (!bounds.Overlaps(hole)) return [outline];
        var pieces = new List<List<Vector2>>(4);
        Keep(pieces, Clip(outline, x: true, hole.minX, keepBelow: true));
        Keep(pieces, Clip(outline, x: true, hole.maxX, keepBelow: false));
        List<Vector2> middle = Clip(Clip(outline, x: true, hole.minX, keepBelow: false), x: true, hole.maxX, keepBelow: true);
        Keep(pieces, Clip(middle, x: false, hole.minZ, keepBelow: true));
        Keep(pieces, Clip(middle, x: false, hole.maxZ, keepBelow: false));
        return pieces;
    }

    /// <summary>The part of a convex outline on one side of the line x = value (or z = value).</summary>
    public static List<Vector2> Clip(List<Vector2> outline, bool x, float value, bool keepBelow)
    {
        var result = new List<Vector2>(outline.Count + 1);
        for (int i = 0; i < outline.Count; i++)
        {
            Vector2 p = outline[i], q = outline[(i + 1) % outline.Count];
            float dp = Side(p, x, value, keepBelow), dq = Side(q, x, value, keepBelow);
            if (dp >= 0f) result.Add(p);
            if (dp > 0f && dq < 0f || dp < 0f && dq > 0f) result.Add(Vector2.Lerp(p, q, dp / (dp - dq)));
        }
        return result;
    }

    /// <summary>Positive inside the kept half, zero on the line.</summary>
    private static float Side(Vector2 p, bool x, float value, bool keepBelow)
    {
        float d = (x ? p.X : p.Y) - value;
        return keepBelow ? -d : d;
    }

    private static void Keep(List<List<Vector2>> pieces, List<Vector2> piece)
    {
        if (piece.Count >= 3 && MathF.Abs(Area(piece)) > 1e-3f) pieces.Add(piece);
    }

    private static float Area(List<Vector2> p)
    {
        float area = 0f;
        for (int i = 0; i < p.Count; i++) area += p[i].X * p[(i + 1) % p.Count].Y - p[(i + 1) % p.Count].X * p[i].Y;
        return area * 0.5f;
    }
}
