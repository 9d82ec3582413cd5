namespace Xarn.Host;

/// <summary>
/// Input written by code: tests and the autoplay bot hold and release keys, move and click the
/// mouse, touch the screen. Each <see cref="Poll"/> hands out the state built so far; per-frame
/// values (mouse delta, scroll, typed text) and taps then clear, so a tap lasts exactly one frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private KeySet held;
    private readonly HashSet<KeyCode> releaseAfterPoll = [];
    private Vector2 mouse;
    private Vector2 delta;
    private Vector2 scroll;
    private string typed = "";
    private readonly List<Touch> touchList = [];

    public GamepadState gamepad { get; set; }
    public Vector3 acceleration { get; set; }
    public bool mouseActsAsTouch { get; set; } = true;

    public ScriptedInput Press(KeyCode key)
    {
        held.Add(key);
        releaseAfterPoll.Remove(key);
        return this;
    }

    public ScriptedInput Release(KeyCode key)
    {
        held.Remove(key);
        releaseAfterPoll.Remove(key);
        return this;
    }

    /// <summary>Held during the next frame only.</summary>
    public ScriptedInput Tap(KeyCode key)
    {
        held.Add(key);
        releaseAfterPoll.Add(key);
        return this;
    }

    public ScriptedInput ReleaseAll()
    {
        held = default;
        releaseAfterPoll.Clear();
        return this;
    }

    /// <summary>Puts the mouse at <paramref name="position"/> (pixels, bottom-left origin); the move counts as this frame's delta.</summary>
    public ScriptedInput MoveMouseTo(Vector2 position)
    {
        delta += position - mouse;
        mouse = position;
        return this;
    }

    /// <summary>Moves the mouse by <paramref name="amount"/>, as a locked cursor does: the delta grows, the position stays.</summary>
    public ScriptedInput MoveMouseBy(Vector2 amount, bool cursorLocked = false)
    {
        delta += amount;
        if (!cursorLocked) mouse += amount;
        return this;
    }

    public ScriptedInput PressMouse(int button = 0) => Press(KeyCode.Mouse0 + button);
    public ScriptedInput ReleaseMouse(int button = 0) => Release(KeyCode.Mouse0 + button);

    public ScriptedInput Scroll(float notches)
    {
        scroll.Y += notches;
        return this;
    }

    public ScriptedInput Type(string text)
    {
        typed += text;
        return this;
    }

    /// <summary>Sets the real touches of the next frame (the mouse then stops standing in for touch 0).</summary>
    public ScriptedInput SetTouches(params Touch[] touches)
    {
        touchList.Clear();
        touchList.AddRange(touches);
        return this;
    }

    public InputSnapshot Poll()
    {
        var snapshot = new InputSnapshot
        {
            keys = held,
            mousePosition = mouse,
            mouseDelta = delta,
            scrollDelta = scroll,
            touches = touchList.ToArray(),
            mouseActsAsTouch = mouseActsAsTouch,
            gamepad = gamepad,
            acceleration = acceleration,
            typedText = typed,
        };
        foreach (KeyCode key in releaseAfterPoll) held.Remove(key);
        releaseAfterPoll.Clear();
        delta = scroll = Vector2.Zero;
        typed = "";
        return snapshot;
    }
}
