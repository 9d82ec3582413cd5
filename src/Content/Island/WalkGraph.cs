using System.Collections.Immutable;

namespace Xarn.Content.Island;

/// <summary>
/// Where pedestrians can walk: sidewalk loops, zebra crossings and footpaths as one undirected
/// graph. Nodes are positions on the ground; edges are straight.
/// </summary>
public sealed class WalkGraph
{
    private readonly ImmutableArray<ImmutableArray<int>> edgesOfNode;

    public WalkGraph(ImmutableArray<Vector3> nodes, ImmutableArray<WalkEdge> edges)
    {
        this.nodes = nodes;
        this.edges = edges;
        var lists = new List<int>[nodes.Length];
        for (int i = 0; i < lists.Length; i++) lists[i] = [];
        for (int e = 0; e < edges.Length; e++)
        {
            lists[edges[e].a].Add(e);
            lists[edges[e].b].Add(e);
        }
        edgesOfNode = [.. lists.Select(l => l.ToImmutableArray())];
    }

    public ImmutableArray<Vector3> nodes { get; }
    public ImmutableArray<WalkEdge> edges { get; }

    /// <summary>Indices into <see cref="edges"/> of the edges that touch <paramref name="node"/>.</summary>
    public ImmutableArray<int> EdgesOf(int node) => edgesOfNode[node];

    public int NearestNode(Vector3 position)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < nodes.Length; i++)
        {
            float distance = Vector3.DistanceSquared(nodes[i], position);
            if (distance < bestDistance) (best, bestDistance) = (i, distance);
        }
        return best;
    }

    /// <summary>Every node reachable from <paramref name="start"/>, the start included.</summary>
    public bool[] ReachableFrom(int start)
    {
        var seen = new bool[nodes.Length];
        if (start < 0 || start >= nodes.Length) return seen;
        var pending = new Stack<int>();
        pending.Push(start);
        seen[start] = true;
        while (pending.Count > 0)
        {
            int node = pending.Pop();
            foreach (int e in edgesOfNode[node])
            {
                int other = edges[e].Other(node);
                if (seen[other]) continue;
                seen[other] = true;
                pending.Push(other);
            }
        }
        return seen;
    }
}
