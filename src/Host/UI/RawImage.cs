namespace Xarn.Host;

/// <summary>A whole texture (or a part of it, <see cref="uvRect"/>) over the rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? texture;

    /// <summary>The part of the texture shown, in texture coordinates 0..1.</summary>
    public Rect uvRect = new(0f, 0f, 1f, 1f);
}
