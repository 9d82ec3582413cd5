/*
 * Checks how PostProcessHandler switches image filters on the main camera, both from the scene
 * configuration and from the static pause flag. The constructor prepares four filters with known
 * on and off states, and each test then adds a handler and reads the enabled flags back. Most
 * tests also create a configuration and step the engine, because the handler reacts during frames.
 * EnableFilterByName is the exception and is called directly.
 */
using Xarn.Generic;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.foundation;

public class PostProcessHandlerTests : IDisposable
{
    /// <summary>
    /// Field initializers run in textual order, so the engine exists before the camera is created
    /// in it.
    /// </summary>
    private readonly TestEngine test = new();
    private readonly Camera camera = SceneFixtures.MainCamera();
    private readonly Blur blur;
    private readonly SepiaTone sepia;
    private readonly Grayscale grayscale;
    private readonly BloomOptimized bloom;

    public PostProcessHandlerTests()
    {
        blur = camera.sceneObject.AddComponent<Blur>();
        sepia = camera.sceneObject.AddComponent<SepiaTone>();
        // Sepia and bloom start off while grayscale stays on, the reverse of what Configuration()
        // asks for, so a filter the handler missed shows up in the asserts.
        sepia.enabled = false;
        grayscale = camera.sceneObject.AddComponent<Grayscale>();
        bloom = camera.sceneObject.AddComponent<BloomOptimized>();
        bloom.enabled = false;
    }

    public void Dispose() => test.Dispose();

    private static GenericSceneConfiguration Configuration()
    {
        var configuration = new SceneObject("SceneConfiguration").AddComponent<GenericSceneConfiguration>();
        configuration.SepiaTone = true;
        configuration.FastBloom = true;
        configuration.GrayScale = false;
        return configuration;
    }

    [Fact]
    public void The_configured_filters_are_set_once_and_missing_ones_are_skipped()
    {
        var handler = new SceneObject("PostProcess").AddComponent<PostProcessHandler>();
        GenericSceneConfiguration configuration = Configuration();
        // The constructor adds no filter for this option, so the frame below must get past a
        // request it cannot fulfil.
        configuration.DOFEnabled = true;
        test.Frame();

        Assert.Same(handler, PostProcessHandler.Singleton);
        Assert.Equal((true, false, true), (sepia.enabled, grayscale.enabled, bloom.enabled));
        Assert.False(handler.loadConfiguredFilters);

        // loadConfiguredFilters is already false here, so neither the changed setting nor the
        // filter switched on by hand is overwritten by the next frame.
        configuration.SepiaTone = false;
        grayscale.enabled = true;
        test.Frame();
        Assert.Equal((true, true), (sepia.enabled, grayscale.enabled));
    }

    [Fact]
    public void The_view_is_blurred_exactly_while_the_game_is_paused()
    {
        new SceneObject("PostProcess").AddComponent<PostProcessHandler>();
        Configuration();
        test.Frame();
        Assert.False(blur.enabled);

        GenericSceneConfiguration.PAUSE_MODE = true;
        test.Frame();
        Assert.True(blur.enabled);

        GenericSceneConfiguration.PAUSE_MODE = false;
        test.Frame();
        Assert.False(blur.enabled);
    }

    [Fact]
    public void Nothing_is_touched_until_a_configuration_exists()
    {
        var handler = new SceneObject("PostProcess").AddComponent<PostProcessHandler>();
        GenericSceneConfiguration.PAUSE_MODE = true;
        // With the pause flag set and blur off, a handler that acted without a configuration would
        // turn blur on and fail the assert.
        blur.enabled = false;
        test.Frames(2);

        Assert.True(handler.loadConfiguredFilters);
        Assert.Equal((false, false), (blur.enabled, sepia.enabled));

        Configuration();
        test.Frame();
        Assert.Equal((true, true), (blur.enabled, sepia.enabled));
    }

    [Fact]
    public void A_filter_name_that_is_not_a_behaviour_on_the_camera_is_skipped()
    {
        var handler = new SceneObject("PostProcess").AddComponent<PostProcessHandler>();

        // The first two names must be passed over without an exception. The third call shows that
        // a valid name still works after them.
        handler.EnableFilterByName(false, "Transform");
        handler.EnableFilterByName(false, "NoSuchFilter");
        handler.EnableFilterByName(false, "Grayscale");

        Assert.True(camera.sceneObject.activeSelf);
        Assert.False(grayscale.enabled);
        Assert.True(blur.enabled);
    }
}
