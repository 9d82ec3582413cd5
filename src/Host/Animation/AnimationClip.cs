namespace Xarn.Host;

/// <summary>
/// Keyframed motion of a rig: curves on bone paths (local position and Euler rotation), a length,
/// a wrap mode and events by time. Shared as an asset; one clip animates any rig whose bones
/// carry the same names.
/// </summary>
public sealed class AnimationClip : IAsset
{
    private readonly List<BoneTrack> trackList = [];
    private readonly List<AnimationEvent> eventList = [];
    private float? explicitLength;

    public string name;
    public WrapMode wrapMode = WrapMode.Default;

    /// <summary>Bumped whenever curves change, so rigs bound to the clip rebind.</summary>
    internal int version { get; private set; }

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Default)
    {
        this.name = name;
        this.wrapMode = wrapMode;
    }

    /// <summary>Seconds; the last key time unless set.</summary>
    public float length
    {
        get
        {
            if (explicitLength is { } set) return set;
            float last = 0f;
            foreach (BoneTrack track in trackList) last = MathF.Max(last, track.lastKeyTime);
            return last;
        }
        set => explicitLength = float.IsFinite(value) && value >= 0f ? value : null;
    }

    public bool isLooping => wrapMode is WrapMode.Loop or WrapMode.PingPong;

    public IReadOnlyList<BoneTrack> tracks => trackList;
    public IReadOnlyList<AnimationEvent> events => eventList;

    /// <summary>Sets (or with null removes) the curve of one channel of the bone at <paramref name="path"/>.</summary>
    public void SetCurve(string path, ClipChannel channel, AnimationCurve? curve)
    {
        BoneTrack? track = FindTrack(path);
        if (track is null)
        {
            if (curve is null) return;
            track = new BoneTrack(path);
            trackList.Add(track);
        }
        track[channel] = curve;
        version++;
    }

    public BoneTrack? FindTrack(string path)
    {
        foreach (BoneTrack track in trackList)
            if (track.path == path) return track;
        return null;
    }

    public void AddEvent(AnimationEvent animationEvent)
    {
        if (string.IsNullOrEmpty(animationEvent.functionName) || !float.IsFinite(animationEvent.time))
        {
            Log.Warning($"WARNING: animation event without an operation name or time on clip '{name}' was left out.");
            return;
        }
        int index = 0;
        while (index < eventList.Count && eventList[index].time <= animationEvent.time) index++;
        eventList.Insert(index, animationEvent);
    }

    /// <summary>Time inside the clip for a playback time that may run past the end, by the clip's wrap mode.</summary>
    internal float LocalTime(float playbackTime, WrapMode mode)
    {
        float clipLength = length;
        if (clipLength <= GameMath.Epsilon) return 0f;
        return mode switch
        {
            WrapMode.Loop => GameMath.Repeat(playbackTime, clipLength),
            WrapMode.PingPong => GameMath.PingPong(playbackTime, clipLength),
            _ => GameMath.Clamp(playbackTime, 0f, clipLength),
        };
    }

    /// <summary>
    /// Sends the events whose times playback passed going from <paramref name="from"/> to
    /// <paramref name="to"/> (playback seconds, unwrapped), each once per pass, in order.
    /// </summary>
    internal void FireEvents(float from, float to, WrapMode mode, SceneObject receiver)
    {
        if (eventList.Count == 0 || to <= from) return;
        float clipLength = length;
        if (mode is WrapMode.Loop or WrapMode.PingPong && clipLength > GameMath.Epsilon)
        {
            // Walk cycle by cycle so a long frame still fires each pass once.
            float cycleStart = MathF.Floor(from / clipLength) * clipLength;
            for (int guard = 0; cycleStart < to && guard < 64; cycleStart += clipLength, guard++)
                FireRange(from - cycleStart, to - cycleStart, receiver, clipLength);
            return;
        }
        FireRange(from, to, receiver, float.PositiveInfinity);
    }

    private void FireRange(float from, float to, SceneObject receiver, float cycleLength)
    {
        foreach (AnimationEvent e in eventList)
        {
            bool passed = e.time > from && e.time <= to || from <= 0f && e.time == 0f && to > 0f;
            if (!passed || e.time > cycleLength) continue;
            if (receiver.destroyed) return;
            receiver.SendMessage(e.functionName, e.parameter);
        }
    }
}
