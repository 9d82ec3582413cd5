/*
 * Checks that GuiImageRotator turns by 90 * Time.fixedDeltaTime a frame about z, so five frames
 * give the same angle at 1/60 s and at 1/20 s.
 */
using Xarn.ShooterKit;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.gui;

public class GuiImageRotatorTests
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 20f)]
    public void Each_frame_turns_by_the_vector_times_one_fixed_step_whatever_the_frame_time(float frameTime)
    {
        using var test = new TestEngine();
        var o = new SceneObject("spinner");
        o.AddComponent<RectTransform>();
        o.AddComponent<GuiImageRotator>();

        test.Frames(5, frameTime);

        Assert.Equal(5f * 90f * Time.fixedDeltaTime, o.transform.localEulerAngles.Z, 3);
    }
}
