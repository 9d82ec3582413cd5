/*
 * Tests the static input layer where on-screen widgets, keys, mouse and gamepad meet under shared
 * button and axis names. A test feeds it directly through calls such as `SetButtonDown`, or
 * through the simulated devices of `scene.input`, steps frames and reads the result by name.
 * Timing matters throughout: a press or release event is reported in the frame after it, and for
 * one frame only. The registries are static, so they must be emptied for each new engine.
 */
using Xarn.SpecialInput;
using Input = Xarn.SpecialInput.XarnCrossPlatformInputManager;

namespace Xarn.Game.Tests.character;

public sealed class XarnCrossPlatformInputManagerTests : IDisposable
{
    private readonly InputScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Looks for the name inside quotation marks, so an empty name matches only a message that
    /// contains an empty pair of quotes.
    /// </summary>
    private static int WarningsAbout(string name) => Log.Entries().Count(e => e.level == LogLevel.Warning && e.message.Contains($"\"{name}\""));

    /// <summary>
    /// Press and release happen in the same frame. The release is invisible in that frame, true in
    /// the next and false again after that, so code that polls once per frame sees it exactly once.
    /// </summary>
    [Fact]
    public void ReleaseIsReportedOnce_InTheFrameAfterTheEvent()
    {
        scene.Frame();
        Input.SetButtonDown("Pause");
        Input.SetButtonUp("Pause");
        bool sameFrame = Input.GetButtonUp("Pause");
        var later = new List<bool>();
        for (int i = 0; i < 3; i++)
        {
            scene.Frame();
            later.Add(Input.GetButtonUp("Pause"));
        }

        Assert.False(sameFrame);
        Assert.Equal([true, false, false], later);
    }

    [Fact]
    public void PressIsReportedOnce_AndASecondPressKeepsTheFirstFrame()
    {
        scene.Frame();
        Input.SetButtonDown("Action");
        scene.Frame();
        // The button is still held at this point. If this second press replaced the stored frame,
        // the press would be reported again one frame later.
        Input.SetButtonDown("Action");
        bool downAfterFirst = Input.GetButtonDown("Action");
        scene.Frame();

        Assert.True(downAfterFirst);
        Assert.False(Input.GetButtonDown("Action"));
        Assert.True(Input.GetButton("Action"));
    }

    [Theory]
    [InlineData("Horizontall")]
    [InlineData("")]
    public void UnknownAxis_IsLoggedOnce_AndReadsZero(string name)
    {
        scene.Frame();
        float first = Input.GetAxis(name);
        float again = Input.GetAxisRaw(name);
        // Unregistering a name that was never registered must neither fail nor make the layer
        // forget the warning: the read that follows does not log a second one.
        Input.UnRegisterXarnVirtualAxis(name);

        Assert.Equal(0f, first);
        Assert.Equal(0f, again);
        Assert.Equal(0f, Input.GetAxis(name));
        Assert.Equal(1, WarningsAbout(name));
    }

    [Fact]
    public void UnknownButton_IsLoggedOnce_AndReadsReleased_WhileKnownNamesStayQuiet()
    {
        scene.Frame();
        Assert.False(Input.GetButton("Shoot1"));
        Assert.False(Input.GetButtonUp("Shoot1"));
        Input.SetButtonDown("Shoot1");
        // A null name is handled like an empty one: it reads as released and is logged once under
        // the empty name.
        Assert.False(Input.GetButton(null!));

        Assert.False(Input.GetButtonUp("MissionSkipButton"));
        Assert.Equal(1, WarningsAbout("Shoot1"));
        Assert.Equal(1, WarningsAbout(""));
        Assert.Equal(0, WarningsAbout("MissionSkipButton"));
    }

    [Fact]
    public void SecondButtonOfAName_IsRefused_AndTheFirstStays()
    {
        var first = new XarnVirtualButton("Boost");
        Input.RegisterXarnVirtualButton(first);
        // The second button is dropped with a log message. Pressing the first still drives the
        // name, so the object registered first stays in charge.
        Input.RegisterXarnVirtualButton(new XarnVirtualButton("Boost"));
        first.Pressed();

        Assert.True(Log.Contains("There is already a virtual button named Boost registered."));
        Assert.True(Input.GetButton("Boost"));
    }

    [Theory]
    [InlineData(KeyCode.D, "Horizontal", 1f)]
    [InlineData(KeyCode.A, "Horizontal", -1f)]
    [InlineData(KeyCode.W, "Vertical", 1f)]
    [InlineData(KeyCode.DownArrow, "Vertical", -1f)]
    public void MoveKeys_DriveTheMoveAxes(KeyCode key, string axis, float expected)
    {
        scene.input.Press(key);
        scene.Frame();
        Assert.Equal(expected, Input.GetAxis(axis));
        scene.input.Release(key);
        scene.Frame();
        Assert.Equal(0f, Input.GetAxis(axis));
    }

    /// <summary>
    /// One key may hold several buttons, as F does for entering a vehicle and leaving an aircraft.
    /// The release is not reported in the frame that notices the key going up but in the one after,
    /// the same delay as for direct events.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Mouse0, "Action")]
    [InlineData(KeyCode.Mouse1, "Aim")]
    [InlineData(KeyCode.Tab, "ChangeWeapon")]
    [InlineData(KeyCode.F, "EnterVehicle")]
    [InlineData(KeyCode.F, "LeaveAirVehicle")]
    [InlineData(KeyCode.V, "ChangeCamera")]
    [InlineData(KeyCode.Backspace, "BackToMenu")]
    public void DesktopKey_HoldsItsButton_AndItsReleaseIsReportedOnce(KeyCode key, string button)
    {
        scene.input.Press(key);
        scene.Frame();
        scene.Frame();
        bool held = Input.GetButton(button);
        scene.input.Release(key);
        scene.Frame();
        bool upInReleaseFrame = Input.GetButtonUp(button);
        scene.Frame();
        bool upNextFrame = Input.GetButtonUp(button);
        scene.Frame();

        Assert.True(held);
        Assert.False(upInReleaseFrame);
        Assert.True(upNextFrame);
        Assert.False(Input.GetButtonUp(button));
    }

    [Fact]
    public void KeysReadDirectlyElsewhere_AreNotMappedAgain()
    {
        // E, Q, C, Escape, Space: the character and the HUD read these keys themselves.
        foreach (KeyCode key in (KeyCode[])[KeyCode.E, KeyCode.Q, KeyCode.C, KeyCode.Escape, KeyCode.Space]) scene.input.Press(key);
        scene.Frames(2);
        foreach (string name in (string[])["SpotLight", "BulletTime", "ChangeMainCharacter", "ChangeCamera", "Pause", "Jump"])
            Assert.False(Input.GetButton(name), name);
    }

    /// <summary>
    /// The stick values arrive unchanged, 0.6 as 0.6, and both triggers act as held buttons.
    /// </summary>
    [Fact]
    public void Gamepad_MovesWithTheLeftStick_FiresWithTheRightTrigger_AimsWithTheLeft()
    {
        scene.input.gamepad = new GamepadState(true, new Vector2(0.6f, -1f), Vector2.Zero, 0.9f, 1f, 0);
        scene.Frames(2);

        Assert.Equal(0.6f, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(-1f, Input.GetAxis("Vertical"));
        Assert.True(Input.GetButton("Action"));
        Assert.True(Input.GetButton("Aim"));
    }

    [Fact]
    public void KeyActionManager_ChangesTheMoveKeys()
    {
        var keys = new SceneObject("Keys").AddComponent<KeyActionManager>();
        // The key is set before the first frame, so the table already holds it when the key press
        // is read.
        keys.forwardKey = KeyCode.I;
        scene.Frame();
        scene.input.Press(KeyCode.I);
        scene.Frame();
        Assert.Equal(1f, Input.GetAxis("Vertical"));
    }

    /// <summary>
    /// A button held by two sources counts as released only when the last one lets go. The widget's
    /// release is swallowed while the mouse button is down.
    /// </summary>
    [Fact]
    public void WidgetAndKey_OnOneButton_ReleaseCountsOnlyWhenBothLetGo()
    {
        new SceneObject("Keys").AddComponent<KeyActionManager>();
        scene.Frame();
        Input.SetButtonDown("Action");
        scene.input.PressMouse();
        scene.Frames(2);
        Input.SetButtonUp("Action");
        scene.Frame();
        bool upWhileMouseHolds = Input.GetButtonUp("Action");
        bool heldByMouse = Input.GetButton("Action");
        scene.input.ReleaseMouse();
        // Two frames are needed: the first notices that the mouse button is up, the second reports
        // the release.
        scene.Frames(2);

        Assert.False(upWhileMouseHolds);
        Assert.True(heldByMouse);
        Assert.True(Input.GetButtonUp("Action"));
    }

    /// <summary>
    /// Magnitudes are compared, not signed values: with a widget at 0.3 the key's 1 wins. When they
    /// tie, as with -1 against 1, the widget keeps the axis.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false, 0.3f)]
    [InlineData(0.3f, true, 1f)]
    [InlineData(-1f, true, -1f)]
    [InlineData(0f, true, 1f)]
    public void WidgetAndKey_OnOneAxis_TheFurtherFromZeroWins(float widget, bool rightKeyHeld, float expected)
    {
        Input.SetAxis("Horizontal", widget);
        if (rightKeyHeld) scene.input.Press(KeyCode.D);
        scene.Frame();
        Assert.Equal(expected, Input.GetAxis("Horizontal"));
    }

    [Fact]
    public void OneFrameKeyTap_IsKept_WhenTheKeyTableIsInTheScene()
    {
        new SceneObject("Keys").AddComponent<KeyActionManager>();
        scene.Frame();
        scene.input.Tap(KeyCode.Tab);
        // The tap is down in one frame and up in the next, and its release is readable in the
        // third.
        scene.Frames(3);
        // Nothing read input while Tab was down; the table still saw the press and the release.
        Assert.True(Input.GetButtonUp("ChangeWeapon"));
    }

    /// <summary>
    /// The held button must not carry over into the next engine although the registries are static.
    /// Here the first scene is disposed twice, now and again after the test, so its `Dispose` has
    /// to bear a second call.
    /// </summary>
    [Fact]
    public void NewEngine_StartsWithEmptyRegistries()
    {
        Input.SetButtonDown("Action");
        scene.Dispose();
        using var next = new InputScene();
        next.Frame();
        Assert.False(Input.GetButton("Action"));
    }
}
