using Raylib_cs;

namespace Xarn.Content.Tests.Support;

/// <summary>What a saved frame holds: its size, how many colours it uses and how far its brightness spreads.</summary>
public sealed record Screenshot(int width, int height, int distinctColours, float luminanceSpread)
{
    /// <summary>A real picture of a scene, as opposed to a cleared or single-colour frame.</summary>
    public bool isAPicture => distinctColours > 2000 && luminanceSpread > 60f;

    public static unsafe Screenshot Read(string path)
    {
        Raylib_cs.Image image = Raylib.LoadImage(path);
        try
        {
            Raylib_cs.Color* pixels = Raylib.LoadImageColors(image);
            int count = image.Width * image.Height;
            var distinct = new HashSet<int>();
            var luminance = new float[count];
            for (int i = 0; i < count; i++)
            {
                Raylib_cs.Color c = pixels[i];
                distinct.Add(c.R << 16 | c.G << 8 | c.B);
                luminance[i] = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
            }
            Raylib.UnloadImageColors(pixels);
            Array.Sort(luminance);
            // From the 5th to the 95th percentile, so a few bright or dark pixels do not count.
            float spread = count == 0 ? 0f : luminance[(int)(count * 0.95)] - luminance[(int)(count * 0.05)];
            return new Screenshot(image.Width, image.Height, distinct.Count, spread);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
