/*
 * Measures the scale animation of the score text, the score board and the cartoon image, along
 * with their colour and opacity. Score builds a GuiScore on an object of uneven scale, and
 * PeakFactor runs frames and reports how far the x scale strayed from that start. One frame runs
 * before a pop is triggered, so that the component has started, and enough frames follow for the
 * pop to finish. Each test holds its own TestEngine, created before its scene objects.
 */
using Xarn.ShooterKit;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.gui;

/// <summary>The popping texts and the cartoon image: when the pop starts, how far it goes, where it settles.</summary>
public class ScorePopTests
{
    /// <summary>
    /// Uneven and not 1 on x and y, so a pop that settled at scale 1 or mixed up those axes would
    /// be noticed.
    /// </summary>
    private static readonly Vector3 Authored = new(2f, 3f, 1f);

    private static GuiScore Score(bool inverse = false)
    {
        var o = new SceneObject("ScoreText");
        o.transform.localScale = Authored;
        o.AddComponent<Text>();
        GuiScore score = o.AddComponent<GuiScore>();
        score.scaleAnimation = true;
        score.inverseAnimation = inverse;
        return score;
    }

    /// <summary>The largest deviation of the x scale from the authored one over the frames, with its sign.</summary>
    private static float PeakFactor(TestEngine test, Transform transform, int frames)
    {
        // Distance from 1 is compared instead of size, so a shrinking pop is found as well: an x
        // scale of 1 against the authored 2 returns 0.5, and 3 returns 1.5. The result stays 1 if
        // nothing moved.
        float peak = 1f;
        for (int i = 0; i < frames; i++)
        {
            test.Frame();
            float factor = transform.localScale.X / Authored.X;
            if (MathF.Abs(factor - 1f) > MathF.Abs(peak - 1f)) peak = factor;
        }
        return peak;
    }

    [Theory]
    [InlineData(false, 1.5f)]
    [InlineData(true, 0.5f)]
    public void A_new_text_pops_to_its_turning_scale_and_settles_back(bool inverse, float turn)
    {
        using var test = new TestEngine();
        GuiScore score = Score(inverse);
        test.Frame();
        Assert.Equal(Authored, score.transform.localScale);

        score.SetText("120$");
        float peak = PeakFactor(test, score.transform, 60);

        Assert.Equal("120$", score.textComponent!.text);
        Assert.Equal(turn, peak, 2);
        Vector3 settled = score.transform.localScale;
        Assert.Equal(Authored.X, settled.X, 4);
        Assert.Equal(Authored.Y, settled.Y, 4);
        Assert.Equal(Authored.Z, settled.Z);
    }

    [Fact]
    public void A_popped_score_on_a_canvas_can_still_be_hit_by_the_pointer()
    {
        using var test = new TestEngine();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        RectTransform rect = new SceneObject("ScoreText", canvas.transform).AddComponent<RectTransform>();
        rect.Pin(new Vector2(0.5f), new Vector2(0.5f), new Vector2(200f, 50f));
        rect.sceneObject.AddComponent<Text>();
        GuiScore score = rect.sceneObject.AddComponent<GuiScore>();
        score.scaleAnimation = true;
        test.Frame();

        score.SetText("5$");
        test.Frames(60);

        // The 200 by 50 rectangle sits in the middle of the canvas and must still report the
        // screen's centre as inside after its scale has been animated.
        Assert.True(rect.ContainsScreenPoint(new Vector2(Screen.width / 2f, Screen.height / 2f)));
    }

    [Fact]
    public void Setting_the_text_it_already_shows_does_not_pop()
    {
        using var test = new TestEngine();
        GuiScore score = Score();
        test.Frame();
        score.SetText("120$");
        // The first pop has to finish here, otherwise EndState would be false because of it and
        // say nothing about the second SetText.
        test.Frames(60);

        score.SetText("120$");

        Assert.True(score.scaleSpline!.EndState);
        Assert.Equal(1f, PeakFactor(test, score.transform, 10), 4);
    }

    [Fact]
    public void The_score_text_takes_the_opacity_and_the_colour()
    {
        using var test = new TestEngine();
        GuiScore score = Score();
        test.Frame();

        score.SetColor(Color.green);
        score.Fading = 0.25f;
        test.Frame();

        Assert.Equal(Color.green.WithAlpha(0.25f), score.textComponent!.color);
    }

    [Fact]
    public void The_score_board_pops_on_change_but_keeps_its_opacity()
    {
        using var test = new TestEngine();
        var o = new SceneObject("board");
        o.transform.localScale = Authored;
        Text text = o.AddComponent<Text>();
        text.color = Color.white.WithAlpha(0.6f);
        CartoonScoreBoard2D board = o.AddComponent<CartoonScoreBoard2D>();
        board.scaleAnimation = true;
        test.Frame();

        board.SetText("7");
        Assert.Equal(1.5f, PeakFactor(test, o.transform, 60), 2);
        board.SetText("7");
        Assert.Equal(1f, PeakFactor(test, o.transform, 10), 4);
        Assert.Equal(0.6f, text.color.a);
    }

    [Fact]
    public void The_cartoon_image_pops_between_its_range_only_when_restarted_and_takes_its_opacity()
    {
        using var test = new TestEngine();
        var o = new SceneObject("star");
        o.transform.localScale = Authored;
        Image image = o.AddComponent<Image>();
        CartoonImage2D cartoon = o.AddComponent<CartoonImage2D>();
        cartoon.scaleAnimation = true;
        cartoon.scaleAnimationRange = new Vector2(0.5f, 2f);
        test.Frame();
        // Switching the animation on is not enough; until RestartScaleAnimation is called the
        // scale stays put.
        Assert.Equal(1f, PeakFactor(test, o.transform, 10), 4);

        cartoon.RestartScaleAnimation();
        var factors = new List<float>();
        for (int i = 0; i < 90; i++)
        {
            test.Frame();
            factors.Add(o.transform.localScale.X / Authored.X);
        }

        // The restart jumps to the lower end of the range, climbs to the upper end of 2 and
        // returns to the authored size. Frames may miss the very top, hence the single decimal
        // there.
        Assert.InRange(factors[0], 0.5f, 0.6f);
        Assert.Equal(2f, factors.Max(), 1);
        Assert.Equal(1f, factors[^1], 4);
        Assert.Equal(1f, o.transform.localScale.Z);

        // Opacity is clamped at both ends: the increase stops at 1, then 1 - 0.7 leaves 0.3, and a
        // second 0.7 stops at 0. The image takes the value with the next frame.
        cartoon.IncrementFading(0.5f);
        Assert.Equal(1f, cartoon.GetFading());
        cartoon.DecrementFading(0.7f);
        test.Frame();
        Assert.Equal(0.3f, image.color.a, 5);
        cartoon.DecrementFading(0.7f);
        Assert.Equal(0f, cartoon.GetFading());
    }
}
