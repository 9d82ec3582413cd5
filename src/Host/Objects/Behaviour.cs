namespace Xarn.Host;

/// <summary>A component that can be switched off on its own; a disabled behaviour gets no frame, physics or contact hooks.</summary>
public abstract class Behaviour : Component
{
    [Authored] private bool enabledValue = true;

    public bool enabled
    {
        get => enabledValue;
        set
        {
            if (enabledValue == value) return;
            enabledValue = value;
            if (!attached || destroyed) return;
            if (value) Engine.current?.GoLive(this);
            else Engine.current?.GoDormant(this);
        }
    }

    /// <summary>Enabled, and its object is active in a running scene.</summary>
    public bool isActiveAndEnabled => enabledValue && live;

    internal override bool wantsToBeLive => enabledValue;
}
