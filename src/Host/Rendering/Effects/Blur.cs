namespace Xarn.Host;

/// <summary>Gaussian blur of the whole view (the pause screen uses it).</summary>
public sealed class Blur : ImageEffect
{
    /// <summary>Blur passes; each widens the blur.</summary>
    public int iterations = 3;
    /// <summary>Spread of one pass in pixels.</summary>
    public float blurSpread = 0.6f;
}
