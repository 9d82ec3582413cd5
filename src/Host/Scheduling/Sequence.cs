using System.Collections;

namespace Xarn.Host;

/// <summary>
/// A running timed sequence: a C# iterator owned by a script. Yielded values say what to wait
/// for: <c>null</c> (the next frame), a <see cref="Wait"/>, a <see cref="LoadOperation"/>, another
/// <see cref="Sequence"/>, or a nested iterator, which runs inside this one.
/// </summary>
public sealed class Sequence
{
    private enum Waiting { None, Frame, ScaledTime, RealTime, PhysicsStep, Condition, Load, OtherSequence }

    private IEnumerator? current;
    private Stack<IEnumerator>? outer;
    private Waiting waiting;
    private int waitFrame;
    private float deadline;
    private Wait.ForCondition? condition;
    private LoadOperation? load;
    private Sequence? other;

    internal ScriptBehaviour? owner { get; private set; }

    public bool isRunning => current is not null;

    internal bool waitsForPhysicsStep => waiting == Waiting.PhysicsStep;

    internal Sequence(ScriptBehaviour owner, IEnumerator routine)
    {
        this.owner = owner;
        current = routine;
    }

    internal static Sequence Finished() => new();

    private Sequence() { }

    internal void Stop()
    {
        current = null;
        outer?.Clear();
        owner = null;
        condition = null;
        load = null;
        other = null;
        waiting = Waiting.None;
    }

    /// <summary>Resumes the sequence if what it waits for has come; a physics-step wait resumes only through <see cref="ResumeAfterPhysicsStep"/>.</summary>
    internal void Tick()
    {
        if (current is null || Time.frameCount <= waitFrame) return;
        bool ready = waiting switch
        {
            Waiting.Frame => true,
            Waiting.ScaledTime => Time.time >= deadline,
            Waiting.RealTime => Time.unscaledTime >= deadline,
            Waiting.Condition => IsConditionMet(),
            Waiting.Load => load!.isDone,
            Waiting.OtherSequence => !other!.isRunning,
            _ => false,
        };
        if (ready) Advance();
    }

    internal void ResumeAfterPhysicsStep()
    {
        if (current is not null && waiting == Waiting.PhysicsStep) Advance();
    }

    /// <summary>Runs the iterator until it yields something that has to be waited for.</summary>
    internal void Advance()
    {
        while (current is not null)
        {
            bool hasMore;
            try
            {
                hasMore = current.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"timed sequence of {owner}");
                Stop();
                return;
            }
            if (!hasMore)
            {
                current = outer is { Count: > 0 } ? outer.Pop() : null;
                if (current is null) Stop();
                continue;
            }
            if (BeginWait(current.Current)) return;
        }
    }

    /// <returns>true when the sequence now waits; false when it goes on at once (a nested iterator).</returns>
    private bool BeginWait(object? yielded)
    {
        waitFrame = Time.frameCount;
        switch (yielded)
        {
            case null:
                waiting = Waiting.Frame;
                return true;
            case Wait.ForSeconds wait:
                waiting = wait.scaled ? Waiting.ScaledTime : Waiting.RealTime;
                deadline = (wait.scaled ? Time.time : Time.unscaledTime) + wait.seconds;
                return true;
            case Wait.ForPhysicsStep:
                waiting = Waiting.PhysicsStep;
                return true;
            case Wait.ForCondition wait:
                waiting = Waiting.Condition;
                condition = wait;
                return true;
            case LoadOperation operation:
                waiting = Waiting.Load;
                load = operation;
                return true;
            case Sequence sequence:
                waiting = Waiting.OtherSequence;
                other = sequence;
                return true;
            case IEnumerator nested:
                (outer ??= new Stack<IEnumerator>()).Push(current!);
                current = nested;
                return false;
            default:
                waiting = Waiting.Frame;
                return true;
        }
    }

    private bool IsConditionMet()
    {
        try
        {
            return condition!.IsMet();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"wait condition of {owner}");
            Stop();
            return false;
        }
    }
}
