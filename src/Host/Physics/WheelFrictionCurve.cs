namespace Xarn.Host;

/// <summary>
/// Tyre grip as a function of slip: it rises from nothing to <see cref="extremumValue"/> at
/// <see cref="extremumSlip"/>, falls smoothly to <see cref="asymptoteValue"/> at
/// <see cref="asymptoteSlip"/> and stays there. Values are friction coefficients (force per
/// newton of load), all scaled by <see cref="stiffness"/>.
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public static WheelFrictionCurve defaultForward => new()
    {
        extremumSlip = 0.4f, extremumValue = 1f, asymptoteSlip = 0.8f, asymptoteValue = 0.5f, stiffness = 1f,
    };

    public static WheelFrictionCurve defaultSideways => new()
    {
        extremumSlip = 0.2f, extremumValue = 1f, asymptoteSlip = 0.5f, asymptoteValue = 0.75f, stiffness = 1f,
    };

    /// <summary>The grip coefficient at <paramref name="slip"/> (its sign is ignored).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float peakSlip = Math.Max(extremumSlip, 1e-4f);
        if (s <= peakSlip) return s / peakSlip * extremumValue * stiffness;
        float tailSlip = Math.Max(asymptoteSlip, peakSlip + 1e-4f);
        if (s >= tailSlip) return asymptoteValue * stiffness;
        float t = (s - peakSlip) / (tailSlip - peakSlip);
        float smooth = t * t * (3f - 2f * t);
        return (extremumValue + (asymptoteValue - extremumValue) * smooth) * stiffness;
    }
}
