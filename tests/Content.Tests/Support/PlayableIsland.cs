using Xarn.Content.Island;
using Xarn.Content.Scenes;
using Xarn.ShooterKit;

namespace Xarn.Content.Tests.Support;

/// <summary>
/// The island as the game loads it (player, HUD and every subsystem's installer) in a headless
/// engine with scripted input and a fresh data folder, run at the game's 60 frames a second.
/// </summary>
public sealed class PlayableIsland : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "xarn-playable-island", Guid.NewGuid().ToString("N"));

    public Engine engine { get; }
    public ScriptedInput input { get; } = new();
    public SceneObject root { get; }
    public TownLayout layout { get; }

    /// <param name="beforeLoad">Runs in the new engine before the island loads: services a test puts in place.</param>
    public PlayableIsland(Action? beforeLoad = null)
    {
        Directory.CreateDirectory(dataFolder);
        engine = new Engine(new EngineOptions { dataFolder = dataFolder, buildList = [new MainSceneIsland(playable: true)] });
        engine.AddModule(new InputModule(input));
        beforeLoad?.Invoke();
        SceneManager.LoadScene(MainSceneIsland.Name);
        engine.RunFrames(2, FrameSeconds);
        root = SceneObject.Find(IslandSceneBuilder.RootName) ?? throw new InvalidOperationException("the island did not load");
        layout = root.GetComponent<IslandTown>()!.layout!;
    }

    public MainCharacter player => MainCharacter.Singleton!;

    public void Frames(int count) => engine.RunFrames(count, FrameSeconds);

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameSeconds));

    /// <summary>Puts the player at <paramref name="position"/> facing <paramref name="heading"/> degrees from north.</summary>
    public void Teleport(Vector3 position, float heading)
    {
        player.transform.SetPositionAndRotation(position, GameMath.Euler(0f, heading, 0f));
        Frames(1);
    }

    public void Dispose()
    {
        engine.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }
}
