/*
 * Builds the menu in load steps: lighting and fog settings first, then camera, sun and music, then
 * the town model, and the interface last. One mainmenu component ties the interface together.
 * AddMenu creates it before any widget, the widgets call its methods, and the helpers store the
 * labels, sliders and windows it works on in its fields. Windows are built active and then
 * switched off, and it is their full-screen shade, not the panel, that is stored and shown or
 * hidden. Build order on the canvas is also drawing order, so a window must be added after
 * whatever it has to cover.
 */
using Xarn.Content.Island;
using Xarn.Content.Toolkit;

namespace Xarn.Content.Scenes;

/// <summary>
/// The main menu over a slowly turning model of the town: title, play, options (quality, music
/// and sound volume, the no-damage switch), the exit window, quit and the four link buttons.
/// </summary>
public sealed class MenuScene : SceneSource
{
    public const string Name = "menu";
    public const string MenuObjectName = "MainMenu";
    public const string PlayButtonName = "Play";

    public override string name => Name;

    /// <summary>
    /// Runs piece by piece as the caller asks for the next value, so each yield is a point where a
    /// frame can be drawn. The number is the share done so far. The interface is built after the
    /// last yield, so it exists only once the caller has run the sequence to its end.
    /// </summary>
    public override IEnumerable<float> Build()
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        // With exponential-squared fog about 37% of a surface's own colour is left at 1 / 0.0016 =
        // 625 units. The middle of the town, about 340 from the camera, stays clear while things
        // much farther out fade into the fog colour.
        RenderSettings.fogDensity = 0.0016f;
        RenderSettings.fogColor = new Color(0.66f, 0.74f, 0.84f);
        RenderSettings.ambientLight = new Color(0.36f, 0.38f, 0.44f);
        RenderSettings.skyColor = new Color(0.30f, 0.50f, 0.80f);
        RenderSettings.horizonColor = new Color(0.70f, 0.78f, 0.88f);

        AddCamera();
        AddSun();
        AddMusic();
        yield return 0.1f;
        SceneObject town = MenuTownView.Build(TownLayout.Island());
        // The parts of the town hang under this one root, so turning the transform given here
        // carries the whole model with it.
        town.AddComponent<menu>().m_cube = town.transform;
        yield return 0.8f;
        AddMenu();
    }

    private static void AddCamera()
    {
        var o = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        // The town is built around the origin, so this aims close to its turning axis: 140 up and
        // 310 back from the target, looking down at about 24 degrees.
        o.transform.position = new Vector3(0f, 140f, -300f);
        o.transform.LookAt(new Vector3(0f, 0f, 10f));
        Camera camera = o.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.farClipPlane = 1500f;
        o.AddComponent<AudioListener>();
    }

    private static void AddSun()
    {
        var o = new SceneObject("Sun");
        o.transform.eulerAngles = new Vector3(42f, -30f, 0f);
        Light sun = o.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.color = new Color(1f, 0.94f, 0.84f);
        sun.intensity = 1.1f;
        sun.shadows = LightShadows.Soft;
        sun.shadowStrength = 0.7f;
    }

    private static void AddMusic()
    {
        // The object takes its name from mainmenu's constant, so a change of name there is
        // followed here.
        var o = new SceneObject(mainmenu.MUSIC_OBJECT);
        AudioSource source = o.AddComponent<AudioSource>();
        source.loop = true;
        // The source does not start by itself; it gets no clip here, only the loops handed to the
        // music component.
        source.playOnAwake = false;
        o.AddComponent<music>().klipy = ShellMusic.Loops();
    }

    private static void AddMenu()
    {
        var menuObject = new SceneObject(MenuObjectName);
        // Has to exist before the widgets, because the buttons below bind straight to its methods.
        mainmenu menu = menuObject.AddComponent<mainmenu>();
        menuObject.AddComponent<NoDamageSwitch>();

        Transform canvas = ShellUi.Canvas("Menu Canvas").transform;
        ShellUi.Label(canvas, "Title", "XARN ISLAND", 72, new Vector2(0.5f, 1f), new Vector2(900, 90), new Vector2(0, -40), color: ShellUi.TitleColor);
        ShellUi.Label(canvas, "Subtitle", "an open-world action game", 24, new Vector2(0.5f, 1f), new Vector2(900, 32), new Vector2(0, -128));

        RectTransform column = ShellUi.Panel(canvas, "Main Buttons", new Vector2(0.5f), new Vector2(320, 250), new Vector2(0, -10), ShellUi.PanelColor);
        ShellUi.Button(column.transform, PlayButtonName, "PLAY", new Vector2(0.5f, 1f), new Vector2(260, 64), new Vector2(0, -20), ShellUi.PlayColor, menu.play);
        ShellUi.Button(column.transform, "Open Options", "OPTIONS", new Vector2(0.5f, 1f), new Vector2(260, 54), new Vector2(0, -100), ShellUi.ButtonColor, menu.Open);
        // The exit window is not built yet at this point, so the field is read at the click and
        // not now. While it is still null the click does nothing.
        ShellUi.Button(column.transform, "Quit", "QUIT", new Vector2(0.5f, 1f), new Vector2(260, 54), new Vector2(0, -170), ShellUi.QuitColor,
            () => menu.ExitWindow?.SetActive(true));

        AddLinks(canvas, menu);
        menu.LinkMessage = ShellUi.Label(canvas, "Link Message", "", 20, new Vector2(0.5f, 0f), new Vector2(760, 28), new Vector2(0, 96), color: ShellUi.TitleColor);
        menu.LinkMessage.sceneObject.SetActive(false);
        menu.loadingUI = AddLoadingBar(canvas);
        AddOptions(canvas, menu);
        // Last, so it is drawn over the options and takes the pointer first.
        AddExitWindow(canvas, menu);
    }

    /// <summary>
    /// Lays the links out from left to right in array order. Buttons 172 wide at a step of 186
    /// leave gaps of 14, with offsets 14, 200, 386 and 572. A fifth would start at 758 in a row 760
    /// wide, so adding one means widening the panel or shrinking the step.
    /// </summary>
    private static void AddLinks(Transform canvas, mainmenu menu)
    {
        (string name, string caption, Action open)[] links =
        [
            ("More Games", "MORE GAMES", menu.moregames),
            ("Rate", "RATE", menu.rate),
            ("Facebook", "FACEBOOK", menu.facebook),
            ("YouTube", "YOUTUBE", menu.youtube),
        ];
        RectTransform row = ShellUi.Panel(canvas, "Links", new Vector2(0.5f, 0f), new Vector2(760, 64), new Vector2(0, 24), ShellUi.PanelColor);
        for (int i = 0; i < links.Length; i++)
            ShellUi.Button(row.transform, links[i].name, links[i].caption, new Vector2(0f, 0.5f), new Vector2(172, 44), new Vector2(14 + i * 186, 0),
                ShellUi.ButtonColor, links[i].open);
    }

    /// <summary>
    /// Returns the bar hidden, empty and closed to the pointer: it shows progress and is not a
    /// control. The caller keeps it in menu.loadingUI.
    /// </summary>
    private static Slider AddLoadingBar(Transform canvas)
    {
        Slider bar = ShellUi.Slider(canvas, "Loading Bar", new Vector2(0.5f, 0f), new Vector2(700, 14), new Vector2(0, 110), ShellUi.TitleColor);
        bar.interactable = false;
        bar.value = 0f;
        bar.sceneObject.SetActive(false);
        return bar;
    }

    /// <summary>
    /// A window over the menu: a shade over the whole screen that takes every click, so nothing
    /// around the window reacts, and an opaque panel on it, so nothing below shows through.
    /// </summary>
    private static RectTransform Window(Transform canvas, string name, Vector2 size, Vector2 position, Color color)
    {
        // The shade carries the window's name and the panel is its child. Callers get the panel to
        // fill and reach the shade through its parent; hiding the panel alone would leave the
        // shade on screen, still taking clicks.
        RectTransform shade = ShellUi.Cover(canvas, name, ShadeColor);
        return ShellUi.Panel(shade.transform, name + " Panel", new Vector2(0.5f), size, position, color);
    }

    private static readonly Color ShadeColor = new(0f, 0f, 0f, 0.45f);
    private static readonly Color SelectedMark = ShellUi.TitleColor;

    private static void AddOptions(Transform canvas, mainmenu menu)
    {
        RectTransform panel = Window(canvas, "Options", new Vector2(620, 440), new Vector2(0, -20), new Color(0.04f, 0.06f, 0.10f));
        Transform p = panel.transform;
        // Holds the shade, so that one SetActive call covers the panel and the click blocker
        // together.
        menu.options = panel.transform.parent!.sceneObject;
        ShellUi.Label(p, "Options Title", "OPTIONS", 34, new Vector2(0.5f, 1f), new Vector2(560, 44), new Vector2(0, -14), color: ShellUi.TitleColor);

        ShellUi.Label(p, "Quality Label", "Quality", 22, new Vector2(0f, 1f), new Vector2(160, 30), new Vector2(30, -72), TextAnchor.MiddleLeft);
        menu.NastaveniText = ShellUi.Label(p, "Quality Text", "", 22, new Vector2(0f, 1f), new Vector2(380, 30), new Vector2(200, -72), TextAnchor.MiddleLeft, ShellUi.TitleColor);
        string[] captions = ["LOW", "MEDIUM", "HIGH", "LOW TEXTURES"];
        // One slot for each caption, so the marks and the buttons stay in step when a caption is
        // added.
        menu.QualityMarks = new SceneObject?[captions.Length];
        // Levels count from 1 while the arrays count from 0. For q = 3 the button reads
        // captions[2], "HIGH", sits at x = 30 + 2 * 142 = 314, calls quality(3) and keeps its mark
        // in QualityMarks[2].
        for (int q = 1; q <= captions.Length; q++)
        {
            // The lambda needs its own copy. The loop variable is shared by the handlers and ends
            // at 5, so without the copy each button would ask for level 5.
            int level = q;
            Button button = ShellUi.Button(p, $"Quality {q}", captions[q - 1], new Vector2(0f, 1f), new Vector2(132, 44), new Vector2(30 + (q - 1) * 142, -112),
                ShellUi.ButtonColor, () => menu.quality(level));
            RectTransform mark = ShellUi.Panel(button.transform, "Selected", new Vector2(0.5f, 0f), new Vector2(132, 5), Vector2.Zero, SelectedMark);
            // The strip lies on top of the button, so it must let the pointer through or clicks on
            // it would miss the button.
            mark.sceneObject.GetComponent<Image>()!.raycastTarget = false;
            mark.sceneObject.SetActive(false);
            menu.QualityMarks[q - 1] = mark.sceneObject;
        }

        ShellUi.Label(p, "Music Label", "Music", 22, new Vector2(0f, 1f), new Vector2(160, 30), new Vector2(30, -190), TextAnchor.MiddleLeft);
        menu.MusicSlider = ShellUi.Slider(p, "Music Slider", new Vector2(0f, 1f), new Vector2(360, 18), new Vector2(200, -196), ShellUi.PlayColor);
        // The new value is dropped and MusicVolume is called without it; the slider is already in
        // menu.MusicSlider before the listener is added.
        menu.MusicSlider.onValueChanged.AddListener(_ => menu.MusicVolume());
        ShellUi.Label(p, "Sound Label", "Sound", 22, new Vector2(0f, 1f), new Vector2(160, 30), new Vector2(30, -244), TextAnchor.MiddleLeft);
        menu.SoundSlider = ShellUi.Slider(p, "Sound Slider", new Vector2(0f, 1f), new Vector2(360, 18), new Vector2(200, -250), ShellUi.PlayColor);
        menu.SoundSlider.onValueChanged.AddListener(_ => menu.SoundVolume());

        // Made with an empty action because the real handler passes the button's own object, which
        // exists only after this call returns. The listener is added on the next line, and the
        // extras window's buttons follow the same pattern.
        Button extras = ShellUi.Button(p, "EnableOptions", "EXTRAS", new Vector2(0f, 0f), new Vector2(200, 50), new Vector2(30, 24), ShellUi.ButtonColor, () => { });
        extras.onClick.AddListener(() => menu.Options(extras.sceneObject));
        // The argument tells close which window asked: 0 from here, 1 from the exit window.
        ShellUi.Button(p, "Close Options", "CLOSE", new Vector2(1f, 0f), new Vector2(200, 50), new Vector2(-30, 24), ShellUi.QuitColor, () => menu.close(0));

        // Added to the canvas and not to the options panel, and after it, so it draws over the
        // options and has an active state of its own.
        AddExtrasWindow(canvas, menu);
        menu.options.SetActive(false);
    }

    /// <summary>Option windows: [0] the extras window, [1] its text, [2] and [3] the no-damage switch in its off and on states.</summary>
    private static void AddExtrasWindow(Transform canvas, mainmenu menu)
    {
        RectTransform window = Window(canvas, "Extras", new Vector2(520, 300), new Vector2(0, -20), new Color(0.06f, 0.09f, 0.14f));
        Transform w = window.transform;
        ShellUi.Label(w, "Extras Title", "EXTRAS", 30, new Vector2(0.5f, 1f), new Vector2(480, 40), new Vector2(0, -14), color: ShellUi.TitleColor);
        Text about = ShellUi.Label(w, "Extras Text", "No-damage mode: enemies, falls and explosions\ncannot hurt you.", 20,
            new Vector2(0.5f, 1f), new Vector2(480, 60), new Vector2(0, -64));

        // The off and on rows share one place and size, with a fully transparent background. Only
        // one should be active at a time, and the window starts with the off row.
        RectTransform off = ShellUi.Panel(w, "No Damage Off", new Vector2(0.5f, 0.5f), new Vector2(480, 60), new Vector2(0, -20), new Color(0, 0, 0, 0));
        ShellUi.Label(off.transform, "State", "OFF", 24, new Vector2(0f, 0.5f), new Vector2(160, 40), new Vector2(10, 0), TextAnchor.MiddleLeft, ShellUi.QuitColor);
        Button turnOn = ShellUi.Button(off.transform, "LuminatiEnable", "TURN ON", new Vector2(1f, 0.5f), new Vector2(200, 48), new Vector2(-10, 0), ShellUi.PlayColor, () => { });
        // The turn-on, turn-off, back and extras buttons all go through menu.Options, and the
        // object passed is the only thing that differs between the calls.
        turnOn.onClick.AddListener(() => menu.Options(turnOn.sceneObject));

        RectTransform on = ShellUi.Panel(w, "No Damage On", new Vector2(0.5f, 0.5f), new Vector2(480, 60), new Vector2(0, -20), new Color(0, 0, 0, 0));
        ShellUi.Label(on.transform, "State", "ON", 24, new Vector2(0f, 0.5f), new Vector2(160, 40), new Vector2(10, 0), TextAnchor.MiddleLeft, ShellUi.PlayColor);
        Button turnOff = ShellUi.Button(on.transform, "LuminatiDisable", "TURN OFF", new Vector2(1f, 0.5f), new Vector2(200, 48), new Vector2(-10, 0), ShellUi.QuitColor, () => { });
        turnOff.onClick.AddListener(() => menu.Options(turnOff.sceneObject));
        on.sceneObject.SetActive(false);

        Button back = ShellUi.Button(w, "Back", "BACK", new Vector2(0.5f, 0f), new Vector2(200, 50), new Vector2(0, 20), ShellUi.ButtonColor, () => { });
        back.onClick.AddListener(() => menu.Options(back.sceneObject));

        SceneObject shade = window.transform.parent!.sceneObject;
        // The positions in this array are its meaning, so a new entry belongs at the end. The
        // first is the shade, so switching it hides the texts and rows with it.
        menu.OptionsWindows = [shade, about.sceneObject, off.sceneObject, on.sceneObject];
        shade.SetActive(false);
    }

    private static void AddExitWindow(Transform canvas, mainmenu menu)
    {
        RectTransform window = Window(canvas, "ExitWindow", new Vector2(460, 200), Vector2.Zero, new Color(0.08f, 0.05f, 0.06f));
        ShellUi.Label(window.transform, "Question", "Quit Xarn Island?", 30, new Vector2(0.5f, 1f), new Vector2(420, 50), new Vector2(0, -24));
        ShellUi.Button(window.transform, "Yes", "YES", new Vector2(0f, 0f), new Vector2(180, 54), new Vector2(30, 24), ShellUi.QuitColor, menu.konec);
        ShellUi.Button(window.transform, "No", "NO", new Vector2(1f, 0f), new Vector2(180, 54), new Vector2(-30, 24), ShellUi.ButtonColor, () => menu.close(1));
        // The play column's QUIT button reads this field when clicked, so it has to be set before
        // the menu is used.
        menu.ExitWindow = window.transform.parent!.sceneObject;
        menu.ExitWindow.SetActive(false);
    }
}
