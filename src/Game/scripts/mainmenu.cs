using System.Collections;
using Xarn.Generic;

/// <summary>
/// The main menu: play, the options panel (quality, music and sound volume), the exit window
/// and the link buttons. Buttons and sliders of the menu scene call its operations.
/// </summary>
// The game's own lower-case script name, kept as the content knows it.
#pragma warning disable CS8981
public class mainmenu : ScriptBehaviour
#pragma warning restore CS8981
{
    public const string QUALITY_KEY = GenericSceneConfiguration.QUALITY_KEY;
    public const string MUSIC_KEY = "Music";
    public const string SOUND_KEY = "Sound";
    public const string MUSIC_OBJECT = "Music";
    public const string PLAY_SCENE = "garbageCollector";
    public const int FIRST_RUN_QUALITY = 2;
    /// <summary>The message the outside component on the menu object answers.</summary>
    public const string START_MESSAGE = "start";

    /// <summary>The texts of quality 1 to 4.</summary>
    public static readonly string[] QUALITY_TEXTS =
        ["Less Cars (LOW)", "Medium Cars (MEDIUM)", "Many Cars (HIGH)", "Less Textures (VERY)"];

    public Slider? loadingUI;
    public SceneObject? options;
    public Text? NastaveniText;
    public SceneObject? ExitWindow;
    public SceneObject?[] OptionsWindows = new SceneObject?[4];
    public Slider? MusicSlider;
    public Slider? SoundSlider;
    public SceneObject? Music;
    /// <summary>One mark per quality 1 to 4; the mark of the stored quality is shown, so the chosen button stands out.</summary>
    public SceneObject?[] QualityMarks = new SceneObject?[4];
    /// <summary>Says on screen that a link button's address could not be opened.</summary>
    public Text? LinkMessage;

    public const float LINK_MESSAGE_TIME = 4f;

    private Sequence? playing;
    private float linkMessageTimer;

    protected override void Start()
    {
        Application.CollectGarbage();
        if (Settings.HasKey(QUALITY_KEY)) ShowQualityText(Settings.GetInt(QUALITY_KEY));
        else
        {
            Settings.SetInt(QUALITY_KEY, FIRST_RUN_QUALITY);
            ShowQualityText(FIRST_RUN_QUALITY);
            Open();
        }
        // Each volume on its own: a music volume lost from a damaged file must not reset the sound.
        if (!Settings.HasKey(MUSIC_KEY)) Settings.SetFloat(MUSIC_KEY, 1f);
        if (!Settings.HasKey(SOUND_KEY)) Settings.SetFloat(SOUND_KEY, 1f);

        // The kept music plays on; a copy brought by this scene is already switched off.
        Music = music.instance.IsAlive() ? music.instance.sceneObject : SceneObject.Find(MUSIC_OBJECT);
        float musicVolume = Settings.GetFloat(MUSIC_KEY, 1f);
        float soundVolume = Settings.GetFloat(SOUND_KEY, 1f);
        if (MusicSlider.IsAlive()) MusicSlider.SetValueWithoutNotify(musicVolume);
        if (SoundSlider.IsAlive()) SoundSlider.SetValueWithoutNotify(soundVolume);
        if (MusicSource() is { } source)
        {
            source.ignoreListenerVolume = true;
            source.volume = musicVolume;
        }
        else Log.Warning($"WARNING: there is no \"{MUSIC_OBJECT}\" object with an audio source; the music volume is not applied.");
        AudioListener.volume = soundVolume;

        Time.timeScale = 1f;
        Application.keepScreenAwake = true;
        // Back from a level the cursor may still be captured for looking; the menu is worked by pointing.
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
    }

    /// <summary>
    /// Escape closes the window on top — the exit window, the extras, the options — the way a
    /// desktop player expects; with none open it opens the exit window.
    /// </summary>
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            if (IsOpen(ExitWindow)) close(1);
            else if (OptionsWindows.Length > 0 && IsOpen(OptionsWindows[0])) SetWindow(0, false);
            else if (IsOpen(options)) close(0);
            else SetActive(ExitWindow, true);
        }
        if (linkMessageTimer <= 0f) return;
        linkMessageTimer -= Time.unscaledDeltaTime;
        if (linkMessageTimer <= 0f && LinkMessage.IsAlive()) LinkMessage.sceneObject.SetActive(false);
    }

    public void play()
    {
        // A second press while the first load runs would queue the scene twice.
        if (playing is { isRunning: true }) return;
        if (loadingUI.IsAlive()) loadingUI.sceneObject.SetActive(true);
        playing = StartSequence(SceneLoadProgress.Run(PLAY_SCENE, LoadSceneMode.Single, loadingUI));
    }

    public void quality(int kvalita)
    {
        Settings.SetInt(QUALITY_KEY, kvalita);
        ShowQualityText(kvalita);
    }

    public void MusicVolume()
    {
        if (!MusicSlider.IsAlive()) return;
        float volume = MusicSlider.value;
        if (MusicSource() is { } source) source.volume = volume;
        Settings.SetFloat(MUSIC_KEY, volume);
    }

    public void SoundVolume()
    {
        if (!SoundSlider.IsAlive()) return;
        AudioListener.volume = SoundSlider.value;
        Settings.SetFloat(SOUND_KEY, SoundSlider.value);
    }

    /// <summary>Opens and closes the option windows by the name of the pressed object.</summary>
    public void Options(SceneObject? pressed)
    {
        switch (pressed?.name)
        {
            case "Back":
                SetWindow(0, false);
                break;
            case "EnableOptions":
                SetWindow(0, true);
                SetWindow(1, true);
                break;
            case "LuminatiEnable":
                sceneObject.SendMessage(START_MESSAGE, true);
                SetWindow(2, false);
                SetWindow(3, true);
                break;
            case "LuminatiDisable":
                sceneObject.SendMessage(START_MESSAGE, false);
                SetWindow(2, true);
                SetWindow(3, false);
                break;
        }
    }

    public void Open() => SetActive(options, true);

    /// <summary>Closes the exit window when <paramref name="okno"/> is not 0, else the options panel.</summary>
    public void close(int okno) => SetActive(okno != 0 ? ExitWindow : options, false);

    public void konec() => Application.Quit();

    public void moregames() => OpenLink(MenuLinks.MORE_GAMES);

    public void rate() => OpenLink(MenuLinks.RATE);

    public void facebook() => OpenLink(MenuLinks.FACEBOOK);

    public void youtube() => OpenLink(MenuLinks.YOUTUBE);

    /// <summary>A link that cannot be opened says so on screen, not only in the log.</summary>
    private void OpenLink(string address)
    {
        if (Application.OpenURL(address) || !LinkMessage.IsAlive()) return;
        LinkMessage.text = "Could not open " + address;
        LinkMessage.sceneObject.SetActive(true);
        linkMessageTimer = LINK_MESSAGE_TIME;
    }

    private void ShowQualityText(int kvalita)
    {
        if (kvalita < 1 || kvalita > QUALITY_TEXTS.Length) return;
        if (NastaveniText.IsAlive()) NastaveniText.text = QUALITY_TEXTS[kvalita - 1];
        for (int i = 0; i < QualityMarks.Length; i++) SetActive(QualityMarks[i], i == kvalita - 1);
    }

    private static bool IsOpen(SceneObject? window) => window.IsAlive() && window.activeSelf;

    private AudioSource? MusicSource() => Music.IsAlive() ? Music.GetComponent<AudioSource>() : null;

    private void SetWindow(int index, bool active) => SetActive(index < OptionsWindows.Length ? OptionsWindows[index] : null, active);

    private static void SetActive(SceneObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }
}
