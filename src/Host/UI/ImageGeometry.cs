/*
 * Builds an image's triangle list. Build clears the caller's list, settles the area and texture
 * rectangle, then emits one quad or a fan around the centre. Both shapes work in fractions of the
 * area, so positions and texture coordinates are cut together.
 */
namespace Xarn.Host;

/// <summary>Turns an image into triangles in its local space: the whole rectangle, or the filled part of it.</summary>
internal static class ImageGeometry
{
    /// <summary>
    /// Keyed by reference, so an image warns once until the set is cleared.
    /// </summary>
    private static readonly HashSet<Image> reportedFallbacks = new(ReferenceEqualityComparer.Instance);

    static ImageGeometry() => PerRun.Reset(reportedFallbacks.Clear);

    public static void Build(Image image, List<UIVertex> into)
    {
        into.Clear();
        Rect area = image.rectTransform.rect;
        Rect uv = image.sprite?.uvRect ?? new Rect(0f, 0f, 1f, 1f);
        // The lower bound on height avoids dividing by zero; without a sprite, preserveAspect has
        // no effect.
        if (image.preserveAspect && image.sprite is { } sprite) area = FitAspect(area, sprite.rect.width / Math.Max(sprite.rect.height, 1e-6f));

        // A full fill needs no cutting, so AddRadial only sees sweeps below 360 degrees.
        if (image.type != Image.Type.Filled || image.fillAmount >= 1f)
        {
            AddQuad(into, area, uv, 0f, 1f, 0f, 1f);
            return;
        }
        float fill = image.fillAmount;
        if (fill <= 0f) return;
        switch (image.fillMethod)
        {
            case Image.FillMethod.Horizontal:
                // Any origin other than Right fills from the left. A fill of 0.25 from the right
                // draws fractions 0.75 to 1, cropping the texture instead of squeezing it.
                if (image.fillOrigin == (int)Image.OriginHorizontal.Right) AddQuad(into, area, uv, 1f - fill, 1f, 0f, 1f);
                else AddQuad(into, area, uv, 0f, fill, 0f, 1f);
                break;
            case Image.FillMethod.Vertical:
                if (image.fillOrigin == (int)Image.OriginVertical.Top) AddQuad(into, area, uv, 0f, 1f, 1f - fill, 1f);
                else AddQuad(into, area, uv, 0f, 1f, 0f, fill);
                break;
            default:
                if (image.fillMethod != Image.FillMethod.Radial360 && reportedFallbacks.Add(image))
                    Log.Warning($"WARNING: {image}: fill method {image.fillMethod} is drawn as a full-circle fill.");
                AddRadial(into, area, uv, fill, image.fillOrigin, image.fillClockwise);
                break;
        }
    }

    // The quad between fractions [u0,u1] × [v0,v1] of the area, with the matching part of the texture.
    private static void AddQuad(List<UIVertex> into, Rect area, Rect uv, float u0, float u1, float v0, float v1)
    {
        UIVertex V(float u, float v) => new(
            new Vector2(area.x + area.width * u, area.y + area.height * v),
            new Vector2(uv.x + uv.width * u, uv.y + uv.height * v));
        UIVertex a = V(u0, v0), b = V(u0, v1), c = V(u1, v1), d = V(u1, v0);
        into.Add(a); into.Add(b); into.Add(c);
        into.Add(a); into.Add(c); into.Add(d);
    }

    // A pie from the centre. Angles are taken in the unit square, so a quarter fill covers a quarter
    // of any rectangle, whatever its shape.
    private static void AddRadial(List<UIVertex> into, Rect area, Rect uv, float fill, int origin, bool clockwise)
    {
        // Angles run counter-clockwise from the right; 0 and unlisted origins start at the bottom.
        float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        float sweep = fill * 360f;
        float direction = clockwise ? -1f : 1f;

        // Room for the start, up to four corners and the end.
        Span<float> offsets = stackalloc float[6];
        int count = 0;
        offsets[count++] = 0f;
        Span<float> corners = stackalloc float[4];
        int cornerCount = 0;
        for (int k = 0; k < 4; k++)
        {
            float corner = 45f + 90f * k;
            // Distance from the start to this corner along the fill direction. From the top,
            // clockwise at fill 0.5, corners 45 and 315 give 45 and 135, inside the 180 sweep;
            // without them the fan would cut across the corners.
            float along = GameMath.Repeat((corner - start) * direction, 360f);
            if (along > 0f && along < sweep) corners[cornerCount++] = along;
        }
        // Corners can be found out of order: the same fill at 0.75 yields 45, 225, 135.
        corners[..cornerCount].Sort();
        foreach (float c in corners[..cornerCount]) offsets[count++] = c;
        offsets[count++] = sweep;

        UIVertex centre = Map(area, uv, Vector2.Zero);
        for (int i = 0; i + 1 < count; i++)
        {
            into.Add(centre);
            into.Add(Map(area, uv, Edge(start + direction * offsets[i])));
            into.Add(Map(area, uv, Edge(start + direction * offsets[i + 1])));
        }
    }

    /// <summary>
    /// Dividing by the larger component pushes the circle point onto the square's edge: 45 degrees
    /// becomes (1, 1).
    /// </summary>
    private static Vector2 Edge(float degrees)
    {
        float radians = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        return d / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
    }

    /// <summary>
    /// Converts square coordinates from -1..1 to fractions 0..1.
    /// </summary>
    private static UIVertex Map(Rect area, Rect uv, Vector2 square)
    {
        Vector2 f = (square + Vector2.One) * 0.5f;
        return new UIVertex(area.position + area.size * f, uv.position + uv.size * f);
    }

    /// <summary>
    /// Shrinks the longer side and centres the result: 200 by 100 at aspect 1 becomes 100 by 100,
    /// inset 50 on the left. Empty areas return unchanged.
    /// </summary>
    private static Rect FitAspect(Rect area, float aspect)
    {
        if (area.width <= 0f || area.height <= 0f || aspect <= 0f) return area;
        if (area.width / area.height > aspect)
        {
            float w = area.height * aspect;
            return new Rect(area.center.X - w * 0.5f, area.y, w, area.height);
        }
        float h = area.width / aspect;
        return new Rect(area.x, area.center.Y - h * 0.5f, area.width, h);
    }
}
