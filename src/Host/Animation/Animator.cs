namespace Xarn.Host;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the rig below its object: per layer one state,
/// or a cross-fade between two; transitions taken on parameters and exit times; layers blended
/// by weight, mask and mode; then IK goals for hands and feet. Evaluated once a frame before
/// the late updates. A disabled animator leaves the bones where they are (a ragdoll takes over).
/// Cross-fade durations are in seconds.
/// </summary>
public sealed partial class Animator : Behaviour
{
    public AnimatorController? controller;
    /// <summary>Playback rate of every layer and transition.</summary>
    public float speed = 1f;
    /// <summary>When set, the motion clips put on the animated object itself (the "" path) moves the object; otherwise it is ignored.</summary>
    public bool applyRootMotion;
    /// <summary>Kept for the content's settings; without visibility tests every animator animates.</summary>
    public AnimatorCullingMode cullingMode = AnimatorCullingMode.AlwaysAnimate;

    private AnimatorController? builtFor;
    private LayerPlayback[] layers = [];
    private PoseBinding? binding;
    private readonly Pose final = new();
    private readonly HashSet<string> reported = [];

    public int layerCount => Ready() ? layers.Length : 0;

    /// <summary>A stable hash of a state or parameter name.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (char ch in name) hash = (hash ^ ch) * 16777619;
            return (int)hash;
        }
    }

    // ---- playing states ----

    /// <summary>
    /// Jumps to a state at once. Without <paramref name="normalizedTime"/>, a state already playing
    /// goes on (so calling this every frame is harmless) and another starts from its beginning.
    /// Layer -1 picks the first layer that has the state.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Find(stateName, layer, out LayerPlayback? playback, out AnimatorState? state)) return;
        if (float.IsNaN(normalizedTime)) normalizedTime = float.NegativeInfinity;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (playback.next == state) playback.FinishTransition();
            else if (playback.next is not null || playback.current != state) playback.JumpTo(state, 0f);
            return;
        }
        playback.JumpTo(state, normalizedTime * state.length);
    }

    /// <summary>
    /// Fades to a state over <paramref name="transitionDuration"/> seconds, starting it at
    /// <paramref name="normalizedTimeOffset"/> of its length (0 when left out). A fade already heading
    /// to the state goes on; a state already playing without an offset is left alone.
    /// </summary>
    public void CrossFade(string stateName, float transitionDuration, int layer = -1, float normalizedTimeOffset = float.NegativeInfinity)
    {
        if (!Find(stateName, layer, out LayerPlayback? playback, out AnimatorState? state)) return;
        float start = float.IsFinite(normalizedTimeOffset) ? normalizedTimeOffset * state.length : float.NegativeInfinity;
        FadeTo(playback, state, transitionDuration, start);
    }

    /// <summary>As <see cref="CrossFade"/>, with the offset in seconds of the state.</summary>
    public void CrossFadeInFixedTime(string stateName, float transitionDuration, int layer = -1, float fixedTimeOffset = float.NegativeInfinity)
    {
        if (!Find(stateName, layer, out LayerPlayback? playback, out AnimatorState? state)) return;
        FadeTo(playback, state, transitionDuration, float.IsFinite(fixedTimeOffset) ? fixedTimeOffset : float.NegativeInfinity);
    }

    private static void FadeTo(LayerPlayback playback, AnimatorState state, float seconds, float startTime)
    {
        if (playback.next == state) return;
        bool noOffset = float.IsNegativeInfinity(startTime);
        if (playback.next is null && playback.current == state && noOffset) return;
        if (noOffset) startTime = 0f;
        if (!float.IsFinite(seconds) || seconds <= GameMath.Epsilon) playback.JumpTo(state, startTime);
        else playback.BeginTransition(state, seconds, startTime);
    }

    /// <summary>Ends every fade in progress: each layer settles on the state it was heading to.</summary>
    public void StopPlayback()
    {
        if (!Ready()) return;
        foreach (LayerPlayback playback in layers) playback.FinishTransition();
    }

    /// <summary>Puts the bones back in their rest pose and starts every layer over in its default state.</summary>
    public void Rebind()
    {
        if (binding is not null)
        {
            final.SetRest(binding);
            binding.Write(final);
        }
        binding = null;
        builtFor = null;
        Ready();
    }

    // ---- what is playing ----

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        if (!Layer(layer, out LayerPlayback? playback) || playback.current is null) return default;
        return Info(playback.current, playback.currentTime);
    }

    /// <summary>The state a layer is fading to; an empty info when it is not fading.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        if (!Layer(layer, out LayerPlayback? playback) || playback.next is null) return default;
        return Info(playback.next, playback.nextTime);
    }

    public bool IsInTransition(int layer) => Layer(layer, out LayerPlayback? playback) && playback.inTransition;

    public bool HasState(int layer, string stateName) =>
        Layer(layer, out LayerPlayback? playback) && playback.layer.FindState(stateName) is not null;

    public float GetLayerWeight(int layer) => Layer(layer, out LayerPlayback? playback) ? playback.weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if (Layer(layer, out LayerPlayback? playback)) playback.weight = float.IsFinite(weight) ? GameMath.Clamp01(weight) : 0f;
    }

    public int GetLayerIndex(string layerName)
    {
        if (!Ready()) return -1;
        for (int i = 0; i < layers.Length; i++)
            if (layers[i].layer.name == layerName) return i;
        return -1;
    }

    public string GetLayerName(int layer) => Layer(layer, out LayerPlayback? playback) ? playback.layer.name : "";

    private static AnimatorStateInfo Info(AnimatorState state, float time) =>
        new(state.name, state.tag, time / state.length, state.length, state.speed, state.loop);

    // ---- set-up and look-up ----

    private bool Ready()
    {
        if (controller is null)
        {
            layers = [];
            builtFor = null;
            return false;
        }
        if (builtFor == controller) return layers.Length > 0;
        builtFor = controller;
        layers = new LayerPlayback[controller.layers.Count];
        for (int i = 0; i < layers.Length; i++) layers[i] = new LayerPlayback(controller.layers[i]);
        if (layers.Length > 0) layers[0].weight = 1f;
        ResetParameters();
        return layers.Length > 0;
    }

    private bool Layer(int layer, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out LayerPlayback? playback)
    {
        playback = null;
        if (!Ready())
        {
            WarnOnce("controller", $"WARNING: {this} has no controller with layers.");
            return false;
        }
        if (layer < 0 || layer >= layers.Length)
        {
            WarnOnce($"layer {layer}", $"WARNING: {this} has no layer {layer}.");
            return false;
        }
        playback = layers[layer];
        return true;
    }

    private bool Find(string stateName, int layer,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out LayerPlayback? playback,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AnimatorState? state)
    {
        playback = null;
        state = null;
        if (layer == -1 && Ready())
        {
            foreach (LayerPlayback candidate in layers)
            {
                state = candidate.layer.FindState(stateName);
                if (state is null) continue;
                playback = candidate;
                return true;
            }
        }
        else if (Layer(layer, out playback))
        {
            state = playback.layer.FindState(stateName);
            if (state is not null) return true;
        }
        WarnOnce($"state {stateName}", $"WARNING: {this} has no state '{stateName}'" + (layer >= 0 ? $" on layer {layer}." : "."));
        playback = null;
        return false;
    }

    private void WarnOnce(string key, string message)
    {
        if (reported.Add(key)) Log.Warning(message);
    }

    // ---- engine ----

    internal override void HandleEnable() => Engine.current?.GetModule<AnimationModule>()?.Add(this);

    internal override void HandleDisable() => Engine.current?.GetModule<AnimationModule>()?.Remove(this);
}
