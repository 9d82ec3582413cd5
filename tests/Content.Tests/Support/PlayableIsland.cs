using Xarn.Content.Island;
using Xarn.Content.Island.Scenery;
using Xarn.Content.Scenes;
using Xarn.ShooterKit;

namespace Xarn.Content.Tests.Support;

/// <summary>
/// The island as the game loads it (player, HUD and every subsystem's installer) in a test engine
/// with scripted input, run at the game's 60 frames a second.
/// </summary>
public sealed class PlayableIsland : IDisposable
{
    private readonly TestEngine test;

    public Engine engine => test.engine;
    public ScriptedInput input => test.input!;
    public SceneObject root { get; }
    public TownLayout layout { get; }

    /// <param name="beforeLoad">Runs in the new engine before the island loads: services a test puts in place.</param>
    public PlayableIsland(Action? beforeLoad = null)
    {
        test = new TestEngine([new MainSceneIsland(playable: true)], withInput: true);
        beforeLoad?.Invoke();
        SceneManager.LoadScene(MainSceneIsland.Name);
        test.Frames(2);
        root = SceneObject.Find(IslandSceneBuilder.RootName) ?? throw new InvalidOperationException("the island did not load");
        layout = root.GetComponent<IslandTown>()!.layout!;
    }

    public MainCharacter player => MainCharacter.Singleton!;

    public void Frames(int count) => test.Frames(count);

    public void Seconds(float seconds) => test.Seconds(seconds);

    /// <summary>Puts the player at <paramref name="position"/> facing <paramref name="heading"/> degrees from north.</summary>
    public void Teleport(Vector3 position, float heading)
    {
        player.transform.SetPositionAndRotation(position, GameMath.Euler(0f, heading, 0f));
        Frames(1);
    }

    public void Dispose() => test.Dispose();
}
