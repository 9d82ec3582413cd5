namespace Xarn.RoadKit;

/// <summary>The RoadKit's own copy of <see cref="Generic.MaterialRandomizer"/>, for its scene content.</summary>
public class MaterialRandomizer : Generic.MaterialRandomizer;
