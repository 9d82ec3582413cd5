/*
 * Checks curve evaluation against values worked out by hand, then how keys are stored and how a
 * smooth looping curve joins at its ends. Cases builds the curves and feeds them, one row at a
 * time, to Evaluate_MatchesHandComputedValue. The remaining tests build their own curves and need
 * no engine.
 */
namespace Xarn.Host.Tests.Animation;

public class AnimationCurveTests
{
    /// <summary>
    /// Between two keys s runs from 0 to 1 and flat tangents give 3s² - 2s³: at s = 0.25 that is
    /// 0.1875 - 0.03125 = 0.15625. The scaled case has s = (2.5 - 2) / 2 = 0.25 as well, hence 10 +
    /// 10 × 0.15625 = 11.5625.
    /// </summary>
    public static TheoryData<string, AnimationCurve, float, float> Cases()
    {
        var loop = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        loop.postWrapMode = WrapMode.Loop;
        loop.preWrapMode = WrapMode.Loop;
        var pingPong = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        pingPong.postWrapMode = WrapMode.PingPong;
        // Leaves at slope 2 and arrives flat: value = h10(s) * 2 = 2 (s³ - 2s² + s).
        var tangents = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 0f, 0f, 0f));
        // An infinite outgoing tangent holds the first value through the whole segment, so the
        // curve is still 1 at 0.99 and jumps only at the next key.
        var stepped = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        // Segments of unequal length: time 2 is halfway through the second one, so the result is
        // halfway from 10 to 0.
        var threeKeys = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 10f), new Keyframe(3f, 0f));
        return new TheoryData<string, AnimationCurve, float, float>
        {
            { "linear midpoint", AnimationCurve.Linear(0f, 0f, 2f, 4f), 1f, 2f },
            { "linear quarter", AnimationCurve.Linear(0f, 0f, 2f, 4f), 0.5f, 1f },
            { "ease in-out at half", AnimationCurve.EaseInOut(0f, 0f, 1f, 1f), 0.5f, 0.5f },
            { "ease in-out at a quarter is slow", AnimationCurve.EaseInOut(0f, 0f, 1f, 1f), 0.25f, 0.15625f },
            { "ease over a scaled span", AnimationCurve.EaseInOut(2f, 10f, 4f, 20f), 2.5f, 11.5625f },
            { "tangent shapes the segment", tangents, 0.5f, 0.25f },
            { "tangent at a quarter", tangents, 0.25f, 0.28125f },
            { "constant", AnimationCurve.Constant(0f, 1f, 7f), 0.3f, 7f },
            { "clamped after the end", AnimationCurve.Linear(0f, 0f, 1f, 1f), 5f, 1f },
            { "clamped before the start", AnimationCurve.Linear(0f, 0f, 1f, 1f), -3f, 0f },
            { "loop after the end", loop, 1.25f, 0.25f },
            { "loop before the start", loop, -0.25f, 0.75f },
            { "ping-pong comes back", pingPong, 1.25f, 0.75f },
            { "infinite tangent steps", stepped, 0.99f, 1f },
            { "middle segment of three", threeKeys, 2f, 5f },
            { "exactly on a key", threeKeys, 1f, 10f },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Evaluate_MatchesHandComputedValue(string label, AnimationCurve curve, float time, float expected)
    {
        // The label goes into the message because it names the failing row better than the curve
        // argument would.
        Assert.True(MathF.Abs(curve.Evaluate(time) - expected) < 1e-4f, $"{label}: {curve.Evaluate(time)} instead of {expected}");
    }

    [Fact]
    public void Keys_StayInTimeOrder_AndAKeyAtTheSameTimeReplaces()
    {
        var curve = new AnimationCurve();
        // Added out of order on purpose. The second key at time 1 takes the place of the first, so
        // three keys remain and 11 wins.
        curve.AddKey(2f, 20f);
        curve.AddKey(0f, 0f);
        curve.AddKey(1f, 10f);
        curve.AddKey(1f, 11f);

        Assert.Equal([0f, 1f, 2f], curve.keys.Select(k => k.time));
        Assert.Equal(11f, curve.Evaluate(1f), 4);
    }

    [Fact]
    public void NonFiniteKey_IsRefusedWithAWarning_AndEmptyCurveIsZero()
    {
        Log.Clear();
        var curve = new AnimationCurve();

        // A refused key returns -1 instead of an index and leaves the curve empty, which then
        // evaluates to 0.
        Assert.Equal(-1, curve.AddKey(float.NaN, 1f));
        Assert.Equal(0, curve.length);
        Assert.Equal(0f, curve.Evaluate(0.5f));
        Assert.True(Log.Contains("not a number", LogLevel.Warning));
    }

    [Fact]
    public void SmoothLoopingCurve_HasTheSameSlopeOnBothSidesOfTheWrap()
    {
        var curve = AnimationCurve.Smooth([(0f, 0f), (0.25f, 1f), (0.5f, 0f), (0.75f, -1f), (1f, 0f)], looping: true);
        const float h = 1e-3f;
        // One-sided differences, one just before the end and one just after the start. A visible
        // kink at the wrap would make them differ.
        float slopeBeforeWrap = (curve.Evaluate(1f) - curve.Evaluate(1f - h)) / h;
        float slopeAfterWrap = (curve.Evaluate(h) - curve.Evaluate(0f)) / h;

        Assert.True(MathF.Abs(slopeBeforeWrap - slopeAfterWrap) < 0.05f, $"{slopeBeforeWrap} vs {slopeAfterWrap}");
        Assert.Equal(curve.Evaluate(0.3f), curve.Evaluate(1.3f), 4);
    }
}
