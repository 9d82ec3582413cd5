namespace Xarn.Host;

/// <summary>A named state of an animator layer: a clip played at a speed, with transitions out of it.</summary>
public sealed class AnimatorState(string name, AnimationClip? clip)
{
    private readonly List<AnimatorTransition> transitionList = [];

    public string name { get; } = name;
    public AnimationClip? clip = clip;
    public float speed = 1f;
    public string tag = "";

    public IReadOnlyList<AnimatorTransition> transitions => transitionList;

    /// <summary>Seconds of one pass of the clip (a state without a clip counts as one second, so its time still runs).</summary>
    public float length => clip is { length: > GameMath.Epsilon } c ? c.length : 1f;

    public bool loop => clip?.isLooping ?? false;

    internal WrapMode wrapMode => clip is null || clip.wrapMode == WrapMode.Default ? WrapMode.Once : clip.wrapMode;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var transition = new AnimatorTransition(destination);
        transitionList.Add(transition);
        return transition;
    }
}
