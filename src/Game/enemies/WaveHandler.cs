using System.Globalization;
using Xarn.ShooterKit;

namespace Xarn.ArenaKit;

/// <summary>
/// Runs the arena mode: it loads an arena, counts down to each wave, switches on the spawners of
/// the wave, waits until enough enemies are dead, and after the last wave moves on to the next
/// arena of its list and starts again. One handler lives across the arenas (a later arena's own
/// handler goes at once); it leaves with the arena mode, when a scene that is not one of its
/// arenas replaces them. It speaks through the HUD's wave background and secondary line.
/// </summary>
public class WaveHandler : ScriptBehaviour
{
    public const string COUNTDOWN_SUFFIX = " seconds left to next wave";
    public const string NEW_CHALLENGE_TEXT = "NEW CHALLENGE ACCEPTED!";
    public const float COUNTDOWN_MESSAGE_TIME = 1f;
    public const float WAVE_MESSAGE_TIME = 4f;
    public const float WAVE_FINISHED_MESSAGE_TIME = 2f;
    public const float FINAL_TIME = 4f;
    /// <summary>In the final state the challenge line shows once this little time is left.</summary>
    public const float FINAL_MESSAGE_FROM = 2f;

    public static WaveHandler? Singleton;
    public static WaveState WAVE_STATE;
    public static int ACTUAL_WAVE_INDEX;

    static WaveHandler() => PerRun.Reset(() =>
    {
        Singleton = null;
        WAVE_STATE = WaveState.loading;
        ACTUAL_WAVE_INDEX = 0;
    });

    /// <summary>Waves in each arena.</summary>
    public int waveNumber = 4;
    /// <summary>Countdown before each wave, seconds.</summary>
    public float timeBetweenWaves = 30f;
    /// <summary>Kills that end each wave; missing entries are 1.</summary>
    public List<int> minEnemiesToKillPerWaveList = [];
    /// <summary>The arena scenes by name, loaded in turn.</summary>
    public List<string> waveSceneList = [];
    public float timeToNextWave;
    public float timeInFinal;
    public int actualSceneIndex;
    public List<EnemyRespawner> enemyRespawnerList = [];

    // The countdown line changes once a second; it is built then, not every frame.
    private int shownCountdown = -1;
    private string countdownText = "";

    protected override void Start()
    {
        if (Singleton.IsAlive() && Singleton != this)
        {
            sceneObject.SetActive(false);
            Destroy(sceneObject);
            return;
        }
        SceneObject.KeepAcrossLoads(sceneObject);
        Singleton = this;
        // A new round of arenas starts from the beginning, whatever an earlier one had reached.
        WAVE_STATE = WaveState.loading;
        SceneManager.sceneLoaded += LeaveWithTheArenas;
        while (minEnemiesToKillPerWaveList.Count < waveNumber) minEnemiesToKillPerWaveList.Add(1);
        Reset();
    }

    protected override void OnDestroy()
    {
        SceneManager.sceneLoaded -= LeaveWithTheArenas;
        if (Singleton == this) Singleton = null;
    }

    /// <summary>The menu or the island replacing the arenas ends the arena mode; the next visit starts afresh.</summary>
    private void LeaveWithTheArenas(Scene scene, LoadSceneMode mode)
    {
        if (mode != LoadSceneMode.Single || waveSceneList.Contains(scene.name)) return;
        Log.Info($"NOTE -> {scene.name} is not an arena; the waves end.");
        if (Singleton == this) Singleton = null;
        WAVE_STATE = WaveState.loading;
        Destroy(sceneObject);
    }

    public void Reset()
    {
        ACTUAL_WAVE_INDEX = 0;
        BasicCounters.NUM_KILLED_ENEMIES_PER_SCENE = 0;
        BasicCounters.NUM_KILLED_ENEMIES_PER_WAVE = 0;
        timeToNextWave = timeBetweenWaves;
    }

    protected override void Update()
    {
        if (MainHUD.Singleton is { WaveBG: not null } hud && hud.IsAlive()) HandleWaves(hud);
    }

    /// <summary>The spawners of the scene as it is now: after a reload they are new ones.</summary>
    public void GetActualEnemySpawnerList()
    {
        enemyRespawnerList.Clear();
        enemyRespawnerList.AddRange(EnemyRespawner.EnabledRespawners);
    }

    public void HandleWaves() => HandleWaves(MainHUD.Singleton!);

    private void HandleWaves(MainHUD hud)
    {
        Fadeable background = hud.WaveBG!;
        switch (WAVE_STATE)
        {
            case WaveState.loading:
                background.sceneObject.SetActive(true);
                background.IncrementFading();
                if (background.GetFading() < 1f) break;
                WAVE_STATE = WaveState.waitingForNext;
                ACTUAL_WAVE_INDEX = 0;
                ChangeScene();
                break;
            case WaveState.waitingForNext:
                WaitForNextWave(hud, background);
                break;
            case WaveState.inWave:
                GetActualEnemySpawnerList();
                foreach (EnemyRespawner spawner in enemyRespawnerList) spawner.allowRespawn = spawner.CoversWave(ACTUAL_WAVE_INDEX);
                if (BasicCounters.NUM_KILLED_ENEMIES_PER_WAVE < minEnemiesToKillPerWaveList[ACTUAL_WAVE_INDEX]) break;
                hud.ShowSecondaryMessage(WaveText(ACTUAL_WAVE_INDEX, " FINISHED!"), WAVE_FINISHED_MESSAGE_TIME);
                WAVE_STATE = WaveState.finishedActualWave;
                break;
            case WaveState.finishedActualWave:
                BasicCounters.NUM_KILLED_ENEMIES_PER_WAVE = 0;
                timeToNextWave = timeBetweenWaves;
                ACTUAL_WAVE_INDEX++;
                if (ACTUAL_WAVE_INDEX < waveNumber) WAVE_STATE = WaveState.waitingForNext;
                else
                {
                    timeInFinal = FINAL_TIME;
                    WAVE_STATE = WaveState.final;
                }
                break;
            case WaveState.final:
                if (timeInFinal <= FINAL_MESSAGE_FROM) hud.ShowSecondaryMessage(NEW_CHALLENGE_TEXT, WAVE_MESSAGE_TIME);
                if (timeInFinal <= 0f) WAVE_STATE = WaveState.loading;
                timeInFinal -= Time.deltaTime;
                break;
        }
    }

    private void WaitForNextWave(MainHUD hud, Fadeable background)
    {
        background.DecrementFading();
        if (background.GetFading() <= 0f) background.sceneObject.SetActive(false);
        GetActualEnemySpawnerList();
        foreach (EnemyRespawner spawner in enemyRespawnerList) spawner.allowRespawn = false;
        if (timeToNextWave > 0f)
        {
            hud.ShowSecondaryMessage(CountdownText((int)timeToNextWave), COUNTDOWN_MESSAGE_TIME);
            timeToNextWave -= Time.deltaTime;
            return;
        }
        hud.ShowSecondaryMessage(WaveText(ACTUAL_WAVE_INDEX, "!"), WAVE_MESSAGE_TIME);
        BasicCounters.NUM_KILLED_ENEMIES_PER_SCENE = 0;
        BasicCounters.NUM_KILLED_ENEMIES_PER_WAVE = 0;
        WAVE_STATE = WaveState.inWave;
    }

    private string CountdownText(int seconds)
    {
        if (seconds != shownCountdown)
        {
            shownCountdown = seconds;
            countdownText = seconds.ToString(CultureInfo.InvariantCulture) + COUNTDOWN_SUFFIX;
        }
        return countdownText;
    }

    private static string WaveText(int waveIndex, string end) => "WAVE " + (waveIndex + 1).ToString(CultureInfo.InvariantCulture) + end;

    /// <summary>The next arena of the list, behind the wave background: the first one loaded is the second entry.</summary>
    public void ChangeScene()
    {
        MainHUD? hud = MainHUD.Singleton;
        if (hud is { WaveBG: { } background } && hud.IsAlive())
        {
            background.sceneObject.SetActive(true);
            background.SetFading(1f);
        }
        if (waveSceneList.Count == 0)
        {
            Log.Warning("WARNING: the wave handler has no arena scenes; the arena starts again.");
            SceneManager.LoadSceneAsync(SceneManager.GetActiveScene().name);
        }
        else
        {
            actualSceneIndex = (actualSceneIndex + 1) % waveSceneList.Count;
            SceneManager.LoadSceneAsync(waveSceneList[actualSceneIndex]);
        }
        Reset();
    }
}
