namespace Xarn.Content.Toolkit.Textures;

/// <summary>Smooth tileable value noise with octaves, from a seed; the same seed gives the same picture.</summary>
public sealed class ValueNoise
{
    private readonly float[] lattice;
    private readonly int period;

    public ValueNoise(int seed, int period = 64)
    {
        this.period = Math.Max(1, period);
        var random = new Random(seed);
        lattice = new float[this.period * this.period];
        for (int i = 0; i < lattice.Length; i++) lattice[i] = (float)random.NextDouble();
    }

    /// <summary>Noise in 0..1 at (x, y) lattice units, wrapping every <c>period</c> units.</summary>
    public float Sample(float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        float a = At(x0, y0), b = At(x0 + 1, y0), c = At(x0, y0 + 1), d = At(x0 + 1, y0 + 1);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>Several octaves, each twice as fine and half as strong; result in 0..1.</summary>
    public float Fractal(float x, float y, int octaves = 4)
    {
        float sum = 0f, weight = 1f, total = 0f, scale = 1f;
        for (int i = 0; i < Math.Max(1, octaves); i++)
        {
            sum += Sample(x * scale, y * scale) * weight;
            total += weight;
            weight *= 0.5f;
            scale *= 2f;
        }
        return sum / total;
    }

    private float At(int x, int y) => lattice[Mod(y) * period + Mod(x)];
    private int Mod(int v) => ((v % period) + period) % period;
    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
