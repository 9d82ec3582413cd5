namespace Xarn.Host;

/// <summary>The curves a clip holds for one bone, found by its path below the animated object.</summary>
public sealed class BoneTrack(string path)
{
    private readonly AnimationCurve?[] channels = new AnimationCurve?[6];

    /// <summary>Names separated by '/' from the animated object down to the bone; "" is the object itself.</summary>
    public string path { get; } = path;

    public bool hasPosition => channels[0] is not null || channels[1] is not null || channels[2] is not null;
    public bool hasRotation => channels[3] is not null || channels[4] is not null || channels[5] is not null;

    public AnimationCurve? this[ClipChannel channel]
    {
        get => channels[(int)channel];
        internal set => channels[(int)channel] = value;
    }

    /// <summary>The last key time of any curve.</summary>
    internal float lastKeyTime
    {
        get
        {
            float last = 0f;
            foreach (AnimationCurve? curve in channels)
                if (curve is { length: > 0 }) last = MathF.Max(last, curve[curve.length - 1].time);
            return last;
        }
    }

    /// <summary>Local position at <paramref name="time"/>; axes without a curve keep <paramref name="rest"/>.</summary>
    internal Vector3 SamplePosition(float time, Vector3 rest) => new(
        channels[0]?.Evaluate(time) ?? rest.X,
        channels[1]?.Evaluate(time) ?? rest.Y,
        channels[2]?.Evaluate(time) ?? rest.Z);

    /// <summary>Local rotation at <paramref name="time"/>; Euler axes without a curve keep <paramref name="restEuler"/>.</summary>
    internal Quaternion SampleRotation(float time, Vector3 restEuler) => GameMath.Euler(
        channels[3]?.Evaluate(time) ?? restEuler.X,
        channels[4]?.Evaluate(time) ?? restEuler.Y,
        channels[5]?.Evaluate(time) ?? restEuler.Z);
}
