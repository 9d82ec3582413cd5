namespace Xarn.Host;

/// <summary>
/// Draw settings of a stretch of land and the trees and small detail objects (grass tufts,
/// stones, flowers) that stand on it. Each frame the host hides trees farther than
/// <see cref="treeDistance"/> from the main camera and details farther than
/// <see cref="detailObjectDistance"/>, and keeps only the share <see cref="detailObjectDensity"/>
/// of the details at all (always the same ones). The billboard distance and the height-map error
/// are kept for content that reads them; the backend draws no tree billboards and no height map.
/// </summary>
public sealed class Terrain : Behaviour
{
    internal static readonly LiveList<Terrain> registry = new();

    static Terrain() => PerRun.Reset(registry.Clear);

    public float detailObjectDistance = 80f;
    /// <summary>0 … 1: the share of the detail objects drawn at all.</summary>
    public float detailObjectDensity = 1f;
    public float treeDistance = 5000f;
    public float treeBillboardDistance = 50f;
    public float heightmapPixelError = 5f;

    public List<Renderer> trees = [];
    public List<Renderer> details = [];

    /// <summary>Shows the trees and details that the settings allow from <paramref name="eye"/>; all of them without a camera.</summary>
    internal void Evaluate(Vector3? eye)
    {
        float treeReach = treeDistance * treeDistance, detailReach = detailObjectDistance * detailObjectDistance;
        foreach (Renderer tree in trees)
            if (tree.IsAlive()) tree.terrainHidden = eye is { } e && Vector3.DistanceSquared(tree.transform.position, e) > treeReach;
        for (int i = 0; i < details.Count; i++)
        {
            Renderer detail = details[i];
            if (!detail.IsAlive()) continue;
            bool kept = DensityRank(i) < detailObjectDensity;
            detail.terrainHidden = !kept || eye is { } e && Vector3.DistanceSquared(detail.transform.position, e) > detailReach;
        }
    }

    /// <summary>A fixed value in [0, 1) per detail, spread evenly, so lowering the density drops details evenly over the land.</summary>
    private static float DensityRank(int index) => index * 0.6180339887f % 1f;

    internal override void HandleEnable() => registry.Add(this);

    internal override void HandleDisable()
    {
        registry.Remove(this);
        // A switched-off terrain no longer hides anything.
        foreach (Renderer r in trees.Concat(details))
            if (r is not null) r.terrainHidden = false;
    }
}
