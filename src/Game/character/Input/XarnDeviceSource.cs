namespace Xarn.SpecialInput;

/// <summary>One key, mouse button, gamepad button, trigger or stick direction, or the mouse wheel.</summary>
public readonly record struct XarnDeviceSource
{
    private enum Kind { Key, PadButton, PadAxisAbove, PadAxisBelow, Wheel }

    private const float PressedAxis = 0.5f;

    private Kind kind { get; init; }
    private KeyCode key { get; init; }
    private GamepadButton padButton { get; init; }
    private GamepadAxis padAxis { get; init; }

    public static XarnDeviceSource Key(KeyCode key) => new() { kind = Kind.Key, key = key };
    public static XarnDeviceSource Pad(GamepadButton button) => new() { kind = Kind.PadButton, padButton = button };
    /// <summary>A trigger pulled, or a stick pushed towards +.</summary>
    public static XarnDeviceSource PadAbove(GamepadAxis axis) => new() { kind = Kind.PadAxisAbove, padAxis = axis };
    public static XarnDeviceSource PadBelow(GamepadAxis axis) => new() { kind = Kind.PadAxisBelow, padAxis = axis };
    /// <summary>Any wheel notch this frame.</summary>
    public static XarnDeviceSource Wheel() => new() { kind = Kind.Wheel };

    public bool IsHeld() => kind switch
    {
        Kind.Key => Input.GetKey(key),
        Kind.PadButton => Input.GetGamepadButton(padButton),
        Kind.PadAxisAbove => Input.GetGamepadAxis(padAxis) > PressedAxis,
        Kind.PadAxisBelow => Input.GetGamepadAxis(padAxis) < -PressedAxis,
        _ => Input.mouseScrollDelta.Y != 0f,
    };
}
