namespace Xarn.Content.Toolkit.Sounds;

/// <summary>The voices of the arena's creatures: a throat sound whose pitch glides, roughened by noise.</summary>
public static partial class SoundGenerator
{
    /// <summary>A low, rolling growl: a creature walking about, heard now and then.</summary>
    public static AudioClip Growl(int seed = 51)
    {
        var noise = new WhiteNoise((uint)seed);
        float rasp = 0f, phase = 0f;
        float pitch = 62f + seed % 5 * 6f;
        return Make("Growl", 1.3f, t =>
        {
            float n = noise.Next();
            rasp += (n - rasp) * 0.02f;
            // The throat trembles about twenty times a second, unevenly.
            float tremble = 0.55f + 0.45f * MathF.Sin(Tau * 19f * t + 3f * rasp);
            phase += Tau * (pitch + 14f * MathF.Sin(Tau * 0.8f * t)) / Frequency;
            float swell = MathF.Sin(MathF.PI * Math.Min(t / 1.3f, 1f));
            return Math.Clamp((0.5f * Throat(phase) + 1.6f * rasp) * tremble * swell, -1f, 1f);
        });
    }

    /// <summary>A short snarl with a snap of teeth at its start: a creature that is hit, or bites.</summary>
    public static AudioClip Snarl(int seed = 52)
    {
        var noise = new WhiteNoise((uint)seed);
        float rasp = 0f, phase = 0f;
        return Make("Snarl", 0.4f, t =>
        {
            float n = noise.Next();
            rasp += (n - rasp) * 0.18f;
            phase += Tau * (190f - 160f * t) / Frequency;
            float snap = n * MathF.Exp(-t * 120f);
            float voice = (0.5f * Throat(phase) + 0.9f * rasp) * MathF.Exp(-t * 5f) * Attack(t, 0.02f);
            return Math.Clamp(0.6f * snap + 0.7f * voice, -1f, 1f);
        });
    }

    /// <summary>A dying howl: a cry that breaks and falls away.</summary>
    public static AudioClip Howl(int seed = 53)
    {
        var noise = new WhiteNoise((uint)seed);
        float rasp = 0f, phase = 0f;
        float start = 260f + seed % 7 * 15f;
        return Make("Howl", 1f, t =>
        {
            float n = noise.Next();
            rasp += (n - rasp) * 0.1f;
            float wobble = 1f + 0.06f * MathF.Sin(Tau * 7f * t);
            phase += Tau * (start - 190f * t) * wobble / Frequency;
            float voice = (0.55f * Throat(phase) + 0.8f * rasp) * MathF.Exp(-t * 2.4f) * Attack(t, 0.03f);
            return Math.Clamp(voice, -1f, 1f);
        });
    }

    /// <summary>A throat at the given phase: the lower harmonics strongest.</summary>
    private static float Throat(float phase) =>
        MathF.Sin(phase) + 0.7f * MathF.Sin(2f * phase) + 0.5f * MathF.Sin(3f * phase) + 0.3f * MathF.Sin(4f * phase) + 0.15f * MathF.Sin(6f * phase);
}
