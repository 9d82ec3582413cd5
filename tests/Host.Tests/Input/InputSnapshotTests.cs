/*
 * Exercises the per-frame input state that game code reads through the static HostInput calls. A
 * test queues events on the scripted source, runs a frame, and only then reads, because the reads
 * are expected to describe the frame that has just run. Edges, deltas and touch phases are checked
 * over consecutive frames, so the number of frames between two steps is part of each test. The
 * last test swaps the script for a recorder, then feeds the recording to a second engine and
 * compares what a probe saw in both runs.
 */
using Xarn.Host.Tests.Support;
using HostInput = Xarn.Host.Input;

namespace Xarn.Host.Tests.Input;

public sealed class InputSnapshotTests : IDisposable
{
    private readonly TestEngine test = new([], withInput: true);

    /// <summary>
    /// The null-forgiving operator relies on the field above creating its engine with withInput:
    /// true.
    /// </summary>
    private ScriptedInput script => test.input!;

    /// <summary>
    /// xUnit creates a new instance of the class for each test and disposes it afterwards, so no
    /// engine is shared between tests. Two tests also dispose the engine themselves, which means
    /// TestEngine.Dispose has to tolerate a second call.
    /// </summary>
    public void Dispose() => test.Dispose();

    private (bool held, bool down, bool up) Key(KeyCode key) => (HostInput.GetKey(key), HostInput.GetKeyDown(key), HostInput.GetKeyUp(key));

    [Fact]
    public void KeyPress_IsReportedDownOnceThenHeldThenUpOnce()
    {
        var frames = new List<(bool, bool, bool)>();
        script.Press(KeyCode.W);
        test.Frame(); frames.Add(Key(KeyCode.W));
        test.Frame(); frames.Add(Key(KeyCode.W));
        // The frame that reports the release must already read as not held, so "held" and "up" are
        // not both true in this sequence.
        script.Release(KeyCode.W);
        test.Frame(); frames.Add(Key(KeyCode.W));
        test.Frame(); frames.Add(Key(KeyCode.W));

        Assert.Equal([(true, true, false), (true, false, false), (false, false, true), (false, false, false)], frames);
    }

    [Fact]
    public void Tap_IsHeldForExactlyOneFrame()
    {
        // One call queues both press and release, yet the release has to surface a frame later. If
        // both landed in the same frame, code that polls GetKey would miss the tap.
        script.Tap(KeyCode.Space);
        test.Frame();
        Assert.Equal((true, true, false), Key(KeyCode.Space));
        test.Frame();
        Assert.Equal((false, false, true), Key(KeyCode.Space));
        test.Frame();
        Assert.Equal((false, false, false), Key(KeyCode.Space));
    }

    [Fact]
    public void EdgesDoNotRepeat_WhenReadManyTimesInOneFrame()
    {
        script.PressMouse(0);
        test.Frame();
        Assert.True(HostInput.GetMouseButtonDown(0));
        Assert.True(HostInput.GetMouseButtonDown(0));
        // The same button is also visible as a key code, and the two reads before this one must
        // not have used up its edge.
        Assert.True(HostInput.GetKeyDown(KeyCode.Mouse0));
        test.Frame();
        Assert.False(HostInput.GetMouseButtonDown(0));
        Assert.True(HostInput.GetMouseButton(0));
    }

    [Fact]
    public void Mouse_ActsAsTouchZero_ThroughEveryPhase()
    {
        var phases = new List<string>();
        // Encodes a touch as "finger:phase". The count is tested first because asking for a touch
        // that does not exist logs an error.
        void Record() => phases.Add(HostInput.touchCount == 0 ? "none" : $"{HostInput.GetTouch(0).fingerId}:{HostInput.GetTouch(0).phase}");

        script.MoveMouseTo(new Vector2(100, 100));
        test.Frame(); Record();
        script.PressMouse();
        test.Frame(); Record();
        // Moving from x = 100 to x = 110 gives a delta of (10, 0) and the Moved phase; the next
        // frame has no movement and must fall back to Stationary.
        script.MoveMouseTo(new Vector2(110, 100));
        test.Frame(); Record();
        Assert.Equal(new Vector2(10, 0), HostInput.GetTouch(0).deltaPosition);
        test.Frame(); Record();
        script.ReleaseMouse();
        // The released touch still counts for one frame as Ended, and only the frame after it
        // reports no touches.
        test.Frame(); Record();
        test.Frame(); Record();

        Assert.Equal(["none", "0:Began", "0:Moved", "0:Stationary", "0:Ended", "none"], phases);
    }

    [Fact]
    public void RealTouches_ReplaceTheMouseTouch()
    {
        // The mouse button is pressed as well, so a count of 1 with finger 3 proves that the real
        // touch displaces the mouse's finger 0 instead of being added to it.
        script.PressMouse().SetTouches(new Touch(3, new Vector2(5, 6), Vector2.Zero, TouchPhase.Began));
        test.Frame();
        Assert.Equal(1, HostInput.touchCount);
        Assert.Equal(3, HostInput.GetTouch(0).fingerId);
    }

    [Fact]
    public void MissingTouch_IsLoggedAndReadsCanceled()
    {
        // Has to be set before the read below, which logs an error on purpose.
        test.errorsExpected = true;
        test.Frame();
        Touch touch = HostInput.GetTouch(2);
        Assert.Equal(TouchPhase.Canceled, touch.phase);
        Assert.True(Log.Contains("GetTouch(2)", LogLevel.Error));
    }

    [Fact]
    public void LockedCursor_ReportsDeltaWhileThePositionStays()
    {
        script.MoveMouseTo(new Vector2(640, 360));
        test.Frame();
        // With the cursor locked, the movement goes only into the delta: the position stays at
        // (640, 360) while the delta reads (30, -20). A frame without movement then clears the
        // delta.
        script.MoveMouseBy(new Vector2(30, -20), cursorLocked: true);
        test.Frame();
        Assert.Equal(new Vector3(640, 360, 0), HostInput.mousePosition);
        Assert.Equal(new Vector2(30, -20), HostInput.mousePositionDelta);
        test.Frame();
        Assert.Equal(Vector2.Zero, HostInput.mousePositionDelta);
    }

    [Fact]
    public void Gamepad_ButtonsHaveEdges_SticksRestInTheirDeadZone_TriggersDoNot()
    {
        // The stick values bracket the dead zone: -0.14 reads as 0 while 0.16 passes, axis by axis
        // and without rescaling. The left trigger's 0.05 is below that threshold and must still
        // come through.
        script.gamepad = new GamepadState(true, new Vector2(0.1f, -0.5f), new Vector2(-0.14f, 0.16f), 0.05f, 0.75f, 0)
            .WithButton(GamepadButton.South, true);
        test.Frame();
        Assert.True(HostInput.gamepadConnected);
        Assert.True(HostInput.GetGamepadButtonDown(GamepadButton.South));
        Assert.Equal(0f, HostInput.GetGamepadAxis(GamepadAxis.LeftX));
        Assert.Equal(-0.5f, HostInput.GetGamepadAxis(GamepadAxis.LeftY));
        Assert.Equal(0f, HostInput.GetGamepadAxis(GamepadAxis.RightX));
        Assert.Equal(0.16f, HostInput.GetGamepadAxis(GamepadAxis.RightY));
        Assert.Equal(0.05f, HostInput.GetGamepadAxis(GamepadAxis.LeftTrigger));
        Assert.Equal(0.75f, HostInput.GetGamepadAxis(GamepadAxis.RightTrigger));
        // The gamepad state is left as it was, so South stays pressed and only its down edge may
        // disappear.
        test.Frame();
        Assert.False(HostInput.GetGamepadButtonDown(GamepadButton.South));
    }

    [Fact]
    public void InputOfAFinishedEngine_DoesNotLeakIntoTheNextOne()
    {
        script.Press(KeyCode.W).MoveMouseTo(new Vector2(50, 60));
        test.Frame();
        Assert.True(HostInput.GetKey(KeyCode.W));
        // HostInput is static, so state could outlive its engine. W and the mouse position are
        // left set here to make any leftover visible in the next engine.
        test.Dispose();

        using var next = new TestEngine();
        next.Frame();
        Assert.False(HostInput.GetKey(KeyCode.W));
        Assert.Equal(Vector3.Zero, HostInput.mousePosition);
        Assert.Equal(0, HostInput.touchCount);
    }

    [Fact]
    public void RecordedRun_ReplaysToTheSameObservations()
    {
        var recorder = new InputRecorder(script);
        // The recorder wraps the script and takes its place before the first frame, so that the
        // recording covers the whole run.
        test.engine.GetModule<InputModule>()!.source = recorder;
        var probe = new SceneObject("Probe").AddComponent<InputProbe>();
        script.MoveMouseTo(new Vector2(10, 20));
        test.Frame();
        script.Press(KeyCode.W).PressMouse();
        test.Frame();
        script.Tap(KeyCode.Space).MoveMouseTo(new Vector2(40, 20)).Press(KeyCode.D);
        test.Frame();
        script.Release(KeyCode.W).ReleaseMouse();
        test.Frames(3);
        // Copied before the engine is disposed, so the later comparison does not depend on the
        // probe's own list.
        List<string> original = [.. probe.seen];
        IReadOnlyList<InputSnapshot> recording = recorder.recording;
        test.Dispose();

        using var replayRun = new TestEngine();
        var replay = new ReplayInput(recording);
        replayRun.engine.AddModule(new InputModule(replay));
        var replayProbe = new SceneObject("Probe").AddComponent<InputProbe>();
        // One frame is run per recorded snapshot, which should use up the replay exactly and give
        // the second probe as many frames as the first.
        replayRun.Frames(recording.Count);

        Assert.True(replay.finished);
        Assert.Equal(original, replayProbe.seen);
        // Two runs in which no input arrived would also compare equal; these two checks rule that
        // out.
        Assert.Contains(original, line => line.Contains("Space=True/False"));
        Assert.Contains(original, line => line.Contains("0:Moved@40,20"));
    }
}
