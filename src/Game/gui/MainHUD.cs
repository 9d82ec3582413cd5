using Xarn.Generic;
using Xarn.SpecialInput;
using static Xarn.Basics.BasicFunctions;
using VirtualInput = Xarn.SpecialInput.XarnCrossPlatformInputManager;

namespace Xarn.ShooterKit;

/// <summary>
/// The in-game heads-up display: life and ammunition, two blinking message lines, the mission
/// lines and the money line, the crosshair switch, the hit overlay, the bullet-time bar, the
/// pause/options menu with the look sensitivities, the touch-button set for what the player
/// controls, and the reload after the player's death. Missions, waves, kills and pickups talk to
/// it through <see cref="Singleton"/> and the show operations; it reads the player every frame.
/// Split by concern: MainHUD.Options.cs (pause and sensitivities), MainHUD.Missions.cs
/// (mission and money lines), MainHUD.Buttons.cs (touch-button sets).
/// </summary>
public partial class MainHUD : ScriptBehaviour
{
    public const string BASIC_MESSAGE_NAME = "BasicMessage";
    public const string SECONDARY_MESSAGE_NAME = "SecondaryMessage";
    public const string BULLET_TIME_IDENTIFIER_NAME = "BulletTimeIdentifier";
    public const string HIT_MARKER_NAME = "HitMarker";
    /// <summary>Opacity the hit marker loses per second: it shows for a quarter of a second.</summary>
    public const float HIT_MARKER_FADE_SPEED = 4f;
    public static readonly Color HIT_COLOR = Color.white;
    public static readonly Color KILL_COLOR = new(1f, 0.2f, 0.15f);
    public const float BLACK_BG_FADING = 0.7f;
    public const float STROKE_BG_SPEED = 2f;
    /// <summary>A message line is off for the first half of each blink period and on for the second.</summary>
    public const float BLINK_PERIOD = 0.5f;

    public static MainHUD? Singleton;

    static MainHUD() => PerRun.Reset(() => Singleton = null);

    public GenericCrosshair? MainCrosshair;
    public Fadeable? StrokeBG;
    public Fadeable? BlackBG;
    public Text? LifeText;
    public Text? BulletText;
    public Text? BasicMessage;
    public Text? SecondaryMessage;
    public SceneObject? SkippedWindow;
    public Fadeable? WaveBG;
    public float basicMessageCounter;
    public float basicMessageBlink;
    public float secondaryMessageCounter;
    public float secondaryMessageBlink;
    public bool crosshairAllowed = true;
    public Fadeable? BulletTimeIdentifier;
    /// <summary>Flashes round the crosshair when the player's bullet hurts somebody.</summary>
    public Fadeable? HitMarker;
    public SceneObject? OptionsMenu;
    public SceneObject? PlayerButtons;
    public SceneObject? CarButtons;
    public SceneObject? AirButtons;
    public Slider? XSensitibitySlider;
    public Slider? YSensitibitySlider;
    public float timeBeforeAutoReloadSceneOnDead = 24f;
    public bool missionHUDExists;
    public Text? MissionDescriptionText;
    public RawImage? MissionDescriptionBG;
    public Image? MissionStartingButton;
    public Text? MissionMinimalInformationText;
    public Text? MisisionSpecificInformationText;
    public float MissionDescriptionTextTimer;
    public float MissionMinimalInformationTextTimer;
    public float MisisionSpecificInformationTextTimer;
    public bool scoreHUDExists;
    public Text? ScoreText;
    public SceneObject? Loading;
    public bool menuBool;
    public SceneObject? Canvass;

    // One reload per death: the scene loader queues every request, so asking each frame would load the scene over and over.
    private bool reloadRequested;

    public bool CrosshairAllowed
    {
        set => crosshairAllowed = value;
    }

    protected override void Awake()
    {
        Singleton = this;
        ConfigSaver.LoadIfNotExists();

        SkippedWindow?.SetActive(false);
        StrokeBG?.SetFading(0f);

        BulletTimeIdentifier = Descendant(BULLET_TIME_IDENTIFIER_NAME)?.GetComponent<Fadeable>();
        HitMarker = Descendant(HIT_MARKER_NAME)?.GetComponent<Fadeable>();
        HitMarker?.SetFading(0f);
        BasicMessage = Descendant(BASIC_MESSAGE_NAME)?.GetComponent<Text>();
        SecondaryMessage = Descendant(SECONDARY_MESSAGE_NAME)?.GetComponent<Text>();
        if (BasicMessage is not null) BasicMessage.enabled = false;
        if (SecondaryMessage is not null) SecondaryMessage.enabled = false;

        if (OptionsMenu is not null)
        {
            if (OptionsMenu.GetComponent<Canvas>() is { } menuCanvas) menuCanvas.enabled = true;
            OptionsMenu.SetActive(false);
        }

        FindButtonSets();
        LoadSensitivities();
        LoadMissionTexts();
        LoadScoreText();
    }

    protected override void Update()
    {
        HandleOptions();
        UpdateMissionLines();
        if (VirtualInput.GetButtonUp(XarnInputNames.MissionCancelAccept)) SkippedWindow?.SetActive(false);
        if (VirtualInput.GetButtonUp(XarnInputNames.MissionCancelButton)) SkippedWindow?.SetActive(true);
        UpdateButtonSets();

        MainCharacter? player = MainCharacter.Singleton;
        if (!player.IsAlive()) return;

        UpdateStroke(player);
        BlackBG?.SetFading(BLACK_BG_FADING);
        UpdateReadOuts(player);
        UpdateMessage(BasicMessage, ref basicMessageCounter, ref basicMessageBlink);
        UpdateMessage(SecondaryMessage, ref secondaryMessageCounter, ref secondaryMessageBlink);
        if (MainCrosshair.IsAlive()) MainCrosshair.sceneObject.SetActive(crosshairAllowed);
        if (HitMarker is not null && HitMarker.GetFading() > 0f) HitMarker.SetFading(HitMarker.GetFading() - HIT_MARKER_FADE_SPEED * Time.deltaTime);
        BulletTimeIdentifier?.SetFading(player.bulletTimePower / 100f);
        HandleAutoReload(player);
    }

    // ---- show operations ----

    /// <summary>Short feedback (kills, pickups, weapons): replaces the line's text and restarts its countdown.</summary>
    public void ShowBasicMessage(string text, float time)
    {
        if (BasicMessage is not null) BasicMessage.text = text;
        basicMessageCounter = time;
    }

    /// <summary>Wave announcements, the same way as <see cref="ShowBasicMessage"/>.</summary>
    public void ShowSecondaryMessage(string text, float time)
    {
        if (SecondaryMessage is not null) SecondaryMessage.text = text;
        secondaryMessageCounter = time;
    }

    /// <summary>The player's bullet hurt somebody: the marker flashes round the crosshair, red when it killed.</summary>
    public void ShowHitMarker(bool killed)
    {
        if (HitMarker is null) return;
        if (HitMarker.GetComponent<Image>() is { } image) image.color = (killed ? KILL_COLOR : HIT_COLOR).WithAlpha(image.color.a);
        HitMarker.SetFading(1f);
    }

    /// <summary>The player was hit: the red overlay shows at once and fades from there.</summary>
    public void NewStrike() => StrokeBG?.SetFading(1f);

    /// <summary>Toggles the loading indicator; bound to controls by the scene author.</summary>
    public void loading()
    {
        if (Loading is not null) Loading.SetActive(!Loading.activeSelf);
    }

    // ---- the frame ----

    private void UpdateStroke(MainCharacter player)
    {
        if (StrokeBG is null) return;
        StrokeBG.speed = STROKE_BG_SPEED;
        StrokeBG.SetFadingByExternal(player.deadState);
    }

    // The numbers last written, so the read-outs build a new string only when a number changes.
    private int shownLife = int.MinValue, shownLoaded = int.MinValue, shownMaximum = int.MinValue;

    private void UpdateReadOuts(MainCharacter player)
    {
        int life = (int)player.life;
        if (LifeText is not null && life != shownLife)
        {
            LifeText.text = life.ToString(System.Globalization.CultureInfo.InvariantCulture);
            shownLife = life;
        }
        int loaded = player.GetActualWeaponActualBullets(), maximum = player.GetActualWeaponMaxBullets();
        if (BulletText is not null && (loaded != shownLoaded || maximum != shownMaximum))
        {
            BulletText.text = AmmunitionText(loaded, maximum);
            shownLoaded = loaded;
            shownMaximum = maximum;
        }
    }

    /// <summary>Loaded bullets of the weapon in hand over its maximum: 12 of 30 reads "12/30".</summary>
    public static string AmmunitionText(int loaded, int maximum) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{loaded}/{maximum}");

    /// <summary>
    /// The line shows while its countdown runs and the blink phase is in its second half. The
    /// phase runs on whether or not a message shows, so a new message may start in either half.
    /// </summary>
    private static void UpdateMessage(Text? line, ref float counter, ref float blink)
    {
        if (line is not null) line.enabled = counter > 0f && blink > BLINK_PERIOD / 2f;
        blink += Time.deltaTime;
        if (blink > BLINK_PERIOD) blink = 0f;
        if (counter <= 0f) counter = 0f;
        counter -= Time.deltaTime;
    }

    /// <summary>
    /// After the player dies with the automatic reload on, the scene reloads once the countdown
    /// has run out; while alive the countdown waits at the player's own time.
    /// </summary>
    private void HandleAutoReload(MainCharacter player)
    {
        if (!player.autoReloadSceneOnDead || !player.deadState)
        {
            timeBeforeAutoReloadSceneOnDead = player.timeBeforeAutoReloadSceneOnDead;
            reloadRequested = false;
            return;
        }
        timeBeforeAutoReloadSceneOnDead -= Time.deltaTime;
        if (timeBeforeAutoReloadSceneOnDead > 0f || reloadRequested) return;
        reloadRequested = true;
        Log.Info("NOTE -> the player is dead; reloading the scene.");
        SceneConnector.JustReloadActualScene();
    }

    private SceneObject? Descendant(string objectName) => GetTransformInChildsByName(transform, objectName)?.sceneObject;
}
