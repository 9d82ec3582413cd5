namespace Xarn.Host;

/// <summary>Hands out recorded snapshots one per frame; after the last one the input is neutral.</summary>
public sealed class ReplayInput(IReadOnlyList<InputSnapshot> recording) : IInputSource
{
    private int next;

    public bool finished => next >= recording.Count;

    public InputSnapshot Poll() => next < recording.Count ? recording[next++] : InputSnapshot.neutral;
}
