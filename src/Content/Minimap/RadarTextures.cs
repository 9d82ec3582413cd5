using Xarn.Content.Toolkit.Textures;

namespace Xarn.Content.Minimap;

/// <summary>
/// The radar's painted pieces: its ring, the player's arrow, the north letter and the markers'
/// icons, each in its own colours with a dark rim that keeps it readable over the map.
/// </summary>
public static class RadarTextures
{
    private const int IconSize = 64;
    private static readonly Color Rim = new(0.03f, 0.03f, 0.04f, 0.9f);
    private static readonly Lazy<Texture2D> ring = Make("Radar Ring", 256, (x, y) =>
    {
        float r = Distance(x, y);
        float outer = Math.Clamp((0.5f - r) * 256f, 0f, 1f);
        if (r > 0.455f) return new Color(0.10f, 0.11f, 0.13f, outer);
        if (r > 0.44f) return new Color(0.85f, 0.86f, 0.88f, 1f);
        return Color.clear;
    });
    private static readonly Lazy<Texture2D> arrow = Make("Radar Player", IconSize, (x, y) =>
    {
        // An arrow head pointing up with a notch at its tail.
        bool inside = y > 0.12f && y < 0.9f && MathF.Abs(x - 0.5f) < (0.9f - y) * 0.5f && !(y < 0.35f && MathF.Abs(x - 0.5f) < (0.35f - y) * 1.2f);
        bool rim = y > 0.05f && y < 0.97f && MathF.Abs(x - 0.5f) < (0.97f - y) * 0.52f;
        return inside ? Color.white : rim ? Rim : Color.clear;
    });
    private static readonly Lazy<Texture2D> north = Make("Radar North", IconSize, (x, y) =>
    {
        bool inDisc = Distance(x, y) < 0.46f;
        bool stroke = x is > 0.3f and < 0.4f || x is > 0.6f and < 0.7f || MathF.Abs(y - (1.3f - 1.6f * x)) < 0.1f && x is > 0.3f and < 0.7f;
        bool letter = stroke && y is > 0.25f and < 0.75f;
        return letter ? Color.white : inDisc ? new Color(0.75f, 0.12f, 0.10f, 0.95f) : Color.clear;
    });
    private static readonly Lazy<Texture2D> heliport = Make("Radar Heliport", IconSize, (x, y) =>
    {
        bool letter = (x is > 0.3f and < 0.4f || x is > 0.6f and < 0.7f || MathF.Abs(y - 0.5f) < 0.05f && x is > 0.3f and < 0.7f) && y is > 0.27f and < 0.73f;
        return Badge(x, y, new Color(0.16f, 0.42f, 0.86f), letter);
    });
    private static readonly Lazy<Texture2D> harbour = Make("Radar Harbour", IconSize, (x, y) =>
    {
        // An anchor: a shank with a ring on top, a stock across it and flukes curving up.
        float r = Distance(x, y - 0.25f);
        bool shank = MathF.Abs(x - 0.5f) < 0.045f && y is > 0.25f and < 0.72f;
        bool eye = MathF.Abs(Distance(x, y + 0.27f) - 0.06f) < 0.03f;
        bool stock = MathF.Abs(y - 0.62f) < 0.035f && MathF.Abs(x - 0.5f) < 0.15f;
        bool flukes = MathF.Abs(r - 0.2f) < 0.04f && y < 0.42f;
        return Badge(x, y, new Color(0.10f, 0.55f, 0.62f), shank || eye || stock || flukes);
    });
    private static readonly Lazy<Texture2D> vehicle = Make("Radar Vehicle", IconSize, (x, y) =>
    {
        bool body = MathF.Abs(x - 0.5f) < 0.2f && MathF.Abs(y - 0.5f) < 0.32f;
        bool rim = MathF.Abs(x - 0.5f) < 0.27f && MathF.Abs(y - 0.5f) < 0.39f;
        bool screen = MathF.Abs(x - 0.5f) < 0.14f && y is > 0.55f and < 0.68f;
        return screen ? new Color(0.15f, 0.2f, 0.3f) : body ? new Color(0.95f, 0.82f, 0.25f) : rim ? Rim : Color.clear;
    });
    private static readonly Lazy<Texture2D> enemy = Make("Radar Enemy", IconSize, (x, y) =>
    {
        float r = Distance(x, y);
        return r < 0.3f ? new Color(0.95f, 0.18f, 0.14f) : r < 0.38f ? Rim : Color.clear;
    });

    public static Texture2D Ring => ring.Value;
    public static Texture2D Player => arrow.Value;
    public static Texture2D North => north.Value;
    public static Texture2D Heliport => heliport.Value;
    public static Texture2D Harbour => harbour.Value;
    public static Texture2D Vehicle => vehicle.Value;
    public static Texture2D Enemy => enemy.Value;

    private static float Distance(float x, float y) => Vector2.Distance(new Vector2(x, y), new Vector2(0.5f));

    /// <summary>A coloured disc with a dark rim and a white symbol on it.</summary>
    private static Color Badge(float x, float y, Color fill, bool symbol)
    {
        float r = Distance(x, y);
        if (r > 0.47f) return Color.clear;
        if (r > 0.4f) return Rim;
        return symbol ? Color.white : fill;
    }

    /// <summary>Paints from each pixel's centre in 0..1 coordinates, y up.</summary>
    private static Lazy<Texture2D> Make(string name, int size, Func<float, float, Color> pixel) =>
        new(() => TextureGenerator.Paint(size, name, (x, y) => pixel(x / size, y / size)));
}
