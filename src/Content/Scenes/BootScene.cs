using Xarn.Content.Toolkit;
using Xarn.ShooterKit;
using Xarn.Content.Toolkit.Sounds;

namespace Xarn.Content.Scenes;

/// <summary>
/// The first scene: the scene connector with its loading screen and click sound (kept for the
/// whole run), the memory probe, and the loader that moves on to the menu.
/// </summary>
public sealed class BootScene : SceneSource
{
    public const string Name = "Boot";
    public const string ConnectorName = "SceneConnector";

    public override string name => Name;

    public override IEnumerable<float> Build()
    {
        AddConnector();
        new SceneObject("Memory Probe").AddComponent<GetMemory>();
        new SceneObject("Loader").AddComponent<Load>();
        yield break;
    }

    private static void AddConnector()
    {
        var connector = new SceneObject(ConnectorName);
        connector.AddComponent<SingleSceneConnector>();
        connector.AddComponent<SceneConnector>();
        AudioSource click = connector.AddComponent<AudioSource>();
        click.clip = SoundGenerator.Click();
        click.playOnAwake = false;
        click.volume = 0.8f;

        var camera = new SceneObject(SceneConnector.CAMERA_NAME, connector.transform);
        camera.AddComponent<Camera>().backgroundColor = Color.black;

        SceneObject canvas = ShellUi.Canvas("Loading Canvas", sortingOrder: 100, parent: connector.transform);
        RectTransform screen = ShellUi.Cover(canvas.transform, SceneConnector.LOADING_SCREEN_NAME, new Color(0.03f, 0.04f, 0.07f, 0f));
        screen.sceneObject.AddComponent<Fadeable>().fading = 0f;
        ShellUi.Label(screen.transform, "Loading Text", "LOADING", 40, new Vector2(0.5f), new Vector2(600, 60), Vector2.Zero, color: ShellUi.TitleColor);
    }
}
