/*
 * Keeps a list of timed calls that Schedule fills and Tick runs once their due time is reached.
 * Schedule looks the operation up by reflection and binds it to its owner as a delegate, so Tick
 * needs no further lookup. Cancel and Tick only flag entries as cancelled; the flagged ones leave
 * the list at the end of Tick.
 */
using System.Reflection;

namespace Xarn.Host;

/// <summary>
/// Delayed and repeating calls of an operation by name. They belong to their script, keep
/// running while its object is inactive, and end when the script is destroyed or cancels them.
/// </summary>
internal sealed class Invoker
{
    private sealed class Call(ScriptBehaviour owner, string operation, Action action, float due, float interval)
    {
        public readonly ScriptBehaviour owner = owner;
        public readonly string operation = operation;
        public readonly Action action = action;
        public readonly float interval = interval;
        public float due = due;
        public bool cancelled;
    }

    /// <summary>
    /// Shared by all instances; a null value records a failed lookup, so it is not searched again.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> methods = [];
    private readonly List<Call> calls = [];

    public void Schedule(ScriptBehaviour owner, string operation, float delay, float interval)
    {
        MethodInfo? method = FindMethod(owner.GetType(), operation);
        if (method is null)
        {
            Log.Warning($"WARNING: {owner} has no operation '{operation}' without arguments to call later.");
            return;
        }
        var action = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
        calls.Add(new Call(owner, operation, action, Time.time + Math.Max(0f, delay), interval));
    }

    /// <summary>
    /// Only flags the calls, because an action may cancel while Tick is walking the list by index.
    /// A null operation matches all of the owner's calls.
    /// </summary>
    public void Cancel(ScriptBehaviour owner, string? operation)
    {
        foreach (Call call in calls)
            if (call.owner == owner && (operation is null || call.operation == operation)) call.cancelled = true;
    }

    public bool IsScheduled(ScriptBehaviour owner, string? operation)
    {
        foreach (Call call in calls)
            if (!call.cancelled && call.owner == owner && (operation is null || call.operation == operation)) return true;
        return false;
    }

    public void Tick()
    {
        // Calls added by an action lie beyond this count and wait for the next Tick, even with no
        // delay.
        int passCount = calls.Count;
        for (int i = 0; i < passCount && i < calls.Count; i++)
        {
            Call call = calls[i];
            if (call.cancelled || Time.time < call.due) continue;
            if (call.owner.destroyed) { call.cancelled = true; continue; }
            // Counts from the due time, not from now: due 1.0 with interval 0.5, run at 1.2, is
            // next due at 1.5. Updating before the action lets a one-shot call schedule itself
            // anew.
            if (call.interval > 0f) call.due += call.interval;
            else call.cancelled = true;
            try
            {
                call.action();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"delayed call {call.operation} of {call.owner}");
            }
        }
        calls.RemoveAll(static call => call.cancelled);
    }

    private static MethodInfo? FindMethod(Type type, string operation)
    {
        if (methods.TryGetValue((type, operation), out MethodInfo? cached)) return cached;
        MethodInfo? found = null;
        // Walks up from the most derived type because reflection does not return a base class's
        // private methods through a derived type.
        for (Type? t = type; t is not null && found is null; t = t.BaseType)
            found = t.GetMethod(operation, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
        if (found is not null && found.ReturnType != typeof(void)) found = null;
        methods[(type, operation)] = found;
        return found;
    }
}
