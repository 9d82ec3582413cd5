namespace Xarn.Host;

/// <summary>
/// A legacy screen texture. Its rectangle is centred on the transform's viewport position, as large as
/// the transform's scale in viewport units, then grown by <see cref="pixelInset"/> in pixels.
/// The colour works as a legacy tint: 0.5 is neutral and 2 × colour is drawn, so grey (0.5, 0.5, 0.5, 0.5)
/// shows the texture as it is, fully opaque.
/// </summary>
public sealed class GUITexture : GUIElement
{
    public Texture? texture;
    public Color color = new(0.5f, 0.5f, 0.5f, 0.5f);
    public Rect pixelInset;

    /// <summary>The colour on screen: twice the tint, clamped.</summary>
    public Color drawColor => new(Math.Min(color.r * 2f, 1f), Math.Min(color.g * 2f, 1f), Math.Min(color.b * 2f, 1f), Math.Min(color.a * 2f, 1f));

    public override Rect GetScreenRect()
    {
        Vector3 p = transform.position;
        Vector3 s = transform.lossyScale;
        float w = Screen.width, h = Screen.height;
        return new Rect(p.X * w - s.X * w * 0.5f + pixelInset.x, p.Y * h - s.Y * h * 0.5f + pixelInset.y,
            s.X * w + pixelInset.width, s.Y * h + pixelInset.height);
    }
}
