using System.Collections.Immutable;

namespace Xarn.Content.Island;

/// <summary>
/// A chain of points in order, optionally closed back to the first. Lanes, markings, sidewalks
/// and park paths are all polylines; distances along one are in metres from its first point.
/// </summary>
public sealed class Polyline
{
    private readonly float[] cumulative;

    public Polyline(ImmutableArray<Vector3> points, bool closed = false)
    {
        if (points.IsDefaultOrEmpty) throw new ArgumentException("A polyline needs at least one point.", nameof(points));
        this.points = points;
        this.closed = closed;
        int count = segmentCount;
        cumulative = new float[count + 1];
        for (int i = 0; i < count; i++) cumulative[i + 1] = cumulative[i] + Vector3.Distance(Start(i), End(i));
    }

    public Polyline(params Vector3[] points) : this(ImmutableArray.Create(points)) { }

    public ImmutableArray<Vector3> points { get; }
    public bool closed { get; }
    public float length => cumulative[^1];
    public Vector3 first => points[0];
    public Vector3 last => points[^1];

    private int segmentCount => closed ? points.Length : points.Length - 1;
    private Vector3 Start(int segment) => points[segment];
    private Vector3 End(int segment) => points[(segment + 1) % points.Length];

    /// <summary>The point <paramref name="distance"/> metres along, clamped to the ends (wrapped when closed).</summary>
    public Vector3 PointAt(float distance)
    {
        int segment = SegmentAt(ref distance);
        if (segment < 0) return points[0];
        float segmentLength = cumulative[segment + 1] - cumulative[segment];
        float t = segmentLength > 0f ? (distance - cumulative[segment]) / segmentLength : 0f;
        return Vector3.Lerp(Start(segment), End(segment), t);
    }

    /// <summary>Unit direction of travel at <paramref name="distance"/>; zero for a single point.</summary>
    public Vector3 DirectionAt(float distance)
    {
        int segment = SegmentAt(ref distance);
        if (segment < 0) return Vector3.Zero;
        Vector3 delta = End(segment) - Start(segment);
        return delta.LengthSquared() > 0f ? Vector3.Normalize(delta) : Vector3.Zero;
    }

    /// <summary>The point of the line nearest to <paramref name="point"/>.</summary>
    public PolylinePoint Nearest(Vector3 point)
    {
        var best = new PolylinePoint(points[0], 0f, Vector3.DistanceSquared(points[0], point));
        for (int i = 0; i < segmentCount; i++)
        {
            Vector3 a = Start(i);
            Vector3 ab = End(i) - a;
            float lengthSquared = ab.LengthSquared();
            float t = lengthSquared > 0f ? Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f) : 0f;
            Vector3 candidate = a + ab * t;
            float distanceSquared = Vector3.DistanceSquared(candidate, point);
            if (distanceSquared < best.distanceSquared)
                best = new PolylinePoint(candidate, cumulative[i] + (cumulative[i + 1] - cumulative[i]) * t, distanceSquared);
        }
        return best;
    }

    /// <summary>
    /// Points evenly spread along the line, at most <paramref name="maxSpacing"/> apart, both ends
    /// included (a closed line does not repeat its first point).
    /// </summary>
    public ImmutableArray<Vector3> Resample(float maxSpacing)
    {
        if (maxSpacing <= 0f || length <= 0f) return [points[0]];
        int steps = Math.Max(1, (int)MathF.Ceiling(length / maxSpacing));
        int count = closed ? steps : steps + 1;
        var result = ImmutableArray.CreateBuilder<Vector3>(count);
        for (int i = 0; i < count; i++) result.Add(PointAt(length * i / steps));
        return result.MoveToImmutable();
    }

    private int SegmentAt(ref float distance)
    {
        if (segmentCount == 0) return -1;
        distance = closed && length > 0f ? ((distance % length) + length) % length : Math.Clamp(distance, 0f, length);
        int index = Array.BinarySearch(cumulative, distance);
        int segment = index >= 0 ? index : ~index - 1;
        return Math.Clamp(segment, 0, segmentCount - 1);
    }
}
