/*
 * Sets the stage for the MainHUD tests and gives them handles on it. The constructor starts an
 * engine with two scenes, lets the caller prepare saved data, loads the yard, runs one frame and
 * then adds the player. BuildHud creates the HUD's objects whenever the yard is built, so a reload
 * yields a fresh set. Tests move time with Frame, Frames or Seconds and reach objects through the
 * singletons or Element.
 */
using Xarn.Game.Tests.Support;
using Xarn.Generic;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.gui;

/// <summary>
/// A scene "HudYard" with a HUD carrying every element it looks for and a player made of data
/// only (its object stays off, so nothing but the HUD reads it), plus a scene "menu". Frames
/// are 1/64 s so the HUD's timers land on exact values.
/// </summary>
public sealed class MainHUDFixture : IDisposable
{
    public const string SceneName = "HudYard";
    /// <summary>
    /// A power of two, so sums of frames are exact: 16 frames are 0.25 s with no rounding error.
    /// </summary>
    public const float FrameTime = 1f / 64f;

    public TestEngine test { get; }
    public ScriptedInput input => test.input!;
    /// <summary>
    /// The constructor's own load counts as 1, so a test that reloads the yard once expects 2.
    /// </summary>
    public int yardLoads { get; private set; }

    private readonly bool withMissionLines;

    public MainHUDFixture(bool withMissionLines = true, Action? beforeStart = null)
    {
        // Must be stored before LoadScene, because BuildHud reads it while the scene is built.
        this.withMissionLines = withMissionLines;
        test = new TestEngine([new StagedScene(BuildHud), SceneSource.Create(MainHUD.MENU_SCENE_NAME, () => { })], withInput: true, frameSeconds: FrameTime);
        // Runs once the engine exists but before the HUD does, so settings and configuration
        // written here are what the HUD finds at its start.
        beforeStart?.Invoke();
        // Subscribed before the load, or the first one would be missed.
        SceneManager.sceneLoaded += (scene, _) => { if (scene.name == SceneName) yardLoads++; };
        SceneManager.LoadScene(SceneName);
        Frame();
        MakePlayer();
    }

    /// <summary>
    /// These three look the singleton up at each use, so they follow a HUD or player that is
    /// replaced. weapon also needs a player with a non-empty weaponList.
    /// </summary>
    public MainHUD hud => MainHUD.Singleton!;
    public MainCharacter player => MainCharacter.Singleton!;
    public GenericWeapon weapon => player.weaponList[0];

    public void Frame() => test.Frame();

    public void Frames(int count) => test.Frames(count);

    /// <summary>
    /// Rounds to whole frames: 0.25 s is 16 frames, 0.3 s is 19.2 and becomes 19.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameTime));

    public static string ConfigFile => DataFolder.File(ConfigSaver.FILE_NAME);

    /// <summary>The player, a pistol of 30 bullets in hand, built as data: the object is off, so it never runs.</summary>
    public void MakePlayer()
    {
        var o = new SceneObject("MainCharacter");
        // Switched off before the components go on; the pistol is a child, so it is inactive with
        // its parent.
        o.SetActive(false);
        MainCharacter character = o.AddComponent<MainCharacter>();
        GenericWeapon pistol = new SceneObject("Pistol", o.transform).AddComponent<GenericWeapon>();
        pistol.MaxBullets = 30;
        pistol.ActualBullets = 30;
        character.weaponList.Add(pistol);
        // Assigned by hand, since the character's own code does not run on a switched-off object.
        MainCharacter.Singleton = character;
    }

    /// <summary>
    /// Some elements are handed to the HUD through fields, others just carry the name it searches
    /// for, so those names must come from the MainHUD constants.
    /// </summary>
    private void BuildHud()
    {
        var root = new SceneObject("HUD");
        MainHUD hud = root.AddComponent<MainHUD>();
        Transform t = root.transform;
        hud.StrokeBG = Fade(t, "StrokeBG");
        hud.BlackBG = Fade(t, "BlackBG");
        hud.WaveBG = Fade(t, "WaveBG");
        hud.LifeText = Label(t, "LifeText");
        hud.BulletText = Label(t, "BulletText");
        Label(t, MainHUD.BASIC_MESSAGE_NAME);
        Label(t, MainHUD.SECONDARY_MESSAGE_NAME);
        Fade(t, MainHUD.BULLET_TIME_IDENTIFIER_NAME);
        hud.SkippedWindow = new SceneObject("SkippedWindow", t);
        hud.MainCrosshair = new SceneObject("Crosshair", t).AddComponent<GenericCrosshair>();
        hud.Loading = new SceneObject("Loading", t);
        hud.Canvass = new SceneObject("Canvass", t);
        // Left active, this window would count as owning the screen and the pause key would do
        // nothing.
        hud.Canvass.SetActive(false);

        var options = new SceneObject("OptionsMenu", t);
        // The canvas is off while its object is on, so the pause test can see the HUD switch both.
        options.AddComponent<Canvas>().enabled = false;
        hud.OptionsMenu = options;
        Sensitivity(options.transform, MainHUD.X_SENSITIVITY_SLIDER_NAME);
        Sensitivity(options.transform, MainHUD.Y_SENSITIVITY_SLIDER_NAME);

        foreach (string set in (string[])[MainHUD.PLAYER_BUTTONS_NAME, MainHUD.CAR_BUTTONS_NAME, MainHUD.AIR_BUTTONS_NAME])
            _ = new SceneObject(set, t);

        var missions = new SceneObject(MainHUD.MISSIONS_CONTAINER_NAME, t);
        // Parked far away so that a test can see the HUD bring the container to zero.
        missions.transform.localPosition = new Vector3(0f, 5000f, 0f);
        Transform m = missions.transform;
        MissionElement(Label(m, MainHUD.MISSION_DESCRIPTION_TEXT_NAME));
        MissionElement(new SceneObject(MainHUD.MISSION_DESCRIPTION_BG_NAME, m).AddComponent<RawImage>());
        MissionElement(new SceneObject(MainHUD.MISSION_STARTING_BUTTON_NAME, m).AddComponent<Image>());
        MissionElement(Label(m, MainHUD.MISSION_MINIMAL_INFORMATION_TEXT_NAME));
        // Leaving out this one element is enough to make missionHUDExists false; the other four
        // are still built.
        if (withMissionLines) MissionElement(Label(m, MainHUD.MISISION_SPECIFIC_INFORMATION_TEXT_NAME));

        var scores = new SceneObject(MainHUD.SCORES_CONTAINER_NAME, t);
        scores.transform.localPosition = new Vector3(0f, 5000f, 0f);
        Label(scores.transform, MainHUD.SCORE_TEXT_NAME);
    }

    /// <summary>
    /// Finds inactive elements too, which the hidden-element checks need. A name that does not
    /// exist ends in a null reference exception.
    /// </summary>
    public SceneObject Element(string name) => Basics.BasicFunctions.GetTransformInChildsByName(hud.transform, name)!.sceneObject;

    public void Dispose() => test.Dispose();

    /// <summary>Built over a few frames, as the game's scenes are, so a load takes a while to replace the scene that asked for it.</summary>
    private sealed class StagedScene(Action build) : SceneSource
    {
        public override string name => SceneName;

        public override IEnumerable<float> Build()
        {
            // The objects are made on the first step; the two yields after it stretch the load
            // over further steps.
            build();
            yield return 0.3f;
            yield return 0.6f;
        }
    }

    private static Fadeable Fade(Transform parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<Image>();
        return o.AddComponent<Fadeable>();
    }

    private static Text Label(Transform parent, string name) => new SceneObject(name, parent).AddComponent<Text>();

    private static void MissionElement(Component element) => element.sceneObject.AddComponent<NormalMaterial>();

    private static void Sensitivity(Transform parent, string name)
    {
        Slider slider = new SceneObject(name, parent).AddComponent<Slider>();
        // The limits go in before the value. The start value 1 matches none of the sensitivities
        // the option tests expect, so an untouched slider shows up.
        slider.minValue = 0.2f;
        slider.maxValue = 6f;
        slider.value = 1f;
    }
}
