namespace Xarn.Host;

/// <summary>
/// The touch-control package: the two free-look axes "HorizontalFreeLook" (yaw) and
/// "VerticalFreeLook" (pitch), which exist from the start and need no scene object, and the
/// on-screen controls of the running scenes by name. Look-ups of a missing name answer null or
/// false; nothing here throws.
/// </summary>
public static class TouchControls
{
    public const string HorizontalFreeLook = "HorizontalFreeLook";
    public const string VerticalFreeLook = "VerticalFreeLook";

    private static readonly Dictionary<string, FreeLookAxis> axes = [];
    // Few controls exist at a time; a list found by the current name lets a control be renamed.
    private static readonly List<TouchControl> controls = [];

    // Targets and controls belong to one run's scenes.
    static TouchControls() => PerRun.Reset(() =>
    {
        axes.Clear();
        controls.Clear();
        axes[HorizontalFreeLook] = new FreeLookAxis(HorizontalFreeLook, FreeLookRotation.Yaw);
        axes[VerticalFreeLook] = new FreeLookAxis(VerticalFreeLook, FreeLookRotation.Pitch);
    });

    /// <summary>The free-look axis of that name, or null.</summary>
    public static FreeLookAxis? GetFreeLookAxis(string? name)
    {
        return name is not null && axes.TryGetValue(name, out FreeLookAxis? axis) ? axis : null;
    }

    /// <summary>Adds a free-look axis besides the two standard ones; an existing one of that name is kept and returned.</summary>
    public static FreeLookAxis AddFreeLookAxis(string name, FreeLookRotation rotation)
    {
        if (!axes.TryGetValue(name, out FreeLookAxis? axis)) axes[name] = axis = new FreeLookAxis(name, rotation);
        return axis;
    }

    /// <summary>Points the axis at the transform it turns; false when there is no such axis.</summary>
    public static bool SetAxisRotationTarget(string name, Transform? target)
    {
        if (GetFreeLookAxis(name) is not { } axis) return false;
        axis.target = target;
        return true;
    }

    public static bool SetAxisSensitivity(string name, float sensitivity)
    {
        if (GetFreeLookAxis(name) is not { } axis || !float.IsFinite(sensitivity)) return false;
        axis.sensitivity = sensitivity;
        return true;
    }

    /// <summary>The live control of that name, or null; of two with one name, the newer one.</summary>
    public static TouchControl? GetControl(string? name)
    {
        for (int i = controls.Count - 1; i >= 0; i--)
            if (controls[i].IsAlive() && controls[i].controlName == name) return controls[i];
        return null;
    }

    public static T? GetControl<T>(string? name) where T : TouchControl => GetControl(name) as T;

    /// <summary>Shows or hides the control; false when there is no such control.</summary>
    public static bool SetControlVisible(string name, bool visible)
    {
        if (GetControl(name) is not { } control) return false;
        control.visible = visible;
        return true;
    }

    internal static void Register(TouchControl control)
    {
        if (!controls.Contains(control)) controls.Add(control);
    }

    internal static void Unregister(TouchControl control) => controls.Remove(control);
}
