/*
 * Checks which trees and details a terrain draws, given their distance from the camera and the
 * detail density. The constructor sets up the camera, the terrain, two trees and a row of 100
 * tufts; xUnit builds a new instance for each test case, so changed settings do not carry over.
 * Limits take effect when a frame runs, whereas switching the terrain off shows things again at
 * once.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Rendering;

public sealed class TerrainTests : IDisposable
{
    private readonly TestEngine run = new();
    private readonly Terrain terrain;
    private readonly MeshRenderer nearTree, farTree;
    private readonly MeshRenderer[] details;

    public TerrainTests()
    {
        new SceneObject("Cam") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        terrain = new SceneObject("Terrain").AddComponent<Terrain>();
        nearTree = Thing("Near", 40f);
        farTree = Thing("Far", 180f);
        terrain.trees.AddRange([nearTree, farTree]);
        // Tufts stand at x = 10 to 59.5 in steps of 0.5, so a limit of 30 keeps the first 41,
        // including the one exactly at 30.
        details = [.. Enumerable.Range(0, 100).Select(i => Thing("Tuft_" + i, 10f + i * 0.5f))];
        terrain.details.AddRange(details);
    }

    public void Dispose() => run.Dispose();

    private static MeshRenderer Thing(string name, float x)
    {
        var o = new SceneObject(name);
        o.transform.position = new Vector3(x, 0f, 0f);
        o.AddComponent<MeshFilter>().sharedMesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], triangles = [0, 1, 2] };
        return o.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void Trees_and_details_beyond_their_distances_are_not_drawn()
    {
        terrain.treeDistance = 100f;
        terrain.detailObjectDistance = 30f;
        run.Frame();

        Assert.True(nearTree.shouldDraw);
        Assert.False(farTree.shouldDraw);
        Assert.All(details, d => Assert.Equal(d.transform.position.X <= 30f, d.shouldDraw));
    }

    [Theory]
    [InlineData(1f, 100)]
    [InlineData(0.25f, 25)]
    [InlineData(0f, 0)]
    public void The_density_keeps_that_share_of_the_details_always_the_same_ones(float density, int kept)
    {
        // The limit lies beyond the whole row, which leaves density as the sole reason for hiding
        // a tuft.
        terrain.detailObjectDistance = 1000f;
        terrain.detailObjectDensity = density;
        run.Frame();
        bool[] first = [.. details.Select(d => d.shouldDraw)];
        run.Frame();

        Assert.InRange(first.Count(s => s), kept - 2, kept + 2);
        // The choice must be the same from frame to frame, or the tufts would flicker.
        Assert.Equal(first, details.Select(d => d.shouldDraw));
    }

    [Fact]
    public void A_switched_off_terrain_hides_nothing()
    {
        terrain.treeDistance = 0f;
        run.Frame();
        Assert.False(nearTree.shouldDraw);

        terrain.enabled = false;

        Assert.True(nearTree.shouldDraw && farTree.shouldDraw);
    }
}
