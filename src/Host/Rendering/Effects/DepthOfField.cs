namespace Xarn.Host;

/// <summary>Focus settings kept for game code; the desktop does not draw this effect.</summary>
public sealed class DepthOfField : ImageEffect
{
    public float focalLength = 10f;
    public float focalSize = 0.05f;
    public float aperture = 0.5f;
    public Transform? focalTransform;

    public override bool drawnAsPass => false;
}
