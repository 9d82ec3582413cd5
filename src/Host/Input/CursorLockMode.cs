namespace Xarn.Host;

public enum CursorLockMode
{
    /// <summary>The cursor moves freely.</summary>
    None,
    /// <summary>The cursor is held in place and hidden; only the mouse delta moves (mouse look).</summary>
    Locked,
    /// <summary>The cursor stays inside the window.</summary>
    Confined,
}
