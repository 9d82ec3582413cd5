namespace Xarn.Content.Island;

/// <summary>A lamp post or street tree on a sidewalk of <paramref name="segment"/>.</summary>
public sealed record StreetFurniture(StreetFurnitureKind kind, Pose pose, int segment);
