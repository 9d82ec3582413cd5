namespace Xarn.Host;

/// <summary>A layer of an animator controller: its states, how it blends over the layers below, and on which bones.</summary>
public sealed class AnimatorLayer(string name)
{
    private readonly List<AnimatorState> stateList = [];
    private readonly List<AnimatorTransition> anyStateList = [];

    public string name { get; } = name;
    public AnimatorLayerBlending blending = AnimatorLayerBlending.Override;
    /// <summary>The weight a new animator gives the layer; the first layer always counts fully.</summary>
    public float defaultWeight = 1f;
    /// <summary>The bones this layer drives; null drives all.</summary>
    public AvatarMask? mask;
    /// <summary>Whether the animator asks its object's scripts for IK goals ("OnAnimatorIK") after this layer.</summary>
    public bool ikPass;
    /// <summary>The state a new animator starts in; the first added unless set.</summary>
    public AnimatorState? defaultState;

    public IReadOnlyList<AnimatorState> states => stateList;
    public IReadOnlyList<AnimatorTransition> anyStateTransitions => anyStateList;

    public AnimatorState AddState(string stateName, AnimationClip? clip)
    {
        AnimatorState? existing = FindState(stateName);
        if (existing is not null)
        {
            Log.Warning($"WARNING: layer '{name}' already has a state '{stateName}'; its clip was replaced.");
            existing.clip = clip;
            return existing;
        }
        var state = new AnimatorState(stateName, clip);
        stateList.Add(state);
        defaultState ??= state;
        return state;
    }

    public AnimatorState? FindState(string stateName)
    {
        foreach (AnimatorState state in stateList)
            if (state.name == stateName) return state;
        return null;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(destination);
        anyStateList.Add(transition);
        return transition;
    }
}
