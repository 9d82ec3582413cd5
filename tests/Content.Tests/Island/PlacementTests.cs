/*
 * Checks where generated towns put buildings, parked vehicles, park trees and places of interest.
 * The theories run for each seed in Layouts.Seeds, while the check on building variety looks at
 * the island's seed only. Towns come from the cache in Layouts and are shared between tests, so
 * nothing here may change one. The checks rest on the town's own geometry: rectangles for areas,
 * lane and footpath lines for distances, and SurfaceAt for what lies at a point.
 */
using Xarn.Content.Island;

namespace Xarn.Content.Tests.Island;

public class PlacementTests
{
    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void Buildings_StayOffRoadsSidewalksOpenSpacesAndEachOther(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        // Gathers every area a building must leave free into one list, so each footprint is tested
        // against all of them in the same way.
        var keepClear = town.segments.Select(s => s.corridor)
            .Concat(town.intersections.Select(n => n.corridor))
            .Concat(town.parks.Select(p => p.grass))
            .Concat(town.plazas.Select(p => p.area))
            .Append(town.heliport.pad)
            .ToList();
        var buildings = town.buildings;
        for (int b = 0; b < buildings.Length; b++)
        {
            GroundRect footprint = buildings[b].footprint;
            Assert.True(buildings[b].lot.Contains(footprint));
            // A building may belong to no block, as the warehouses do; then only its lot bounds
            // it.
            if (buildings[b].block is int block) Assert.True(town.blocks[block].area.Contains(buildings[b].lot));
            Assert.DoesNotContain(keepClear, area => area.Overlaps(footprint));
            // Starting after b checks each pair once and keeps a building from being compared with
            // itself.
            for (int other = b + 1; other < buildings.Length; other++)
                Assert.False(footprint.Overlaps(buildings[other].footprint), $"buildings {b} and {other} overlap");
            foreach (Vector3 corner in Corners(footprint)) Assert.True(town.shore.IsLand(corner.X, corner.Z));
        }
    }

    /// <summary>
    /// The rectangle lies in the ground plane, so its corners have height 0 and the land check uses
    /// only X and Z.
    /// </summary>
    private static Vector3[] Corners(GroundRect r) =>
        [new(r.minX, 0, r.minZ), new(r.maxX, 0, r.minZ), new(r.maxX, 0, r.maxZ), new(r.minX, 0, r.maxZ)];

    [Fact]
    public void Buildings_VaryFromHousesAtTheEdgeToTowersDowntown()
    {
        TownLayout town = Layouts.Of(TownLayout.IslandSeed);
        // This also gives the checks below their force: Assert.All passes on an empty sequence, so
        // each kind has to occur at least once.
        Assert.All(Enum.GetValues<BuildingKind>(), kind => Assert.Contains(town.buildings, b => b.kind == kind));
        Assert.All(town.buildings.Where(b => b.kind == BuildingKind.Tower), tower =>
        {
            Assert.Equal(BlockKind.Downtown, town.blocks[tower.block!.Value].kind);
            Assert.True(tower.height >= 45f);
        });
        Assert.All(town.buildings.Where(b => b.kind == BuildingKind.House), house => Assert.True(house.height <= 8f));
        Assert.All(town.buildings.Where(b => b.kind == BuildingKind.Warehouse), w => Assert.Null(w.block));
        Assert.Contains(town.blocks, b => b.kind == BlockKind.Park);
        Assert.Single(town.plazas);
    }

    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void ParkingSpots_LieInTheParkingStripBesideTheirLane_FacingItsWay(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        Assert.True(town.parkingSpots.Length >= 29, "room for the parked vehicles");
        foreach (ParkingSpot spot in town.parkingSpots)
        {
            Lane lane = town.lanes[spot.lane];
            Assert.Equal(lane.heading.Heading(), spot.pose.heading);
            Assert.Equal(spot.segment, lane.segment);
            // Half a bay length forward and back along the lane's heading gives the two ends, so a
            // bay reaching into a junction or over a kerb is caught even when its centre is on the
            // road.
            Vector3 front = spot.pose.position + lane.heading.Vector() * (ParkingSpot.Length * 0.5f);
            Vector3 back = spot.pose.position - lane.heading.Vector() * (ParkingSpot.Length * 0.5f);
            foreach (Vector3 end in new[] { spot.pose.position, front, back })
                Assert.Equal(Surface.Road, town.SurfaceAt(end));
            Vector3 offset = spot.pose.position - lane.path.Nearest(spot.pose.position).position;
            // A car about 2 m wide parked here keeps its inner side out of the lane.
            Assert.True(Vector3.Dot(offset, lane.heading.RightOf().Vector()) >= lane.width * 0.5f + 1f, "bay sits right of its lane, clear of it");
        }
        var positions = town.parkingSpots.Select(s => s.pose.position).ToList();
        // Centres at least one bay length apart keep bays in a row from overlapping. The small
        // allowance covers rounding where two bays touch end to end.
        for (int a = 0; a < positions.Count; a++)
            for (int b = a + 1; b < positions.Count; b++)
                Assert.True(Vector3.Distance(positions[a], positions[b]) >= ParkingSpot.Length - 1e-3f);
    }

    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void ParkTrees_GrowOnGrass_OffTheFootpaths(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        foreach (Park park in town.parks)
        {
            Assert.NotEmpty(park.trees);
            Assert.All(park.trees, tree =>
            {
                Assert.Equal(Surface.Park, town.SurfaceAt(tree));
                // Both sides are squared, so a tree must stand more than 2.5 m from the path's
                // line (6.25 squared).
                Assert.All(park.paths, path => Assert.True(path.Nearest(tree).distanceSquared > 2.5f * 2.5f));
            });
        }
    }

    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void PlacesOfInterest_HaveUniqueNames_AndStandWhereTheirKindBelongs(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        // Names serve as keys for FindPointOfInterest, so a duplicate would make a lookup
        // ambiguous.
        Assert.Equal(town.pointsOfInterest.Length, town.pointsOfInterest.Select(p => p.name).Distinct().Count());
        Assert.True(town.PointsOfInterest(PointOfInterestKind.MissionSpot).Length >= 8);
        Assert.True(town.PointsOfInterest(PointOfInterestKind.MoneySpot).Length >= 20);
        foreach (PointOfInterest place in town.pointsOfInterest)
        {
            Surface surface = town.SurfaceAt(place.pose.position);
            Assert.True(surface is Surface.Sidewalk or Surface.Plaza or Surface.Park or Surface.Quay or Surface.Heliport, $"{place.name} on {surface}");
        }
        Assert.Equal(Surface.Heliport, town.SurfaceAt(town.FindPointOfInterest("Heliport")!.pose.position));
        Assert.Equal(Surface.Quay, town.SurfaceAt(town.FindPointOfInterest("Harbour")!.pose.position));
        // An unknown name gives null and does not throw, so callers have to check the result.
        Assert.Null(town.FindPointOfInterest("Nowhere"));
    }
}
