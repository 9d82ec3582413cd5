namespace Xarn.Host;

/// <summary>Edge outline settings kept for game code; the desktop does not draw this effect.</summary>
public sealed class EdgeDetection : ImageEffect
{
    public float sensitivityDepth = 1f;
    public float sensitivityNormals = 1f;

    public override bool drawnAsPass => false;
}
