/*
 * Checks the layout's point queries: what surface lies at a position, and which lane or walking
 * line is nearest. All tests read one layout, built from the island seed, and probe it at small
 * offsets from known features such as a crossroads, a building or the player start. X grows to the
 * east and Z to the north.
 */
using Xarn.Content.Island;

namespace Xarn.Content.Tests.Island;

public class SurfaceQueryTests
{
    private static readonly TownLayout town = Layouts.Of(TownLayout.IslandSeed);

    /// <summary>A crossroads on a plain street, to probe the ground around it.</summary>
    private static Intersection Crossroads() => town.intersections.First(n =>
        n.arms.Length == 4 && town.roads[n.northSouthRoad].kind == RoadKind.Street && !town.roads[n.northSouthRoad].profile.hasParking
        && town.roads[n.eastWestRoad].kind == RoadKind.Street && !town.roads[n.eastWestRoad].profile.hasParking);

    /// <summary>
    /// Offsets in metres from the crossroads' centre. The last two rows need a kerb between 3.4 and
    /// 4.5 m from the centre line, which is why the crossroads is picked among streets without
    /// parking.
    /// </summary>
    public static TheoryData<float, float, Surface> AroundACrossroads => new()
    {
        { 0f, 0f, Surface.Road },             // the middle of the box
        { 0f, 5f, Surface.Crossing },         // the zebra on the north arm
        { 5f, 5f, Surface.Sidewalk },         // the sidewalk corner
        { 0f, 20f, Surface.Road },            // further up the north arm
        { 4.5f, 20f, Surface.Sidewalk },      // beside it
        { 3.4f, 20f, Surface.Road },          // just inside the kerb
    };

    [Theory]
    [MemberData(nameof(AroundACrossroads))]
    public void SurfaceAt_TellsRoadZebraAndSidewalkApart(float dx, float dz, Surface expected)
    {
        Vector3 centre = Crossroads().position;
        Assert.Equal(expected, town.SurfaceAt(centre + new Vector3(dx, 0f, dz)));
    }

    [Fact]
    public void SurfaceAt_FindsBuildingsAndIgnoresHeight()
    {
        Building building = town.buildings[0];
        // The point is 50 m above the footprint, so this passes only if the query goes by X and Z.
        Assert.True(town.IsInBuilding(building.footprint.center + Vector3.UnitY * 50f));
        Assert.False(town.IsOnRoad(building.footprint.center));
    }

    [Fact]
    public void NearestLanePoint_PicksTheLaneOnTheSideOfThePoint_WithItsHeading()
    {
        Lane lane = town.lanes.First(l => l.heading == Compass.North);
        Vector3 middle = lane.path.PointAt(lane.path.length * 0.5f);
        // Half a metre sideways and 3 m up must change neither the lane nor the distance along it.
        LanePoint found = town.NearestLanePoint(middle + new Vector3(0.5f, 3f, 0f));
        Assert.Equal(lane.id, found.lane);
        Assert.Equal(0f, found.heading);
        Assert.Equal(middle.Z, found.position.Z, 3);
        Assert.Equal(lane.path.length * 0.5f, found.distanceAlong, 3);

        // The northbound lane lies east of the centre line, so 3.5 m to the west lands on the
        // oncoming side.
        LanePoint across = town.NearestLanePoint(middle - new Vector3(3.5f, 0f, 0f));
        Assert.Equal(Compass.South, town.lanes[across.lane].heading);
    }

    [Fact]
    public void NearestSidewalkPoint_LandsOnAWalkingLine_EvenFromFarAway()
    {
        Vector3 start = town.playerStart.position;
        // The walking line runs along X here: the 0.3 m slides along it and the 0.4 m across it is
        // the distance expected.
        SidewalkPoint found = town.NearestSidewalkPoint(start + new Vector3(0.3f, 0f, -0.4f));
        Assert.True(Vector3.Distance(found.position, start) < 0.5f);
        Assert.Equal(0.4f, found.distance, 3);

        SidewalkPoint far = town.NearestSidewalkPoint(new Vector3(3000f, 0f, 0f));
        // The loop without a block is the one around the whole town, which is what a point far out
        // to the east should meet first.
        Assert.Null(town.sidewalks[far.loop].block);
        Assert.True(town.IsOnSidewalk(far.position));
    }
}
