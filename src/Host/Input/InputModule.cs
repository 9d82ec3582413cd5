namespace Xarn.Host;

/// <summary>
/// Polls the input source first thing in every frame, publishes the snapshot to <see cref="Input"/>
/// and delivers the pointer events of the user interface.
/// </summary>
public sealed class InputModule : EngineModule
{
    public IInputSource source { get; set; }

    /// <summary>Called with every snapshot as it is published; a recorder hangs here.</summary>
    public event Action<InputSnapshot>? polled;

    public InputModule(IInputSource source) => this.source = source;

    public override FrameStage stage => FrameStage.Input;

    protected internal override void Run(float deltaTime)
    {
        InputSnapshot snapshot;
        try
        {
            snapshot = source.Poll();
        }
        catch (Exception e)
        {
            Log.Exception(e, "The input source failed; this frame reads no input");
            snapshot = InputSnapshot.neutral;
        }
        Input.Publish(snapshot);
        polled?.Invoke(snapshot);
        EventSystem.Process();
    }
}
