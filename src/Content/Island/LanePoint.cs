namespace Xarn.Content.Island;

/// <summary>A point on a lane centre: how far along the lane it lies and the heading of travel there.</summary>
public readonly record struct LanePoint(int lane, Vector3 position, float distanceAlong, float heading, float distance);
