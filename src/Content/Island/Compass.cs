namespace Xarn.Content.Island;

/// <summary>The four directions of the street grid, in clockwise order from north (+Z).</summary>
public enum Compass
{
    North = 0,
    East = 1,
    South = 2,
    West = 3,
}
