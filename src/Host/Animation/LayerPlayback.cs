namespace Xarn.Host;

/// <summary>What one animator layer is doing: its state and time, and the cross-fade in progress.</summary>
internal sealed class LayerPlayback(AnimatorLayer layer)
{
    public readonly AnimatorLayer layer = layer;
    public float weight = layer.defaultWeight;

    public AnimatorState? current = layer.defaultState;
    public float currentTime;
    public float currentPreviousTime;

    public AnimatorState? next;
    public float nextTime;
    public float nextPreviousTime;
    public float transitionElapsed;
    public float transitionDuration;
    /// <summary>A fade interrupted by another starts from the pose it had reached, kept here.</summary>
    public bool fromSnapshot;

    public readonly Pose snapshot = new();
    public readonly Pose pose = new();
    public readonly Pose scratch = new();
    public readonly Pose reference = new();

    public bool[]? include;
    public int includeBones = -1;

    public bool inTransition => next is not null;
    public float transitionWeight => transitionDuration > GameMath.Epsilon ? GameMath.Clamp01(transitionElapsed / transitionDuration) : 1f;

    public void JumpTo(AnimatorState state, float time)
    {
        current = state;
        currentTime = currentPreviousTime = time;
        next = null;
        fromSnapshot = false;
    }

    public void FinishTransition()
    {
        if (next is null) return;
        current = next;
        currentTime = nextTime;
        currentPreviousTime = nextPreviousTime;
        next = null;
        fromSnapshot = false;
    }

    public void BeginTransition(AnimatorState destination, float seconds, float startTime)
    {
        if (next is not null)
        {
            // Interrupted: fade from what the layer showed, and report the state it was heading to.
            bool haveSnapshot = pose.count > 0;
            if (haveSnapshot) snapshot.CopyFrom(pose);
            FinishTransition();
            fromSnapshot = haveSnapshot;
        }
        next = destination;
        nextTime = nextPreviousTime = startTime;
        transitionElapsed = 0f;
        transitionDuration = seconds;
    }
}
