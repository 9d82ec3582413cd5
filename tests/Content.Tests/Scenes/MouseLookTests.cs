/*
 * Moves a scripted, locked cursor in the character yard and measures the change in the character's
 * yaw. Turn does the measuring, and each test compares its result with a formula or with a second
 * run.
 */
using Xarn.ShooterKit;

namespace Xarn.Content.Tests.Scenes;

/// <summary>The captured mouse turns the view by the distance it moves, however the movement is spread over frames.</summary>
public sealed class MouseLookTests : IDisposable
{
    private readonly YardRun run = new();

    public void Dispose()
    {
        // The sensitivities are static, so a value changed by the slider test would otherwise
        // reach later tests.
        XarnFirstPersonController.XSENSITIBITY = XarnFirstPersonController.YSENSITIBITY = MainHUD.DEFAULT_SENSITIVITY;
        run.Dispose();
    }

    private float Yaw() => run.character.transform.eulerAngles.Y;

    /// <summary>Degrees turned by <paramref name="frames"/> frames of <paramref name="pixelsPerFrame"/> each, at <paramref name="frameTime"/>.</summary>
    private float Turn(int frames, float pixelsPerFrame, float frameTime, bool firing = false)
    {
        run.Frames(5);
        if (firing) run.input.PressMouse();
        float before = Yaw();
        for (int i = 0; i < frames; i++)
        {
            run.input.MoveMouseBy(new Vector2(pixelsPerFrame, 0f), cursorLocked: true);
            run.engine.Frame(frameTime);
        }
        // DeltaAngle takes the short way round, so a turn from 350 to 10 degrees reads as 20 and
        // not -340. Turns of more than 180 degrees could not be measured this way.
        float turned = GameMath.DeltaAngle(before, Yaw());
        run.input.ReleaseMouse();
        return turned;
    }

    /// <summary>
    /// Frames times pixels is 200 in each row, such as 8 * 25, so one expected angle serves them
    /// all.
    /// </summary>
    [Theory]
    [InlineData(1, 200f, 1f / 60f, false)]
    [InlineData(20, 10f, 1f / 60f, false)]
    [InlineData(20, 10f, 1f / 15f, false)]
    [InlineData(8, 25f, 1f / 144f, false)]
    [InlineData(20, 10f, 1f / 30f, true)]
    public void The_same_200_pixels_turn_the_same_angle_at_any_pace_frame_rate_or_while_firing(int frames, float pixelsPerFrame, float frameTime, bool firing)
    {
        float expected = 200f * XarnFirstPersonController.XSENSITIBITY * XarnMouseLook.SENSITIVITY_SCALE * FreeLookAxis.DegreesPerPixel;
        Assert.Equal(expected, Turn(frames, pixelsPerFrame, frameTime, firing), 2);
    }

    [Fact]
    public void The_sensitivity_slider_of_the_options_scales_the_turn()
    {
        float normal = Turn(10, 10f, 1f / 60f);
        Slider slider = MainHUD.Singleton!.XSensitibitySlider!;
        slider.value *= 2f;
        float doubled = Turn(10, 10f, 1f / 60f);
        Assert.Equal(2f * normal, doubled, 2);
    }
}
