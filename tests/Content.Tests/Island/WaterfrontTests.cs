/*
 * Checks the edge of the island: sea all round the land, the street grid clear of the shore, and
 * the harbour and heliport in their places. The shore answers whether a point is land, while
 * SurfaceAt tells what covers it, and the tests use both so that the two can't drift apart. Piers
 * run from the quay towards lower Z.
 */
using Xarn.Content.Island;

namespace Xarn.Content.Tests.Island;

public class WaterfrontTests
{
    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void Water_SurroundsTheLand_OutToTheEdgeOfTheWorld(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        GroundRect sea = town.worldBounds;
        for (int k = 0; k < 72; k++)
        {
            // 72 rays give one each 5 degrees; angle 0 points along +Z and a quarter turn along
            // +X.
            float angle = k * MathF.PI * 2f / 72f;
            var direction = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            float r = 0f;
            while (town.shore.IsLand(direction.X * r, direction.Z * r)) r += 1f;
            // r is now the first whole metre from the centre that isn't land, so the shore must
            // lie 300 to 600 m out.
            Assert.InRange(r, 300f, 600f);
            // Goes on from 1 m past the shore to the world's edge in 5 m steps, so stray land
            // further out fails too.
            for (r += 1f; sea.Contains(direction * r); r += 5f)
            {
                Surface surface = town.SurfaceAt(direction * r);
                Assert.True(surface is Surface.Water or Surface.Pier, $"{surface} at {direction * r}");
            }
        }
        Assert.True(town.IsWater(new Vector3(5000f, 0f, 0f)));
        Assert.False(town.IsWater(Vector3.Zero));
    }

    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void StreetGrid_LiesWhollyOnLand(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        var areas = town.segments.Select(s => s.corridor).Concat(town.intersections.Select(n => n.corridor)).Append(town.heliport.pad).Append(town.harbour.quay);
        Assert.All(areas, area =>
        {
            // Probes the four corners of each rectangle, the points that reach furthest out.
            foreach (var (x, z) in new[] { (area.minX, area.minZ), (area.maxX, area.minZ), (area.maxX, area.maxZ), (area.minX, area.maxZ) })
                Assert.True(town.shore.IsLand(x, z), $"{area} reaches into the sea");
        });
    }

    [Theory]
    [MemberData(nameof(Layouts.Seeds), MemberType = typeof(Layouts))]
    public void Harbour_PiersReachFromTheQuayIntoTheSea_WithMooringsInTheWater(int seed)
    {
        TownLayout town = Layouts.Of(seed);
        Harbour harbour = town.harbour;
        Assert.NotEmpty(harbour.piers);
        foreach (GroundRect pier in harbour.piers)
        {
            // An exact match, with no tolerance: a pier must share the quay's edge, leaving no gap
            // to step over.
            Assert.Equal(harbour.quay.minZ, pier.maxZ);
            Assert.InRange(pier.center.X, harbour.quay.minX, harbour.quay.maxX);
            Assert.Equal(Surface.Pier, town.SurfaceAt(pier.center));
            // One metre past the pier's east side and its far end must be water, which bounds its
            // size.
            Assert.True(town.IsWater(new Vector3(pier.maxX + 1f, 0f, pier.center.Z)));
            Assert.True(town.IsWater(new Vector3(pier.center.X, 0f, pier.minZ - 1f)));
        }
        Assert.All(harbour.moorings, m => Assert.True(town.IsWater(m.position)));
        Assert.Equal(Surface.Quay, town.SurfaceAt(new Vector3(harbour.quay.center.X, 0f, harbour.quay.minZ + 2f)));
        Assert.True(harbour.moorings.All(m => m.position.Y == town.shore.seaLevel));
    }

    [Fact]
    public void Heliport_StandsOnTheWaterfront_OutsideTheStreetGrid()
    {
        TownLayout town = Layouts.Of(TownLayout.IslandSeed);
        GroundRect pad = town.heliport.pad;
        Assert.False(pad.Overlaps(town.townBounds));
        Assert.Equal(Surface.Heliport, town.SurfaceAt(town.heliport.landing.position));
        // The windsock stands on plain ground beside the pad, not on the landing surface.
        Assert.Equal(Surface.Ground, town.SurfaceAt(town.heliport.windsock));
    }
}
