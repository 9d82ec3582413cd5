/*
 * Tests how Fadeable stores an opacity and passes it on to what its object displays: an image, a
 * legacy screen texture or a renderer with its direct children. SetFading applies a value at once,
 * SetFadingByExternal moves it by one timed step, and the physics step applies the stored value
 * unless manual is set. Tests compare the stored value with the alpha and the enabled flag of the
 * target.
 */
using Xarn.ShooterKit;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.gui;

public class FadeableTests
{
    /// <summary>
    /// Requests are limited to 0..1, so 1.7 is stored as 1 and -3 as 0. The colour channels
    /// survive, and only a result of 0 disables the image.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 1f, true)]
    [InlineData(0.4f, 0.4f, true)]
    [InlineData(-3f, 0f, false)]
    public void SetFading_clamps_and_switches_the_image_off_when_transparent(float requested, float stored, bool imageEnabled)
    {
        using var test = new TestEngine();
        var o = new SceneObject("panel");
        Image image = o.AddComponent<Image>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        Fadeable fadeable = o.AddComponent<Fadeable>();

        fadeable.SetFading(requested);

        Assert.Equal(stored, fadeable.GetFading());
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, stored), image.color);
        Assert.Equal(imageEnabled, image.enabled);
    }

    [Fact]
    public void An_image_that_already_has_the_opacity_keeps_its_enabled_state()
    {
        using var test = new TestEngine();
        var o = new SceneObject("panel");
        Image image = o.AddComponent<Image>();
        // The alpha already equals the value requested below, so there is nothing to apply and the
        // image that was switched off by hand must not come back on.
        image.color = Color.white.WithAlpha(0.5f);
        image.enabled = false;
        Fadeable fadeable = o.AddComponent<Fadeable>();

        fadeable.SetFading(0.5f);

        Assert.False(image.enabled);
    }

    /// <summary>
    /// With both targets on one object only the screen texture fades. The renderer stays enabled
    /// even at opacity 0.
    /// </summary>
    [Fact]
    public void A_legacy_screen_texture_takes_the_opacity_before_a_renderer()
    {
        using var test = new TestEngine();
        var o = new SceneObject("overlay");
        GUITexture screenTexture = o.AddComponent<GUITexture>();
        Renderer renderer = o.AddComponent<MeshRenderer>();
        Fadeable fadeable = o.AddComponent<Fadeable>();

        fadeable.SetFading(0f);

        Assert.Equal(0f, screenTexture.color.a);
        Assert.False(screenTexture.enabled);
        Assert.True(renderer.enabled);
    }

    [Fact]
    public void A_renderer_passes_the_opacity_to_its_direct_children_and_skips_those_without_renderers()
    {
        using var test = new TestEngine();
        var parent = new SceneObject("sign");
        Renderer own = parent.AddComponent<MeshRenderer>();
        Renderer child = new SceneObject("letters", parent.transform).AddComponent<MeshRenderer>();
        // A child without a renderer, which the pass over the children must step over without
        // failing.
        new SceneObject("anchor", parent.transform);
        Renderer grandchild = new SceneObject("deep", child.transform).AddComponent<MeshRenderer>();
        Fadeable fadeable = parent.AddComponent<Fadeable>();
        fadeable.childDifferential = 0.25f;

        fadeable.SetFading(0.5f);
        // The child gets the parent's value plus childDifferential, 0.5 + 0.25 = 0.75. The
        // grandchild keeps 1 because the pass goes one level deep.
        Assert.Equal((0.5f, 0.75f, 1f), (own.material.color.a, child.material.color.a, grandchild.material.color.a));
        Assert.True(own.enabled && child.enabled);

        fadeable.SetFading(0f);
        // The child's own alpha is still 0 + 0.25, yet its renderer goes off, because the enabled
        // state follows the parent's opacity.
        Assert.Equal(0.25f, child.material.color.a);
        Assert.False(own.enabled || child.enabled);
    }

    [Fact]
    public void Stepping_moves_by_speed_times_frame_time_and_the_physics_step_applies_unless_manual()
    {
        using var test = new TestEngine();
        var o = new SceneObject("panel");
        Image image = o.AddComponent<Image>();
        Fadeable fadeable = o.AddComponent<Fadeable>();
        fadeable.manual = true;
        test.Frame(0.1f);

        // The step is speed times the 0.1 s of the last frame, so coming from full opacity, 0.8
        // corresponds to a speed of 2 per second.
        fadeable.SetFadingByExternal(false);
        Assert.Equal(0.8f, fadeable.GetFading(), 4);
        // Writing the field does not touch the image. While manual is set, 0.12 s of frames leave
        // it at 0.8, and the same time without manual brings it to 0.3.
        fadeable.fading = 0.3f;
        test.Frames(3, 0.04f);
        Assert.Equal(0.8f, image.color.a, 4);

        fadeable.manual = false;
        test.Frames(3, 0.04f);
        Assert.Equal(0.3f, image.color.a, 4);
    }
}
