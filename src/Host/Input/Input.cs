namespace Xarn.Host;

/// <summary>
/// The game's view of the input devices for the current frame. Everything here is read from the
/// frame's <see cref="InputSnapshot"/> and the one before it, so a key press is reported by
/// <see cref="GetKeyDown"/> in exactly one frame, whichever hook asks and however often.
/// Positions are screen pixels with the origin at the bottom-left.
/// </summary>
public static class Input
{
    private const float MousePixelsToAxis = 0.1f;
    private const float AxisSensitivity = 3f;
    private const float AxisGravity = 3f;

    private static InputSnapshot now = InputSnapshot.neutral;
    private static InputSnapshot before = InputSnapshot.neutral;
    private static Touch[] touchList = [];
    private static readonly Dictionary<string, float> smoothedAxes = [];
    private static readonly HashSet<string> reportedUnknownNames = [];

    static Input() => PerRun.Reset(() =>
    {
        now = before = InputSnapshot.neutral;
        touchList = [];
        smoothedAxes.Clear();
        reportedUnknownNames.Clear();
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
        AdvanceSmoothedAxes();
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

    // ---- named axes and buttons of the desktop defaults ----

    /// <summary>
    /// "Horizontal" and "Vertical" (WASD, arrows, left stick; smoothed), "Mouse X", "Mouse Y" and
    /// "Mouse ScrollWheel". An unknown name is logged once and reads 0.
    /// </summary>
    public static float GetAxis(string name)
    {
        if (name is "Horizontal" or "Vertical")
            return smoothedAxes.GetValueOrDefault(name);
        return GetAxisRaw(name);
    }

    public static float GetAxisRaw(string name)
    {
        InputSnapshot s = current;
        switch (name)
        {
            case "Horizontal":
                return Math.Clamp(KeyAxis(s, KeyCode.D, KeyCode.RightArrow, KeyCode.A, KeyCode.LeftArrow) + s.gamepad.leftStick.X, -1f, 1f);
            case "Vertical":
                return Math.Clamp(KeyAxis(s, KeyCode.W, KeyCode.UpArrow, KeyCode.S, KeyCode.DownArrow) + s.gamepad.leftStick.Y, -1f, 1f);
            case "Mouse X": return s.mouseDelta.X * MousePixelsToAxis;
            case "Mouse Y": return s.mouseDelta.Y * MousePixelsToAxis;
            case "Mouse ScrollWheel": return s.scrollDelta.Y * MousePixelsToAxis;
            default:
                if (IsButtonName(name)) return GetButton(name) ? 1f : 0f;
                ReportUnknown(name, "axis");
                return 0f;
        }
    }

    /// <summary>"Fire1" (left button, left ctrl), "Fire2", "Fire3", "Jump" (space), "Submit" (return), "Cancel" (escape).</summary>
    public static bool GetButton(string name) => ButtonHeld(current, name);
    public static bool GetButtonDown(string name) => ButtonHeld(current, name) && !ButtonHeld(previous, name);
    public static bool GetButtonUp(string name) => !ButtonHeld(current, name) && ButtonHeld(previous, name);

    private static bool IsButtonName(string name) => name is "Fire1" or "Fire2" or "Fire3" or "Jump" or "Submit" or "Cancel";

    private static bool ButtonHeld(InputSnapshot s, string name)
    {
        switch (name)
        {
            case "Fire1": return s.IsHeld(KeyCode.Mouse0) || s.IsHeld(KeyCode.LeftControl) || s.gamepad.IsHeld(GamepadButton.RightBumper);
            case "Fire2": return s.IsHeld(KeyCode.Mouse1) || s.IsHeld(KeyCode.LeftAlt);
            case "Fire3": return s.IsHeld(KeyCode.Mouse2) || s.IsHeld(KeyCode.LeftShift);
            case "Jump": return s.IsHeld(KeyCode.Space) || s.gamepad.IsHeld(GamepadButton.South);
            case "Submit": return s.IsHeld(KeyCode.Return) || s.IsHeld(KeyCode.KeypadEnter) || s.gamepad.IsHeld(GamepadButton.South);
            case "Cancel": return s.IsHeld(KeyCode.Escape) || s.gamepad.IsHeld(GamepadButton.East);
            default:
                ReportUnknown(name, "button");
                return false;
        }
    }

    private static float KeyAxis(InputSnapshot s, KeyCode plus, KeyCode plusAlt, KeyCode minus, KeyCode minusAlt) =>
        (s.IsHeld(plus) || s.IsHeld(plusAlt) ? 1f : 0f) - (s.IsHeld(minus) || s.IsHeld(minusAlt) ? 1f : 0f);

    private static void ReportUnknown(string name, string kind)
    {
        if (reportedUnknownNames.Add(name)) Log.Error($"Input {kind} '{name}' is not set up; it reads as zero.");
    }

    // Keyboard axes glide like a stick: towards the held direction at AxisSensitivity per second,
    // back to 0 at AxisGravity per second, and snap to 0 when the direction flips.
    private static void AdvanceSmoothedAxes()
    {
        float step = Time.unscaledDeltaTime;
        foreach (string name in (string[])["Horizontal", "Vertical"])
        {
            float target = GetAxisRaw(name);
            float value = smoothedAxes.GetValueOrDefault(name);
            if (target != 0f && MathF.Sign(target) != MathF.Sign(value)) value = 0f;
            value = target != 0f ? GameMath.MoveTowards(value, target, AxisSensitivity * step) : GameMath.MoveTowards(value, 0f, AxisGravity * step);
            smoothedAxes[name] = value;
        }
    }
}
