/*
 * Checks mesh data, texture reduction, quality settings and image effects, mostly at the edges of
 * their valid input. Out-of-range or unknown input is expected to be dropped, clamped or answered
 * with null and a warning in the log, not an exception. The tests call the objects directly and
 * run no frames.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Rendering;

public class MeshAndTextureTests
{
    [Fact]
    public void Recalculated_normals_point_out_of_the_winding_and_every_change_bumps_the_version()
    {
        using var run = new TestEngine();
        // A quad on the ground, wound so that cross(b - a, c - a) points up.
        var mesh = new Mesh
        {
            vertices = [new(0f, 0f, 0f), new(0f, 0f, 1f), new(1f, 0f, 1f), new(1f, 0f, 0f)],
            triangles = [0, 1, 2, 0, 2, 3],
        };
        int v0 = mesh.version;

        // For the first triangle, b - a is (0, 0, 1) and c - a is (1, 0, 1); their cross product
        // is (0, 1, 0), so the normals point up.
        mesh.RecalculateNormals();

        Assert.All(mesh.normals, n => Assert.True(Vector3.Distance(n, Vector3.UnitY) < 1e-5f));
        Assert.True(mesh.version > v0);
        Assert.Equal(new Vector3(0.5f, 0f, 0.5f), mesh.bounds.center);
    }

    [Fact]
    public void Triangles_that_point_past_the_vertices_are_dropped_with_a_log_line()
    {
        using var run = new TestEngine();
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };

        // Three vertices allow indices 0 to 2, so index 5 is invalid and the triangle goes as a
        // whole.
        mesh.triangles = [0, 1, 5];

        Assert.Empty(mesh.triangles);
        Assert.True(Log.Contains("do not form triangles", LogLevel.Warning));
    }

    [Theory]
    [InlineData(0, 4, 4)]
    [InlineData(1, 2, 2)]
    [InlineData(2, 1, 1)]
    [InlineData(3, 1, 1)]
    public void The_texture_limit_halves_each_side_per_step_averaging_the_pixels(int limit, int side, int _)
    {
        var texture = new Texture2D(4, 4);
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 4; x++)
                texture.SetPixel(x, y, (x + y) % 2 == 0 ? Color.white : Color.black);

        byte[] pixels = texture.ReducedPixels(limit, out int w, out int h);

        Assert.Equal(side, w);
        Assert.Equal(side, h);
        // A 2x2 block of the checkerboard holds two white and two black pixels, so its average is
        // 127.5, rounded up to 128. Averaging again keeps 128. With limit 3 the side would fall
        // below one pixel and is held at 1.
        byte expected = limit == 0 ? (byte)255 : (byte)128;
        Assert.Equal(expected, pixels[0]);
        Assert.Equal(255, pixels[3]);
    }

    [Fact]
    public void Quality_levels_clamp_with_a_log_line_and_the_texture_limit_stays_in_range()
    {
        using var run = new TestEngine();

        QualitySettings.SetQualityLevel(-1);
        Assert.Equal(0, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(99);
        Assert.Equal(QualitySettings.names.Length - 1, QualitySettings.GetQualityLevel());
        QualitySettings.masterTextureLimit = 9;

        Assert.Equal(QualitySettings.MaxTextureLimit, QualitySettings.masterTextureLimit);
        // One warning comes from each of the three out-of-range settings above: level -1, level 99
        // and texture limit 9.
        Assert.Equal(3, Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Image_effects_are_found_and_switched_by_type_name()
    {
        using var run = new TestEngine();
        Camera camera = new SceneObject("Cam").AddComponent<Camera>();
        ImageEffect.Add(camera.sceneObject, "SepiaTone");
        ImageEffect? missing = ImageEffect.Add(camera.sceneObject, "Sharpen");

        Assert.True(ImageEffect.SetEnabled(camera, "SepiaTone", false));
        // Blur was not added to this camera, so there is nothing to switch and the result is
        // false.
        Assert.False(ImageEffect.SetEnabled(camera, "Blur", true));
        Assert.False(camera.GetComponent<SepiaTone>()!.enabled);
        Assert.Null(missing);
        Assert.Contains("BloomOptimized", ImageEffect.knownNames);
        Assert.True(Log.Contains("Sharpen", LogLevel.Warning));
    }
}
