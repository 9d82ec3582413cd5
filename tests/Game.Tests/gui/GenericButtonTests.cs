/*
 * Exercises GenericButton's press: the scale pulse it plays and the click it takes from the scene
 * connector. Button builds one at a known scale, DoPression starts the pulse, and Pulse advances
 * it frame by frame while recording the x scale. The curve runs on elapsed time, so the expected
 * values are tied to the 1/60 s frames of GuiScene.
 */
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.gui;

public class GenericButtonTests
{
    private static readonly Vector3 Rest = new(2f, 1f, 1f);

    private static GenericButton Button(GuiScene scene, bool pulsable = true)
    {
        var o = new SceneObject("button");
        o.transform.localScale = Rest;
        GenericButton button = o.AddComponent<GenericButton>();
        // Set before the first frame runs, so the button starts with its final choice; with false
        // its pulsationSpline stays null.
        button.pulsable = pulsable;
        scene.Frame();
        return button;
    }

    /// <summary>The x scale, as a multiple of the rest scale, after each frame of the pulse.</summary>
    private static List<float> Pulse(GuiScene scene, GenericButton button, int frames)
    {
        var factors = new List<float>();
        for (int i = 0; i < frames; i++)
        {
            scene.Frame();
            // Called by hand after the frame, so each reading follows one more step of time. At
            // mid pulse x is 1.8, and 1.8 / 2 gives 0.9.
            button.UpdatePression();
            factors.Add(button.transform.localScale.X / Rest.X);
        }
        return factors;
    }

    [Fact]
    public void A_press_shrinks_the_button_to_nine_tenths_at_mid_pulse_and_restores_it_within_a_fifth_of_a_second()
    {
        using var scene = new GuiScene();
        GenericButton button = Button(scene);
        Assert.True(button.pulsationSpline!.EndState, "no pulse plays at start");
        Assert.All(Pulse(scene, button, 3), f => Assert.Equal(1f, f, 4));

        button.DoPression();
        List<float> factors = Pulse(scene, button, 15);

        // 4,000 curve samples per second over 800 samples: the turn after 0.1 s, the end after 0.2 s.
        Assert.Equal(1f, factors[0], 4);
        // Index i is read about i/60 s into the pulse: 3 is 0.05 s, 6 is 0.1 s, and 13 is the
        // first one past 0.2 s.
        Assert.Equal(0.9f, factors[6], 3);
        Assert.Equal(0.9f, factors.Min(), 3);
        Assert.True(factors[3] < 1f && factors[3] > 0.9f, $"half way down at 0.05 s, got {factors[3]}");
        Assert.Equal(1f, factors[13], 3);
        Assert.Equal(1f, factors[14], 3);
        Assert.True(button.pulsationSpline.EndState);
        Assert.Equal(Rest.Y, button.transform.localScale.Y, 3);
    }

    [Fact]
    public void A_button_that_does_not_pulse_keeps_its_scale_and_has_no_curve()
    {
        using var scene = new GuiScene();
        GenericButton button = Button(scene, pulsable: false);

        button.DoPression();
        Pulse(scene, button, 10);

        Assert.Null(button.pulsationSpline);
        Assert.Equal(Rest, button.transform.localScale);
    }

    [Fact]
    public void A_press_plays_the_connector_click_once()
    {
        using var scene = new GuiScene();
        (_, AudioSource click) = scene.Connector();
        GenericButton button = Button(scene);

        button.DoPression();

        Assert.Equal(1, click.playCount);
        Assert.True(click.isPlaying);
    }

    [Fact]
    public void Without_a_connector_a_press_still_pulses_silently()
    {
        using var scene = new GuiScene();
        GenericButton button = Button(scene);
        // Drops what the set-up logged, so the check below sees just the entries of the press.
        Log.Clear();

        button.DoPression();

        Assert.False(button.pulsationSpline!.EndState);
        Assert.DoesNotContain(Log.Entries(), e => e.level >= LogLevel.Warning);
    }

    [Fact]
    public void A_destroyed_connector_is_skipped()
    {
        using var scene = new GuiScene();
        (SceneConnector connector, AudioSource click) = scene.Connector();
        GenericButton button = Button(scene);
        // The frame after Destroy gives the removal time to take effect before the press; the
        // click source stays in a local so its count can still be read.
        SceneObject.Destroy(connector.sceneObject);
        scene.Frame();

        button.DoPression();

        Assert.Equal(0, click.playCount);
        Assert.False(button.pulsationSpline!.EndState);
    }
}
