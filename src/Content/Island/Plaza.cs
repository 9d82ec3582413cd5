using System.Collections.Immutable;

namespace Xarn.Content.Island;

/// <summary>A paved square with a fountain in the middle and benches around it; its paths join the walk graph.</summary>
public sealed record Plaza(int block, GroundRect area, Vector3 fountain, float fountainRadius, ImmutableArray<Pose> benches, ImmutableArray<Polyline> paths);
