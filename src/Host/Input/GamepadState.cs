namespace Xarn.Host;

/// <summary>The first gamepad's state in one frame, as the device reported it.</summary>
public readonly record struct GamepadState(bool connected, Vector2 leftStick, Vector2 rightStick, float leftTrigger, float rightTrigger, int buttons)
{
    /// <summary>A stick axis nearer 0 than this reads 0, so a stick at rest neither walks nor turns the view.</summary>
    public const float StickDeadZone = 0.15f;

    public static readonly GamepadState disconnected = default;

    public bool IsHeld(GamepadButton button) => (buttons & (1 << (int)button)) != 0;

    public GamepadState WithButton(GamepadButton button, bool held) =>
        this with { buttons = held ? buttons | (1 << (int)button) : buttons & ~(1 << (int)button) };

    /// <summary>Sticks −1..1 with their dead zone, triggers 0..1.</summary>
    public float Axis(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX => OutsideDeadZone(leftStick.X),
        GamepadAxis.LeftY => OutsideDeadZone(leftStick.Y),
        GamepadAxis.RightX => OutsideDeadZone(rightStick.X),
        GamepadAxis.RightY => OutsideDeadZone(rightStick.Y),
        GamepadAxis.LeftTrigger => leftTrigger,
        GamepadAxis.RightTrigger => rightTrigger,
        _ => 0f,
    };

    private static float OutsideDeadZone(float value) => MathF.Abs(value) < StickDeadZone ? 0f : value;
}
