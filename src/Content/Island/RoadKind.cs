namespace Xarn.Content.Island;

public enum RoadKind
{
    Street = 0,
    /// <summary>A main road through the centre: wider sidewalks, trees, lights at its junctions.</summary>
    Avenue = 1,
    /// <summary>The road that rings the town along the waterfront.</summary>
    Coastal = 2,
}
