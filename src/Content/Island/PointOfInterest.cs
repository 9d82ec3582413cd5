namespace Xarn.Content.Island;

/// <summary>A named place for missions and pick-ups; names are unique within a layout.</summary>
public sealed record PointOfInterest(string name, PointOfInterestKind kind, Pose pose);
