/*
 * Checks the road side of generated town layouts: the grid, lanes, turns, traffic lights, zebra
 * crossings and painted markings. Most tests fetch a layout by seed from Layouts and follow its
 * integer ids from one array to another, so they also prove that ids and array positions agree.
 * The lane test adds a flood fill, Reach, to show that traffic can get from any lane to any other.
 * Geometry is checked by sampling paths at fixed steps and asking the layout what surface lies
 * there.
 */
using Xarn.Content.Island;

namespace Xarn.Content.Tests.Island;

public class StreetNetworkTests
{
    /// <summary>
    /// Used as a plain distance for lane joints, where it means 1 mm, and as a squared distance for
    /// stop lines, where it allows about 3 cm.
    /// </summary>
    private const float Tolerance = 1e-3f;

    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void Town_SpansAtLeast600MetresEachWay_InsideTheLand(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        Assert.True(town.townBounds.sizeX >= 600f && town.townBounds.sizeZ >= 600f, $"town {town.townBounds}");
        Assert.True(town.landBounds.Contains(town.townBounds));
        // The negative inset grows the land rectangle, so the world has to reach at least 200 m
        // past it on all sides.
        Assert.True(town.worldBounds.Contains(town.landBounds.Inset(-200f)));
    }

    [Fact]
    public void Grid_HasUnevenBlocks_AndAvenuesThroughTheMiddle()
    {
        TownLayout town = Layouts.Of(TownLayout.IslandSeed);
        // Pairs the sorted coordinates with the same list shifted by one to get the gaps: roads at
        // 0, 80 and 190 would give 80 and 110.
        var spacings = town.roads.Where(r => r.axis == RoadAxis.NorthSouth).Select(r => r.coordinate).Order()
            .Zip(town.roads.Where(r => r.axis == RoadAxis.NorthSouth).Select(r => r.coordinate).Order().Skip(1), (a, b) => b - a).ToList();
        Assert.True(spacings.Max() - spacings.Min() > 10f, "block widths should vary");
        Assert.Contains(town.roads, r => r.kind == RoadKind.Avenue && r.axis == RoadAxis.NorthSouth);
        Assert.Contains(town.roads, r => r.kind == RoadKind.Avenue && r.axis == RoadAxis.EastWest);
        // Wants a T-junction between two inland roads; one on a coastal road doesn't count, so the
        // grid itself must be broken somewhere.
        Assert.Contains(town.intersections, n => n.arms.Length == 3 && town.roads[n.northSouthRoad].kind != RoadKind.Coastal && town.roads[n.eastWestRoad].kind != RoadKind.Coastal);
    }

    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void EveryLaneEnd_ContinuesIntoALaneStart_AndEveryLaneReachesEveryOther(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        foreach (Lane lane in town.lanes)
        {
            // The entries of next are indexes into town.connections, not lane ids; the target lane
            // is one step further, in toLane.
            Assert.NotEmpty(lane.next);
            foreach (int c in lane.next)
            {
                LaneConnection connection = town.connections[c];
                Lane target = town.lanes[connection.toLane];
                Assert.Equal(lane.id, connection.fromLane);
                Assert.Equal(lane.toNode, connection.intersection);
                Assert.Equal(connection.intersection, target.fromNode);
                // The turn's path has to begin where the lane stops and end where the next one
                // starts, or a vehicle following them would jump.
                Assert.True(Vector3.Distance(lane.path.last, connection.path.first) < Tolerance);
                Assert.True(Vector3.Distance(connection.path.last, target.path.first) < Tolerance);
            }
        }

        // Forward shows that lane 0 leads to all lanes, backward that all lanes lead to lane 0.
        // Together they give a route between any two, a to 0 to b.
        Assert.All(Reach(town, forward: true), Assert.True);
        Assert.All(Reach(town, forward: false), Assert.True);
    }

    /// <summary>
    /// Flood fill from lane 0 with an explicit stack; the result is indexed by lane id. It needs at
    /// least one lane, since lane 0 is marked before the loop.
    /// </summary>
    private static bool[] Reach(TownLayout town, bool forward)
    {
        var seen = new bool[town.lanes.Length];
        var pending = new Stack<int>([0]);
        seen[0] = true;
        while (pending.Count > 0)
        {
            int lane = pending.Pop();
            // A lane lists just its outgoing connections, so the backward search scans the whole
            // connection array for those that end in it.
            IEnumerable<int> neighbours = forward
                ? town.lanes[lane].next.Select(c => town.connections[c].toLane)
                : town.connections.Where(c => c.toLane == lane).Select(c => c.fromLane);
            // Lanes are marked when pushed, not when popped, so none enters the stack twice and
            // loops in the network can't keep the search going.
            foreach (int other in neighbours)
                if (!seen[other]) { seen[other] = true; pending.Push(other); }
        }
        return seen;
    }

    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void Lanes_RunOnTheRightOfTheCentreLine_InTheirDirection(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        foreach (Lane lane in town.lanes)
        {
            RoadSegment segment = town.segments[lane.segment];
            Vector3 direction = Vector3.Normalize(lane.path.last - lane.path.first);
            // Compares the end-to-end direction with the heading; 0.999 allows under 3 degrees.
            Assert.True(Vector3.Dot(direction, lane.heading.Vector()) > 0.999f, $"lane {lane.id} runs against its heading");
            foreach (Vector3 point in lane.path.Resample(5f))
            {
                // The offset runs from the nearest point of the centre line to the lane. Its part
                // along the heading's right must be half a lane width, so a lane on the wrong side
                // gives a negative value and fails.
                Vector3 offset = point - segment.centreLine.Nearest(point).position;
                Assert.Equal(lane.width * 0.5f, Vector3.Dot(offset, lane.heading.RightOf().Vector()), 3);
                Assert.True(town.IsOnRoad(point), $"lane {lane.id} leaves the road at {point}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void Connections_TurnTheWayTheirKindSays_AndStayOnTheRoad(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        Assert.All(town.connections, connection =>
        {
            Compass inHeading = town.lanes[connection.fromLane].heading;
            Compass outHeading = town.lanes[connection.toLane].heading;
            // Any kind other than Straight and Right is expected to turn left, so a new Turn value
            // needs its own arm here.
            Compass expected = connection.turn switch
            {
                Turn.Straight => inHeading,
                Turn.Right => inHeading.RightOf(),
                _ => inHeading.LeftOf(),
            };
            Assert.Equal(expected, outHeading);
            // 0.98 leaves about 11 degrees, enough for a curve whose first piece already bends a
            // little away from the lane's heading.
            Assert.True(Vector3.Dot(connection.path.DirectionAt(0f), inHeading.Vector()) > 0.98f);
            Assert.True(Vector3.Dot(connection.path.DirectionAt(connection.path.length), outHeading.Vector()) > 0.98f);
            Assert.All(connection.path.Resample(1f), p => Assert.True(town.IsOnRoad(p), $"turn leaves the road at {p}"));
        });
    }

    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void TrafficLights_StandAtSignalisedIntersections_OneForEachArrivingLane_InTheLanesAxisPhase(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        Assert.NotEmpty(town.trafficLights);
        // Equal counts mean that no lane has two lights.
        Assert.Equal(town.trafficLights.Length, town.trafficLights.Select(l => l.lane).Distinct().Count());
        foreach (TrafficLight light in town.trafficLights)
        {
            Intersection node = town.intersections[light.intersection];
            Lane lane = town.lanes[light.lane];
            Assert.True(node.signalised);
            Assert.Equal(node.id, lane.toNode);
            Assert.Equal(lane.path.last, light.stopPoint);
            // A light's phase follows the axis its lane runs along, so opposite approaches get
            // green together.
            SignalPhase axisPhase = lane.heading.Axis() == RoadAxis.NorthSouth ? SignalPhase.NorthSouth : SignalPhase.EastWest;
            Assert.Equal(axisPhase, light.phase);
            Assert.True(town.IsOnSidewalk(light.polePosition), $"pole at {light.polePosition}");
        }
        foreach (Intersection node in town.intersections)
        {
            var lights = town.LightsAt(node.id).ToList();
            // Intersections without signals must have no lights, and the phase checks below would
            // fail on an empty list.
            if (!node.signalised) { Assert.Empty(lights); continue; }
            Assert.Equal(node.arms.Length, lights.Count);
            // Both phases must occur even at a T-junction, where the through road's two lights
            // share one and the side road has the other.
            Assert.Equal(2, lights.Select(l => l.phase).Distinct().Count());
        }
    }

    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void Crossings_OnEveryArm_SpanTheCarriageway_FromSidewalkToSidewalk(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        Assert.Equal(town.intersections.Sum(n => n.arms.Length), town.crossings.Length);
        foreach (Crossing crossing in town.crossings)
        {
            Intersection node = town.intersections[crossing.intersection];
            Assert.Contains(crossing.arm, node.arms);
            Assert.Equal(Surface.Crossing, town.SurfaceAt(crossing.area.center));
            Assert.All(crossing.stripes, s => Assert.True(crossing.area.Contains(s)));
            Assert.Equal(Surface.Sidewalk, town.SurfaceAt(crossing.endA));
            Assert.Equal(Surface.Sidewalk, town.SurfaceAt(crossing.endB));
            Assert.Equal(crossing.endA, town.walkGraph.nodes[crossing.walkNodeA]);
            Assert.Equal(crossing.endB, town.walkGraph.nodes[crossing.walkNodeB]);
            // People walk while the traffic they cross is held: a zebra on the north arm cuts
            // north-south traffic, so it gets the EastWest phase. Without signals there is no
            // phase, hence null.
            SignalPhase? expected = node.signalised
                ? crossing.arm.Axis() == RoadAxis.NorthSouth ? SignalPhase.EastWest : SignalPhase.NorthSouth
                : null;
            Assert.Equal(expected, crossing.pedestrianPhase);
        }
    }

    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void Markings_LieOnTheCarriageway_WithAStopLineAtEveryLaneEnd(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        Assert.All(town.markings, m => Assert.All(m.line.Resample(2f), p => Assert.True(town.IsOnRoad(p), $"{m.kind} off the road at {p}")));
        var stops = town.markings.Where(m => m.kind == MarkingKind.Stop).ToList();
        // The lane's end has to lie on a stop line, not merely near its middle, because Nearest
        // measures to the closest point of the whole line.
        Assert.All(town.lanes, lane => Assert.Contains(stops, s => s.line.Nearest(lane.path.last).distanceSquared < Tolerance));
    }
}
