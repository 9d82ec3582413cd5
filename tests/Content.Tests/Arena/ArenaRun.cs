using Xarn.ArenaKit;
using Xarn.Content.Arena;
using Xarn.Content.Scenes;
using Xarn.ShooterKit;
using Xarn.SpecialInput;

namespace Xarn.Content.Tests.Arena;

/// <summary>
/// Arenas of the game running headless with scripted devices, in frames of 1/60 s, with an empty
/// stand-in for the scene the player's death would lead to; the first arena is loaded.
/// </summary>
public sealed class ArenaRun : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public TestEngine test { get; }
    public ScriptedFighter fighter { get; }
    public readonly List<string> loads = [];

    public ArenaRun(params ArenaLayout[] arenas)
    {
        test = new TestEngine([.. arenas.Select(a => new ArenaScene(a)), SceneSource.Create(MainCharacter.RESTART_SCENE, () => { })],
            withInput: true, frameSeconds: FrameSeconds);
        fighter = new ScriptedFighter(test);
        SceneManager.sceneLoaded += (scene, _) => loads.Add(scene.name);
        SceneManager.LoadScene(arenas[0].name);
        test.Frames(3);
    }

    public static MainCharacter Player => MainCharacter.Singleton!;
    public static WaveState State => WaveHandler.WAVE_STATE;

    public void Frames(int count) => test.Frames(count);

    public void Seconds(float seconds) => test.Seconds(seconds);

    public void RunUntil(Func<bool> condition, float seconds, string what) =>
        Assert.True(test.RunUntil(condition, (int)(seconds / FrameSeconds)), $"{what} within {seconds} s; loads: {string.Join(", ", loads)}");

    public void Dispose()
    {
        XarnCrossPlatformInputManager.SetButtonUp(XarnInputNames.Action);
        test.Dispose();
    }
}
