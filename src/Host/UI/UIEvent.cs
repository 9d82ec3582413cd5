namespace Xarn.Host;

/// <summary>
/// Listeners of a widget event (a click, a changed value). A listener that throws is logged and
/// the others still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> listeners = [];

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (Action listener in listeners.ToArray())
        {
            try { listener(); }
            catch (Exception e) { Log.Exception(e, "A user-interface listener failed"); }
        }
    }
}

/// <summary>Listeners of a widget event that carries a value.</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> listeners = [];

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (Action<T> listener in listeners.ToArray())
        {
            try { listener(value); }
            catch (Exception e) { Log.Exception(e, "A user-interface listener failed"); }
        }
    }
}
