/*
 * Checks that the water components write the expected values into materials, shader keywords and
 * meshes, and that the terrain components set the draw distances. The engine is a field, created
 * anew for each test because xUnit makes a new instance, and disposed afterwards. Sea and Land
 * return inactive objects; a test adds the components under test and activates the object, so that
 * they start fully configured. The results are then read from the same material or terrain that
 * the helper handed out.
 */
using Xarn.Game.Tests.Support;
using Xarn.Generic;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.world;

public sealed class WaterAndTerrainTests : IDisposable
{
    private readonly TestEngine test = new();

    public void Dispose() => test.Dispose();

    // ---- water ----

    private static (SceneObject sea, Material water) Sea()
    {
        var sea = new SceneObject("Sea");
        sea.SetActive(false);
        var water = new Material(Shader.Find(AdvancedWater_WaterBase.SHADER_NAME), "Water");
        sea.AddComponent<MeshRenderer>().sharedMaterial = water;
        return (sea, water);
    }

    [Fact]
    public void The_waves_move_by_speed_times_scale_over_20_seconds_wrapped_into_one_repeat()
    {
        (SceneObject sea, Material water) = Sea();
        // Speeds and scale are set before the component is added, since they are its input; the
        // offset and the matrices are its output.
        water.SetVector(BasicWater.WAVE_SPEED, new Vector4(1f, 0.5f, -0.25f, 3f));
        water.SetFloat(BasicWater.WAVE_SCALE, 0.5f);
        sea.AddComponent<BasicWater>();
        sea.SetActive(true);
        test.Frames(30, 1f / 10f);

        // At 3 s: offset = speed × 0.5 × 3 / 20 = speed × 0.075, each part wrapped.
        Vector4 offset = water.GetVector(BasicWater.WAVE_OFFSET);
        // The third speed is negative: -0.25 × 0.075 = -0.01875, which wraps to 0.98125 instead of
        // staying below zero.
        Assert.Equal(new Vector4(0.075f, 0.0375f, 1f - 0.01875f, 0.225f), offset, new Vector4Comparer(1e-4f));
        Vector2 uv = Vector2.Transform(new Vector2(1f, 1f), water.GetMatrix(BasicWater.WAVE_MATRIX));
        // The matrix both scales and shifts: the coordinate 1 becomes 2 before the x offset is
        // added. The second matrix turns 1 into 0.9 and takes its y shift from the offset's W, so
        // the four parts serve two wave layers.
        Assert.Equal(2f + offset.X, uv.X, 4);
        Vector2 second = Vector2.Transform(new Vector2(1f, 1f), water.GetMatrix(BasicWater.WAVE_MATRIX_2));
        Assert.Equal(0.9f + offset.W, second.Y, 4);
    }

    [Fact]
    public void The_water_highlight_follows_the_light_and_the_quality_drawn_is_capped_by_the_games_level()
    {
        (SceneObject sea, Material water) = Sea();
        var sun = new SceneObject("Sun");
        // A turn of 90 degrees about x points the light's forward axis straight down, which gives
        // the direction (0, -1, 0) expected below.
        sun.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        AdvancedWater_WaterBase waterBase = sea.AddComponent<AdvancedWater_WaterBase>();
        sea.AddComponent<AdvancedWater_SpecularLighting>().specularLight = sun.transform;
        sea.AddComponent<AdvancedWater_Water>();
        sea.SetActive(true);
        // The lowest level of the game forces low quality and the simple mode, although the water
        // component itself was not told to use either.
        QualitySettings.SetQualityLevel(0);
        test.Frame();

        Assert.Equal(new Vector4(0f, -1f, 0f, 0f), water.GetVector(AdvancedWater_SpecularLighting.LIGHT_DIRECTION), new Vector4Comparer(1e-4f));
        Assert.Equal((float)AdvancedWater_WaterBase.WaterQuality.Low, water.GetFloat(AdvancedWater_WaterBase.QUALITY_PROPERTY));
        Assert.Equal((float)AdvancedWater_Water.WaterMode.Simple, water.GetFloat(AdvancedWater_Water.MODE_PROPERTY));
        // The base was never given a material, so it took the one from the renderer on the same
        // object.
        Assert.Same(water, waterBase.sharedMaterial);

        QualitySettings.SetQualityLevel(3);
        test.Frame();
        Assert.Equal((float)AdvancedWater_WaterBase.WaterQuality.High, water.GetFloat(AdvancedWater_WaterBase.QUALITY_PROPERTY));
        // The game's level is still 3, which allowed High a frame ago. The component's own lower
        // setting now wins, so the smaller of the two is what gets drawn.
        waterBase.waterQuality = AdvancedWater_WaterBase.WaterQuality.Medium;
        test.Frame();
        Assert.Equal((float)AdvancedWater_WaterBase.WaterQuality.Medium, water.GetFloat(AdvancedWater_WaterBase.QUALITY_PROPERTY));
    }

    [Fact]
    public void Vertex_waves_switch_their_keywords_with_the_component()
    {
        // The keywords are global shader state and a pair, of which exactly one is on. They change
        // at once when the component is added or disabled, so no frame is run.
        AdvancedWater_Displace waves = new SceneObject("Waves").AddComponent<AdvancedWater_GerstnerDisplace>();
        Assert.True(Shader.IsKeywordEnabled(AdvancedWater_Displace.DISPLACEMENT_ON));
        Assert.False(Shader.IsKeywordEnabled(AdvancedWater_Displace.DISPLACEMENT_OFF));

        waves.enabled = false;

        Assert.False(Shader.IsKeywordEnabled(AdvancedWater_Displace.DISPLACEMENT_ON));
        Assert.True(Shader.IsKeywordEnabled(AdvancedWater_Displace.DISPLACEMENT_OFF));
    }

    [Fact]
    public void A_mesh_container_writes_its_kept_vertices_back()
    {
        var mesh = new Mesh { vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY] };
        var container = new AdvancedWater_MeshContainer(mesh);
        // Edits go to the container's own array. The mesh still has its old vertex until Update
        // writes the array back.
        container.vertices[0] = new Vector3(0f, 0.5f, 0f);
        Assert.Equal(Vector3.Zero, mesh.vertices[0]);

        container.Update();

        Assert.Equal(new Vector3(0f, 0.5f, 0f), mesh.vertices[0]);
    }

    // ---- terrain ----

    private static Terrain Land()
    {
        var o = new SceneObject("Terrain");
        o.SetActive(false);
        return o.AddComponent<Terrain>();
    }

    [Theory]
    [InlineData(0, 250f, 0.1f, 200f)]
    [InlineData(1, 150f, 0.05f, 150f)]
    [InlineData(2, 50f, 0.025f, 50f)]
    [InlineData(3, 0f, 0f, 0f)]
    public void The_terrain_setup_applies_the_draw_distances_of_the_detail_level(int level, float detailDistance, float density, float treeDistance)
    {
        // The level is static and is read when the setup starts, so it has to be set before the
        // terrain is activated.
        GenericSceneConfiguration.DEFAULT_DETAIL_LEVEL = level;
        Terrain terrain = Land();
        terrain.sceneObject.AddComponent<BasicTerrainSetup>();
        terrain.sceneObject.SetActive(true);
        test.Frame();

        Assert.Equal((detailDistance, density, treeDistance), (terrain.detailObjectDistance, terrain.detailObjectDensity, terrain.treeDistance));
    }

    [Fact]
    public void A_detail_level_outside_the_table_leaves_the_terrain_as_authored_and_a_setup_without_terrain_says_so()
    {
        // The table has rows 0 to 3, so 7 selects none of them.
        GenericSceneConfiguration.DEFAULT_DETAIL_LEVEL = 7;
        Terrain terrain = Land();
        // A value found in no row of the table, so any row applied by mistake would show.
        terrain.treeDistance = 321f;
        terrain.sceneObject.AddComponent<BasicTerrainSetup>();
        terrain.sceneObject.SetActive(true);
        // Neither object has a terrain. The components only log a note, each with its own wording,
        // and do not throw.
        new SceneObject("Rock").AddComponent<BasicTerrainSetup>();
        new SceneObject("Stone").AddComponent<TerrainConfigurator>();
        test.Frame();

        Assert.Equal(321f, terrain.treeDistance);
        Assert.True(Log.Contains("NOTE -> BasicTerrainSetup is only for terrains"));
        Assert.True(Log.Contains("NOTE: TerrainConfigurator script is valid only for terrains"));
    }

    [Fact]
    public void The_terrain_configurator_shows_neither_details_nor_trees_from_the_first_frame_on()
    {
        Terrain terrain = Land();
        terrain.sceneObject.AddComponent<TerrainConfigurator>();
        terrain.sceneObject.SetActive(true);
        // One frame is enough: nothing may be drawn first and removed later.
        test.Frame();

        Assert.Equal((0f, 0f, 0f, 0f, TerrainConfigurator.PIXEL_ERROR),
            (terrain.treeDistance, terrain.detailObjectDistance, terrain.detailObjectDensity, terrain.treeBillboardDistance, terrain.heightmapPixelError));
    }

    /// <summary>
    /// Compares by the length of the difference, so the tolerance applies to the whole vector and
    /// not to each part.
    /// </summary>
    private sealed class Vector4Comparer(float tolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
