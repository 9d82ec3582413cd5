/*
 * Drives the free-look pad and touch buttons through a simulated UI and reads the result from two
 * transforms. The constructor points the horizontal axis at a body and the vertical axis at a head
 * parented to it, then each test moves a finger, mouse or stick and measures the angles. The axes
 * are reached through static calls, so a test that needs another sensitivity or limit changes it
 * after the constructor has run. At the usual sensitivity of 100, one pixel turns 0.5°.
 */
using Xarn.Host.Tests.UI;

namespace Xarn.Host.Tests.TouchControls;

using Controls = Xarn.Host.TouchControls;

public sealed class TouchControlsTests : IDisposable
{
    /// <summary>
    /// The middle of the 1280 × 720 screen, where a widget with no offset is centred.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    private readonly UIScene ui = new();
    private readonly Transform body = new SceneObject("Body").transform;
    private readonly Transform head;

    public TouchControlsTests()
    {
        head = new SceneObject("Head", body).transform;
        Controls.SetAxisRotationTarget(Controls.HorizontalFreeLook, body);
        Controls.SetAxisRotationTarget(Controls.VerticalFreeLook, head);
        Controls.SetAxisSensitivity(Controls.HorizontalFreeLook, 100f);
        Controls.SetAxisSensitivity(Controls.VerticalFreeLook, 100f);
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// DeltaAngle makes the angle signed, so a turn of -10° reads as -10 and not as 350.
    /// </summary>
    private static float Yaw(Transform t) => GameMath.DeltaAngle(0f, t.eulerAngles.Y);
    /// <summary>
    /// Read locally, so the turn of the body does not mix into the pitch of the head.
    /// </summary>
    private static float Pitch(Transform t) => GameMath.DeltaAngle(0f, t.localEulerAngles.X);

    private FreeLookTouchPad Pad(Vector2 size, Vector2 position = default, bool withImage = false)
    {
        FreeLookTouchPad pad = ui.Widget<FreeLookTouchPad>("Pad", size, position);
        if (withImage) pad.sceneObject.AddComponent<Image>();
        return pad;
    }

    [Fact]
    public void DragOnThePad_TurnsTheBodySideways_AndTheHeadUpAndDown()
    {
        Pad(new Vector2(800, 600));
        ui.PointerDown(Centre);
        ui.PointerMove(Centre + new Vector2(40, 20));

        // 40 px × 100 × 0.005° = 20° to the right; 20 px up = 10° up (a negative turn about x).
        Assert.Equal(20f, Yaw(body), 3);
        Assert.Equal(-10f, Pitch(head), 3);
        // The head inherits the yaw of its parent; a difference of zero shows that it got no
        // sideways turn of its own.
        Assert.Equal(0f, Yaw(head) - Yaw(body), 3);
    }

    [Fact]
    public void Pitch_IsHeldWithinItsLimits()
    {
        Controls.GetFreeLookAxis(Controls.VerticalFreeLook)!.maximumPitch = 30f;
        Pad(new Vector2(1280, 720));
        ui.PointerDown(new Vector2(640, 700));
        // 690 px down asks for 345°, far past the limit of 30°. The next move asks for 5° more and
        // must change nothing.
        ui.PointerMove(new Vector2(640, 10));
        ui.PointerMove(new Vector2(640, 0));

        Assert.Equal(30f, Pitch(head), 3);
    }

    [Fact]
    public void FingerThatWentDownOnAnotherControl_TurnsOnlyWithSwipeIn()
    {
        FreeLookTouchPad pad = Pad(new Vector2(600, 600));
        // The button covers x from 390 to 490 and lies on the pad, which spans 340 to 940, so the
        // press goes to the button first.
        ui.Widget<Image>("FireButton", new Vector2(100, 100), new Vector2(-200, 0));
        Vector2 fire = Centre + new Vector2(-200, 0);

        ui.PointerDown(fire);
        ui.PointerMove(fire + new Vector2(100, 0));
        ui.PointerMove(fire + new Vector2(140, 0));
        float withoutSwipeIn = Yaw(body);
        ui.PointerUp(fire + new Vector2(140, 0));

        pad.swipeIn = true;
        ui.PointerDown(fire);
        // This step leaves the button and enters the pad. Its 100 px are not turned into yaw: the
        // expected 20° comes from the last 40 px alone.
        ui.PointerMove(fire + new Vector2(100, 0));
        ui.PointerMove(fire + new Vector2(140, 0));

        Assert.Equal(0f, withoutSwipeIn);
        Assert.Equal(20f, Yaw(body), 3);
    }

    [Fact]
    public void Mouse_TurnsOnlyWhileTheCursorIsLocked()
    {
        // A tiny pad near the corner, at (40, 60), so the turn comes from the mouse movement and
        // not from a drag across the pad.
        Pad(new Vector2(10, 10), new Vector2(-600, -300));
        ui.input.MoveMouseBy(new Vector2(40, 0));
        ui.Frame();
        float unlocked = Yaw(body);

        Cursor.lockState = CursorLockMode.Locked;
        ui.input.MoveMouseBy(new Vector2(40, 0), cursorLocked: true);
        ui.Frame();

        Assert.Equal(0f, unlocked);
        Assert.Equal(20f, Yaw(body), 3);
    }

    [Theory]
    [InlineData(1f, 20f)]
    // A worn stick at rest leans a little; the view must not creep.
    [InlineData(0.1f, 0f)]
    public void RightStick_TurnsAtItsSpeedPerSecond_ButNotFromInsideItsDeadZone(float push, float yaw)
    {
        Pad(new Vector2(10, 10));
        Controls.SetAxisSensitivity(Controls.HorizontalFreeLook, 10f);
        ui.input.gamepad = new GamepadState(true, Vector2.Zero, new Vector2(push, 0f), 0f, 0f, 0);
        // Thirty frames make up the half second used below. In proportion, a push of 0.1 would
        // turn 2° in that time, so the expected 0 needs the dead zone.
        ui.test.Frames(30);
        // 800 px per second for half a second at 0.05° per pixel.
        Assert.Equal(yaw, Yaw(body), 1);
    }

    [Fact]
    public void HiddenPad_IgnoresTouches()
    {
        FreeLookTouchPad pad = Pad(new Vector2(800, 600), withImage: true);
        // The control is found as "FreeLookTouchPad" although its scene object is called "Pad", so
        // the lookup does not go by the object's name.
        Assert.True(Controls.SetControlVisible("FreeLookTouchPad", false));
        ui.PointerDown(Centre);
        ui.PointerMove(Centre + new Vector2(40, 0));

        Assert.Equal(0f, Yaw(body));
        Assert.False(pad.GetComponent<Image>()!.enabled);
    }

    [Fact]
    public void ShootButton_IsHeldWhilePressed_AndHidingReleasesIt()
    {
        TouchButtonControl shoot = ui.Widget<TouchButtonControl>("Shoot", new Vector2(100, 100));
        shoot.sceneObject.AddComponent<Image>();
        shoot.controlName = "Shoot";
        int presses = 0, releases = 0;
        shoot.pressed.AddListener(() => presses++);
        shoot.released.AddListener(() => releases++);

        ui.PointerDown(Centre);
        Assert.True(shoot.isPressed);
        // Hiding a held button must raise its release at once, or the game would go on seeing it
        // pressed. The later pointer-up must not raise a second one, and a new press on the hidden
        // button must not count, hence one press and one release.
        Assert.True(Controls.SetControlVisible("Shoot", false));
        Assert.False(shoot.isPressed);
        ui.PointerUp(Centre);
        ui.PointerDown(Centre);

        Assert.False(shoot.isPressed);
        Assert.Equal((1, 1), (presses, releases));
    }

    [Fact]
    public void MissingNames_AnswerFalseOrNull()
    {
        // Unknown names, and a null one, are answered with a result the caller can test, not with
        // an exception.
        Assert.False(Controls.SetControlVisible("NoSuchControl", true));
        Assert.False(Controls.SetAxisRotationTarget("NoSuchAxis", body));
        Assert.Null(Controls.GetControl(null));
        Assert.Null(Controls.GetFreeLookAxis("NoSuchAxis"));
    }
}
