/*
 * Checks where people can walk in a generated town: the graph of walk nodes and edges, the
 * sidewalk loops, the player start and the street lamps. Reachability is tested from the node
 * nearest the player start, and lines are tested by sampling points along them and asking for the
 * surface. Most failure messages carry the position, so that a bad seed can be traced to a place.
 */
using Xarn.Content.Island;

namespace Xarn.Content.Tests.Island;

public class WalkNetworkTests
{
    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void EveryWalkNode_IsReachableFromThePlayerStart(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        int start = town.walkGraph.NearestNode(town.playerStart.position);
        // NearestNode returns a node however far off it is, so this makes sure the search begins
        // where the player stands.
        Assert.True(Vector3.Distance(town.walkGraph.nodes[start], town.playerStart.position) < 1f);
        bool[] reached = town.walkGraph.ReachableFrom(start);
        // Turns the unreached indexes into positions, so that a failing Assert.Empty shows where
        // the graph is cut.
        var unreached = Enumerable.Range(0, reached.Length).Where(i => !reached[i]).Select(i => town.walkGraph.nodes[i]).ToList();
        Assert.Empty(unreached);
        Assert.All(town.sidewalks, loop => Assert.True(reached[town.walkGraph.NearestNode(loop.path.first)]));
    }

    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void PlayerStart_IsOnASidewalkNearTheCentre(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        Assert.Equal(Surface.Sidewalk, town.SurfaceAt(town.playerStart.position));
        // Measured from the world origin, which serves as the town's centre.
        Assert.True(town.playerStart.position.Length() < 150f);
    }

    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void SidewalkLoops_RunOnTheSidewalk_AllTheWayRound(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        foreach (SidewalkLoop loop in town.sidewalks)
        {
            Assert.True(loop.path.closed);
            Assert.All(loop.path.Resample(1.5f), p => Assert.True(town.IsOnSidewalk(p), $"loop {loop.id} leaves the sidewalk at {p}"));
        }
        // One loop belongs to no block; a second would mean a block lost its link.
        Assert.Single(town.sidewalks, loop => loop.block is null);
        // The link has to hold both ways: block.sidewalk indexes the loops, and that loop names
        // the block again.
        Assert.All(town.blocks, block => Assert.Equal(block.id, town.sidewalks[block.sidewalk].block));
    }

    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void WalkEdges_CrossRoadsOnlyOnZebras(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        foreach (WalkEdge edge in town.walkGraph.edges)
        {
            // An edge stores just two node indexes, so the walk between them is taken as a
            // straight line and sampled each half metre or closer.
            var line = new Polyline(town.walkGraph.nodes[edge.a], town.walkGraph.nodes[edge.b]);
            foreach (Vector3 p in line.Resample(0.5f))
            {
                Surface surface = town.SurfaceAt(p);
                // A crossing edge starts and ends on the sidewalk, so both surfaces are fine
                // there. Other kinds must stay off the zebra as well as the road.
                if (edge.kind == WalkEdgeKind.Crossing) Assert.True(surface is Surface.Crossing or Surface.Sidewalk, $"crossing over {surface} at {p}");
                else Assert.True(surface is not (Surface.Road or Surface.Crossing or Surface.Building or Surface.Water), $"{edge.kind} over {surface} at {p}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void LampPosts_LineBothSidesOfEverySegment_OnTheSidewalk(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        var lamps = town.lampPosts.ToList();
        Assert.All(lamps, lamp => Assert.Equal(Surface.Sidewalk, town.SurfaceAt(lamp.pose.position)));
        foreach (RoadSegment segment in town.segments)
        {
            var own = lamps.Where(l => l.segment == segment.id).Select(l => l.pose.position).ToList();
            // The axis at right angles to the road. The sign of a lamp's offset along it tells
            // which side of the centre line the lamp is on.
            Vector3 across = town.roads[segment.road].axis == RoadAxis.NorthSouth ? Vector3.UnitX : Vector3.UnitZ;
            Assert.Contains(own, p => Vector3.Dot(p - segment.centreLine.first, across) > 0f);
            Assert.Contains(own, p => Vector3.Dot(p - segment.centreLine.first, across) < 0f);
            // Lamps stand on two sides, so half the count share the length: six lamps on 90 m are
            // 30 m apart. The two checks above rule out a count of zero.
            float spacing = segment.centreLine.length / (own.Count / 2f);
            Assert.InRange(spacing, 15f, 45f);
        }
        Assert.All(town.furniture.Where(f => f.kind == StreetFurnitureKind.Tree), tree => Assert.True(town.IsOnSidewalk(tree.pose.position)));
    }
}
