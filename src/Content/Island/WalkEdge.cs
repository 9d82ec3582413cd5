namespace Xarn.Content.Island;

/// <summary>An undirected walkable link between two nodes of the walk graph.</summary>
public readonly record struct WalkEdge(int a, int b, WalkEdgeKind kind)
{
    public int Other(int node) => node == a ? b : a;
}
