namespace Xarn.Host;

/// <summary>Bright parts of the view glow: a bright pass, blurred at half size, added back.</summary>
public sealed class BloomOptimized : ImageEffect
{
    /// <summary>Brightness (0..1) above which pixels glow.</summary>
    public float threshold = 0.7f;
    public float intensity = 0.9f;
    public float blurSize = 1f;
    public int blurIterations = 2;
}
