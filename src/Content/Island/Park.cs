using System.Collections.Immutable;

namespace Xarn.Content.Island;

/// <summary>
/// A block of grass with trees and footpaths. The footpaths run from the middle of each side of
/// the sidewalk loop to the centre and are part of the walk graph; trees keep clear of them.
/// </summary>
public sealed record Park(int block, GroundRect grass, ImmutableArray<Vector3> trees, ImmutableArray<Polyline> paths);
