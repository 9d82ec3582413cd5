namespace Xarn.Host;

/// <summary>A whole texture (or a part of it, <see cref="uvRect"/>) over the rectangle, or over the ellipse inside it.</summary>
public sealed class RawImage : Graphic
{
    private const int RoundSegments = 64;

    public Texture? texture;

    /// <summary>The part of the texture shown, in texture coordinates 0..1.</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);

    /// <summary>Drawn as the ellipse that fits the rectangle (a disc in a square), the texture cut to it; pointer hits count only inside it.</summary>
    public bool round;

    /// <summary>The triangles to draw, in local space, three vertices each.</summary>
    public void BuildGeometry(List<UIVertex> into)
    {
        into.Clear();
        Rect area = rectTransform.rect;
        if (!round)
        {
            UIVertex a = Map(area, 0f, 0f), b = Map(area, 0f, 1f), c = Map(area, 1f, 1f), d = Map(area, 1f, 0f);
            into.Add(a); into.Add(b); into.Add(c);
            into.Add(a); into.Add(c); into.Add(d);
            return;
        }
        UIVertex centre = Map(area, 0.5f, 0.5f);
        UIVertex previous = Map(area, 1f, 0.5f);
        for (int i = 1; i <= RoundSegments; i++)
        {
            float angle = i * MathF.PI * 2f / RoundSegments;
            UIVertex next = Map(area, 0.5f + 0.5f * MathF.Cos(angle), 0.5f + 0.5f * MathF.Sin(angle));
            into.Add(centre); into.Add(previous); into.Add(next);
            previous = next;
        }
    }

    public override bool Raycast(Vector2 screenPoint)
    {
        if (!round) return base.Raycast(screenPoint);
        Rect area = rectTransform.rect;
        if (area.width <= 0f || area.height <= 0f) return false;
        Vector2 local = rectTransform.ScreenToLocalPoint(screenPoint);
        Vector2 offset = (local - area.center) / (area.size * 0.5f);
        return offset.LengthSquared() <= 1f;
    }

    // The point at fractions (u, v) of the area, with the matching point of the shown part of the texture.
    private UIVertex Map(Rect area, float u, float v) =>
        new(new Vector2(area.x + area.width * u, area.y + area.height * v), new Vector2(uvRect.x + uvRect.width * u, uvRect.y + uvRect.height * v));
}
