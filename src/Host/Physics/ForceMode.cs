namespace Xarn.Host;

/// <summary>How a force added to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, over the coming physics step; mass matters.</summary>
    Force,
    /// <summary>A continuous acceleration in m/s², over the coming step; mass does not matter.</summary>
    Acceleration,
    /// <summary>An instant push in N·s; mass matters.</summary>
    Impulse,
    /// <summary>An instant change of velocity in m/s; mass does not matter.</summary>
    VelocityChange,
}
