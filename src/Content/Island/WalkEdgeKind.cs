namespace Xarn.Content.Island;

public enum WalkEdgeKind
{
    Sidewalk = 0,
    Crossing = 1,
    /// <summary>A footpath through a park or across a plaza.</summary>
    Path = 2,
}
