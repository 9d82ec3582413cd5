namespace Xarn.Host;

/// <summary>
/// The simple clip player: named clips played, cross-faded and stopped one by one, each with its
/// own speed and time. Evaluated once a frame before the late updates, so late hooks can correct
/// bones. Bones keep the last pose when every clip has stopped.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    /// <summary>The clip played when the player starts (with <see cref="playAutomatically"/>) or by <see cref="Play()"/>.</summary>
    public AnimationClip? clip;
    public bool playAutomatically = true;
    /// <summary>Wrap mode for clips whose own mode is <see cref="WrapMode.Default"/>.</summary>
    public WrapMode wrapMode = WrapMode.Default;

    [Authored] private List<ClipSlot> slots = [];

    private readonly List<ClipState> states = [];
    private readonly HashSet<string> reportedMissing = [];
    private PoseBinding? binding;
    private readonly Pose blended = new();
    private readonly Pose sample = new();
    private bool startedOnce;

    /// <summary>Adds <paramref name="newClip"/> under <paramref name="clipName"/>; a clip of the same name is replaced.</summary>
    public void AddClip(AnimationClip? newClip, string clipName)
    {
        if (newClip is null || string.IsNullOrEmpty(clipName))
        {
            Log.Warning($"WARNING: {this} was given a clip without a clip or a name; it was left out.");
            return;
        }
        slots.RemoveAll(s => s.name == clipName);
        states.RemoveAll(s => s.name == clipName);
        slots.Add(new ClipSlot { name = clipName, clip = newClip });
    }

    public void AddClip(AnimationClip newClip) => AddClip(newClip, newClip.name);

    public void RemoveClip(string clipName)
    {
        slots.RemoveAll(s => s.name == clipName);
        states.RemoveAll(s => s.name == clipName);
    }

    public int clipCount => slots.Count + (clip is not null && FindSlot(clip.name) is null ? 1 : 0);

    public AnimationClip? GetClip(string clipName) => FindSlot(clipName)?.clip ?? (clip?.name == clipName ? clip : null);

    /// <summary>The state of a clip by name; null (with one warning) when there is none.</summary>
    public ClipState? this[string clipName] => State(clipName);

    public bool isPlaying
    {
        get
        {
            foreach (ClipState state in states)
                if (state.enabled) return true;
            return false;
        }
    }

    public bool IsPlaying(string clipName)
    {
        foreach (ClipState state in states)
            if (state.name == clipName) return state.enabled;
        return false;
    }

    /// <summary>Plays the default clip.</summary>
    public bool Play() => clip is not null && Play(clip.name);

    /// <summary>
    /// Plays a clip at full weight and stops the others at once. A clip already playing goes on
    /// where it is; a stopped one starts from its beginning.
    /// </summary>
    public bool Play(string clipName)
    {
        ClipState? target = State(clipName);
        if (target is null) return false;
        foreach (ClipState state in states)
        {
            if (state == target) continue;
            Halt(state);
        }
        if (!target.enabled) target.time = 0f;
        target.enabled = true;
        target.weight = 1f;
        target.FadeTo(1f, 0f);
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> seconds while all others fade out. Calling it again each frame keeps the fade going.</summary>
    public bool CrossFade(string clipName, float fadeLength = 0.3f)
    {
        ClipState? target = State(clipName);
        if (target is null) return false;
        if (!float.IsFinite(fadeLength) || fadeLength < 0f) fadeLength = 0f;
        foreach (ClipState state in states)
            if (state != target && state.enabled) state.FadeTo(0f, fadeLength);
        if (!target.enabled)
        {
            target.time = 0f;
            target.weight = 0f;
            target.enabled = true;
        }
        if (target.fadeTarget != 1f) target.FadeTo(1f, fadeLength);
        return true;
    }

    /// <summary>Fades one clip towards <paramref name="targetWeight"/> without touching the others.</summary>
    public bool Blend(string clipName, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        ClipState? target = State(clipName);
        if (target is null) return false;
        if (!target.enabled)
        {
            target.time = 0f;
            target.weight = 0f;
            target.enabled = true;
        }
        target.FadeTo(GameMath.Clamp01(targetWeight), fadeLength);
        return true;
    }

    /// <summary>Stops every clip and rewinds it.</summary>
    public void Stop()
    {
        foreach (ClipState state in states) Halt(state);
    }

    public void Stop(string clipName)
    {
        foreach (ClipState state in states)
            if (state.name == clipName) Halt(state);
    }

    public void Rewind(string clipName)
    {
        foreach (ClipState state in states)
            if (state.name == clipName) state.time = 0f;
    }

    private static void Halt(ClipState state)
    {
        state.enabled = false;
        state.weight = 0f;
        state.time = 0f;
        state.FadeTo(0f, 0f);
    }

    private ClipSlot? FindSlot(string clipName)
    {
        foreach (ClipSlot slot in slots)
            if (slot.name == clipName) return slot;
        return null;
    }

    private ClipState? State(string clipName)
    {
        foreach (ClipState state in states)
            if (state.name == clipName) return state;
        AnimationClip? source = GetClip(clipName);
        if (source is null)
        {
            if (reportedMissing.Add(clipName))
                Log.Warning($"WARNING: {this} has no clip named '{clipName}'.");
            return null;
        }
        WrapMode mode = source.wrapMode != WrapMode.Default ? source.wrapMode : wrapMode;
        var created = new ClipState(clipName, source, mode);
        states.Add(created);
        return created;
    }

    // ---- engine ----

    internal override void HandleEnable()
    {
        Engine.current?.GetModule<AnimationModule>()?.Add(this);
        if (!startedOnce && playAutomatically && clip is not null) Play();
        startedOnce = true;
    }

    internal override void HandleDisable() => Engine.current?.GetModule<AnimationModule>()?.Remove(this);

    /// <summary>Advances every playing clip by <paramref name="deltaTime"/>, fires their events and poses the bones.</summary>
    internal void Evaluate(float deltaTime)
    {
        binding ??= new PoseBinding(transform);
        float totalWeight = 0f;
        bool any = false;
        for (int i = 0; i < states.Count; i++)
        {
            ClipState state = states[i];
            if (!state.enabled) continue;
            float before = state.time;
            state.time += deltaTime * state.speed;
            state.weight = GameMath.MoveTowards(state.weight, state.fadeTarget, state.fadeRate * deltaTime);
            float end = state.length;
            bool finished = state.playsOnce && (state.speed >= 0f ? state.time >= end : state.time <= 0f);
            if (state.speed >= 0f) state.clip.FireEvents(before, state.playsOnce ? MathF.Min(state.time, end) : state.time, state.wrapMode, sceneObject);
            if (destroyed || !sceneObject.activeInHierarchy) return;

            if (state.weight > 0f)
            {
                float local = state.clip.LocalTime(state.time, state.wrapMode);
                if (!any) blended.SetRest(binding);
                sample.Sample(binding, state.clip, local);
                blended.ExtendTo(binding);
                totalWeight += state.weight;
                blended.BlendTowards(sample, state.weight / totalWeight);
                any = true;
            }
            if (finished || state.weight <= 0f && state.fadeTarget <= 0f) Halt(state);
        }
        if (any) binding.Write(blended);
    }
}

/// <summary>A clip registered under a name in a <see cref="ClipPlayer"/>.</summary>
internal sealed class ClipSlot
{
    public string name = "";
    public AnimationClip? clip;
}
