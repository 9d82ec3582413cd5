namespace Xarn.AutoKit;

/// <summary>Which wheels the engine drives.</summary>
public enum CarDriveLayout { frontWheels = 0, rearWheels = 1, allWheels = 2 }
