namespace Xarn.Host;

/// <summary>Film grain: random brightness noise over the view.</summary>
public sealed class NoiseAndGrain : ImageEffect
{
    public float intensity = 0.15f;
}
