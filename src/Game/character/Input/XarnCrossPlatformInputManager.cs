namespace Xarn.SpecialInput;

/// <summary>
/// The one place game code reads its controls from, by name. On-screen widgets write into the
/// active registry (the touch one); the keyboard, mouse and gamepad are mapped into the hardware
/// registry once per frame. Reads combine both, so a key and a widget for the same name both work:
/// a button is held while either holds it, and an axis takes whichever value is further from 0.
/// Names that are neither registered nor among <see cref="XarnInputNames"/> are logged once.
/// </summary>
public static class XarnCrossPlatformInputManager
{
    public enum ActiveInputMethod { Hardware = 0, Touch = 1 }

    public static readonly XarnVirtualInput s_TouchInput = new();
    public static readonly XarnVirtualInput s_HardwareInput = new();
    private static XarnVirtualInput active = s_TouchInput;

    private static readonly HashSet<string> reportedNames = [];
    private static XarnHardwareInputMap hardwareMap = new();
    private static int fedFrame;

    static XarnCrossPlatformInputManager() => PerRun.Reset(() =>
    {
        s_TouchInput.Clear();
        s_HardwareInput.Clear();
        active = s_TouchInput;
        reportedNames.Clear();
        hardwareMap = new XarnHardwareInputMap();
        fedFrame = -1;
    });

    /// <summary>The registry widgets write into.</summary>
    public static XarnVirtualInput activeInput
    {
        get
        {
            Refresh();
            return active;
        }
    }

    /// <summary>Nothing in the game switches; the touch registry stays active.</summary>
    public static void SwitchActiveInputMethod(ActiveInputMethod mode)
    {
        Refresh();
        active = mode == ActiveInputMethod.Hardware ? s_HardwareInput : s_TouchInput;
    }

    /// <summary>
    /// Maps the devices into the hardware registry once per frame. Reads do it on demand; the key
    /// table calls it every frame so that a key held for a single frame is not missed when nothing
    /// happened to read input then.
    /// </summary>
    public static void Refresh()
    {
        if (Engine.current is null || fedFrame == Time.frameCount) return;
        fedFrame = Time.frameCount;
        hardwareMap.Feed(s_HardwareInput, KeyActionManager.Singleton.IsAlive() ? KeyActionManager.Singleton : null);
    }

    // ---- reads ----

    public static float GetAxis(string name) => CombinedAxis(name, raw: false);
    public static float GetAxisRaw(string name) => CombinedAxis(name, raw: true);

    public static bool GetButton(string name)
    {
        XarnVirtualButton? device = Checked(ref name, "button") ? DeviceButton(name) : null;
        return active.GetButton(name) || device is { GetButton: true };
    }

    public static bool GetButtonDown(string name)
    {
        XarnVirtualButton? device = Checked(ref name, "button") ? DeviceButton(name) : null;
        return active.GetButtonDown(name) || device is { GetButtonDown: true };
    }

    /// <summary>A release counts only when the other source is not still holding the button.</summary>
    public static bool GetButtonUp(string name)
    {
        XarnVirtualButton? device = Checked(ref name, "button") ? DeviceButton(name) : null;
        if (device is null) return active.GetButtonUp(name);
        return active.GetButtonUp(name) && !device.GetButton || device.GetButtonUp && !active.GetButton(name);
    }

    /// <summary>A keyboard movement key is held this frame (see <see cref="XarnHardwareInputMap.movementKeysHeld"/>).</summary>
    public static bool movementFromKeys
    {
        get
        {
            Refresh();
            return hardwareMap.movementKeysHeld;
        }
    }

    /// <summary>What the keyboard, mouse and gamepad alone give an axis this frame.</summary>
    public static float GetDeviceAxis(string name)
    {
        Refresh();
        return name is not null && s_HardwareInput.m_VirtualAxes.TryGetValue(name, out XarnVirtualAxis? axis) ? axis.GetValue : 0f;
    }

    public static bool AxisExists(string name)
    {
        Refresh();
        name ??= "";
        return active.AxisExists(name) || s_HardwareInput.AxisExists(name);
    }

    public static bool ButtonExists(string name)
    {
        Refresh();
        name ??= "";
        return active.ButtonExists(name) || s_HardwareInput.ButtonExists(name);
    }

    public static XarnVirtualAxis XarnVirtualAxisReference(string name)
    {
        Checked(ref name, "axis");
        return active.XarnVirtualAxisReference(name);
    }

    public static Vector3 mousePosition => activeInput.virtualMousePosition;

    // ---- writes (widgets) ----

    public static void SetButtonDown(string name)
    {
        Checked(ref name, "button");
        active.SetButtonDown(name);
    }

    public static void SetButtonUp(string name)
    {
        Checked(ref name, "button");
        active.SetButtonUp(name);
    }

    /// <summary>The widget holding <paramref name="name"/> is gone: not held any more, and no release is reported.</summary>
    public static void LetGoWithoutRelease(string name)
    {
        Checked(ref name, "button");
        if (active.m_XarnVirtualButtons.TryGetValue(name, out XarnVirtualButton? button)) button.m_Pressed = false;
    }

    public static void SetAxis(string name, float value)
    {
        Checked(ref name, "axis");
        active.SetAxis(name, float.IsFinite(value) ? value : 0f);
    }

    public static void SetAxisPositive(string name) => SetAxis(name, 1f);
    public static void SetAxisNegative(string name) => SetAxis(name, -1f);
    public static void SetAxisZero(string name) => SetAxis(name, 0f);

    public static void SetVirtualMousePositionX(float x) => activeInput.SetVirtualMousePositionX(x);
    public static void SetVirtualMousePositionY(float y) => activeInput.SetVirtualMousePositionY(y);
    public static void SetVirtualMousePositionZ(float z) => activeInput.SetVirtualMousePositionZ(z);

    public static void RegisterXarnVirtualAxis(XarnVirtualAxis axis)
    {
        if (axis?.name is null)
        {
            Log.Warning("Warning: a virtual axis without a name cannot be registered.");
            return;
        }
        activeInput.RegisterXarnVirtualAxis(axis);
    }

    public static void RegisterXarnVirtualButton(XarnVirtualButton button)
    {
        if (button?.name is null)
        {
            Log.Warning("Warning: a virtual button without a name cannot be registered.");
            return;
        }
        activeInput.RegisterXarnVirtualButton(button);
    }

    public static void UnRegisterXarnVirtualAxis(string name)
    {
        if (name is not null) activeInput.UnRegisterXarnVirtualAxis(name);
    }

    public static void UnRegisterXarnVirtualButton(string name)
    {
        if (name is not null) activeInput.UnRegisterXarnVirtualButton(name);
    }

    // ---- helpers ----

    private static float CombinedAxis(string name, bool raw)
    {
        bool combine = Checked(ref name, "axis");
        float own = raw ? active.GetAxisRaw(name) : active.GetAxis(name);
        if (!combine || !s_HardwareInput.m_VirtualAxes.TryGetValue(name, out XarnVirtualAxis? axis)) return own;
        float device = raw ? axis.GetValueRaw : axis.GetValue;
        return MathF.Abs(device) > MathF.Abs(own) ? device : own;
    }

    // Looked up without registering: the hardware registry holds exactly the mapped names.
    private static XarnVirtualButton? DeviceButton(string name) =>
        s_HardwareInput.m_XarnVirtualButtons.TryGetValue(name, out XarnVirtualButton? button) ? button : null;

    /// <summary>
    /// Brings the registries up to date, turns a missing name into "", logs a name nobody knows
    /// (once), and tells whether the hardware registry is read besides the active one.
    /// </summary>
    private static bool Checked(ref string name, string kind)
    {
        Refresh();
        name ??= "";
        bool registered = kind == "axis"
            ? active.AxisExists(name) || s_HardwareInput.AxisExists(name)
            : active.ButtonExists(name) || s_HardwareInput.ButtonExists(name);
        if (!registered && !XarnInputNames.IsKnown(name) && reportedNames.Add(kind + ":" + name))
            Log.Warning($"Warning: unknown virtual {kind} \"{name}\"; it is registered now and reads as {(kind == "axis" ? "0" : "released")}.");
        return active != s_HardwareInput;
    }
}
