namespace Xarn.Content.Hud;

/// <summary>
/// The HUD's painted images, white on transparent so a widget's colour tints them, with a dark
/// rim that keeps them readable over a bright sky.
/// </summary>
public static class HudTextures
{
    private static readonly Color Rim = new(0.05f, 0.05f, 0.05f, 0.85f);

    /// <summary>A ring with a gap round the centre dot and four ticks pointing in.</summary>
    public static Texture2D Crosshair(int size = 64) => Paint(size, "Crosshair", (x, y) =>
    {
        float r = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f));
        bool ring = MathF.Abs(r - 0.36f) < 0.035f;
        bool tick = (MathF.Abs(x - 0.5f) < 0.025f || MathF.Abs(y - 0.5f) < 0.025f) && r is > 0.16f and < 0.3f;
        bool dot = r < 0.045f;
        if (ring || tick || dot) return Color.white;
        bool rim = MathF.Abs(r - 0.36f) < 0.06f
            || (MathF.Abs(x - 0.5f) < 0.05f || MathF.Abs(y - 0.5f) < 0.05f) && r is > 0.14f and < 0.32f
            || r < 0.07f;
        return rim ? Rim : Color.clear;
    });

    /// <summary>Four short strokes on the diagonals, clear of the middle where the crosshair is.</summary>
    public static Texture2D HitMarker(int size = 64) => Paint(size, "HitMarker", (x, y) =>
    {
        float dx = MathF.Abs(x - 0.5f), dy = MathF.Abs(y - 0.5f);
        float along = (dx + dy) * 0.7071f, across = MathF.Abs(dx - dy) * 0.7071f;
        bool inStroke = along is > 0.2f and < 0.44f;
        if (inStroke && across < 0.035f) return Color.white;
        return along is > 0.17f and < 0.47f && across < 0.065f ? Rim : Color.clear;
    });

    /// <summary>A car seen from the side, for the button that gets into a vehicle.</summary>
    public static Texture2D Car(int size = 64) => Paint(size, "Car", (x, y) =>
    {
        bool body = x is > 0.1f and < 0.9f && y is > 0.3f and < 0.5f;
        bool cabin = y is >= 0.5f and < 0.68f && x > 0.28f + (y - 0.5f) * 0.6f && x < 0.72f - (y - 0.5f) * 0.6f;
        bool wheel = Vector2.Distance(new Vector2(x, y), new Vector2(0.3f, 0.3f)) < 0.1f
            || Vector2.Distance(new Vector2(x, y), new Vector2(0.7f, 0.3f)) < 0.1f;
        return body || cabin || wheel ? Color.white : Color.clear;
    });

    /// <summary>A filled circle with a soft edge, for round touch buttons and the stick.</summary>
    public static Texture2D Disc(int size = 128) => Paint(size, "Disc", (x, y) =>
    {
        float r = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f));
        float edge = Math.Clamp((0.5f - r) * size / 2f, 0f, 1f);
        return Color.white.WithAlpha(edge);
    });

    /// <summary>Paints every pixel from its centre in 0..1 texture coordinates, y up.</summary>
    private static Texture2D Paint(int size, string name, Func<float, float, Color> pixel)
    {
        size = Math.Clamp(size, 8, 1024);
        var texture = new Texture2D(size, size) { name = name };
        var colors = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                colors[y * size + x] = pixel((x + 0.5f) / size, (y + 0.5f) / size);
        texture.SetPixels(colors);
        texture.Apply();
        return texture;
    }
}
