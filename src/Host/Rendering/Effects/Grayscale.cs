namespace Xarn.Host;

/// <summary>Shows the view in shades of grey.</summary>
public sealed class Grayscale : ImageEffect
{
    /// <summary>Shifts the grey ramp: positive brightens, negative darkens.</summary>
    public float rampOffset;
}
