namespace Xarn.Host;

/// <summary>The playback of one clip in a <see cref="ClipPlayer"/>: time, speed, weight and whether it plays.</summary>
public sealed class ClipState
{
    internal float fadeTarget;
    internal float fadeRate;

    internal ClipState(string name, AnimationClip clip, WrapMode wrapMode)
    {
        this.name = name;
        this.clip = clip;
        this.wrapMode = wrapMode;
    }

    public string name { get; }
    public AnimationClip clip { get; }

    /// <summary>Playback rate: 1 normal, 2 twice as fast, negative backwards.</summary>
    public float speed = 1f;

    /// <summary>Seconds since the clip started; keeps growing past the end of a looping clip.</summary>
    public float time;

    public float weight;
    public bool enabled;
    public WrapMode wrapMode;

    public float length => clip.length;

    /// <summary><see cref="time"/> in clip lengths.</summary>
    public float normalizedTime
    {
        get => length > GameMath.Epsilon ? time / length : 0f;
        set => time = float.IsFinite(value) ? value * length : 0f;
    }

    internal bool playsOnce => wrapMode is WrapMode.Once or WrapMode.Default;

    internal void FadeTo(float target, float seconds)
    {
        fadeTarget = target;
        fadeRate = seconds > GameMath.Epsilon ? 1f / seconds : float.PositiveInfinity;
    }
}
