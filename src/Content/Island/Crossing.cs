using System.Collections.Immutable;

namespace Xarn.Content.Island;

/// <summary>
/// A zebra crossing over the arm <paramref name="arm"/> of an intersection, in line with the
/// sidewalks on either side. <paramref name="area"/> is the painted band on the carriageway and
/// <paramref name="stripes"/> its white bars. The walk runs from <paramref name="endA"/> to
/// <paramref name="endB"/>, both on sidewalk loops and both nodes of the walk graph. At a
/// signalised intersection pedestrians may cross while <paramref name="pedestrianPhase"/> is
/// green (the phase of the traffic that does not cross their path).
/// </summary>
public sealed record Crossing(
    int id,
    int intersection,
    Compass arm,
    GroundRect area,
    ImmutableArray<GroundRect> stripes,
    Vector3 endA,
    Vector3 endB,
    int walkNodeA,
    int walkNodeB,
    SignalPhase? pedestrianPhase);
