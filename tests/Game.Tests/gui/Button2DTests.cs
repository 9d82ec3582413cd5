/*
 * Tests the flat screen button: which presses hit its rectangle, when it accepts them and how
 * often a held press repeats. A counting subclass records each action, while GuiScene supplies a
 * screen of known size and scripted input. Mouse and touch both feed the button, so Touch parks
 * the mouse off the screen to let the touch points alone decide a hit.
 */
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.gui;

public class Button2DTests
{
    /// <summary>Counts its actions.</summary>
    private sealed class CountingButton : Button2D
    {
        public int actions;

        /// <summary>
        /// Replaces the action without calling the base method, so nothing but the counter reacts
        /// to a press.
        /// </summary>
        public override void DoWhenDetected() => actions++;
    }

    /// <summary>A button at viewport (0.5, 0.5) with scale (0.2, 0.1): on a 1000 × 500 screen, x 400..600 and y 225..275.</summary>
    private static CountingButton Button(GuiScene scene)
    {
        var o = new SceneObject("button");
        o.transform.position = new Vector3(0.5f, 0.5f, 0f);
        o.transform.localScale = new Vector3(0.2f, 0.1f, 1f);
        CountingButton button = o.AddComponent<CountingButton>();
        // Gives the new button one frame without a press before the test sends input.
        scene.Frame();
        return button;
    }

    private static void Touch(GuiScene scene, params Vector2[] points)
    {
        // The mouse is pressed but far outside the screen, so it counts as an input point without
        // being able to hit the button.
        scene.input.MoveMouseTo(new Vector2(-100f, -100f)).PressMouse();
        scene.input.SetTouches([.. points.Select((p, i) => new Touch(i, p, Vector2.Zero, TouchPhase.Began))]);
    }

    /// <summary>
    /// The sides belong to the rectangle: the corner (600, 275) presses, while points five pixels
    /// beyond the left or right side do not.
    /// </summary>
    [Theory]
    [InlineData(450f, 260f, true)]
    [InlineData(450f, 290f, false)]
    [InlineData(450f, 220f, false)]
    [InlineData(395f, 250f, false)]
    [InlineData(605f, 250f, false)]
    [InlineData(600f, 275f, true)]
    public void A_touch_presses_the_button_when_it_lies_on_its_screen_rectangle(float x, float y, bool pressed)
    {
        using var scene = new GuiScene(1000, 500);
        CountingButton button = Button(scene);

        Touch(scene, new Vector2(x, y));
        scene.Frame();

        Assert.Equal(pressed, button.detected);
        Assert.Equal(pressed ? 1 : 0, button.actions);
        // Half the width is 0.2 × 1000 / 2 = 100 and half the height 0.1 × 500 / 2 = 25 around
        // (500, 250). Screen y grows upwards, so the upper limit is the larger number.
        Assert.Equal(new Vector2(400f, 275f), button.upLeftLimit);
        Assert.Equal(new Vector2(600f, 225f), button.downRightLimit);
    }

    /// <summary>
    /// Opacity must reach 1 exactly, as 0.99 is already refused, and the button must be active as
    /// well.
    /// </summary>
    [Theory]
    [InlineData(0.99f, true, 0)]
    [InlineData(1f, false, 0)]
    [InlineData(1f, true, 1)]
    public void Only_a_fully_opaque_active_button_accepts_presses(float fading, bool active, int actions)
    {
        using var scene = new GuiScene(1000, 500);
        CountingButton button = Button(scene);
        button.manual = true;
        button.fading = fading;
        button.buttonActive = active;

        scene.input.MoveMouseTo(new Vector2(500f, 250f)).PressMouse();
        scene.Frame();

        Assert.Equal(actions, button.actions);
    }

    [Fact]
    public void A_desktop_click_runs_the_action_once_although_the_mouse_is_also_touch_zero()
    {
        using var scene = new GuiScene(1000, 500);
        (_, AudioSource click) = scene.Connector();
        CountingButton button = Button(scene);

        scene.input.MoveMouseTo(new Vector2(500f, 250f)).PressMouse();
        scene.Frame();

        // The one click is visible to the button both as a mouse press and as a touch, yet action
        // and sound must each happen once.
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(1, button.actions);
        Assert.Equal(1, click.playCount);
    }

    [Fact]
    public void Several_fingers_on_the_button_in_one_frame_press_it_once()
    {
        using var scene = new GuiScene(1000, 500);
        CountingButton button = Button(scene);

        Touch(scene, new Vector2(10f, 10f), new Vector2(450f, 260f), new Vector2(550f, 240f));
        scene.Frame();

        Assert.Equal(1, button.actions);
        // The first point in list order that hits wins: (10, 10) misses, (450, 260) is taken and
        // (550, 240) is no longer considered.
        Assert.Equal(new Vector2(450f, 260f), button.mouseInScreenPosition);
        // Three fingers plus the mouse that Touch pressed.
        Assert.Equal(4, button.totalTouchList.Count);
    }

    [Fact]
    public void A_held_press_repeats_about_ten_times_a_second()
    {
        using var scene = new GuiScene(1000, 500);
        CountingButton button = Button(scene);

        scene.input.MoveMouseTo(new Vector2(500f, 250f)).PressMouse();
        // 30 frames of 0.05 s make 1.5 s. One action per 0.1 s, or every second frame, gives 15.
        scene.Frames(30, 0.05f);
        Assert.Equal(15, button.actions);

        scene.input.ReleaseMouse();
        scene.Frames(10, 0.05f);
        Assert.Equal(15, button.actions);
    }

    [Fact]
    public void A_press_outside_still_locks_the_button_for_a_tenth_of_a_second()
    {
        using var scene = new GuiScene(1000, 500);
        CountingButton button = Button(scene);

        scene.input.MoveMouseTo(new Vector2(10f, 10f)).PressMouse();
        scene.Frame(0.05f);
        scene.input.MoveMouseTo(new Vector2(500f, 250f));
        // Only 0.05 s have passed since the press outside, so the pointer on the button is still
        // ignored. The next frame completes 0.1 s and the held press counts.
        scene.Frame(0.05f);
        Assert.Equal(0, button.actions);
        scene.Frame(0.05f);

        Assert.Equal(1, button.actions);
    }
}
