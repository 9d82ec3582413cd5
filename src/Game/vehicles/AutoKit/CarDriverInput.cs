namespace Xarn.AutoKit;

/// <summary>What a driver asks of a car in one physics step.</summary>
public readonly record struct CarDriverInput(float throttle, float brake, float steer, bool handbrake = false, bool boost = false)
{
    /// <summary>Held still: no throttle, no steering, brakes and handbrake on (so the brake does not back the car up).</summary>
    public static readonly CarDriverInput Parked = new(0f, 1f, 0f, handbrake: true);
}
