/*
 * Turns road segments and intersections into drivable lanes, the connections between them, traffic
 * lights and painted markings. BuildLanes drives it all: it lays out the lane paths first, joins
 * their ends at the intersections with TurnPath, and only then creates the lanes, which carry the
 * ids of their outgoing connections. Segments, intersections and road profiles must be ready
 * before it runs. Lane, connection and light ids double as list positions, so the order of adding
 * and sorting matters.
 */
using System.Collections.Immutable;

namespace Xarn.Content.Island;

internal sealed partial class TownGenerator
{
    /// <summary>
    /// Eight steps over a quarter circle are 11.25 degrees each and give nine arc points, as both
    /// ends count.
    /// </summary>
    private const int TurnSamples = 8;
    /// <summary>
    /// Both radii are upper limits; TurnPath goes smaller when a lane end lies nearer to the point
    /// where the lanes meet.
    /// </summary>
    private const float RightTurnRadius = 5f;
    private const float LeftTurnRadius = 8f;
    private const float EdgeLineWidth = 0.15f;
    private const float CentreLineWidth = 0.15f;
    private const float StopLineWidth = 0.4f;

    private readonly List<Lane> lanes = [];
    private readonly List<LaneConnection> connections = [];
    private readonly List<RoadMarking> markings = [];
    private readonly List<TrafficLight> trafficLights = [];

    /// <summary>
    /// A car arriving along an arm drives opposite to it and a car leaving drives along it, so
    /// BuildLanes passes arm.Opposite() for the first and the exit itself for the second.
    /// </summary>
    private static int LaneOf(RoadSegment segment, Compass heading) =>
        heading is Compass.North or Compass.East ? segment.northOrEastLane : segment.southOrWestLane;

    /// <summary>
    /// Roads numbered below LineCount run north-south, the others east-west. A lane id other than
    /// northOrEastLane counts as the opposite lane, so the id must belong to this segment.
    /// </summary>
    private static Compass ForwardOf(RoadSegment segment, int lane) =>
        (segment.road < LineCount, lane == segment.northOrEastLane) switch
        {
            (true, true) => Compass.North,
            (true, false) => Compass.South,
            (false, true) => Compass.East,
            _ => Compass.West,
        };

    private void BuildLanes()
    {
        // Indexed by lane id: with two lanes per segment, the ids must fill 0 to 2n - 1.
        var next = new List<int>[2 * segments.Count];
        for (int i = 0; i < next.Length; i++) next[i] = [];
        var paths = new Polyline[2 * segments.Count];
        // Paths for the whole town come first, because a connection needs the end of one lane and
        // the start of another, which may belong to a later segment.
        foreach (RoadSegment segment in segments)
            foreach (int lane in new[] { segment.northOrEastLane, segment.southOrWestLane })
                paths[lane] = LanePath(segment, ForwardOf(segment, lane));

        foreach (Intersection node in intersections)
            foreach (Compass arm in node.arms)
            {
                int incoming = LaneOf(segments[SegmentOnArm(node.id, arm)], arm.Opposite());
                foreach (Compass exit in node.arms)
                {
                    // No U-turns: a connection never leads back into the arm it came from.
                    if (exit == arm) continue;
                    int outgoing = LaneOf(segments[SegmentOnArm(node.id, exit)], exit);
                    Compass heading = arm.Opposite();
                    // Arriving on the south arm means heading north, so the north exit is
                    // straight, east is right, and west, the only one left over, is left.
                    Turn turn = exit == heading ? Turn.Straight : exit == heading.RightOf() ? Turn.Right : Turn.Left;
                    int id = connections.Count;
                    connections.Add(new LaneConnection(id, incoming, outgoing, node.id, turn, TurnPath(paths[incoming].last, heading, paths[outgoing].first, exit)));
                    next[incoming].Add(id);
                }
                if (node.signalised) AddTrafficLight(node, arm, incoming, paths[incoming]);
            }

        foreach (RoadSegment segment in segments)
            foreach (int lane in new[] { segment.northOrEastLane, segment.southOrWestLane })
            {
                Compass heading = ForwardOf(segment, lane);
                (int from, int to) = heading is Compass.North or Compass.East ? (segment.startNode, segment.endNode) : (segment.endNode, segment.startNode);
                // The nodes follow the driving direction, so a southbound or westbound lane starts
                // at endNode. The connection ids are copied here, which is why this loop must
                // follow the one over the intersections.
                lanes.Add(new Lane(lane, segment.id, heading, paths[lane], LaneWidth, from, to, [.. next[lane]]));
            }
        // Puts lane n at index n, since connections and lights refer to lanes by id.
        lanes.Sort((a, b) => a.id.CompareTo(b.id));

        foreach (RoadSegment segment in segments) AddMarkings(segment);
    }

    /// <summary>Right-hand traffic: the lane runs on the right of the centre line, stop line to stop line.</summary>
    private Polyline LanePath(RoadSegment segment, Compass heading)
    {
        (int from, int to) = heading is Compass.North or Compass.East ? (segment.startNode, segment.endNode) : (segment.endNode, segment.startNode);
        Vector3 direction = heading.Vector();
        Vector3 right = heading.RightOf().Vector() * profiles[segment.road].laneOffset;
        // Clearance is looked up per arm: the lane leaves its first node along the heading, but
        // touches the last node on the opposite arm.
        Vector3 start = NodePosition(from) + direction * ClearanceOf(from, heading) + right;
        Vector3 end = NodePosition(to) - direction * ClearanceOf(to, heading.Opposite()) + right;
        return Line(start, end);
    }

    /// <summary>
    /// A straight line, or for a turn: straight on along the arriving lane, a quarter circle
    /// tangent to both lanes where their lines meet, then straight on along the leaving lane.
    /// Right turns hug the corner with a tight radius that still clears the kerb; left turns
    /// swing wide across the box.
    /// </summary>
    private static Polyline TurnPath(Vector3 from, Compass inHeading, Vector3 to, Compass outHeading)
    {
        if (outHeading == inHeading) return Line(from, to);
        Vector3 d0 = inHeading.Vector();
        Vector3 d1 = outHeading.Vector();
        // The headings are perpendicular, so projecting onto the arriving one gives the corner
        // shared by both lane lines. From (0, 0) going north to (10, 10) going east, as x and z,
        // it is (0, 10).
        Vector3 meet = from + d0 * Vector3.Dot(to - from, d0);
        // The cap keeps the arc from starting before the arriving lane ends or finishing beyond
        // the start of the leaving lane.
        float radius = MathF.Min(outHeading == inHeading.RightOf() ? RightTurnRadius : LeftTurnRadius,
            MathF.Min(Vector3.Distance(from, meet), Vector3.Distance(meet, to)));
        // In the same example the right turn has radius 5 and centre (5, 5), so the arc runs from
        // (0, 5) to (5, 10).
        Vector3 centre = meet - d0 * radius + d1 * radius;
        // MoveToImmutable throws unless the builder is exactly full: two lane ends plus
        // TurnSamples + 1 arc points.
        var points = ImmutableArray.CreateBuilder<Vector3>(TurnSamples + 3);
        points.Add(from);
        for (int k = 0; k <= TurnSamples; k++)
        {
            float angle = MathF.PI * 0.5f * k / TurnSamples;
            points.Add(centre - d1 * (radius * MathF.Cos(angle)) + d0 * (radius * MathF.Sin(angle)));
        }
        points.Add(to);
        return new Polyline(points.MoveToImmutable());
    }

    private void AddTrafficLight(Intersection node, Compass arm, int lane, Polyline path)
    {
        Compass heading = arm.Opposite();
        RoadProfile profile = ProfilesOfArm(node.id, arm).along;
        Vector3 stop = path.last;
        // The stop point already lies laneOffset from the centre line, so the difference reaches
        // the carriageway edge and 0.8 puts the pole just beyond it.
        Vector3 pole = stop + heading.RightOf().Vector() * (profile.halfCarriageway - profile.laneOffset + 0.8f);
        SignalPhase phase = arm.Axis() == RoadAxis.NorthSouth ? SignalPhase.NorthSouth : SignalPhase.EastWest;
        trafficLights.Add(new TrafficLight(trafficLights.Count, node.id, lane, phase, stop, pole, arm.Heading()));
    }

    private void AddMarkings(RoadSegment segment)
    {
        RoadProfile profile = profiles[segment.road];
        Compass forward = segment.road < LineCount ? Compass.North : Compass.East;
        Vector3 direction = forward.Vector();
        Vector3 right = forward.RightOf().Vector();
        // The same clearances as in LanePath, so the long lines end level with the lanes.
        Vector3 start = NodePosition(segment.startNode) + direction * ClearanceOf(segment.startNode, forward);
        Vector3 end = NodePosition(segment.endNode) - direction * ClearanceOf(segment.endNode, forward.Opposite());
        MarkingKind centre = roads[segment.road].kind == RoadKind.Street ? MarkingKind.CentreDashed : MarkingKind.CentreSolid;
        markings.Add(new RoadMarking(centre, Line(start, end), CentreLineWidth, segment.id));
        // Offsets are measured from the centre line: a lane width of 3.5 puts the edge lines at
        // 3.35 on either side.
        foreach (float side in new[] { 1f, -1f })
        {
            // Painted just inside the lane, so the line never lies on the kerb.
            Vector3 offset = right * (side * (profile.laneWidth - EdgeLineWidth));
            markings.Add(new RoadMarking(MarkingKind.Edge, Line(start + offset, end + offset), EdgeLineWidth, segment.id));
        }
        foreach (int lane in new[] { segment.northOrEastLane, segment.southOrWestLane })
        {
            Compass heading = ForwardOf(segment, lane);
            Vector3 stop = LanePath(segment, heading).last;
            // The lane end is laneOffset from the centre line, so the bar spans from that line to
            // twice the offset, for example 0 to 3.5 with an offset of 1.75.
            Vector3 across = heading.RightOf().Vector() * profile.laneOffset;
            markings.Add(new RoadMarking(MarkingKind.Stop, Line(stop - across, stop + across), StopLineWidth, segment.id));
        }
    }
}
