using System.Collections.Immutable;

namespace Xarn.Content.Island;

/// <summary>
/// One straight street line of the grid. <paramref name="coordinate"/> is its x for a
/// north–south road and its z for an east–west one. A road may have gaps where blocks join.
/// </summary>
public sealed record Road(
    int id,
    string name,
    RoadKind kind,
    RoadAxis axis,
    float coordinate,
    RoadProfile profile,
    ImmutableArray<int> segments);
