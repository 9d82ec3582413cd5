namespace Xarn.CrowdKit;

/// <summary>The CrowdKit's own copy of <see cref="Generic.MaterialRandomizer"/>, for its scene content.</summary>
public class MaterialRandomizer : Generic.MaterialRandomizer;
