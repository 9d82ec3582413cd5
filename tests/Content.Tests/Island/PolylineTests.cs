/*
 * Checks the geometry of Polyline on two small shapes worked out by hand: an open L of 15 m and a
 * closed 4 m square. The tests share both static lines and only query them.
 */
using Xarn.Content.Island;

namespace Xarn.Content.Tests.Island;

public class PolylineTests
{
    // An L: 10 m east, then 5 m north.
    private static readonly Polyline ell = new(new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, 5));
    private static readonly Polyline square = new([new(0, 0, 0), new(4, 0, 0), new(4, 0, 4), new(0, 0, 4)], closed: true);

    /// <summary>
    /// Distances off either end clamp: -3 gives the start and 99 the end. 12 uses up the 10 m leg
    /// and goes 2 m up the second.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f, 0f)]
    [InlineData(4f, 4f, 0f)]
    [InlineData(12f, 10f, 2f)]
    [InlineData(99f, 10f, 5f)]
    public void PointAt_WalksAlongTheLine_ClampedToItsEnds(float distance, float x, float z)
    {
        Assert.Equal(new Vector3(x, 0, z), ell.PointAt(distance));
    }

    /// <summary>
    /// The perimeter is 16 m, so 17 becomes 1. -2 becomes 14, which lies on the closing edge, 2 m
    /// short of the first corner.
    /// </summary>
    [Theory]
    [InlineData(17f, 1f, 0f)]
    [InlineData(-2f, 0f, 2f)]
    [InlineData(16f, 0f, 0f)]
    public void PointAt_WrapsAroundAClosedLine(float distance, float x, float z)
    {
        Assert.Equal(new Vector3(x, 0, z), square.PointAt(distance));
        Assert.Equal(16f, square.length);
    }

    [Fact]
    public void Nearest_FindsThePointAndHowFarAlongItLies()
    {
        // The point lies 3 m east of the second leg, hence 10 + 3 = 13 m along and 3 * 3 = 9
        // squared.
        PolylinePoint nearest = ell.Nearest(new Vector3(13, 0, 3));
        Assert.Equal(new Vector3(10, 0, 3), nearest.position);
        Assert.Equal(13f, nearest.distanceAlong);
        Assert.Equal(9f, nearest.distanceSquared);
        Assert.Equal(Vector3.UnitZ, ell.DirectionAt(nearest.distanceAlong));
    }

    [Fact]
    public void Resample_SpreadsPointsEvenly_NoFurtherApartThanAsked()
    {
        var points = ell.Resample(4f);
        // 15 m at no more than 4 m needs four gaps of 3.75 m, so five points with both ends.
        Assert.Equal(5, points.Length);
        Assert.Equal(ell.first, points[0]);
        Assert.Equal(ell.last, points[^1]);
        // A closed line doesn't repeat its first point, so four gaps give four points.
        Assert.Equal(4, square.Resample(4f).Length);
    }
}
