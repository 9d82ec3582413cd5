/*
 * Checks the frame rate display, which gathers frames over a time window and then writes the
 * average to a GUIText on the same object. Tests feed frames of chosen lengths and read the text,
 * its colour and the running frame count. The lengths are powers of two, which floats hold
 * exactly, so a window ends on the expected frame.
 */
using Xarn.ShooterKit;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.gui;

public class FPSCounterTests
{
    private static (FPSCounter counter, GUIText display) Counter(TestEngine test)
    {
        var o = new SceneObject("FPS");
        GUIText display = o.AddComponent<GUIText>();
        FPSCounter counter = o.AddComponent<FPSCounter>();
        // The frame counts in the tests are worked out for this window, so changing it invalidates
        // them.
        counter.timeBetweenUpdates = 0.25f;
        return (counter, display);
    }

    [Fact]
    public void Each_window_shows_the_average_rate_of_its_frames_and_colours_it_by_speed()
    {
        using var test = new TestEngine();
        (_, GUIText display) = Counter(test);
        var shown = new List<(string text, Color color)>();

        // 0.25 s windows: eight frames at 32 fps, four at 16, two at 8, then 0.125 s + 0.0625 s + two 0.03125 s.
        foreach ((int count, float seconds) in new[] { (8, 1f / 32f), (4, 1f / 16f), (2, 1f / 8f) })
        {
            test.Frames(count, seconds);
            shown.Add((display.text, display.color));
        }
        test.Frame(0.125f);
        test.Frame(0.0625f);
        test.Frames(2, 0.03125f);
        shown.Add((display.text, display.color));

        // The last window holds rates of 8, 16, 32 and 32, whose mean is 22. The average is thus
        // taken over the rates of the frames, as four frames in 0.25 s would give 16. Both 16 and
        // 22 are yellow, between red at 8 and blue at 32.
        Assert.Equal(
            [("32.00 fps", Color.blue), ("16.00 fps", Color.yellow), ("8.00 fps", Color.red), ("22.00 fps", Color.yellow)],
            shown);
    }

    [Fact]
    public void Nothing_shows_before_the_first_window_ends()
    {
        using var test = new TestEngine();
        (FPSCounter counter, GUIText display) = Counter(test);

        // Seven frames make about 0.219 s, one frame short of the window, so they are counted but
        // not yet shown.
        test.Frames(7, 1f / 32f);

        Assert.Equal("", display.text);
        Assert.Equal(7, counter.actualFrames);
    }

    [Fact]
    public void A_paused_game_keeps_a_true_read_out()
    {
        using var test = new TestEngine();
        (_, GUIText display) = Counter(test);
        // The counter has to measure unscaled time, since scaled frame time is zero here and no
        // window would ever end.
        Time.timeScale = 0f;

        test.Frames(8, 1f / 32f);

        Assert.Equal("32.00 fps", display.text);
    }

    [Fact]
    public void Without_a_screen_text_the_counter_switches_itself_off()
    {
        using var test = new TestEngine();
        FPSCounter counter = new SceneObject("FPS").AddComponent<FPSCounter>();

        // This is time for two full windows, yet the count stays at 0, so the counter disables
        // itself before counting a frame.
        test.Frames(20, 1f / 32f);

        Assert.False(counter.enabled);
        Assert.Equal(0, counter.actualFrames);
    }
}
