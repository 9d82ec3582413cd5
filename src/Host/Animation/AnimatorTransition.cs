namespace Xarn.Host;

/// <summary>
/// A cross-fade to <see cref="destination"/> taken when all its conditions hold and, with
/// <see cref="hasExitTime"/>, once the current state reached <see cref="exitTime"/>.
/// Triggers that a taken transition tests are consumed.
/// </summary>
public sealed class AnimatorTransition(AnimatorState destination)
{
    private readonly List<AnimatorCondition> conditionList = [];

    public AnimatorState destination { get; } = destination;
    /// <summary>Seconds of the cross-fade.</summary>
    public float duration = 0.25f;
    /// <summary>Where the destination starts, in its lengths.</summary>
    public float offset;
    public bool hasExitTime;
    /// <summary>Normalised time of the source state; for a looping state, each cycle's fraction.</summary>
    public float exitTime = 1f;
    /// <summary>Only for transitions from any state: whether they may restart the state already playing.</summary>
    public bool canTransitionToSelf;

    public IReadOnlyList<AnimatorCondition> conditions => conditionList;

    public AnimatorTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        conditionList.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }
}
