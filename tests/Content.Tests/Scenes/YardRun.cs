using Xarn.Content.Characters;
using Xarn.Content.Scenes;
using Xarn.ShooterKit;
using Xarn.SpecialInput;

namespace Xarn.Content.Tests.Scenes;

/// <summary>The character yard running headless with scripted devices, in frames of 1/50 s.</summary>
public sealed class YardRun : IDisposable
{
    public const float FrameTime = 1f / 50f;

    private readonly TestEngine test;

    public Engine engine => test.engine;
    public ScriptedInput input => test.input!;
    public MainCharacter character { get; }

    public YardRun(bool thirdPerson = false)
    {
        test = new TestEngine([new CharacterYardScene(thirdPerson)], withInput: true, frameSeconds: FrameTime);
        SceneManager.LoadScene(0);
        Frames(2);
        character = MainCharacter.Singleton!;
    }

    /// <summary>Where the soles are: the capsule keeps its skin width above what it stands on.</summary>
    public Vector3 feet => character.transform.position - new Vector3(0f, CharacterTemplate.FeetBelowCentre + character.actualCharacterController!.skinWidth, 0f);

    /// <summary>Puts the character's feet at <paramref name="at"/>, looking along +Z, and lets it settle.</summary>
    public void PlaceAt(Vector3 at)
    {
        character.transform.SetPositionAndRotation(at + new Vector3(0f, CharacterTemplate.FeetBelowCentre + 0.02f, 0f), Quaternion.Identity);
        Frames(10);
    }

    public static void Forward(float amount) => XarnCrossPlatformInputManager.SetAxis("Vertical", amount);

    public void Frame() => test.Frame();

    public void Frames(int count) => test.Frames(count);

    public void Seconds(float seconds) => test.Seconds(seconds);

    public bool RunUntil(Func<bool> condition, float maxSeconds) => test.RunUntil(condition, (int)(maxSeconds / FrameTime));

    public void Dispose() => test.Dispose();
}
