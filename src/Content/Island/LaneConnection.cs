namespace Xarn.Content.Island;

/// <summary>
/// A way through an intersection from the end of one lane to the start of another: a straight
/// line, or a quarter ellipse for a turn. Its path starts exactly where
/// <paramref name="fromLane"/> ends and ends exactly where <paramref name="toLane"/> starts.
/// </summary>
public sealed record LaneConnection(int id, int fromLane, int toLane, int intersection, Turn turn, Polyline path);
