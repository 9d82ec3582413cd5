/*
 * Tests buttons that live in the 3D scene and are picked through the main camera by their
 * colliders. A click at the screen centre selects the object straight ahead, and the match then
 * goes by object name, so several buttons can fire together. Each test places buttons on the line
 * of sight or 40 units aside and compares their action counts.
 */
using Xarn.ShooterKit;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.gui;

public class Button3DTests
{
    private sealed class CountingButton : Button3D
    {
        public int actions;

        public override void DoWhenDetected() => actions++;
    }

    /// <summary>A button with a unit box collider straight ahead of the camera at the given depth and sideways offset.</summary>
    private static CountingButton Button(string name, float x, float z)
    {
        // The name is part of the behaviour under test, since it decides which buttons a hit
        // fires.
        var o = new SceneObject(name);
        o.transform.position = new Vector3(x, 0f, z);
        o.AddComponent<BoxCollider>();
        return o.AddComponent<CountingButton>();
    }

    private static void ClickCentre(GuiScene scene)
    {
        scene.input.MoveMouseTo(new Vector2(Screen.width / 2f, Screen.height / 2f)).PressMouse();
        // Press and release need a frame each, because the button acts on the release and must
        // first have seen the press.
        scene.Frame();
        scene.input.ReleaseMouse();
        scene.Frame();
    }

    /// <summary>
    /// The twin lies 40 units to the side, out of the pointer's way, and fires only because it
    /// shares its name with the button that was hit.
    /// </summary>
    [Fact]
    public void A_click_fires_every_button_named_like_the_one_under_the_pointer()
    {
        using var scene = new GuiScene();
        SceneFixtures.MainCamera();
        CountingButton hit = Button("MenuButton_Continue", 0f, 10f);
        CountingButton twin = Button("MenuButton_Continue", 40f, 10f);
        CountingButton other = Button("MenuButton_Back", -40f, 10f);
        scene.Frame();

        ClickCentre(scene);

        Assert.Equal((1, 1, 0), (hit.actions, twin.actions, other.actions));
    }

    [Fact]
    public void Only_the_release_counts_and_a_faded_button_ignores_it()
    {
        using var scene = new GuiScene();
        SceneFixtures.MainCamera();
        CountingButton button = Button("MenuButton_Continue", 0f, 10f);
        scene.Frame();

        scene.input.MoveMouseTo(new Vector2(Screen.width / 2f, Screen.height / 2f)).PressMouse();
        // Holding for five frames does nothing. The five frames after the release must yield one
        // action, not one per frame.
        scene.Frames(5);
        Assert.Equal(0, button.actions);
        scene.input.ReleaseMouse();
        scene.Frames(5);
        Assert.Equal(1, button.actions);

        button.manual = true;
        // At half opacity a complete click is ignored, so the count stays at 1 from the earlier
        // release.
        button.fading = 0.5f;
        ClickCentre(scene);
        Assert.Equal(1, button.actions);
    }

    [Fact]
    public void A_collider_without_a_button_of_the_same_name_does_not_fire_it()
    {
        using var scene = new GuiScene();
        SceneFixtures.MainCamera();
        // The wall is what the pointer hits. It bears the button's name but has no button
        // component, so the name alone must not fire the real button off to the side.
        var wall = new SceneObject("MenuButton_Continue");
        wall.transform.position = new Vector3(0f, 0f, 5f);
        wall.AddComponent<BoxCollider>();
        CountingButton button = Button("MenuButton_Continue", 40f, 10f);
        scene.Frame();

        ClickCentre(scene);

        Assert.Equal(0, button.actions);
    }

    [Fact]
    public void Without_a_camera_clicks_are_ignored()
    {
        using var scene = new GuiScene();
        // The button stands where a camera would look, so the missing camera is the only reason
        // for the click to have no effect.
        CountingButton button = Button("MenuButton_Continue", 0f, 10f);
        scene.Frame();

        ClickCentre(scene);

        Assert.Equal(0, button.actions);
        Assert.Equal(Basics.BasicDefines.NOT_DEFINED, button.SpecialTag);
    }
}
