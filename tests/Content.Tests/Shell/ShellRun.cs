using Xarn.Content.Scenes;
using Xarn.ShooterKit;

namespace Xarn.Content.Tests.Shell;

/// <summary>
/// The game's own build list in a headless engine with scripted input, over a data folder that
/// outlives the engine so a second run can read what the first one stored.
/// </summary>
public sealed class ShellRun : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public readonly List<string> loads = [];
    public TestEngine test { get; }

    public Engine engine => test.engine;
    public ScriptedInput input => test.input!;
    public string dataFolder => test.dataFolder;

    /// <param name="dataFolder">A folder that outlives the run, for a second run to read; null for a fresh one.</param>
    public ShellRun(string? dataFolder = null)
    {
        test = new TestEngine(SceneBuildList.Create(), dataFolder, withInput: true, frameSeconds: FrameSeconds);
        SceneManager.sceneLoaded += (scene, mode) => loads.Add(mode == LoadSceneMode.Single ? scene.name : $"+{scene.name}");
    }

    public void Frames(int count) => test.Frames(count);

    public void RunUntil(Func<bool> condition, float seconds, string what) =>
        Assert.True(test.RunUntil(condition, (int)(seconds / FrameSeconds)), $"{what} within {seconds} s; loads: {string.Join(", ", loads)}");

    /// <summary>Boots from build index 0 and waits until the menu runs and the loading screen, which takes the pointer, has faded away.</summary>
    public mainmenu BootToMenu()
    {
        SceneManager.LoadScene(0);
        RunUntil(() => SceneObject.FindObjectOfType<mainmenu>() is not null, 20f, "the menu");
        RunUntil(() => SceneConnector.Singleton?.LoadingBG?.sceneObject.activeSelf == false, 2f, "the loading screen to fade");
        return SceneObject.FindObjectOfType<mainmenu>()!;
    }

    /// <summary>Presses and releases the mouse over the middle of the named active button.</summary>
    public void Click(string buttonName)
    {
        Button button = SceneObject.FindObjectsOfType<Button>().Single(b => b.sceneObject.name == buttonName);
        Rect area = button.GetComponent<RectTransform>()!.screenRect;
        Click(area.center);
    }

    public void Click(Vector2 point)
    {
        input.MoveMouseTo(point);
        Frames(1);
        input.PressMouse();
        Frames(1);
        input.ReleaseMouse();
        Frames(1);
    }

    /// <summary>Presses at the left end of the slider, drags to <paramref name="fraction"/> of its width and lets go.</summary>
    public void Drag(Slider slider, float fraction)
    {
        Rect area = slider.GetComponent<RectTransform>()!.screenRect;
        var from = new Vector2(area.xMin + 2f, area.center.Y);
        input.MoveMouseTo(from);
        Frames(1);
        input.PressMouse();
        Frames(1);
        input.MoveMouseTo(new Vector2(area.xMin + area.width * fraction, area.center.Y));
        Frames(2);
        input.ReleaseMouse();
        Frames(1);
    }

    public void Dispose() => test.Dispose();
}
