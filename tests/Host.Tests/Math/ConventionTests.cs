/*
 * Pins down the sign, order and range conventions of the math helpers and the seeded random source
 * that other code builds on. The tests are plain calls without an engine. Rotations are compared
 * through the vectors they turn or the angle between them, not component by component.
 */
namespace Xarn.Host.Tests.Math;

public class ConventionTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row turns about a single axis, so a failure points to one flipped sign. A yaw of +90
    /// carries +Z to +X, a pitch of +90 tips +Z down to -Y, and a roll of +90 carries +X to +Y.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // euler degrees, direction, where it goes
        { new Vector3(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new Vector3(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new Vector3(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
        { new Vector3(0, -90, 0), Vector3.UnitX, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Positive_turns_follow_the_game_axes(Vector3 euler, Vector3 direction, Vector3 expected) =>
        Near(expected, Vector3.Transform(direction, GameMath.Euler(euler)));

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        Quaternion combined = GameMath.Euler(30, 40, 50);
        // In a quaternion product the right-hand factor acts first, so this is the 50 degree roll,
        // then the 30 degree pitch, then the 40 degree yaw.
        Quaternion stepwise = GameMath.Euler(0, 40, 0) * GameMath.Euler(30, 0, 0) * GameMath.Euler(0, 0, 50);
        Assert.True(GameMath.Angle(combined, stepwise) < 0.01f);
    }

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(350, 10, 0)]
    [InlineData(0, 270, 0)]
    [InlineData(89, 0, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Quaternion q = GameMath.Euler(x, y, z);
        // Different angle triples can describe the same rotation, for example a pitch of 350 and
        // one of -10, so the result is turned back into a quaternion before comparing. Only the
        // yaw's range is fixed, at 0 to 360.
        Vector3 back = GameMath.ToEuler(q);
        Assert.True(GameMath.Angle(q, GameMath.Euler(back)) < 0.05f, $"{back}");
        Assert.InRange(back.Y, 0f, 360f);
    }

    [Fact]
    public void Looking_straight_down_still_gives_a_usable_rotation()
    {
        // Forward and up are parallel here and cannot settle the roll, so only the resulting look
        // direction is checked.
        Quaternion down = GameMath.LookRotation(-Vector3.UnitY, Vector3.UnitY);
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, down));
        Near(new Vector3(90, 0, 0), GameMath.ToEuler(GameMath.Euler(90, 0, 0)), 0.05f);
    }

    /// <summary>
    /// From 10 to 350 the raw difference is 340, which wraps to -20. A half turn counts as
    /// positive: 90 to -90 gives 180, not -180.
    /// </summary>
    [Theory]
    [InlineData(10, 350, -20)]
    [InlineData(350, 10, 20)]
    [InlineData(0, 180, 180)]
    [InlineData(90, -90, 180)]
    public void DeltaAngle_takes_the_short_way(float from, float to, float expected) =>
        Assert.Equal(expected, GameMath.DeltaAngle(from, to), 0.001f);

    [Fact]
    public void Scalar_helpers_clamp_where_the_game_expects()
    {
        Assert.Equal(10f, GameMath.Lerp(0, 10, 2));
        Assert.Equal(0.25f, GameMath.InverseLerp(0, 4, 1));
        // Equal bounds must give 0 instead of dividing by zero.
        Assert.Equal(0f, GameMath.InverseLerp(2, 2, 5));
        Assert.Equal(5f, GameMath.MoveTowards(4, 10, 1));
        Assert.Equal(10f, GameMath.MoveTowards(9.5f, 10, 1));
        // The short way from 0 to 340 is -20, so a step of 5 lands on -5, and the result is not
        // wrapped to 355.
        Assert.Equal(-5f, GameMath.MoveTowardsAngle(0, 340, 5));
        // Wraps into the range from 0 up to the length, -0.5 + 2 = 1.5, where the C# remainder
        // operator would return -0.5.
        Assert.Equal(1.5f, GameMath.Repeat(-0.5f, 2));
        Assert.Equal(0f, GameMath.SignedAngle(Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY));
        Assert.Equal(90f, GameMath.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 0.01f);
        Near(new Vector3(1, 0, 1), GameMath.ProjectOnPlane(new Vector3(1, 5, 1), Vector3.UnitY));
    }

    [Fact]
    public void Smooth_damp_reaches_the_target_without_overshooting()
    {
        float value = 0f, velocity = 0f;
        float highest = 0f;
        for (int i = 0; i < 300; i++)
        {
            value = GameMath.SmoothDamp(value, 10f, ref velocity, 0.3f, 1f / 60f);
            // Tracked at each step, since a brief overshoot would leave no trace in the final
            // value. The 300 steps cover five seconds against a smoothing time of 0.3.
            highest = MathF.Max(highest, value);
        }
        Assert.Equal(10f, value, 0.01f);
        Assert.True(highest <= 10f + 1e-4f);
    }

    [Fact]
    public void The_random_source_repeats_with_a_seed_and_keeps_its_ranges()
    {
        Rng.Seed(42);
        // ToArray draws the numbers at once; a lazy sequence would draw them only during the
        // comparison, after the second Seed.
        int[] first = Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 5)).ToArray();
        Rng.Seed(42);
        int[] second = Enumerable.Range(0, 50).Select(_ => Rng.Range(0, 5)).ToArray();

        Assert.Equal(first, second);
        Assert.All(first, n => Assert.InRange(n, 0, 4));
        // The integer upper bound is exclusive, as the 0 to 4 check shows, yet an empty range
        // returns its lower bound.
        Assert.Equal(3, Rng.Range(3, 3));
        Assert.All(Enumerable.Range(0, 200).Select(_ => Rng.Range(-1f, 1f)), f => Assert.InRange(f, -1f, 1f));
    }
}
