/*
 * Tests the walkable grid and the static NavMesh queries that work on it. The grid tests probe
 * single cells of one small town, while the query tests use a single building 6 m wide, whose
 * walls at 3 m from the origin give the expected numbers. Geometry goes in through NavFixture.Use,
 * which also marks the grid for rebuilding. Openness and reachability are kept apart: a roof is an
 * open floor, but it belongs to another region than the street.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Navigation;

public class NavGridTests
{
    /// <summary>
    /// The shapes stand far enough apart that each probe below meets only one of them besides the
    /// ground.
    /// </summary>
    private static NavGeometry[] Town()
    {
        // A closed 4 m cube as a triangle mesh at x = 10.
        Vector3[] v =
        [
            new(8f, 0f, -2f), new(12f, 0f, -2f), new(12f, 0f, 2f), new(8f, 0f, 2f),
            new(8f, 4f, -2f), new(12f, 4f, -2f), new(12f, 4f, 2f), new(8f, 4f, 2f),
        ];
        // Four triangles: two for the bottom at y = 0 and two for the top at y = 4.
        int[] faces = [0, 1, 2, 0, 2, 3, 4, 6, 5, 4, 7, 6];
        return
        [
            NavFixture.Ground(),
            NavFixture.Building(0f, 0f, 6f, 6f),
            NavGeometry.Box(new Vector3(-10f, 4.25f, 0f), new Vector3(3f, 0.5f, 3f), Quaternion.Identity), // a sign overhead
            NavGeometry.Box(new Vector3(-10f, 0.4f, 10f), new Vector3(1.5f, 0.8f, 1.5f), Quaternion.Identity), // a crate
            NavGeometry.Box(new Vector3(0f, 1f, 12f), new Vector3(8f, 2f, 0.15f), Quaternion.Identity), // a thin wall
            NavGeometry.Box(new Vector3(10f, 0f, -12f), new Vector3(6f, 2f, 6f), Quaternion.Identity, water: true),
            NavGeometry.Box(new Vector3(-12f, 0.7f, -12f), new Vector3(8f, 0.2f, 2f), GameMath.Euler(0f, 0f, 10f)), // a ramp up from the street
            NavGeometry.Mesh(v, faces),
        ];
    }

    /// <summary>
    /// The values after the label are x, z, open, reachable and floor height. The height is
    /// compared only for open cells, so the water row's 0 is not looked at. On the ramp, the tilted
    /// top at x = -13.5 is at 0.7 + 0.1 / cos 10° - 1.5 * tan 10° ≈ 0.54, within the 0.08 tolerance
    /// of the listed 0.58.
    /// </summary>
    public static TheoryData<string, float, float, bool, bool, float> Probes() => new()
    {
        { "open street", 15f, 15f, true, true, 0f },
        { "inside a building footprint", 0f, 0f, true, false, 12f },
        { "under an overhead sign", -10f, 0f, true, true, 0f },
        { "on top of a crate: a floor, but no step reaches it", -10f, 10f, true, false, 0.8f },
        { "across a wall thinner than a cell", 1f, 12f, true, false, 2f },
        { "in the water", 10f, -12f, false, false, 0f },
        { "inside a closed mesh: only its roof", 10f, 0f, true, false, 4f },
        { "on a tilted ramp", -13.5f, -12f, true, true, 0.58f },
    };

    [Theory]
    [MemberData(nameof(Probes))]
    public void Grid_MarksFloorsAndBlockedCells(string label, float x, float z, bool open, bool reachable, float floorHeight)
    {
        using var test = new TestEngine();
        NavigationModule navigation = NavFixture.Use(test, Town());
        NavGrid grid = navigation.EnsureGrid()!;
        int cell = grid.CellAt(x, z);
        // A known street cell serves as the reference, because the test should not depend on which
        // number a region is given.
        int street = grid.CellAt(15f, 15f);

        Assert.True(open == grid.IsOpen(cell), $"{label}: open {grid.IsOpen(cell)}");
        Assert.True(reachable == (grid.IsOpen(cell) && grid.region[cell] == grid.region[street]), $"{label}: region {grid.region[cell]}");
        if (open) Assert.True(MathF.Abs(grid.height[cell] - floorHeight) < 0.08f, $"{label}: floor at {grid.height[cell]}");
    }

    [Fact]
    public void SamplePosition_FindsTheNearestStreetPoint_AndNothingBeyondTheDistance()
    {
        using var test = new TestEngine();
        NavFixture.Use(test, NavFixture.Ground(), NavFixture.Building(0f, 0f, 6f, 6f));

        // The point is half a metre inside the wall at x = 3, so the nearest street lies just
        // beyond that wall.
        Assert.True(NavMesh.SamplePosition(new Vector3(2.5f, 0f, 0f), out NavMeshHit hit, 2f));
        Assert.InRange(hit.position.X, 3f, 3.3f);
        Assert.Equal(0f, hit.position.Y, 3);
        // From the centre the nearest wall is 3 m away, out of reach of a 1 m search. The next
        // query starts far off the ground, whose edge is at 20.
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0f, 0f), out _, 1f));
        Assert.False(NavMesh.SamplePosition(new Vector3(100f, 0f, 100f), out _, 5f));
    }

    [Fact]
    public void Raycast_StopsAtABuilding_AndAnObstacleOnlyWhileItIsEnabled()
    {
        using var test = new TestEngine();
        NavFixture.Use(test, NavFixture.Ground(), NavFixture.Building(0f, 0f, 6f, 6f));
        test.Frame();

        // True means that the ray was blocked; the hit must lie near the wall at x = -3.
        Assert.True(NavMesh.Raycast(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), out NavMeshHit blocked));
        Assert.InRange(blocked.position.X, -3.5f, -2.9f);
        Assert.False(NavMesh.Raycast(new Vector3(-10f, 0f, 10f), new Vector3(10f, 0f, 10f), out _));

        var crate = new SceneObject("Crate");
        crate.transform.position = new Vector3(0f, 0f, 10f);
        var obstacle = crate.AddComponent<NavObstacle>();
        obstacle.size = new Vector3(2f, 2f, 2f);
        // The new obstacle is given a frame to take effect, while disabling it below must open the
        // way at once, with no frame in between.
        test.Frame();
        Assert.True(NavMesh.Raycast(new Vector3(-10f, 0f, 10f), new Vector3(10f, 0f, 10f), out _));

        obstacle.enabled = false;
        Assert.False(NavMesh.Raycast(new Vector3(-10f, 0f, 10f), new Vector3(10f, 0f, 10f), out _));
    }

    [Fact]
    public void CalculatePath_GoesRoundTheBuilding_WithFewCorners()
    {
        using var test = new TestEngine();
        NavFixture.Use(test, NavFixture.Ground(), NavFixture.Building(0f, 0f, 6f, 6f));
        var path = new NavPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-10f, 0f, 0f), new Vector3(10f, 0f, 0f), NavMesh.AllAreas, path));

        Assert.Equal(NavPathStatus.PathComplete, path.status);
        // The path has to be reduced to a few straight legs instead of one corner per grid cell.
        Assert.InRange(path.corners.Count, 3, 5);
        Assert.InRange(path.length, 20.5f, 24f); // straight would be 20 through the walls; round the corners about 21.7
        // Starts at 1 because each leg joins a corner to the one before it. The raycast checks the
        // smoothing independently: cutting a corner too tightly would be blocked here.
        for (int i = 1; i < path.corners.Count; i++)
            Assert.False(NavMesh.Raycast(path.corners[i - 1], path.corners[i], out _), $"segment {i} crosses a wall");
    }

    [Fact]
    public void NoGeometry_MeansNoGrid_AndQueriesFailQuietly()
    {
        using var test = new TestEngine();
        // With no shapes there is no grid, and each query below has to return false instead of
        // throwing.
        NavFixture.Use(test);

        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out _, 10f));
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, Vector3.One, NavMesh.AllAreas, new NavPath()));
        Assert.False(NavFixture.Agent(Vector3.Zero).isOnNavMesh);
    }
}
