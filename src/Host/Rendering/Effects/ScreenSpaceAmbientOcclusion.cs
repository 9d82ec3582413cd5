namespace Xarn.Host;

/// <summary>Ambient-occlusion settings kept for game code; the desktop does not draw this effect.</summary>
public sealed class ScreenSpaceAmbientOcclusion : ImageEffect
{
    public float radius = 0.4f;
    public float occlusionIntensity = 1.5f;

    public override bool drawnAsPass => false;
}
