namespace Xarn.Host;

/// <summary>A part of a texture shown by a UI image: its pixel rectangle in the texture (origin bottom-left) and pivot.</summary>
public sealed class Sprite : IAsset
{
    public string name = "Sprite";
    public Texture texture { get; }
    public Rect rect { get; }
    public Vector2 pivot { get; }
    public float pixelsPerUnit { get; }

    private Sprite(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit)
    {
        this.texture = texture;
        this.rect = rect;
        this.pivot = pivot;
        this.pixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite cut from <paramref name="texture"/>; a rectangle outside the texture is clipped to it (and logged).</summary>
    public static Sprite Create(Texture texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Rect clipped = Rect.MinMaxRect(Math.Clamp(rect.xMin, 0f, texture.width), Math.Clamp(rect.yMin, 0f, texture.height),
            Math.Clamp(rect.xMax, 0f, texture.width), Math.Clamp(rect.yMax, 0f, texture.height));
        if (clipped != rect) Log.Warning($"WARNING: sprite rectangle {rect} lies outside the {texture.width}x{texture.height} texture '{texture.name}'; clipped.");
        return new Sprite(texture, clipped, pivot, pixelsPerUnit > 0f ? pixelsPerUnit : 100f) { name = texture.name };
    }

    /// <summary>The whole texture as a sprite, pivot in the middle.</summary>
    public static Sprite Create(Texture texture) => Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f));

    /// <summary>The sprite's rectangle in texture coordinates 0..1.</summary>
    public Rect uvRect => new(rect.x / texture.width, rect.y / texture.height, rect.width / texture.width, rect.height / texture.height);
}
