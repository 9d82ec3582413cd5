using Xarn.Content.Characters;
using Xarn.Content.Scenes;
using Xarn.ShooterKit;
using static Xarn.Generic.GenericMainCharacter;

namespace Xarn.Content.Tests;

/// <summary>
/// The character yard with its skirmish running headless, in frames of 1/50 s, with the restart
/// scene in the build list so that the player's death can lead somewhere, and an empty stand-in
/// for the scene the restart goes on to.
/// </summary>
public sealed class SkirmishRun : IDisposable
{
    public const float FrameTime = 1f / 50f;

    private readonly TestEngine test;

    public Engine engine => test.engine;
    public MainCharacter player { get; }
    public IReadOnlyList<MainCharacter> enemies { get; }
    public MainCharacter partner { get; }

    public SkirmishRun(bool thirdPerson = false)
    {
        test = new TestEngine(
            [new CharacterYardScene(thirdPerson), new GarbageCollectorScene(), SceneSource.Create(StartScene.Name, () => { })],
            seed: 11, frameSeconds: FrameTime);
        SceneManager.LoadScene(0);
        Frames(2);
        player = MainCharacter.Singleton!;
        enemies = [.. MainCharacter.MainCharacterList.Where(c => c.AIType == cAIType.enemy)];
        partner = MainCharacter.MainCharacterList.Single(c => c.AIType == cAIType.partner);
    }

    public IEnumerable<MainCharacter> fighters => enemies.Append(partner);

    /// <summary>Puts the player's feet at <paramref name="feet"/>, looking along +Z.</summary>
    public void PlacePlayer(Vector3 feet)
    {
        player.transform.SetPositionAndRotation(feet + new Vector3(0f, CharacterTemplate.FeetBelowCentre + 0.02f, 0f), Quaternion.Identity);
        player.actualXarnFirstPersonController!.RestartRotations();
    }

    public void Frame() => test.Frame();

    public void Frames(int count) => test.Frames(count);

    public void Seconds(float seconds) => test.Seconds(seconds);

    public void Dispose() => test.Dispose();
}
