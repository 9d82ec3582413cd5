namespace Xarn.Host;

public enum FilterMode { Point, Bilinear, Trilinear }
public enum TextureWrapMode { Repeat, Clamp }

/// <summary>An image a material can show.</summary>
public abstract class Texture : IAsset
{
    public string name = "Texture";
    public FilterMode filterMode = FilterMode.Bilinear;
    public TextureWrapMode wrapMode = TextureWrapMode.Repeat;

    public abstract int width { get; }
    public abstract int height { get; }

    /// <summary>Bumped by every applied change, so the backend re-uploads it.</summary>
    public int version { get; protected set; }
}
