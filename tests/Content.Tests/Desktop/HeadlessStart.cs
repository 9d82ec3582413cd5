using Xarn.Desktop;

namespace Xarn.Content.Tests.Desktop;

/// <summary>
/// The desktop's own start-up code run in this process without a window: the same flags, log
/// sinks, engine and first scene, with the console captured.
/// </summary>
internal sealed class HeadlessStart : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public readonly StringWriter output = new();
    public readonly StringWriter errors = new();
    public readonly GameStart start;

    public HeadlessStart(params string[] args) => start = GameStart.Begin(CommandLine.Parse(args), output, errors);

    public string console => output.ToString() + errors;

    /// <summary>Loads the first scene as the desktop does and runs until the main menu runs.</summary>
    public mainmenu BootToMenu()
    {
        start.LoadFirstScene(null);
        Assert.True(start.engine.RunUntil(() => SceneObject.FindObjectOfType<mainmenu>() is not null, 1200, FrameSeconds), "the menu within 20 s");
        return SceneObject.FindObjectOfType<mainmenu>()!;
    }

    public void Frames(int count) => start.engine.RunFrames(count, FrameSeconds);

    public void Dispose() => start.Dispose();
}
