namespace Xarn.Host;

/// <summary>
/// The game's view of the input devices for the current frame. Everything here is read from the
/// frame's <see cref="InputSnapshot"/> and the one before it, so a key press is reported by
/// <see cref="GetKeyDown"/> in exactly one frame, whichever hook asks and however often.
/// Positions are screen pixels with the origin at the bottom-left. Controls by name (move, fire,
/// jump, ...) are the game's own: its virtual input maps these devices onto them.
/// </summary>
public static class Input
{
    private static InputSnapshot now = InputSnapshot.neutral;
    private static InputSnapshot before = InputSnapshot.neutral;
    private static Touch[] touchList = [];

    static Input() => PerRun.Reset(() =>
    {
        now = before = InputSnapshot.neutral;
        touchList = [];
        multiTouchEnabled = true;
        gyro.enabled = false;
    });

    public static Gyroscope gyro { get; } = new();

    /// <summary>The snapshot of this frame; neutral before the first poll or when no input module runs.</summary>
    public static InputSnapshot current => now;

    private static InputSnapshot previous => before;

    /// <summary>Makes <paramref name="snapshot"/> the input of the frame that is starting.</summary>
    public static void Publish(InputSnapshot snapshot)
    {
        before = now;
        now = snapshot;
        touchList = BuildTouches(before, now);
    }

    // ---- keys and buttons ----

    public static bool GetKey(KeyCode key) => current.IsHeld(key);
    public static bool GetKeyDown(KeyCode key) => current.IsHeld(key) && !previous.IsHeld(key);
    public static bool GetKeyUp(KeyCode key) => !current.IsHeld(key) && previous.IsHeld(key);

    public static bool GetMouseButton(int button) => GetKey(MouseKey(button));
    public static bool GetMouseButtonDown(int button) => GetKeyDown(MouseKey(button));
    public static bool GetMouseButtonUp(int button) => GetKeyUp(MouseKey(button));

    private static KeyCode MouseKey(int button) => button is >= 0 and <= 6 ? KeyCode.Mouse0 + button : KeyCode.None;

    public static bool anyKey => !current.keys.isEmpty || current.gamepad.buttons != 0;

    public static bool anyKeyDown
    {
        get
        {
            foreach (KeyCode key in current.keys.Keys())
                if (!previous.IsHeld(key)) return true;
            return (current.gamepad.buttons & ~previous.gamepad.buttons) != 0;
        }
    }

    /// <summary>Characters typed this frame.</summary>
    public static string inputString => current.typedText;

    // ---- mouse ----

    public static Vector3 mousePosition => new(current.mousePosition, 0f);
    public static Vector2 mousePositionDelta => current.mouseDelta;
    public static Vector2 mouseScrollDelta => current.scrollDelta;
    public static bool mousePresent => true;

    // ---- touches ----

    public static int touchCount => touchList.Length;
    public static bool touchSupported => true;
    public static bool multiTouchEnabled { get; set; }

    public static Touch GetTouch(int index)
    {
        if (index >= 0 && index < touchCount) return touchList[index];
        Log.Error($"Input.GetTouch({index}) asked for a touch that does not exist ({touchCount} touches); it reads as ended.");
        return new Touch(index, Vector2.Zero, Vector2.Zero, TouchPhase.Canceled);
    }

    public static IReadOnlyList<Touch> touches => touchList;

    private static Touch[] BuildTouches(InputSnapshot last, InputSnapshot next)
    {
        if (next.touches.Count > 0) return [.. next.touches];
        if (!next.mouseActsAsTouch) return [];
        bool held = next.IsHeld(KeyCode.Mouse0);
        bool was = last.IsHeld(KeyCode.Mouse0);
        if (!held && !was) return [];
        Vector2 delta = was ? next.mousePosition - last.mousePosition : Vector2.Zero;
        TouchPhase phase = !was ? TouchPhase.Began : !held ? TouchPhase.Ended : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        return [new Touch(0, next.mousePosition, delta, phase)];
    }

    // ---- gamepad and sensors ----

    public static bool gamepadConnected => current.gamepad.connected;
    public static float GetGamepadAxis(GamepadAxis axis) => current.gamepad.Axis(axis);
    public static bool GetGamepadButton(GamepadButton button) => current.gamepad.IsHeld(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => current.gamepad.IsHeld(button) && !previous.gamepad.IsHeld(button);
    public static bool GetGamepadButtonUp(GamepadButton button) => !current.gamepad.IsHeld(button) && previous.gamepad.IsHeld(button);

    /// <summary>Device acceleration in g; zero on desktop.</summary>
    public static Vector3 acceleration => current.acceleration;
}
