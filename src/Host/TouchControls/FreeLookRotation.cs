namespace Xarn.Host;

/// <summary>How a free-look axis turns its target: about the world's up axis, or about the target's own right axis.</summary>
public enum FreeLookRotation { Yaw, Pitch }
