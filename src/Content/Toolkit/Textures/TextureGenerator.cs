namespace Xarn.Content.Toolkit.Textures;

/// <summary>
/// Textures painted in code, all tileable. Sizes are clamped to 8..2048 pixels; the seed
/// fixes the random detail so the same call gives the same texture.
/// </summary>
public static class TextureGenerator
{
    public static Texture2D Noise(int size, Color dark, Color light, float features = 8f, int seed = 1)
    {
        size = Size(size);
        var noise = new ValueNoise(seed, Math.Max(1, (int)features));
        return Paint(size, "Noise", (x, y) => Color.Lerp(dark, light, noise.Fractal(x * features / size, y * features / size)));
    }

    /// <summary>Running-bond bricks: <paramref name="rows"/> courses, bricks twice as wide as tall, mortar lines between.</summary>
    public static Texture2D Bricks(int size, Color brick, Color mortar, int rows = 8, int seed = 2)
    {
        size = Size(size);
        rows = Math.Clamp(rows, 1, size / 4);
        var noise = new ValueNoise(seed, 32);
        float course = size / (float)rows, width = course * 2f, joint = Math.Max(1f, course * 0.12f);
        return Paint(size, "Bricks", (x, y) =>
        {
            int row = (int)(y / course);
            float shifted = x + (row % 2 == 1 ? width * 0.5f : 0f);
            float inRow = y - row * course, inBrick = shifted % width;
            if (inRow < joint || inBrick < joint) return mortar;
            int index = (int)(shifted / width) + row * 31;
            float shade = 0.85f + 0.3f * noise.Sample(index * 3.7f, row * 1.3f) + 0.1f * (noise.Fractal(x * 0.3f, y * 0.3f) - 0.5f);
            return (brick * shade).WithAlpha(1f);
        });
    }

    /// <summary>Where a window sits in its cell of a facade, as fractions of the cell: left to right, bottom to top.</summary>
    public const float WindowLeft = 0.2f, WindowRight = 0.8f, WindowBottom = 0.25f, WindowTop = 0.85f;
    /// <summary>The centres of the window's upright bar and cross bar, and their half width, as fractions of the cell.</summary>
    public const float MullionU = 0.5f, TransomV = 0.55f, BarHalfWidth = 0.02f;

    /// <summary>A facade: <paramref name="columns"/> × <paramref name="floors"/> windows on a wall, some lit.</summary>
    public static Texture2D Windows(int size, Color wall, Color glass, Color lit, int columns = 4, int floors = 4, float litShare = 0.3f, int seed = 3)
    {
        size = Size(size);
        columns = Math.Clamp(columns, 1, size / 4);
        floors = Math.Clamp(floors, 1, size / 4);
        bool[] isLit = LitWindows(columns, floors, litShare, seed);
        var noise = new ValueNoise(seed, 16);
        float cw = size / (float)columns, fh = size / (float)floors;
        return Paint(size, "Windows", (x, y) =>
        {
            int cx = (int)(x / cw), cy = (int)(y / fh);
            float u = x / cw - cx, v = y / fh - cy;
            float grime = 0.9f + 0.2f * noise.Fractal(x * 8f / size, y * 8f / size);
            if (u < WindowLeft || u > WindowRight || v < WindowBottom || v > WindowTop) return (wall * grime).WithAlpha(1f);
            if (MathF.Abs(u - MullionU) < BarHalfWidth || MathF.Abs(v - TransomV) < BarHalfWidth) return (wall * 0.6f).WithAlpha(1f);
            Color pane = isLit[cy * columns + cx] ? lit : glass;
            return Color.Lerp(pane, pane * 1.2f, v).WithAlpha(1f);
        });
    }

    /// <summary>Which windows of a <see cref="Windows"/> facade are lit, row by row from the bottom; the same arguments give the same windows.</summary>
    public static bool[] LitWindows(int columns, int floors, float litShare, int seed)
    {
        var random = new Random(seed);
        return Enumerable.Range(0, Math.Max(1, columns) * Math.Max(1, floors)).Select(_ => random.NextDouble() < litShare).ToArray();
    }

    /// <summary>Asphalt with a dashed centre line and solid edge lines (along v), <paramref name="lanes"/> lanes.</summary>
    public static Texture2D Asphalt(int size, int lanes = 2, bool markings = true, int seed = 4)
    {
        size = Size(size);
        lanes = Math.Clamp(lanes, 1, 8);
        var noise = new ValueNoise(seed, 64);
        Color dark = new(0.16f, 0.16f, 0.17f), light = new(0.30f, 0.30f, 0.31f), paint = new(0.92f, 0.92f, 0.88f), yellow = new(0.95f, 0.78f, 0.2f);
        float line = Math.Max(1f, size * 0.015f);
        return Paint(size, "Asphalt", (x, y) =>
        {
            float grit = noise.Fractal(x * 32f / size, y * 32f / size, 5);
            Color c = Color.Lerp(dark, light, grit);
            if (!markings) return c;
            if (x < line * 3f && x > line || x > size - line * 3f && x < size - line) return paint;
            for (int lane = 1; lane < lanes; lane++)
            {
                float at = size * lane / (float)lanes;
                bool dash = y % (size / 4f) < size / 8f;
                if (MathF.Abs(x - at) < line && (lanes == 2 ? dash : true)) return lanes == 2 ? paint : yellow;
            }
            return c;
        });
    }

    public static Texture2D Grass(int size, int seed = 5)
    {
        size = Size(size);
        var broad = new ValueNoise(seed, 8);
        var fine = new ValueNoise(seed + 1, 128);
        Color dark = new(0.13f, 0.30f, 0.09f), light = new(0.36f, 0.58f, 0.20f), dry = new(0.55f, 0.55f, 0.25f);
        return Paint(size, "Grass", (x, y) =>
        {
            float patch = broad.Fractal(x * 8f / size, y * 8f / size, 3);
            float blade = fine.Sample(x * 128f / size, y * 128f / size * 0.35f);
            Color c = Color.Lerp(dark, light, blade);
            return Color.Lerp(c, dry, Math.Max(0f, patch - 0.6f) * 1.5f);
        });
    }

    private static int Size(int size)
    {
        if (size is >= 8 and <= 2048) return size;
        Log.Warning($"WARNING: a generated texture of {size} pixels was asked for; using {Math.Clamp(size, 8, 2048)}.");
        return Math.Clamp(size, 8, 2048);
    }

    /// <summary>A square texture whose every pixel is <paramref name="pixel"/> at its centre.</summary>
    public static Texture2D Paint(int size, string name, Func<float, float, Color> pixel)
    {
        var texture = new Texture2D(size, size) { name = name };
        var colors = new Color[size * size];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                colors[y * size + x] = pixel(x + 0.5f, y + 0.5f);
        texture.SetPixels(colors);
        texture.Apply();
        return texture;
    }
}
