/*
 * Checks GenericSplineFunction, which turns key points into a polyline of samples and moves a
 * cursor along it. Key points go in through AddPoint, and closing the last one builds the samples.
 * GetPoint then looks up a sample by its index, while Update and UpdateUntilEnd advance the
 * cursor, the first wrapping round and the second stopping at the end. Lengths are counted in
 * samples here, not in world units.
 */
using Xarn.Basics;

namespace Xarn.Game.Tests.foundation;

public class GenericSplineFunctionTests
{
    private static readonly Vector3 first = new(0f, 0f, 0f);
    private static readonly Vector3 middle = new(10f, 5f, 0f);
    private static readonly Vector3 last = new(20f, 0f, 3f);

    /// <summary>
    /// Only the last point is closed, so the curve is built once, with all its key points present.
    /// </summary>
    private static GenericSplineFunction Built(int steps, params Vector3[] points)
    {
        var spline = new GenericSplineFunction(steps);
        for (int i = 0; i < points.Length; i++) spline.AddPoint(points[i], close: i == points.Length - 1);
        return spline;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each of the keyPoints - 1 segments gives `steps` samples: 4 points with 10 steps make 3 * 10
    /// = 30. totalLength is the last valid index, 29 in that case.
    /// </summary>
    [Theory]
    [InlineData(2, 400, 400)]
    [InlineData(3, 400, 800)]
    [InlineData(4, 10, 30)]
    [InlineData(2, 1, 1)]
    public void Build_samples_every_segment_with_both_end_points(int keyPoints, int steps, int samples)
    {
        Vector3[] points = [.. Enumerable.Range(0, keyPoints).Select(i => new Vector3(i * 3f, i % 2, -i))];
        var spline = Built(steps, points);

        Assert.Equal(samples, spline.pathCount);
        Assert.Equal(samples, spline.pathVector.Count);
        Assert.Equal(samples - 1, spline.totalLength);
        // Matters most for a single step, where spacing the samples by i / (steps - 1) would
        // divide by zero and yield NaN.
        Assert.All(spline.pathVector, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
        AssertNear(points[0], spline.pathVector[0]);
    }

    [Fact]
    public void The_curve_passes_through_every_key_point_and_inner_ones_appear_twice()
    {
        var spline = Built(400, first, middle, last);

        AssertNear(first, spline.GetPoint(0f));
        // Three points with 400 steps fill indices 0 to 399 and 400 to 799. The middle point ends
        // the first segment and starts the second, so it sits at both 399 and 400.
        AssertNear(middle, spline.GetPoint(399f));
        AssertNear(middle, spline.GetPoint(400f));
        AssertNear(last, spline.GetPoint(799f));
        // A natural spline bends between its key points rather than running straight.
        Assert.NotEqual((first + middle) / 2f, spline.GetPoint(200f));
    }

    [Fact]
    public void Lookups_truncate_and_outside_the_polyline_give_the_last_good_point()
    {
        var spline = Built(400, first, last);

        // 399.9 is cut down to 399, the last sample, instead of counting as outside.
        AssertNear(last, spline.GetPoint(399.9f));
        Assert.Equal(spline.GetPoint(10f), spline.GetPoint(10.99f));
        // A successful lookup is remembered, and the failing ones below return it without
        // replacing it. 400 is the first index past the 400 samples.
        Vector3 good = spline.GetPoint(123f);
        Assert.Equal(good, spline.GetPoint(400f));
        Assert.Equal(good, spline.GetPoint(-1f));
        Assert.Equal(good, spline.GetPoint(float.NaN));
        Assert.Equal(good, spline.GetPoint(float.MaxValue));
    }

    [Fact]
    public void A_lookup_past_a_lowered_total_length_gives_the_last_good_point()
    {
        var spline = Built(400, first, last);
        Vector3 good = spline.GetPoint(50f);
        // The limit is inclusive: 100 is still read from the polyline, while 101 is refused
        // although a sample exists there.
        spline.TotalLength = 100;

        Assert.Equal(good, spline.GetPoint(101f));
        Assert.Equal(spline.pathVector[100], spline.GetPoint(100f));
    }

    [Fact]
    public void Rebuilding_with_too_few_key_points_empties_the_polyline_and_lookups_stay_safe()
    {
        var spline = Built(400, first, last);
        // Remembered across Clear and the empty rebuild, so it is what lookups return while there
        // are no samples.
        Vector3 good = spline.GetPoint(399f);
        spline.Clear();
        spline.AddPoint(middle, close: true);

        Assert.Equal(0, spline.pathCount);
        Assert.Empty(spline.pathVector);
        // The same rule of samples minus one, here 0 - 1; code that uses totalLength as an index
        // has to expect it.
        Assert.Equal(-1, spline.totalLength);
        Assert.Equal(good, spline.GetPoint(0f));
        spline.Update(1f);
        Assert.Equal(good, spline.GetActualPoint());
    }

    [Fact]
    public void Clear_starts_a_new_curve_from_the_next_key_point()
    {
        var spline = Built(10, first, middle);
        spline.Clear();
        // Left open so that the build waits for the second point; a curve needs two key points.
        spline.AddPoint(middle, close: false);
        spline.AddPoint(last, close: true);

        AssertNear(middle, spline.GetPoint(0f));
        AssertNear(last, spline.GetPoint(spline.totalLength));
    }

    [Fact]
    public void UpdateUntilEnd_clamps_at_the_end_and_Restart_rearms_it()
    {
        var spline = Built(400, first, last);

        // With 400 steps the cursor moves 0.4 per unit, so 500 brings it to 200. The next 1000
        // would bring it to 600, which is clamped to 399 and sets EndState.
        spline.UpdateUntilEnd(500f);
        Assert.False(spline.EndState);
        Assert.Equal(200f, spline.ActualLength);
        spline.UpdateUntilEnd(1000f);
        Assert.True(spline.EndState);
        Assert.Equal(399f, spline.ActualLength);
        spline.UpdateUntilEnd(1000f);
        Assert.Equal(399f, spline.ActualLength);
        AssertNear(last, spline.GetActualPoint());

        spline.Restart();
        Assert.False(spline.EndState);
        Assert.Equal(0f, spline.ActualLength);
        // A step of zero from the start must not count as reaching the end.
        spline.UpdateUntilEnd(0f);
        Assert.False(spline.EndState);
    }

    [Fact]
    public void ForceEnd_parks_the_cursor_at_the_end_until_restarted()
    {
        var spline = Built(400, first, middle, last);
        spline.ForceEnd();
        // The cursor is already at 799, the last of 800 samples, so a further step leaves it
        // there.
        spline.UpdateUntilEnd(10f);

        Assert.True(spline.EndState);
        Assert.Equal(799f, spline.ActualLength);
        Assert.True(spline.MiddleStatePassed);
        Assert.Equal(1f, spline.GetLengthProportion());
    }

    [Fact]
    public void Update_wraps_to_zero_before_the_last_sample_is_reached()
    {
        var spline = Built(400, first, last);

        // 1.25 * 0.4 adds 0.5 and lands exactly on 398, which is still allowed. The next 0.04 goes
        // past it, and the cursor drops to 0 without carrying the excess over, so Update never
        // rests on 399.
        spline.ActualLength = 397.5f;
        spline.Update(1.25f);
        Assert.Equal(398f, spline.ActualLength);
        spline.Update(0.1f);
        Assert.Equal(0f, spline.ActualLength);

        spline.ForceEnd();
        // ForceEnd left the cursor on 399, beyond the wrapping limit, so even a step of zero sends
        // it back and clears EndState.
        spline.Update(0f);
        Assert.False(spline.EndState);
        Assert.Equal(0f, spline.ActualLength);
    }

    /// <summary>
    /// The multiplier is steps / 1000, so a segment takes about 1000 units of advance however
    /// finely it is sampled.
    /// </summary>
    [Theory]
    [InlineData(800, 0.8f)]
    [InlineData(400, 0.4f)]
    [InlineData(200, 0.2f)]
    public void Steps_alone_scale_the_cursor_pace(int steps, float multiplier)
    {
        var spline = new GenericSplineFunction(steps);
        Assert.Equal(steps, spline.intermediateSteps);
        Assert.Equal(multiplier, spline.extraMultiplier, 5);
    }

    [Fact]
    public void The_constructors_set_their_defaults()
    {
        var plain = new GenericSplineFunction();
        var given = new GenericSplineFunction(50, 3f);

        // A total length of 1000 holds until the first build replaces it. A multiplier given
        // explicitly is kept, where 50 steps alone would give 0.05.
        Assert.Equal((400, 0.4f, 1000), (plain.intermediateSteps, plain.extraMultiplier, plain.totalLength));
        Assert.Equal((50, 3f), (given.intermediateSteps, given.extraMultiplier));
    }

    [Fact]
    public void Key_points_beyond_the_capacity_are_left_out_and_a_build_uses_at_most_the_segment_capacity()
    {
        using var test = new TestEngine();
        // Two steps leave just the end points of each segment. With the limits named in the
        // warnings, 1000 points would need 999 segments, but 900 are built: 1800 samples, the last
        // on the key point at x = 900.
        var spline = new GenericSplineFunction(2);
        for (int i = 0; i < GenericSplineFunction.MAX_KEYPOINTS + 5; i++) spline.AddPoint(new Vector3(i, 0f, 0f), close: false);
        spline.Build();

        Assert.Equal(GenericSplineFunction.MAX_KEYPOINTS, spline.keyPointCount);
        Assert.Equal(GenericSplineFunction.MAX_CUBICS * 2, spline.pathCount);
        AssertNear(new Vector3(GenericSplineFunction.MAX_CUBICS, 0f, 0f), spline.GetPoint(spline.totalLength));
        Assert.True(Log.Contains("at most 1000 key points", LogLevel.Warning));
        Assert.True(Log.Contains("at most 900 segments", LogLevel.Warning));
    }
}
