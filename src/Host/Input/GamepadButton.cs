namespace Xarn.Host;

/// <summary>Gamepad buttons by position: South is A on an Xbox pad, Cross on a PlayStation pad.</summary>
public enum GamepadButton
{
    South, East, West, North,
    LeftBumper, RightBumper,
    Select, Start, Guide,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}
