namespace Xarn.Host;

/// <summary>The first gamepad's state in one frame.</summary>
public readonly record struct GamepadState(bool connected, Vector2 leftStick, Vector2 rightStick, float leftTrigger, float rightTrigger, int buttons)
{
    public static readonly GamepadState disconnected = default;

    public bool IsHeld(GamepadButton button) => (buttons & (1 << (int)button)) != 0;

    public GamepadState WithButton(GamepadButton button, bool held) =>
        this with { buttons = held ? buttons | (1 << (int)button) : buttons & ~(1 << (int)button) };

    public float Axis(GamepadAxis axis) => axis switch
    {
        GamepadAxis.LeftX => leftStick.X,
        GamepadAxis.LeftY => leftStick.Y,
        GamepadAxis.RightX => rightStick.X,
        GamepadAxis.RightY => rightStick.Y,
        GamepadAxis.LeftTrigger => leftTrigger,
        GamepadAxis.RightTrigger => rightTrigger,
        _ => 0f,
    };
}
