namespace Xarn.Host;

/// <summary>
/// Everything the devices said in one frame. The game reads input only through the snapshot of the
/// current frame, so a run fed the same snapshots behaves the same: that is what recordings,
/// replays and the autoplay bot rely on. Edges (key went down, went up) are not stored; they come
/// from comparing a snapshot with the one before it.
/// </summary>
public sealed record InputSnapshot
{
    public static readonly InputSnapshot neutral = new();

    /// <summary>Keys and mouse buttons held at the end of the frame (the mouse buttons as <see cref="KeyCode.Mouse0"/>...).</summary>
    public KeySet keys { get; init; }

    /// <summary>Screen pixels, origin bottom-left, y up.</summary>
    public Vector2 mousePosition { get; init; }

    /// <summary>How far the mouse moved this frame in pixels (y up); still reported while the cursor is locked.</summary>
    public Vector2 mouseDelta { get; init; }

    /// <summary>Wheel notches this frame; y positive away from the user.</summary>
    public Vector2 scrollDelta { get; init; }

    /// <summary>Real touches. When there are none and <see cref="mouseActsAsTouch"/> is set, the left button is touch 0.</summary>
    public IReadOnlyList<Touch> touches { get; init; } = [];

    public bool mouseActsAsTouch { get; init; } = true;

    public GamepadState gamepad { get; init; }

    /// <summary>Device acceleration in g; zero where there is no sensor.</summary>
    public Vector3 acceleration { get; init; }

    public Quaternion gyroAttitude { get; init; } = Quaternion.Identity;

    /// <summary>Degrees per second about each axis.</summary>
    public Vector3 gyroRotationRate { get; init; }

    /// <summary>Characters typed this frame, in order.</summary>
    public string typedText { get; init; } = "";

    public bool IsHeld(KeyCode key) => keys.Contains(key);

    public bool Equals(InputSnapshot? other) =>
        other is not null && keys == other.keys && mousePosition == other.mousePosition && mouseDelta == other.mouseDelta
        && scrollDelta == other.scrollDelta && touches.SequenceEqual(other.touches) && mouseActsAsTouch == other.mouseActsAsTouch
        && gamepad == other.gamepad && acceleration == other.acceleration && gyroAttitude == other.gyroAttitude
        && gyroRotationRate == other.gyroRotationRate && typedText == other.typedText;

    public override int GetHashCode() => HashCode.Combine(keys, mousePosition, mouseDelta, scrollDelta, touches.Count, gamepad, acceleration, typedText);
}
