namespace Xarn.Host;

/// <summary>
/// What a timed sequence can wait for besides the next frame (<c>yield return null</c>), a load
/// operation or another sequence. The waits hold no per-run state, so a sequence may keep and
/// reuse one.
/// </summary>
public abstract class Wait
{
    private Wait() { }

    /// <summary>Scaled seconds: stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new ForSeconds(seconds, scaled: true);

    /// <summary>Real seconds, unaffected by the time scale (pause screens, fades while paused).</summary>
    public static Wait RealSeconds(float seconds) => new ForSeconds(seconds, scaled: false);

    /// <summary>Until the next physics step has run (never while physics is paused).</summary>
    public static readonly Wait PhysicsStep = new ForPhysicsStep();

    /// <summary>Until the condition holds; it is first tested on the next frame.</summary>
    public static Wait Until(Func<bool> condition) => new ForCondition(condition, expected: true);

    public static Wait While(Func<bool> condition) => new ForCondition(condition, expected: false);

    internal sealed class ForSeconds(float seconds, bool scaled) : Wait
    {
        public readonly float seconds = seconds;
        public readonly bool scaled = scaled;
    }

    internal sealed class ForPhysicsStep : Wait;

    internal sealed class ForCondition(Func<bool> condition, bool expected) : Wait
    {
        public bool IsMet() => condition() == expected;
    }
}
