using Raylib_cs;

namespace Xarn.Content.Tests.Support;

/// <summary>
/// A captured screen, 8-bit RGB, with the questions a test asks of it. Coordinates are pixels
/// from the top-left corner, as on the screen; areas are given as (x, y, width, height).
/// </summary>
public sealed record ScreenImage(int width, int height, byte[] rgb)
{
    public (int r, int g, int b) At(int x, int y)
    {
        int i = (y * width + x) * 3;
        return (rgb[i], rgb[i + 1], rgb[i + 2]);
    }

    /// <summary>Mean brightness of the area, 0–255.</summary>
    public float Brightness((int x, int y, int w, int h) area)
    {
        double sum = 0;
        foreach ((int r, int g, int b) in Pixels(area)) sum += 0.299 * r + 0.587 * g + 0.114 * b;
        return (float)(sum / (area.w * area.h));
    }

    /// <summary>The share of the area's pixels, 0–1, that pass <paramref name="test"/>.</summary>
    public float Share((int x, int y, int w, int h) area, Func<(int r, int g, int b), bool> test)
    {
        int passed = 0;
        foreach ((int r, int g, int b) pixel in Pixels(area))
            if (test(pixel)) passed++;
        return passed / (float)(area.w * area.h);
    }

    /// <summary>Mean difference per channel, 0–255, between this screen and <paramref name="other"/> over the area.</summary>
    public float Difference(ScreenImage other, (int x, int y, int w, int h) area)
    {
        double sum = 0;
        for (int y = area.y; y < area.y + area.h; y++)
            for (int x = area.x; x < area.x + area.w; x++)
            {
                int i = (y * width + x) * 3;
                sum += Math.Abs(rgb[i] - other.rgb[i]) + Math.Abs(rgb[i + 1] - other.rgb[i + 1]) + Math.Abs(rgb[i + 2] - other.rgb[i + 2]);
            }
        return (float)(sum / (3.0 * area.w * area.h));
    }

    private IEnumerable<(int r, int g, int b)> Pixels((int x, int y, int w, int h) area)
    {
        for (int y = area.y; y < area.y + area.h; y++)
            for (int x = area.x; x < area.x + area.w; x++) yield return At(x, y);
    }

    public unsafe void SavePng(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        fixed (byte* data = rgb)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8 };
            if (!Raylib.ExportImage(image, path)) throw new IOException($"could not write {path}");
        }
    }
}
