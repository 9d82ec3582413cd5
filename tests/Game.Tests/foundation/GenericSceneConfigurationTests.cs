/*
 * Checks when GenericSceneConfiguration takes effect. Creating it reads the stored detail level,
 * and the first frame then applies fog, far distance and quality once, if a camera exists. The
 * tests therefore depend on order: stored setting, configuration, frame, and the camera before or
 * after that frame.
 */
using Xarn.Generic;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.foundation;

public class GenericSceneConfigurationTests
{
    private static GenericSceneConfiguration AddConfiguration()
    {
        // The component exists before these values are set, which works because they are read only
        // in the next frame.
        var configuration = new SceneObject("SceneConfiguration").AddComponent<GenericSceneConfiguration>();
        configuration.FogEnabled = true;
        configuration.CameraFarDistance = 1234f;
        return configuration;
    }

    /// <summary>
    /// The engine's level is one below the detail level, 4 giving 3 and 2 giving 1, but does not
    /// drop below zero. With nothing stored the detail level is 0.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 4, 3)]
    [InlineData(true, 2, 2, 1)]
    [InlineData(false, 0, 0, 0)]
    public void Creation_reads_the_detail_level_and_the_first_frame_applies_it(bool stored, int quality, int detailLevel, int engineLevel)
    {
        using var test = new TestEngine();
        // Has to be stored before AddConfiguration, since creation reads it.
        if (stored) Settings.SetInt("Quality", quality);
        RenderSettings.fog = false;
        Camera camera = SceneFixtures.MainCamera();
        GenericSceneConfiguration configuration = AddConfiguration();
        test.Frame();

        Assert.Same(configuration, GenericSceneConfiguration.Singleton);
        Assert.Equal(detailLevel, GenericSceneConfiguration.DEFAULT_DETAIL_LEVEL);
        Assert.True(RenderSettings.fog);
        Assert.Equal(1234f, camera.farClipPlane);
        Assert.Equal(engineLevel, QualitySettings.GetQualityLevel());
        Assert.False(configuration.applyDetailLevelNeeded);
    }

    [Fact]
    public void Without_a_camera_in_the_first_frame_the_settings_are_never_applied()
    {
        using var test = new TestEngine();
        RenderSettings.fog = false;
        AddConfiguration();
        // This frame uses up the single application although no camera was there, so the camera
        // added next keeps its own far plane.
        test.Frame();
        Camera late = SceneFixtures.MainCamera();
        test.Frames(3);

        Assert.False(RenderSettings.fog);
        Assert.NotEqual(1234f, late.farClipPlane);
    }

    [Fact]
    public void Changes_after_the_first_application_wait_for_a_new_configuration()
    {
        using var test = new TestEngine();
        Camera camera = SceneFixtures.MainCamera();
        GenericSceneConfiguration configuration = AddConfiguration();
        test.Frame();
        // The first frame has already applied 1234 and fog, so these new values stay in the
        // component and reach neither camera nor render settings.
        configuration.CameraFarDistance = 50f;
        configuration.FogEnabled = false;
        test.Frames(2);

        Assert.Equal(1234f, camera.farClipPlane);
        Assert.True(RenderSettings.fog);
    }
}
