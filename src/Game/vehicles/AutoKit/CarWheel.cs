namespace Xarn.AutoKit;

/// <summary>One wheel of a car as its builder set it up: the physics wheel, the mesh that shows it, and what it does.</summary>
public sealed class CarWheel
{
    public WheelElement? wheel;
    /// <summary>Follows the wheel's travel, steering and spin.</summary>
    public Transform? model;
    public bool front;
    public bool left;
    public bool steers;
    public bool driven;
    /// <summary>Locked by the handbrake.</summary>
    public bool handbrake;
}
