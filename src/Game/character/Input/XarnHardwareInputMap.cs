namespace Xarn.SpecialInput;

/// <summary>
/// The desktop controls: which keys, mouse buttons and gamepad controls hold which virtual
/// buttons and move which virtual axes. Keys that other components read directly (Space jump,
/// E spotlight, Q bullet time, C character switch and vehicle camera, M mission start, Escape,
/// R, Return, Shift) are left out on purpose: mapping them too would make one key press act twice.
/// The movement, vehicle-use and boost keys come from <see cref="KeyActionManager"/> when one exists.
/// </summary>
public sealed class XarnHardwareInputMap
{
    public readonly record struct AxisBinding(string name, KeyCode[] positive, KeyCode[] negative, GamepadAxis stick);

    public readonly record struct ButtonBinding(string name, XarnDeviceSource[] sources);

    private KeyActionManager? builtFor;
    private bool built;
    private AxisBinding[] axes = [];
    private ButtonBinding[] buttons = [];

    public IReadOnlyList<AxisBinding> axisBindings => axes;

    /// <summary>
    /// A movement key is held this frame. Keys are all or nothing, so the rule that a stick pushed
    /// far enough runs must not read them: on the keyboard the run key decides.
    /// </summary>
    public bool movementKeysHeld { get; private set; }
    public IReadOnlyList<ButtonBinding> buttonBindings => buttons;

    /// <summary>Writes the devices' state of this frame into <paramref name="target"/>.</summary>
    public void Feed(XarnVirtualInput target, KeyActionManager? keys)
    {
        if (!built || builtFor != keys) Build(keys);
        movementKeysHeld = false;
        foreach (AxisBinding axis in axes)
        {
            target.SetAxis(axis.name, Value(axis));
            if (axis.name is XarnInputNames.Horizontal or XarnInputNames.Vertical)
                movementKeysHeld |= AnyKey(axis.positive) || AnyKey(axis.negative);
        }
        foreach (ButtonBinding binding in buttons)
        {
            bool held = IsHeld(binding);
            if (!target.m_XarnVirtualButtons.TryGetValue(binding.name, out XarnVirtualButton? button))
            {
                button = new XarnVirtualButton(binding.name);
                target.RegisterXarnVirtualButton(button);
            }
            if (held && !button.m_Pressed) button.Pressed();
            else if (!held && button.m_Pressed) button.Released();
        }
    }

    private static float Value(AxisBinding axis)
    {
        float keys = (AnyKey(axis.positive) ? 1f : 0f) - (AnyKey(axis.negative) ? 1f : 0f);
        return Math.Clamp(keys + Input.GetGamepadAxis(axis.stick), -1f, 1f);
    }

    private static bool AnyKey(KeyCode[] keys)
    {
        foreach (KeyCode key in keys)
            if (Input.GetKey(key)) return true;
        return false;
    }

    private static bool IsHeld(ButtonBinding binding)
    {
        foreach (XarnDeviceSource source in binding.sources)
            if (source.IsHeld()) return true;
        return false;
    }

    private void Build(KeyActionManager? keys)
    {
        builtFor = keys;
        built = true;
        KeyCode forward = keys?.forwardKey ?? KeyCode.W, backward = keys?.backwardKey ?? KeyCode.S;
        KeyCode left = keys?.leftKey ?? KeyCode.A, right = keys?.rightKey ?? KeyCode.D;
        KeyCode action = keys?.actionKey ?? KeyCode.F, boost = keys?.boostKey ?? KeyCode.B;

        axes =
        [
            new(XarnInputNames.Horizontal, [right, KeyCode.RightArrow], [left, KeyCode.LeftArrow], GamepadAxis.LeftX),
            new(XarnInputNames.Vertical, [forward, KeyCode.UpArrow], [backward, KeyCode.DownArrow], GamepadAxis.LeftY),
        ];

        buttons =
        [
            // on foot
            Bind(XarnInputNames.Action, Key(KeyCode.Mouse0), Above(GamepadAxis.RightTrigger)),
            Bind(XarnInputNames.Aim, Key(KeyCode.Mouse1), Above(GamepadAxis.LeftTrigger)),
            Bind(XarnInputNames.Jump, Pad(GamepadButton.South)),
            Bind(XarnInputNames.ChangeWeapon, Key(KeyCode.Tab), XarnDeviceSource.Wheel(), Pad(GamepadButton.West)),
            Bind(XarnInputNames.SpotLight, Pad(GamepadButton.RightBumper)),
            Bind(XarnInputNames.BulletTime, Pad(GamepadButton.LeftBumper)),
            Bind(XarnInputNames.ChangeMainCharacter, Pad(GamepadButton.RightStick)),
            // game and missions
            Bind(XarnInputNames.Pause, Pad(GamepadButton.Start)),
            Bind(XarnInputNames.ContinueToGame, Pad(GamepadButton.Select)),
            Bind(XarnInputNames.BackToMenu, Key(KeyCode.Backspace)),
            Bind(XarnInputNames.MissionStartingButton, Pad(GamepadButton.DpadUp)),
            Bind(XarnInputNames.MissionSkipButton, Key(KeyCode.N), Pad(GamepadButton.DpadDown)),
            Bind(XarnInputNames.MissionCancelButton, Key(KeyCode.Delete), Pad(GamepadButton.DpadLeft)),
            Bind(XarnInputNames.MissionCancelAccept, Key(KeyCode.Y), Pad(GamepadButton.DpadRight)),
            Bind(XarnInputNames.ShootButton, Key(KeyCode.G)),
            // vehicles: any of the three toggles inside/outside, so one key holds all of them
            Bind(XarnInputNames.EnterVehicle, Key(action), Pad(GamepadButton.East)),
            Bind(XarnInputNames.LeaveVehicle, Key(action), Pad(GamepadButton.East)),
            Bind(XarnInputNames.LeaveAirVehicle, Key(action), Pad(GamepadButton.East)),
            Bind(XarnInputNames.ChangeCamera, Key(KeyCode.V), Pad(GamepadButton.North)),
            Bind(XarnInputNames.Accel, Key(forward), Key(KeyCode.UpArrow), Above(GamepadAxis.RightTrigger), Above(GamepadAxis.LeftY)),
            Bind(XarnInputNames.Brake, Key(backward), Key(KeyCode.DownArrow), Above(GamepadAxis.LeftTrigger), Below(GamepadAxis.LeftY)),
            Bind(XarnInputNames.Left, Key(left), Key(KeyCode.LeftArrow), Below(GamepadAxis.LeftX)),
            Bind(XarnInputNames.Right, Key(right), Key(KeyCode.RightArrow), Above(GamepadAxis.LeftX)),
            Bind(XarnInputNames.Boost, Key(boost), Pad(GamepadButton.LeftStick)),
            Bind(XarnInputNames.HandBrake, Key(KeyCode.Space), Pad(GamepadButton.South)),
            Bind(XarnInputNames.ReloadCar, Key(KeyCode.T)),
            Bind(XarnInputNames.ChangeScene, Key(KeyCode.F9)),
            Bind(XarnInputNames.AirAccel, Key(KeyCode.LeftShift), Above(GamepadAxis.RightTrigger)),
            Bind(XarnInputNames.AirBrake, Key(KeyCode.LeftControl), Above(GamepadAxis.LeftTrigger)),
            Bind(XarnInputNames.AirLeft, Key(left), Key(KeyCode.LeftArrow), Below(GamepadAxis.LeftX)),
            Bind(XarnInputNames.AirRight, Key(right), Key(KeyCode.RightArrow), Above(GamepadAxis.LeftX)),
        ];
    }

    private static ButtonBinding Bind(string name, params XarnDeviceSource[] sources) => new(name, sources);
    private static XarnDeviceSource Key(KeyCode key) => XarnDeviceSource.Key(key);
    private static XarnDeviceSource Pad(GamepadButton button) => XarnDeviceSource.Pad(button);
    private static XarnDeviceSource Above(GamepadAxis axis) => XarnDeviceSource.PadAbove(axis);
    private static XarnDeviceSource Below(GamepadAxis axis) => XarnDeviceSource.PadBelow(axis);
}
