using Raylib_cs;
using HostGamepadButton = Xarn.Host.GamepadButton;
using RaylibGamepadButton = Raylib_cs.GamepadButton;
using GamepadAxis = Raylib_cs.GamepadAxis;

namespace Xarn.Desktop.Input;

/// <summary>
/// The keyboard, mouse and first gamepad as the host's input snapshot, polled once per frame; it
/// also applies the game's cursor lock and visibility. raylib reads the devices in EndDrawing, so a
/// snapshot describes what happened during the previous frame.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    private static readonly (HostGamepadButton host, RaylibGamepadButton raylib)[] padButtons =
    [
        (HostGamepadButton.South, RaylibGamepadButton.RightFaceDown), (HostGamepadButton.East, RaylibGamepadButton.RightFaceRight),
        (HostGamepadButton.West, RaylibGamepadButton.RightFaceLeft), (HostGamepadButton.North, RaylibGamepadButton.RightFaceUp),
        (HostGamepadButton.LeftBumper, RaylibGamepadButton.LeftTrigger1), (HostGamepadButton.RightBumper, RaylibGamepadButton.RightTrigger1),
        (HostGamepadButton.Select, RaylibGamepadButton.MiddleLeft), (HostGamepadButton.Start, RaylibGamepadButton.MiddleRight),
        (HostGamepadButton.Guide, RaylibGamepadButton.Middle), (HostGamepadButton.LeftStick, RaylibGamepadButton.LeftThumb),
        (HostGamepadButton.RightStick, RaylibGamepadButton.RightThumb), (HostGamepadButton.DpadUp, RaylibGamepadButton.LeftFaceUp),
        (HostGamepadButton.DpadDown, RaylibGamepadButton.LeftFaceDown), (HostGamepadButton.DpadLeft, RaylibGamepadButton.LeftFaceLeft),
        (HostGamepadButton.DpadRight, RaylibGamepadButton.LeftFaceRight),
    ];

    private static readonly (MouseButton raylib, int x)[] mouseButtons = [(MouseButton.Left, 1), (MouseButton.Middle, 2), (MouseButton.Right, 3)];

    private readonly HashSet<KeyCode> tapsToRelease = [];
    private readonly X11ButtonClicks? clicks = X11ButtonClicks.Open();
    private readonly int[] clicksSeen = new int[X11ButtonClicks.Buttons + 1];
    private bool cursorLocked;
    private bool cursorHidden;
    private int framesWithoutDelta = 1; // raylib's first delta is the whole cursor position

    public InputSnapshot Poll()
    {
        ApplyCursor();
        KeySet keys = ReadKeys();
        int screenHeight = Raylib.GetScreenHeight();
        Vector2 mouse = Raylib.GetMousePosition();
        Vector2 delta = Raylib.GetMouseDelta();
        if (framesWithoutDelta > 0)
        {
            framesWithoutDelta--;
            delta = Vector2.Zero;
        }
        return new InputSnapshot
        {
            keys = keys,
            mousePosition = new Vector2(mouse.X, screenHeight - mouse.Y),
            mouseDelta = new Vector2(delta.X, -delta.Y),
            scrollDelta = Raylib.GetMouseWheelMoveV(),
            gamepad = ReadGamepad(),
            typedText = ReadTypedText(),
        };
    }

    private KeySet ReadKeys()
    {
        var keys = new KeySet();
        foreach ((KeyCode host, KeyboardKey raylib) in RaylibKeyMap.keys)
            if (Raylib.IsKeyDown(raylib)) keys.Add(host);

        // A tap shorter than a frame is down and up again before raylib polls, so IsKeyDown never
        // sees it; the press queue does. Such a key is held for this frame and let go in the next.
        foreach (KeyCode tapped in tapsToRelease) keys.Set(tapped, Raylib.IsKeyDown(HostToRaylib(tapped)));
        tapsToRelease.Clear();
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            KeyCode host = RaylibKeyMap.ToHost((KeyboardKey)code);
            if (host == KeyCode.None || keys.Contains(host)) continue;
            keys.Add(host);
            tapsToRelease.Add(host);
        }

        for (int button = 0; button <= (int)MouseButton.Back; button++)
            if (Raylib.IsMouseButtonDown((MouseButton)button) || Raylib.IsMouseButtonPressed((MouseButton)button)) keys.Add(KeyCode.Mouse0 + button);
        AddClicksRaylibMissed(ref keys);
        return keys;
    }

    /// <summary>
    /// A click over the window that went down and up between two of raylib's polls left no trace
    /// there; the X server's count of it holds the button for this frame, so the click still lands.
    /// </summary>
    private void AddClicksRaylibMissed(ref KeySet keys)
    {
        if (clicks is null) return;
        clicks.Read(clicksSeen);
        if (!cursorLocked && !Raylib.IsCursorOnScreen()) return;
        foreach ((MouseButton raylib, int x) in mouseButtons)
        {
            bool seenByRaylib = Raylib.IsMouseButtonDown(raylib) || Raylib.IsMouseButtonPressed(raylib) || Raylib.IsMouseButtonReleased(raylib);
            if (clicksSeen[x] > 0 && !seenByRaylib) keys.Add(KeyCode.Mouse0 + (int)raylib);
        }
    }

    private static KeyboardKey HostToRaylib(KeyCode key)
    {
        foreach ((KeyCode host, KeyboardKey raylib) in RaylibKeyMap.keys)
            if (host == key) return raylib;
        return KeyboardKey.Null;
    }

    private static GamepadState ReadGamepad()
    {
        if (!Raylib.IsGamepadAvailable(0)) return GamepadState.disconnected;
        float Axis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(0, axis);
        int buttons = 0;
        foreach ((HostGamepadButton host, RaylibGamepadButton raylib) in padButtons)
            if (Raylib.IsGamepadButtonDown(0, raylib)) buttons |= 1 << (int)host;
        // raylib's sticks point y down and its triggers run −1 (released) .. 1.
        return new GamepadState(true,
            new Vector2(Axis(GamepadAxis.LeftX), -Axis(GamepadAxis.LeftY)),
            new Vector2(Axis(GamepadAxis.RightX), -Axis(GamepadAxis.RightY)),
            Math.Clamp((Axis(GamepadAxis.LeftTrigger) + 1f) * 0.5f, 0f, 1f),
            Math.Clamp((Axis(GamepadAxis.RightTrigger) + 1f) * 0.5f, 0f, 1f),
            buttons);
    }

    private static string ReadTypedText()
    {
        int c = Raylib.GetCharPressed();
        if (c == 0) return "";
        var text = new System.Text.StringBuilder();
        for (; c != 0; c = Raylib.GetCharPressed()) text.Append(char.ConvertFromUtf32(c));
        return text.ToString();
    }

    private void ApplyCursor()
    {
        bool wantLocked = Cursor.lockState == CursorLockMode.Locked;
        if (wantLocked != cursorLocked)
        {
            if (wantLocked) Raylib.DisableCursor();
            else Raylib.EnableCursor();
            cursorLocked = wantLocked;
            cursorHidden = wantLocked;
            // Locking and unlocking jump the cursor; that jump is not a mouse movement.
            framesWithoutDelta = 2;
        }
        if (cursorLocked) return;
        bool wantHidden = !Cursor.visible;
        if (wantHidden == cursorHidden) return;
        if (wantHidden) Raylib.HideCursor();
        else Raylib.ShowCursor();
        cursorHidden = wantHidden;
    }
}
