using System.Collections.Immutable;

namespace Xarn.Content.Island;

/// <summary>
/// The harbour on the south shore: the paved quay between the coastal road's promenade and the
/// water, its edge along the shore, piers reaching out over the water and places where boats
/// lie moored (heading along the pier).
/// </summary>
public sealed record Harbour(GroundRect quay, Polyline quayEdge, ImmutableArray<GroundRect> piers, ImmutableArray<Pose> moorings, float deckHeight);
