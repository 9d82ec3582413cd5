namespace Xarn.Host;

/// <summary>
/// A sound as PCM samples in −1..1, interleaved by channel. Made in code (<see cref="Create"/> and
/// <see cref="SetData"/>) or read from a WAV file. Shared between copies of a template.
/// </summary>
public sealed class AudioClip : IAsset
{
    private readonly float[] data;

    public string name { get; set; }
    public int channels { get; }
    public int frequency { get; }

    /// <summary>Length in sample frames (one sample per channel each).</summary>
    public int samples { get; }

    public float length => samples / (float)frequency;

    /// <summary>Grows on every <see cref="SetData"/>, so players know their copy is stale.</summary>
    public int version { get; private set; }

    private AudioClip(string name, int samples, int channels, int frequency)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
        data = new float[samples * channels];
    }

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames; null (and a log line) for an impossible format.</summary>
    public static AudioClip? Create(string name, int lengthSamples, int channels, int frequency)
    {
        if (lengthSamples <= 0 || channels is < 1 or > 2 || frequency is < 1000 or > 192_000)
        {
            Log.Error($"Audio clip '{name}' cannot be made with {lengthSamples} samples, {channels} channels at {frequency} Hz.");
            return null;
        }
        return new AudioClip(name, lengthSamples, channels, frequency);
    }

    /// <summary>Copies interleaved samples in from frame <paramref name="offsetSamples"/>; what does not fit is dropped. Values are clamped to −1..1.</summary>
    public bool SetData(ReadOnlySpan<float> source, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (offsetSamples < 0 || start > data.Length)
        {
            Log.Error($"Audio clip '{name}': SetData at frame {offsetSamples} is outside its {samples} frames.");
            return false;
        }
        int count = Math.Min(source.Length, data.Length - start);
        for (int i = 0; i < count; i++)
        {
            float v = source[i];
            data[start + i] = float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
        }
        version++;
        return true;
    }

    public bool GetData(Span<float> target, int offsetSamples)
    {
        int start = offsetSamples * channels;
        if (offsetSamples < 0 || start > data.Length) return false;
        int count = Math.Min(target.Length, data.Length - start);
        data.AsSpan(start, count).CopyTo(target);
        return true;
    }

    /// <summary>All samples, interleaved; read-only view for players.</summary>
    public ReadOnlySpan<float> sampleData => data;

    public override string ToString() => $"{name} ({length:0.###} s, {channels} ch, {frequency} Hz)";
}
