namespace Xarn.Host;

/// <summary>The device's gyroscope as the current snapshot reports it; neutral on desktop.</summary>
public sealed class Gyroscope
{
    internal Gyroscope() { }

    public bool enabled { get; set; }
    public Quaternion attitude => Input.current.gyroAttitude;
    public Vector3 rotationRate => Input.current.gyroRotationRate;
    public Vector3 rotationRateUnbiased => rotationRate;
    public Vector3 gravity => Input.current.acceleration;
    public Vector3 userAcceleration => Vector3.Zero;
}
