/*
 * Tests the handler that lets the player switch between several bodies while only one is in play.
 * `Handler` builds it with a given list, frames are stepped so that it loads the bodies and parks
 * the spares, and then a key or a button asks for a switch. The checks follow `actualIndex`, the
 * active flags, the static singleton and the targets of the free-look axes, which must all name
 * the same body.
 */
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.character;

public sealed class MainCharactersHandlerTests : IDisposable
{
    private readonly CharacterFixture scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// The object is switched off before the component is added and switched on after the list is
    /// filled. Otherwise the handler could start with an empty list, and in that case it
    /// deactivates itself.
    /// </summary>
    private MainCharactersHandler Handler(params MainCharacter[] bodies)
    {
        var o = new SceneObject("Bodies");
        o.SetActive(false);
        MainCharactersHandler handler = o.AddComponent<MainCharactersHandler>();
        handler.MainCharactersList = [.. bodies];
        o.SetActive(true);
        return handler;
    }

    [Fact]
    public void WithoutBodies_TheHandlerSwitchesItselfOff()
    {
        MainCharactersHandler handler = Handler();
        scene.Frame();
        Assert.False(handler.sceneObject.activeSelf);
    }

    [Fact]
    public void AtStart_EveryBodyIsLoaded_AndOnlyTheFirstStaysInPlay()
    {
        MainCharacter first = scene.Character();
        MainCharacter second = scene.Character(position: new Vector3(3f, 0f, 0f));
        Handler(first, second);
        scene.Frames(2);

        // The spare has been loaded even though it is inactive, so a later switch finds it ready.
        Assert.False(second.needsToBeLoaded);
        Assert.True(first.sceneObject.activeSelf);
        Assert.False(second.sceneObject.activeSelf);
        Assert.Same(first, MainCharacter.Singleton);
        Assert.Same(first.transform, TouchControls.GetFreeLookAxis(TouchControls.HorizontalFreeLook)!.target);
    }

    [Fact]
    public void Switch_MovesPlayToTheNextBody_AtTheSamePlace_AndTheSpareFollowsItsLife()
    {
        MainCharacter first = scene.Character();
        MainCharacter second = scene.Character(position: new Vector3(3f, 0f, 0f));
        MainCharactersHandler handler = Handler(first, second);
        scene.Frames(2);
        // The first body is moved away from both starting places, so the second can only arrive
        // here by taking over the position.
        first.transform.position = new Vector3(7f, 0.95f, 2f);
        first.transform.rotation = GameMath.Euler(0f, 45f, 0f);

        scene.input.Tap(KeyCode.C);
        scene.Frames(2);

        Assert.Equal(1, handler.actualIndex);
        Assert.True(second.sceneObject.activeSelf);
        Assert.False(first.sceneObject.activeSelf);
        Assert.Same(second, MainCharacter.Singleton);
        Assert.True(Vector3.Distance(new Vector3(7f, 0.95f, 2f), second.transform.position) < 0.1f);
        Assert.Same(second.transform, TouchControls.GetFreeLookAxis(TouchControls.HorizontalFreeLook)!.target);
        Assert.Same(second.FirstPersonCamera!.transform, TouchControls.GetFreeLookAxis(TouchControls.VerticalFreeLook)!.target);

        // Life is copied from the body in play to the inactive spare on each frame, so damage
        // survives a switch.
        second.life = 35f;
        scene.Frame();
        Assert.Equal(35f, first.life);

        // Releasing the button switches just as the C key does. With two bodies the index goes
        // from 1 back to 0.
        CharacterFixture.Release("ChangeMainCharacter");
        scene.Frames(2);
        Assert.Equal(0, handler.actualIndex);
        Assert.True(first.sceneObject.activeSelf);
    }

    [Fact]
    public void WithOneBody_TheSwitchMovesNothing_AndKeepsIndexZero()
    {
        MainCharacter only = scene.Character();
        MainCharactersHandler handler = Handler(only);
        scene.Frames(4);
        Vector3 where = only.transform.position;
        // The flag is cleared by hand, so switching the only body off and on again would show up
        // as a flag that is set once more.
        only.justEnabled = false;

        scene.input.Tap(KeyCode.C);
        scene.Frames(2);

        Assert.Equal(0, handler.actualIndex);
        Assert.True(only.sceneObject.activeSelf);
        Assert.False(only.justEnabled);
        Assert.Equal(where, only.transform.position);
    }

    [Fact]
    public void WhileThePlayerIsDead_TheSwitchDoesNothing()
    {
        MainCharacter first = scene.Character();
        MainCharacter second = scene.Character(position: new Vector3(3f, 0f, 0f));
        MainCharactersHandler handler = Handler(first, second);
        scene.Frames(2);
        // Only the dead flag is set here. Both bodies are loaded and the key is the same as in a
        // successful switch, so death alone must block it.
        first.deadState = true;

        scene.input.Tap(KeyCode.C);
        scene.Frames(2);

        Assert.Equal(0, handler.actualIndex);
        Assert.True(first.sceneObject.activeSelf);
        Assert.False(second.sceneObject.activeSelf);
    }
}
