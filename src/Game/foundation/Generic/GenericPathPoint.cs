namespace Xarn.Generic;

/// <summary>
/// What the road traffic's and the pedestrians' path points share: a point of the main loop
/// (<see cref="cType.normal"/>) or of a side branch (<see cref="cType.special"/>), the weight
/// with which a neighbour picks it, and the weighted pick among its own links. Each kit keeps
/// its links in fields typed and named for it (the next point, its reverse, the branch points,
/// and all of them together, normal link first); the helpers here work on those lists. A point
/// is invisible in play.
/// </summary>
public abstract class GenericPathPoint : ScriptBehaviour
{
    public enum cType { normal = 0, special = 1 }

    /// <summary>Authoring index; not read at run time.</summary>
    public int index;
    /// <summary>Weight of this point when another point picks among its links.</summary>
    public int probability = 100;
    public cType type = cType.normal;
    /// <summary>The sum of the links' weights, from when the links were gathered.</summary>
    public int totalProbability;

    protected override void Awake()
    {
        GatherLinks();
        if (GetComponent<Renderer>() is { } renderer) renderer.enabled = false;
        AwakeExtended();
    }

    /// <summary>Fills the kit's list of all links (see <see cref="GatherLinks{TPoint}"/>) and <see cref="totalProbability"/>.</summary>
    protected abstract void GatherLinks();

    protected virtual void AwakeExtended() { }

    /// <summary>
    /// <paramref name="all"/> becomes the normal link, if present, followed by every present
    /// branch link in order; <see cref="totalProbability"/> becomes the sum of their weights.
    /// </summary>
    protected void GatherLinks<TPoint>(TPoint? normal, List<TPoint> special, List<TPoint> all) where TPoint : GenericPathPoint
    {
        all.Clear();
        if (normal.IsAlive()) all.Add(normal);
        foreach (TPoint branch in special)
            if (branch.IsAlive()) all.Add(branch);
        totalProbability = 0;
        foreach (TPoint link in all) totalProbability += link.probability;
    }

    /// <summary>
    /// One of <paramref name="all"/> by weight: a draw in [0, <see cref="totalProbability"/>) and
    /// the first link whose running sum of weights exceeds it; the first link when none does
    /// (weights changed since they were gathered); null without links.
    /// </summary>
    protected TPoint? PickByWeight<TPoint>(List<TPoint> all) where TPoint : GenericPathPoint
    {
        if (all.Count == 0) return null;
        int draw = Rng.Range(0, totalProbability);
        int sum = 0;
        foreach (TPoint link in all)
        {
            sum += link.probability;
            if (sum > draw) return link;
        }
        return all[0];
    }
}
