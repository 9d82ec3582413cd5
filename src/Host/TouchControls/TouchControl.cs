namespace Xarn.Host;

/// <summary>
/// An on-screen control of the touch-control package, found by its <see cref="controlName"/>.
/// A hidden control draws nothing and takes no touches; its object stays active.
/// </summary>
public abstract class TouchControl : ScriptBehaviour
{
    public string controlName = "";

    [Authored] private bool visibleValue = true;

    public bool visible
    {
        get => visibleValue;
        set
        {
            if (visibleValue == value) return;
            visibleValue = value;
            ApplyVisibility();
            if (!value) OnHidden();
        }
    }

    protected override void Awake()
    {
        TouchControls.Register(this);
        ApplyVisibility();
    }

    protected override void OnDestroy() => TouchControls.Unregister(this);

    /// <summary>Called when the control is hidden, so a held control lets go.</summary>
    protected virtual void OnHidden() { }

    private void ApplyVisibility()
    {
        foreach (Graphic graphic in GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.enabled = visibleValue;
    }
}
