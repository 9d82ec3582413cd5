namespace Xarn.Host;

/// <summary>
/// The game's view of the input devices for the current frame. Everything here is read from the
/// frame's <see cref="InputSnapshot"/> and the one before it, so a key press is reported by
/// <see cref="GetKeyDown"/> in exactly one frame, whichever hook asks and however often.
/// Positions are screen pixels with the origin at the bottom-left. Controls by name (move, fire,
/// jump, ...) are the game's own: its virtual input maps these devices onto them. While something
/// that covers the whole screen holds the devices (<see cref="Hold"/>: a video), the game reads
/// them at rest; the holder and the interface on top still read <see cref="devices"/>.
/// </summary>
public static class Input
{
    private static InputSnapshot now = InputSnapshot.neutral;
    private static InputSnapshot before = InputSnapshot.neutral;
    private static Touch[] touchList = [];
    private static object? owner;

    static Input() => PerRun.Reset(() =>
    {
        now = before = InputSnapshot.neutral;
        touchList = [];
        owner = null;
        multiTouchEnabled = true;
        gyro.enabled = false;
        touchSeen = false;
    });

    public static Gyroscope gyro { get; } = new();

    /// <summary>A finger has touched the screen in this run (the mouse standing in for touch 0 does not count).</summary>
    public static bool touchscreenUsed => touchSeen;

    private static bool touchSeen;

    /// <summary>The snapshot of this frame; neutral before the first poll, when no input module runs, or while the devices are held.</summary>
    public static InputSnapshot current => owner is null ? now : InputSnapshot.neutral;

    private static InputSnapshot previous => owner is null ? before : InputSnapshot.neutral;

    /// <summary>The devices as they are this frame, held or not: for the holder and the interface.</summary>
    public static InputSnapshot devices => now;

    /// <summary>Whoever holds the devices now; null while the game has them.</summary>
    public static object? holder => owner;

    /// <summary>Takes the devices from the game until <see cref="Release"/>; the last holder wins.</summary>
    public static void Hold(object holdingOwner) => owner = holdingOwner ?? throw new ArgumentNullException(nameof(holdingOwner));

    /// <summary>Gives the devices back, if <paramref name="holdingOwner"/> still holds them.</summary>
    public static void Release(object holdingOwner)
    {
        if (ReferenceEquals(owner, holdingOwner)) owner = null;
    }

    /// <summary>A key going down this frame on the devices themselves, held or not.</summary>
    public static bool DeviceKeyDown(KeyCode key) => now.IsHeld(key) && !before.IsHeld(key);

    /// <summary>Makes <paramref name="snapshot"/> the input of the frame that is starting.</summary>
    public static void Publish(InputSnapshot snapshot)
    {
        touchSeen |= snapshot.touches.Count > 0;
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

    public static int touchCount => touches.Count;
    public static bool touchSupported => true;
    public static bool multiTouchEnabled { get; set; }

    public static Touch GetTouch(int index)
    {
        if (index >= 0 && index < touchCount) return touchList[index];
        Log.Error($"Input.GetTouch({index}) asked for a touch that does not exist ({touchCount} touches); it reads as ended.");
        return new Touch(index, Vector2.Zero, Vector2.Zero, TouchPhase.Canceled);
    }

    public static IReadOnlyList<Touch> touches => owner is null ? touchList : [];

    /// <summary>The touches on the devices themselves, for the interface, which keeps the pointer while the devices are held.</summary>
    internal static IReadOnlyList<Touch> deviceTouches => touchList;

    private static Touch[] BuildTouches(InputSnapshot last, InputSnapshot next)
    {
        if (next.touches.Count > 0) return [.. next.touches];
        // A captured mouse turns the view; it points at nothing, so it presses nothing on screen.
        if (!next.mouseActsAsTouch || Cursor.lockState == CursorLockMode.Locked) return [];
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
