namespace Xarn.Content.Island;

/// <summary>A point found on a polyline and how far along the line it lies.</summary>
public readonly record struct PolylinePoint(Vector3 position, float distanceAlong, float distanceSquared);
