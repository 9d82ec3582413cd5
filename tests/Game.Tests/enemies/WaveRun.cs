using Xarn.ArenaKit;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.enemies;

/// <summary>
/// Arena scenes as small as the wave handler allows: a HUD with its wave background and secondary
/// line, the kill counters, a wave handler over the arenas named, and spawners for the waves
/// given (without enemies: the tests count the kills themselves). "Lobby" is a scene that is no
/// arena. Frames are 0.1 s.
/// </summary>
public sealed class WaveRun : IDisposable
{
    public const float FrameSeconds = 0.1f;
    public const string Lobby = "Lobby";

    public TestEngine test { get; }
    public readonly List<string> loads = [];

    /// <param name="arenas">Each arena's name; every one carries a handler over all of them, in this order.</param>
    /// <param name="spawnerWaves">The first and last wave of each spawner of every arena.</param>
    public WaveRun(string[] arenas, Action<WaveHandler>? setUp = null, (int first, int last)[]? spawnerWaves = null)
    {
        SceneSource[] scenes =
        [
            .. arenas.Select(a => SceneSource.Create(a, () => BuildArena(arenas, setUp, spawnerWaves ?? [(0, 3)]))),
            SceneSource.Create(Lobby, () => new SceneObject("Nothing")),
        ];
        test = new TestEngine(scenes, frameSeconds: FrameSeconds);
        SceneManager.sceneLoaded += (scene, _) => loads.Add(scene.name);
        SceneManager.LoadScene(arenas[0]);
        test.Frame();
    }

    private static void BuildArena(string[] arenas, Action<WaveHandler>? setUp, (int first, int last)[] spawnerWaves)
    {
        var hudObject = new SceneObject("HUD");
        MainHUD hud = hudObject.AddComponent<MainHUD>();
        var background = new SceneObject("WaveBG", hudObject.transform);
        background.AddComponent<Image>();
        hud.WaveBG = background.AddComponent<Fadeable>();
        hud.WaveBG.fading = 0f;
        new SceneObject(MainHUD.SECONDARY_MESSAGE_NAME, hudObject.transform).AddComponent<Text>();
        new SceneObject("Counters").AddComponent<BasicCounters>();

        WaveHandler handler = new SceneObject("WaveHandler").AddComponent<WaveHandler>();
        handler.waveSceneList = [.. arenas];
        handler.timeBetweenWaves = 1f;
        setUp?.Invoke(handler);

        for (int i = 0; i < spawnerWaves.Length; i++)
            new SceneObject($"Spawner {i}").AddComponent<EnemyRespawner>().waveIndexRange = new Vector2(spawnerWaves[i].first, spawnerWaves[i].last);
    }

    public WaveHandler handler => WaveHandler.Singleton!;
    public string secondaryLine => MainHUD.Singleton!.SecondaryMessage!.text;
    public IReadOnlyList<EnemyRespawner> spawners => EnemyRespawner.EnabledRespawners;

    public bool RunUntil(Func<bool> condition, float seconds = 60f) => test.RunUntil(condition, (int)(seconds / FrameSeconds));

    /// <summary>Runs until the wave with this 0-based index is under way.</summary>
    public void UntilWave(int waveIndex) =>
        Assert.True(RunUntil(() => WaveHandler.WAVE_STATE == WaveState.inWave && WaveHandler.ACTUAL_WAVE_INDEX == waveIndex), $"wave {waveIndex + 1} starts; loads {string.Join(", ", loads)}");

    public static void Kill(int count)
    {
        for (int i = 0; i < count; i++) BasicCounters.CountKill();
    }

    public void Frame() => test.Frame();

    public void Dispose() => test.Dispose();
}
