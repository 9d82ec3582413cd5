using System.Collections.Immutable;

namespace Xarn.Content.Island;

/// <summary>
/// One direction of travel along a road segment, on the right of the centre line. The lane
/// starts just past the crossing behind it and ends at the stop line of the node ahead;
/// <paramref name="next"/> are the connections a vehicle can take from its end.
/// </summary>
public sealed record Lane(
    int id,
    int segment,
    Compass heading,
    Polyline path,
    float width,
    int fromNode,
    int toNode,
    ImmutableArray<int> next);
