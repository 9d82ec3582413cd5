namespace Xarn.Content.Island;

public enum RoadAxis
{
    /// <summary>Runs along Z; its position is an x coordinate.</summary>
    NorthSouth = 0,
    /// <summary>Runs along X; its position is a z coordinate.</summary>
    EastWest = 1,
}
