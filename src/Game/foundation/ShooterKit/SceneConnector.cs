using Xarn.Generic;

namespace Xarn.ShooterKit;

/// <summary>
/// Survives scene loads and changes levels by build index behind a loading screen: it fades the
/// screen in, loads the level once the screen is opaque, and fades it out once the level runs.
/// Its audio source is the click sound of the GUI buttons. The current level follows every
/// replacing load, whoever asked for it: the menu's play and the restart after death load their
/// scenes by name, and a level that still counted as the menu would lose every pause at once and
/// "reload" into the menu.
/// </summary>
public class SceneConnector : ScriptBehaviour
{
    public const string CAMERA_NAME = "SceneConnectorCamera";
    public const string LOADING_SCREEN_NAME = "LoadingBG";
    public const float FADE_SPEED = 2f;
    public const int MENU_LEVEL = 1;

    public static SceneConnector? Singleton;

    static SceneConnector() => PerRun.Reset(() => Singleton = null);

    /// <summary>A level change is in progress: the loading screen is fading in.</summary>
    public bool levelToLoad;
    public SceneObject? SceneConnectorCamera;
    public Fadeable? LoadingBG;
    public int actualLevel = 1;

    private LoadOperation? pendingLoad;
    // Stands in for the loading screen's opacity when the scene has none, so levels still change.
    private float fadingWithoutScreen;

    protected override void Start()
    {
        SceneObject.KeepAcrossLoads(sceneObject);
        Singleton = this;
        SceneManager.sceneLoaded += FollowLoadedLevel;
        SceneConnectorCamera = FindNamed(CAMERA_NAME);
        SceneConnectorCamera?.SetActive(false);
        LoadingBG = FindNamed(LOADING_SCREEN_NAME)?.GetComponent<Fadeable>();
        if (LoadingBG is null)
            Log.Warning($"WARNING: there is no \"{LOADING_SCREEN_NAME}\" loading screen; levels change without fading.");
        GoToLevelByIndex(actualLevel);
    }

    protected override void OnDestroy() => SceneManager.sceneLoaded -= FollowLoadedLevel;

    private void FollowLoadedLevel(Scene scene, LoadSceneMode mode)
    {
        // A level being faded to is already the current one; an additive part belongs to the level under it.
        if (mode == LoadSceneMode.Single && !levelToLoad && scene.buildIndex >= 0) actualLevel = scene.buildIndex;
    }

    /// <summary>Below the connector first (it may be inactive there), then anywhere active.</summary>
    private SceneObject? FindNamed(string objectName) =>
        Basics.BasicFunctions.GetTransformInChildsByName(transform, objectName)?.sceneObject ?? SceneObject.Find(objectName);

    public void GoToLevelByIndex(int levelIndex)
    {
        PostProcessHandler? postProcess = PostProcessHandler.Singleton;
        if (postProcess.IsAlive()) postProcess.sceneObject.SetActive(true);
        actualLevel = levelIndex;
        levelToLoad = true;
    }

    public void GoToMenu() => GoToLevelByIndex(MENU_LEVEL);

    public void GoToActualLevel() => GoToLevelByIndex(actualLevel);

    /// <summary>Loads the active scene again at once, without fading; for when there is no connector.</summary>
    public static void JustReloadActualScene() => SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().name);

    public void PlayClickSound()
    {
        if (GetComponent<AudioSource>() is { } click) click.Play();
    }

    protected override void Update()
    {
        if (LoadingBG.IsAlive())
        {
            LoadingBG.speed = FADE_SPEED;
            LoadingBG.sceneObject.SetActive(LoadingBG.GetFading() > 0f);
        }
        // Real time: a pause (time scale 0) must not freeze the loading screen, nor bullet time slow it.
        float step = FADE_SPEED * Time.unscaledDeltaTime;

        if (levelToLoad)
        {
            SetFading(Math.Min(1f, GetFading() + step));
            if (GetFading() < 1f) return;
            pendingLoad = SceneManager.LoadSceneAsync(actualLevel);
            levelToLoad = false;
        }
        else
        {
            // An asynchronous load builds over several frames; the screen stays opaque until the level runs.
            if (pendingLoad is { isDone: false }) return;
            SetFading(Math.Max(0f, GetFading() - step));
            if (actualLevel <= MENU_LEVEL) GenericSceneConfiguration.PAUSE_MODE = false;
        }
    }

    private float GetFading() => LoadingBG.IsAlive() ? LoadingBG.GetFading() : fadingWithoutScreen;

    private void SetFading(float value)
    {
        if (LoadingBG.IsAlive()) LoadingBG.SetFading(value);
        else fadingWithoutScreen = value;
    }
}
