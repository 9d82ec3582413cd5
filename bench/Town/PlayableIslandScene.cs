using Xarn.Content.Island;
using Xarn.Content.Island.Scenery;
using Xarn.Content.Scenes;
using Xarn.ShooterKit;

namespace Xarn.Bench.Town;

/// <summary>The island as the game loads it, player and every subsystem included, in a test engine with scripted input.</summary>
internal sealed class PlayableIslandScene(SceneSource? source = null) : IDisposable
{
    private readonly TestEngine test = new([source ?? new MainSceneIsland(playable: true)], withInput: true);

    public Engine engine => test.engine;

    public SceneObject island => SceneObject.Find(IslandSceneBuilder.RootName)!;
    public TownLayout layout => island.GetComponent<IslandTown>()!.layout!;
    public MainCharacter player => MainCharacter.Singleton!;

    public void Load()
    {
        SceneManager.LoadScene(0);
        engine.RunFrames(3, 1f / 60f);
    }

    public void Frames(int count) => engine.RunFrames(count, 1f / 60f);

    /// <summary>Puts the player at <paramref name="position"/> facing <paramref name="heading"/> degrees from north.</summary>
    public void Teleport(Vector3 position, float heading)
    {
        player.transform.SetPositionAndRotation(position, GameMath.Euler(0f, heading, 0f));
        engine.Frame(1f / 60f);
    }

    public void Dispose() => test.Dispose();
}
