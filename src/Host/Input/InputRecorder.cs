namespace Xarn.Host;

/// <summary>Keeps every snapshot another source hands out, in order, so the run can be replayed.</summary>
public sealed class InputRecorder(IInputSource inner) : IInputSource
{
    private readonly List<InputSnapshot> frames = [];

    public IReadOnlyList<InputSnapshot> recording => frames;

    public InputSnapshot Poll()
    {
        InputSnapshot snapshot = inner.Poll();
        frames.Add(snapshot);
        return snapshot;
    }
}
