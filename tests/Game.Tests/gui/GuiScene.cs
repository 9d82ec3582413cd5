using Xarn.ShooterKit;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.gui;

/// <summary>A running engine with scripted input on a screen of the given size; puts the screen back afterwards.</summary>
public sealed class GuiScene : IDisposable
{
    public const float Frame60 = 1f / 60f;

    public TestEngine test { get; } = new([], withInput: true);
    public ScriptedInput input => test.input!;

    public GuiScene(int width = 1280, int height = 720)
    {
        Screen.SetSize(width, height);
    }

    public void Frame(float seconds = Frame60) => test.Frame(seconds);

    public void Frames(int count, float seconds = Frame60) => test.Frames(count, seconds);

    /// <summary>
    /// A scene connector that only serves as the buttons' target: switched off, so it neither
    /// fades nor loads, with a click source carrying a clip.
    /// </summary>
    public (SceneConnector connector, AudioSource click) Connector()
    {
        var o = new SceneObject("SceneConnector");
        AudioSource click = o.AddComponent<AudioSource>();
        click.playOnAwake = false;
        click.clip = AudioClip.Create("click", 441, 1, 44100);
        SceneConnector connector = o.AddComponent<SceneConnector>();
        connector.enabled = false;
        connector.actualLevel = 4;
        SceneConnector.Singleton = connector;
        return (connector, click);
    }

    public void Dispose()
    {
        test.Dispose();
        Screen.SetSize(1280, 720);
    }
}
