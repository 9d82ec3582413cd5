/*
 * Builds the menu scene on a test engine and hands over the running menu, its music source and the
 * addresses it opens. The constructor goes in a fixed order: engine, address recorder, the
 * caller's preparation, scene load, one frame, and only then the lookups. Build runs as the
 * scene's content and does by hand the wiring a scene would hold. The owner must dispose the
 * fixture, which ends the engine.
 */
using Xarn.Game.Tests.Support;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.scripts;

/// <summary>
/// A menu scene wired like the game's, with the "garbageCollector" scene behind play, and the
/// pieces the menu tests look at.
/// </summary>
public sealed class MenuFixture : IDisposable
{
    public const string PlayTarget = "garbageCollector object";

    public readonly TestEngine test;
    public readonly List<Uri> opened = [];

    public ScriptedInput input => test.input!;
    public mainmenu menu = null!;
    public AudioSource musicSource = null!;

    public MenuFixture(Action? beforeMenu = null)
    {
        test = new TestEngine(
            [SceneSource.Create("menu", () => Build()), SceneSource.Create("garbageCollector", () => new SceneObject(PlayTarget))],
            withInput: true);
        // Addresses land in opened, so a test can inspect them and no browser is started.
        Application.urlLauncher = opened.Add;
        // Has to run before the load, since the menu reads the stored settings while starting.
        beforeMenu?.Invoke();
        SceneManager.LoadScene("menu");
        test.Frame();
        // The objects exist only once the scene has been built, so they are looked up after the
        // load and the frame.
        menu = SceneObject.FindObjectOfType<mainmenu>()!;
        musicSource = music.instance!.GetComponent<AudioSource>()!;
    }

    private static void Build()
    {
        var musicObject = new SceneObject("Music");
        musicObject.AddComponent<AudioSource>().playOnAwake = false;
        musicObject.AddComponent<music>().klipy = [AudioClip.Create("loop", 100, 1, 1000)];

        var menuObject = new SceneObject("MainMenu");
        mainmenu menu = menuObject.AddComponent<mainmenu>();
        menuObject.AddComponent<NoDamageSwitch>();
        menu.options = new SceneObject("Options");
        menu.options.SetActive(false);
        menu.ExitWindow = new SceneObject("ExitWindow");
        menu.ExitWindow.SetActive(false);
        menu.NastaveniText = new SceneObject("Quality Text").AddComponent<Text>();
        // The order counts: tests check these windows by index, 0 to 3.
        menu.OptionsWindows = [Window("Extras"), Window("Extras Text"), Window("No Damage Off"), Window("No Damage On")];
        menu.MusicSlider = new SceneObject("Music Slider").AddComponent<Slider>();
        menu.SoundSlider = new SceneObject("Sound Slider").AddComponent<Slider>();
        // Without these two listeners a moved slider would change neither volume nor settings.
        menu.MusicSlider.onValueChanged.AddListener(_ => menu.MusicVolume());
        menu.SoundSlider.onValueChanged.AddListener(_ => menu.SoundVolume());
        menu.loadingUI = new SceneObject("Loading Bar").AddComponent<Slider>();
        menu.loadingUI.sceneObject.SetActive(false);
    }

    private static SceneObject Window(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    public void Dispose()
    {
        test.Dispose();
    }
}
