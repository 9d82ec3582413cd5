/*
 * Checks the opacity logic of GuiGeneric and how GuiImage and NormalMaterial carry that opacity to
 * what is drawn. The value is changed through the Fading property, the stepping methods or
 * ManualEnabledUpdate, and the two derived widgets are seen to apply it once a frame has run.
 * Tests that need a starting value without a logged change write the lower-case fading field
 * directly.
 */
using Xarn.ShooterKit;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.gui;

public class GuiGenericTests
{
    /// <summary>
    /// The rows cover a value above the maximum, on it, between the limits, on the minimum and
    /// below it.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.8f)]
    [InlineData(0.8f, 0.8f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.2f, 0.2f)]
    [InlineData(-1f, 0.2f)]
    public void Fading_is_held_between_its_own_limits(float requested, float stored)
    {
        using var test = new TestEngine();
        GuiGeneric widget = new SceneObject("widget").AddComponent<GuiGeneric>();
        widget.maxFading = 0.8f;
        widget.minFading = 0.2f;

        widget.Fading = requested;

        Assert.Equal(stored, widget.Fading);
    }

    [Fact]
    public void Stepping_adds_and_subtracts_within_the_limits_and_debug_logs_each_change()
    {
        using var test = new TestEngine();
        GuiGeneric widget = new SceneObject("widget").AddComponent<GuiGeneric>();
        // Written to the field, so this start value adds no line to the log checked below.
        widget.fading = 0.5f;
        widget.debug = true;

        widget.SetFadingByState(true, 0.25f);
        Assert.Equal(0.75f, widget.Fading);
        // 0.75 + 0.5 is 1.25, held at 1. The log must show the held value, and likewise 0 and not
        // -1.3 after the last step.
        widget.IncreaseFading(0.5f);
        Assert.Equal(1f, widget.Fading);
        widget.SetFadingByState(false, 0.3f);
        Assert.Equal(0.7f, widget.Fading, 5);
        widget.DecreaseFading(2f);
        Assert.Equal(0f, widget.Fading);
        Assert.Equal(["fading: 0.75", "fading: 1", "fading: 0.7", "fading: 0"],
            Log.Entries().Where(e => e.message.StartsWith("fading: ")).Select(e => e.message));
    }

    [Fact]
    public void ManualEnabledUpdate_fades_in_while_the_counter_runs_then_out_and_switches_the_object()
    {
        using var test = new TestEngine();
        var o = new SceneObject("mission line");
        GuiGeneric widget = o.AddComponent<GuiGeneric>();
        widget.fading = 0f;
        // Half a second at 0.125 s a frame covers four calls, each adding 0.25, so the opacity
        // reaches 1 and then needs four more calls to fall to 0. These fractions are exact in
        // binary, which is why the lists can be compared without a tolerance.
        widget.ManualEnabledCounter = 0.5f;
        var history = new List<(float fading, bool active)>();

        for (int i = 0; i < 10; i++)
        {
            test.Frame(0.125f);
            widget.ManualEnabledUpdate(0.25f);
            history.Add((widget.Fading, o.activeSelf));
        }

        float[] expected = [0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0f, 0f];
        Assert.Equal(expected, history.Select(h => h.fading));
        // The object is switched off in the same call that brings the opacity to 0, and on again
        // as soon as it rises.
        Assert.All(history, h => Assert.Equal(h.fading > 0f, h.active));
        Assert.True(widget.ManualEnabledCounter < 0f);
    }

    [Fact]
    public void GuiImage_puts_the_opacity_on_both_images_of_its_object()
    {
        using var test = new TestEngine();
        var o = new SceneObject("icon");
        Image image = o.AddComponent<Image>();
        image.color = new Color(1f, 0f, 0f);
        RawImage raw = o.AddComponent<RawImage>();
        GuiImage widget = o.AddComponent<GuiImage>();
        widget.fading = 0.4f;

        // The opacity reaches the images during the frame. The red of the first image must
        // survive, as just the alpha is replaced.
        test.Frame();

        Assert.Same(image, widget.GetImageComponent());
        Assert.Equal(new Color(1f, 0f, 0f, 0.4f), image.color);
        Assert.Equal(0.4f, raw.color.a);
    }

    /// <summary>
    /// MissionMarker keeps alpha 1 although its opacity is 0.3, so the object's name decides. The
    /// -1 is never compared: without a renderer the test returns early.
    /// </summary>
    [Theory]
    [InlineData("MoonLight", true, 0.3f)]
    [InlineData("MissionMarker", true, 1f)]
    [InlineData("MoonLight", false, -1f)]
    public void NormalMaterial_fades_its_material_except_on_mission_lines(string name, bool withRenderer, float expectedAlpha)
    {
        using var test = new TestEngine();
        var o = new SceneObject(name);
        MeshRenderer? renderer = withRenderer ? o.AddComponent<MeshRenderer>() : null;
        NormalMaterial widget = o.AddComponent<NormalMaterial>();
        // This frame lets the widget find its material before the opacity changes; the next one
        // applies it.
        test.Frame();

        widget.Fading = 0.3f;
        test.Frame();

        if (renderer is null)
        {
            Assert.Null(widget.material);
            return;
        }
        Assert.Same(renderer.material, widget.material);
        Assert.Equal(expectedAlpha, renderer.material.color.a);
    }
}
