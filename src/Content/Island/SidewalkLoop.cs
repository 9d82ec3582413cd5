namespace Xarn.Content.Island;

/// <summary>
/// The walking line along the middle of the sidewalk around one block (or, for the waterfront
/// promenade, around the outside of the coastal road). Closed, counter-clockwise seen from above.
/// Its corners, crossing ends and park entrances are its points.
/// </summary>
public sealed record SidewalkLoop(int id, int? block, Polyline path);
