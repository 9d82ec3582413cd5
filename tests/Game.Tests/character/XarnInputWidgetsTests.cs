/*
 * Drives the on-screen input widgets through simulated pointers, keys and acceleration, then
 * checks what they write to the static virtual input manager, imported here as Input. Each test
 * puts one or more widgets into an InputScene, runs a frame so they are live, sends its events and
 * reads back an axis, a button or the virtual mouse. Pointer positions are offsets from
 * InputScene.Centre, so an expected value follows from the offset and the widget's reach. Axis
 * values outlive the call that sets them, so tests that share an axis name rely on the scene being
 * disposed after each one.
 */
using Xarn.SpecialInput;
using Input = Xarn.SpecialInput.XarnCrossPlatformInputManager;

namespace Xarn.Game.Tests.character;

public sealed class XarnInputWidgetsTests : IDisposable
{
    private readonly InputScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Builds a stick and runs one frame before returning, so that pointer events sent by the test
    /// meet a stick that is already live.
    /// </summary>
    private XarnNewJoystick Stick()
    {
        var stick = scene.Widget<XarnNewJoystick>("Stick", new Vector2(120, 120));
        scene.Frame();
        return stick;
    }

    [Fact]
    public void NewJoystick_DragPastTheZone_StopsAtTheZone_AndGivesFullTravel()
    {
        XarnNewJoystick stick = Stick();
        scene.PointerDown(InputScene.Centre);
        scene.PointerMove(InputScene.Centre + new Vector2(250, 0));
        scene.PointerMove(InputScene.Centre + new Vector2(500, -90));

        // The zone reaches 300 from the centre and full travel reads 2. X is cut from 500 to 300
        // and gives 2, while Y stays at -90 and gives -90 / 300 * 2 = -0.6. The axes are therefore
        // limited one by one; shortening the whole drag to a length of 300 would leave X below
        // 300.
        Assert.Equal(InputScene.Centre.X + 300, stick.transform.position.X);
        Assert.Equal(2f, stick.JoystickInput.X);
        Assert.Equal(-0.6f, stick.JoystickInput.Y, 4);
        Assert.Same(stick, XarnNewJoystick.Singleton);
    }

    [Fact]
    public void NewJoystick_LetGo_ReturnsTheKnob_AndStopsSteering()
    {
        XarnNewJoystick stick = Stick();
        scene.PointerDown(InputScene.Centre);
        scene.PointerMove(InputScene.Centre + new Vector2(100, 100));
        scene.PointerUp(InputScene.Centre + new Vector2(100, 100));
        scene.Frame();

        // Z is left out of the comparison because only the place on the screen matters here. The
        // knob must be back at the centre even though the pointer was released 100 away on both
        // axes.
        Assert.Equal(new Vector2(InputScene.Centre.X, InputScene.Centre.Y), new Vector2(stick.transform.position.X, stick.transform.position.Y));
        Assert.Equal(Vector2.Zero, stick.JoystickInput);
    }

    [Fact]
    public void MoveInput_IsTheStickWhenOneIsActive_OtherwiseTheAxes()
    {
        scene.Frame();
        // This value stays in the virtual axis for the whole test, which is why the same 0.5 shows
        // up again once the stick is gone.
        Input.SetAxis("Horizontal", 0.5f);
        Assert.Equal(new Vector2(0.5f, 0f), XarnNewJoystick.MoveInput());

        XarnNewJoystick stick = Stick();
        scene.PointerDown(InputScene.Centre);
        scene.PointerMove(InputScene.Centre + new Vector2(0, 150));
        // Half of the 300 reach gives 150 / 300 * 2 = 1. X is 0 rather than the 0.5 still held by
        // the axis, so an active stick replaces the axes and is not added to them.
        Assert.Equal(new Vector2(0f, 1f), XarnNewJoystick.MoveInput());

        // Deactivating the stick must also clear Singleton, because MoveInput would otherwise keep
        // answering from a stick that can no longer be moved.
        stick.sceneObject.SetActive(false);
        Assert.Null(XarnNewJoystick.Singleton);
        Assert.Equal(new Vector2(0.5f, 0f), XarnNewJoystick.MoveInput());
    }

    [Fact]
    public void NewJoystick_Untouched_FollowsTheMoveKeysAtFullTravel()
    {
        XarnNewJoystick stick = Stick();
        scene.input.Press(KeyCode.W).Press(KeyCode.A);
        scene.Frames(2);
        // W and A together give the full 2 on both axes, so a diagonal from the keys is not scaled
        // down to the length of a single direction.
        Assert.Equal(new Vector2(-2f, 2f), stick.JoystickInput);
    }

    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(0.5f, 0f)]
    [InlineData(1f, 1f)]
    public void Scrollbar_MapsZeroToOne_ToMinusOneToOne(float scrollbar, float axis)
    {
        // The mapping is value * 2 - 1, so the middle position 0.5 gives 0. HandleInput writes to
        // the axis at once, and no frame is needed before reading it.
        var bar = new SceneObject("Bar").AddComponent<XarnInputAxisScrollbar>();
        bar.axis = "Vertical";
        bar.HandleInput(scrollbar);
        Assert.Equal(axis, Input.GetAxis("Vertical"));
    }

    [Theory]
    [InlineData(XarnTiltInput.AxisOptions.ForwardAxis, 0f, 0f)]
    [InlineData(XarnTiltInput.AxisOptions.ForwardAxis, 12.5f, 0.5f)]
    [InlineData(XarnTiltInput.AxisOptions.ForwardAxis, 25f, 1f)]
    [InlineData(XarnTiltInput.AxisOptions.ForwardAxis, 60f, 1f)]
    [InlineData(XarnTiltInput.AxisOptions.SidewaysAxis, -25f, -1f)]
    public void Tilt_FullTiltAngleGivesOne_AndBeyondStaysOne(XarnTiltInput.AxisOptions around, float degrees, float expected)
    {
        // The mapping is left at its default, which feeds the "Horizontal" axis read at the end.
        // Full tilt is 25 degrees: 12.5 gives 12.5 / 25 = 0.5, and 60 is held at 1.
        var tilt = new SceneObject("Tilt").AddComponent<XarnTiltInput>();
        tilt.tiltAroundAxis = around;
        float r = degrees * GameMath.Deg2Rad;
        float across = MathF.Sin(r);
        // Builds the gravity reading of a device turned by r: a vector of length 1 whose sideways
        // part is the sine and whose downward part is the cosine. The forward axis takes the
        // sideways part from X, the other one from Z.
        scene.input.acceleration = around == XarnTiltInput.AxisOptions.ForwardAxis
            ? new Vector3(across, -MathF.Cos(r), 0f)
            : new Vector3(0f, -MathF.Cos(r), across);
        scene.Frame();
        Assert.Equal(expected, Input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Tilt_WithoutAReading_IsLevel_AndCanDriveTheVirtualMouse()
    {
        var tilt = new SceneObject("Tilt").AddComponent<XarnTiltInput>();
        tilt.mapping.type = XarnTiltInput.MappingType.MousePositionX;
        // Equal parts across and down make a tilt of -45 degrees, which is past full tilt and so
        // counts as -1. The mouse mapping turns that into -1280.
        scene.input.acceleration = new Vector3(-1f, -1f, 0f);
        scene.Frame();
        Assert.Equal(-1280f, Input.mousePosition.X);

        // A zero vector has no direction to take an angle from, and it must read as level instead
        // of keeping the last tilt.
        scene.input.acceleration = Vector3.Zero;
        scene.Frame();
        Assert.Equal(0f, Input.mousePosition.X);
    }

    [Fact]
    public void AxisTouchButtons_RampTowardsTheirValue_AndBackOnlyWhenBothAreUp()
    {
        scene.Widget<XarnAxisTouchButton>("Right", new Vector2(100, 100), new Vector2(200, 0));
        scene.Widget<XarnAxisTouchButton>("Left", new Vector2(100, 100), new Vector2(-200, 0), b => b.axisValue = -1f);
        // Repeats the offset given to the "Right" widget, so the pointer lands in the middle of
        // that button and well away from "Left".
        Vector2 rightAt = InputScene.Centre + new Vector2(200, 0);
        scene.Frame();

        scene.PointerDown(rightAt);
        scene.Frames(9);
        float afterTenFrames = Input.GetAxis("Horizontal");
        scene.Frames(60);
        float settled = Input.GetAxis("Horizontal");
        scene.PointerUp(rightAt);
        scene.Frames(60);

        // Halfway to the button's value after the first frames proves a gradual ramp; a direct
        // write would already read 1. The 60 further frames are ample for the axis to settle
        // exactly on 1, and later on 0.
        Assert.Equal(0.5f, afterTenFrames, 3);
        Assert.Equal(1f, settled);
        Assert.Equal(0f, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void ButtonHandler_TurnsUIEventsIntoTheVirtualButtonAndAxis()
    {
        var handler = new SceneObject("Fire").AddComponent<XarnButtonHandler>();
        handler.Name = "Action";
        scene.Frame();
        // Button edges are read after a frame has passed, whereas the axis calls further down take
        // effect immediately.
        handler.SetDownState();
        scene.Frame();
        Assert.True(Input.GetButtonDown("Action"));
        handler.SetUpState();
        scene.Frame();
        Assert.True(Input.GetButtonUp("Action"));

        handler.Name = "Vertical";
        handler.SetAxisNegativeState();
        Assert.Equal(-1f, Input.GetAxis("Vertical"));
        handler.SetAxisNeutralState();
        Assert.Equal(0f, Input.GetAxis("Vertical"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AButtonHeldWhenItGoes_LetsGo_WithoutAReleaseThatWouldCountAsAPress(bool destroyed)
    {
        var handler = new SceneObject("Jump").AddComponent<XarnButtonHandler>();
        handler.Name = "Jump";
        scene.Frame();
        handler.SetDownState();
        scene.Frame();

        if (destroyed) SceneObject.Destroy(handler.sceneObject);
        else handler.sceneObject.SetActive(false);
        scene.Frame();

        Assert.False(Input.GetButton("Jump"));
        Assert.False(Input.GetButtonUp("Jump"));
        // Checks a second frame as well, since a release reported one frame late would be just as
        // wrong as one reported at once.
        scene.Frame();
        Assert.False(Input.GetButtonUp("Jump"));
    }

    [Fact]
    public void TouchPadSwipe_SetsSwipeIn_AndShowsShootExactlyThen()
    {
        var pad = scene.Widget<FreeLookTouchPad>("Pad", new Vector2(600, 600));
        var shoot = scene.Widget<TouchButtonControl>("Shoot", new Vector2(80, 80), author: b => b.controlName = "Shoot");
        var handler = new SceneObject("Handler").AddComponent<XarnButtonHandler>();
        scene.Frame();

        handler.TouchPadSwipe(true);
        Assert.True(pad.swipeIn && shoot.visible);
        handler.TouchPadSwipe(false);
        Assert.False(pad.swipeIn || shoot.visible);
        Assert.Equal(0, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void TouchPadSwipe_WithoutTheControls_OnlyWarns()
    {
        var handler = new SceneObject("Handler").AddComponent<XarnButtonHandler>();
        // Both warnings are expected from one call, so failing to find the pad must not keep the
        // handler from looking for the button.
        handler.TouchPadSwipe(true);
        Assert.True(Log.Contains("\"FreeLookTouchPad\"", LogLevel.Warning));
        Assert.True(Log.Contains("\"Shoot\"", LogLevel.Warning));
    }

    /// <summary>
    /// The pointer goes down at 50 and moves to 100 on a pad that reaches 200 from its centre.
    /// Absolute measures from the centre, 100 / 200 = 0.5; Relative measures from the press, 50 /
    /// 200 = 0.25. Swipe reports the movement itself, 50 giving 5, and is not limited to 1.
    /// </summary>
    [Theory]
    [InlineData(XarnTouchPad.ControlStyle.Absolute, 0.5f)]
    [InlineData(XarnTouchPad.ControlStyle.Relative, 0.25f)]
    [InlineData(XarnTouchPad.ControlStyle.Swipe, 5f)]
    public void TouchPad_WritesItsAxesWhileHeld_AndZeroOnRelease(XarnTouchPad.ControlStyle style, float expectedX)
    {
        scene.Widget<XarnTouchPad>("Pad", new Vector2(400, 400), author: pad =>
        {
            pad.controlStyle = style;
            pad.horizontalAxisName = "PadX";
            pad.verticalAxisName = "PadY";
        });
        scene.Frame();
        scene.PointerDown(InputScene.Centre + new Vector2(50, 0));
        scene.PointerMove(InputScene.Centre + new Vector2(100, 0));

        Assert.Equal(expectedX, Input.GetAxis("PadX"), 4);
        scene.PointerUp(InputScene.Centre + new Vector2(100, 0));
        Assert.Equal(0f, Input.GetAxis("PadX"));
    }
}
