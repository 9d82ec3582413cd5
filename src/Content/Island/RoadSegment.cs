namespace Xarn.Content.Island;

/// <summary>
/// The stretch of a road between two neighbouring intersections. <paramref name="startNode"/> is
/// the south or west end. <paramref name="centreLine"/> runs from node centre to node centre;
/// the carriageway and corridor rectangles cover the same length (the corridor includes both
/// sidewalks).
/// </summary>
public sealed record RoadSegment(
    int id,
    int road,
    int startNode,
    int endNode,
    Polyline centreLine,
    GroundRect carriageway,
    GroundRect corridor,
    int northOrEastLane,
    int southOrWestLane);
