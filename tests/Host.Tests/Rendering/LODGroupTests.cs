/*
 * Checks how a group of three child renderers picks the one to draw from its height on screen.
 * Fixture builds a camera, a house 10 m along z and the group; a test then moves the camera or
 * changes the group, runs a frame so that the level is worked out, and reads currentLOD and
 * Shown(). Disposing the fixture disposes the engine it runs in.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Rendering;

public class LODGroupTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly TestEngine run = new();
        public readonly Camera camera;
        public readonly LODGroup group;
        public readonly MeshRenderer[] renderers;

        public Fixture()
        {
            var cam = new SceneObject("Cam") { tag = Camera.MainCameraTag };
            camera = cam.AddComponent<Camera>();
            camera.fieldOfView = 60f;

            var house = new SceneObject("House");
            house.transform.position = new Vector3(0f, 0f, 10f);
            renderers = new[] { "High", "Middle", "Low" }.Select(n => new SceneObject(n, house.transform).AddComponent<MeshRenderer>()).ToArray();
            group = house.AddComponent<LODGroup>();
            group.size = 4f;
            // Thresholds fall from level to level, and a level holds down to its own height. At 10
            // m the height is 0.346, below 0.5 but above 0.1, so level 1 shows; at 500 m it is
            // 0.007, below 0.02, so the level is -1.
            group.SetLODs([new LOD(0.5f, [renderers[0]]), new LOD(0.1f, [renderers[1]]), new LOD(0.02f, [renderers[2]])]);
        }

        public bool[] Shown() => renderers.Select(r => r.shouldDraw).ToArray();

        public void Dispose() => run.Dispose();
    }

    // Relative height of a 4 m object at distance d with a 60° view: 4 / (2 d tan 30°) = 3.46 / d.
    [Theory]
    [InlineData(5f, 0)]
    [InlineData(10f, 1)]
    [InlineData(100f, 2)]
    [InlineData(500f, -1)]
    public void The_level_follows_the_screen_height_and_tiny_objects_show_nothing(float distance, int expected)
    {
        using var f = new Fixture();
        f.camera.transform.position = new Vector3(0f, 0f, 10f - distance);

        f.run.Frame();

        Assert.Equal(expected, f.group.currentLOD);
        for (int i = 0; i < 3; i++) Assert.Equal(i == expected, f.Shown()[i]);
    }

    [Fact]
    public void A_forced_level_holds_whatever_the_distance_until_set_back_to_automatic()
    {
        using var f = new Fixture();
        f.camera.transform.position = new Vector3(0f, 0f, 5f);

        // From 5 m away the automatic choice is level 0, so seeing level 2 proves that the forced
        // level wins.
        f.group.ForceLOD(2);
        f.run.Frame();
        Assert.Equal([false, false, true], f.Shown());

        f.group.ForceLOD(-1);
        f.run.Frame();
        Assert.Equal([true, false, false], f.Shown());
    }

    [Fact]
    public void Forcing_a_level_past_the_last_shows_the_last_and_logs()
    {
        using var f = new Fixture();

        f.group.ForceLOD(7);
        f.run.Frame();

        Assert.Equal(2, f.group.currentLOD);
        Assert.True(Log.Contains("levels of detail", LogLevel.Warning));
    }

    [Fact]
    public void A_switched_off_group_shows_every_renderer_and_without_a_camera_level_zero_shows()
    {
        using var f = new Fixture();
        f.camera.enabled = false;
        f.run.Frame();
        Assert.Equal([true, false, false], f.Shown());
        Assert.Equal(3, f.group.lodCount);

        f.group.enabled = false;
        // No frame runs after the switch-off, so the renderers must come back at once.
        Assert.Equal([true, true, true], f.Shown());
    }
}
