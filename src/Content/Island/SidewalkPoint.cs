namespace Xarn.Content.Island;

/// <summary>A point on the walking line of a sidewalk loop and how far along the loop it lies.</summary>
public readonly record struct SidewalkPoint(int loop, Vector3 position, float distanceAlong, float distance);
