namespace Xarn.Host;

/// <summary>
/// A texture made from pixels in code (RGBA, 8 bits per channel, row 0 at the bottom).
/// Pixel changes are seen by the renderer after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    public const int MaxSize = 8192;

    private readonly int w;
    private readonly int h;
    private readonly byte[] rgba;
    private (int limit, int version, byte[] pixels, int width, int height)? reduced;

    public Texture2D(int width, int height)
    {
        if (width < 1 || height < 1 || width > MaxSize || height > MaxSize)
        {
            Log.Warning($"WARNING: a texture of {width}x{height} pixels was asked for; making it 1x1.");
            width = height = 1;
        }
        w = width;
        h = height;
        rgba = new byte[width * height * 4];
        Array.Fill(rgba, (byte)255);
    }

    public override int width => w;
    public override int height => h;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }

    public void SetPixel(int x, int y, Color color) => Write(Index(x, y), color);

    public Color[] GetPixels()
    {
        var result = new Color[w * h];
        for (int i = 0; i < result.Length; i++)
            result[i] = Color.FromBytes(rgba[i * 4], rgba[i * 4 + 1], rgba[i * 4 + 2], rgba[i * 4 + 3]);
        return result;
    }

    public void SetPixels(Color[] colors)
    {
        if (colors.Length != w * h)
        {
            Log.Warning($"WARNING: SetPixels on '{name}' got {colors.Length} colours for {w * h} pixels; ignored.");
            return;
        }
        for (int i = 0; i < colors.Length; i++) Write(i * 4, colors[i]);
    }

    /// <summary>Makes the changes since the last call visible to the renderer.</summary>
    public void Apply() => version++;

    /// <summary>The raw RGBA bytes, bottom row first.</summary>
    public ReadOnlySpan<byte> rawPixels => rgba;

    /// <summary>
    /// The pixels at 1/2^<paramref name="limit"/> of the full size per side (at least 1×1), each an
    /// average of the block it replaces; limit 0 is the texture itself.
    /// </summary>
    public byte[] ReducedPixels(int limit, out int reducedWidth, out int reducedHeight)
    {
        limit = Math.Clamp(limit, 0, 12);
        int factor = 1 << limit;
        reducedWidth = Math.Max(1, w / factor);
        reducedHeight = Math.Max(1, h / factor);
        if (limit == 0) return rgba;
        if (reduced is { } cached && cached.limit == limit && cached.version == version)
            return cached.pixels;

        int bw = w / reducedWidth, bh = h / reducedHeight;
        var result = new byte[reducedWidth * reducedHeight * 4];
        for (int y = 0; y < reducedHeight; y++)
            for (int x = 0; x < reducedWidth; x++)
                for (int c = 0; c < 4; c++)
                {
                    int sum = 0;
                    for (int dy = 0; dy < bh; dy++)
                        for (int dx = 0; dx < bw; dx++)
                            sum += rgba[((y * bh + dy) * w + x * bw + dx) * 4 + c];
                    result[(y * reducedWidth + x) * 4 + c] = (byte)((sum + bw * bh / 2) / (bw * bh));
                }
        reduced = (limit, version, result, reducedWidth, reducedHeight);
        return result;
    }

    private int Index(int x, int y)
    {
        // Out-of-range coordinates wrap or clamp like sampling does, so callers never crash.
        if (wrapMode == TextureWrapMode.Repeat)
        {
            x = ((x % w) + w) % w;
            y = ((y % h) + h) % h;
        }
        else
        {
            x = Math.Clamp(x, 0, w - 1);
            y = Math.Clamp(y, 0, h - 1);
        }
        return (y * w + x) * 4;
    }

    private void Write(int i, Color color)
    {
        rgba[i] = ToByte(color.r);
        rgba[i + 1] = ToByte(color.g);
        rgba[i + 2] = ToByte(color.b);
        rgba[i + 3] = ToByte(color.a);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
