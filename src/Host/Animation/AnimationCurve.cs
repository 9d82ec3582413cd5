namespace Xarn.Host;

/// <summary>
/// A value over time: keys joined by cubic Hermite segments shaped by each key's tangents, with
/// a wrap mode before the first and after the last key. Shared as an asset.
/// </summary>
public sealed class AnimationCurve : IAsset
{
    private readonly List<Keyframe> keyList = [];

    public WrapMode preWrapMode = WrapMode.Clamp;
    public WrapMode postWrapMode = WrapMode.Clamp;

    public AnimationCurve(params Keyframe[] keys)
    {
        foreach (Keyframe key in keys) AddKey(key);
    }

    public int length => keyList.Count;
    public Keyframe this[int index] => keyList[index];
    public IReadOnlyList<Keyframe> keys => keyList;

    /// <summary>The time span from the first to the last key (0 with fewer than two keys).</summary>
    public float duration => keyList.Count < 2 ? 0f : keyList[^1].time - keyList[0].time;

    // ---- helpers ----

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float span = timeEnd - timeStart;
        float slope = MathF.Abs(span) < GameMath.Epsilon ? 0f : (valueEnd - valueStart) / span;
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0f, slope), new Keyframe(timeEnd, valueEnd, slope, 0f));
    }

    /// <summary>Flat at both ends: starts and arrives with zero slope.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>
    /// A curve through the points with smooth (Catmull-Rom) tangents. With <paramref name="looping"/>
    /// the first and last points are taken as the same moment of a cycle, so the slopes match across
    /// the wrap and the curve loops without a kink.
    /// </summary>
    public static AnimationCurve Smooth(IReadOnlyList<(float time, float value)> points, bool looping)
    {
        var curve = new AnimationCurve();
        int n = points.Count;
        for (int i = 0; i < n; i++)
        {
            float slope = SmoothSlope(points, i, looping);
            curve.AddKey(new Keyframe(points[i].time, points[i].value, slope, slope));
        }
        if (looping)
        {
            curve.preWrapMode = WrapMode.Loop;
            curve.postWrapMode = WrapMode.Loop;
        }
        return curve;
    }

    private static float SmoothSlope(IReadOnlyList<(float time, float value)> points, int i, bool looping)
    {
        int n = points.Count;
        if (n < 2) return 0f;
        float period = points[n - 1].time - points[0].time;
        (float time, float value) before, after;
        if (i > 0) before = points[i - 1];
        else if (looping) before = (points[n - 2].time - period, points[n - 2].value);
        else before = points[i];
        if (i < n - 1) after = points[i + 1];
        else if (looping) after = (points[1].time + period, points[1].value);
        else after = points[i];
        float span = after.time - before.time;
        return span < GameMath.Epsilon ? 0f : (after.value - before.value) / span;
    }

    // ---- editing ----

    /// <summary>Adds a key in time order and returns its index; a key at the same time is replaced. Non-finite keys are refused (-1).</summary>
    public int AddKey(Keyframe key)
    {
        if (!float.IsFinite(key.time) || !float.IsFinite(key.value) || float.IsNaN(key.inTangent) || float.IsNaN(key.outTangent))
        {
            Log.Warning($"WARNING: animation curve key at time {key.time} with value {key.value} is not a number and was left out.");
            return -1;
        }
        int index = 0;
        while (index < keyList.Count && keyList[index].time < key.time) index++;
        if (index < keyList.Count && MathF.Abs(keyList[index].time - key.time) < GameMath.Epsilon) keyList[index] = key;
        else keyList.Insert(index, key);
        return index;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index)
    {
        if (index >= 0 && index < keyList.Count) keyList.RemoveAt(index);
    }

    // ---- evaluation ----

    /// <summary>The curve's value at <paramref name="time"/>; 0 for a curve without keys.</summary>
    public float Evaluate(float time)
    {
        int n = keyList.Count;
        if (n == 0) return 0f;
        if (n == 1 || !float.IsFinite(time)) return keyList[0].value;

        float first = keyList[0].time, last = keyList[^1].time;
        if (time < first) time = Wrap(time, first, last, preWrapMode);
        else if (time > last) time = Wrap(time, first, last, postWrapMode);

        int segment = FindSegment(time);
        return Interpolate(keyList[segment], keyList[segment + 1], time);
    }

    private static float Wrap(float time, float first, float last, WrapMode mode)
    {
        float span = last - first;
        if (span < GameMath.Epsilon) return first;
        return mode switch
        {
            WrapMode.Loop => first + GameMath.Repeat(time - first, span),
            WrapMode.PingPong => first + GameMath.PingPong(time - first, span),
            _ => GameMath.Clamp(time, first, last),
        };
    }

    /// <summary>The index of the key that starts the segment holding <paramref name="time"/> (binary search).</summary>
    private int FindSegment(float time)
    {
        int low = 0, high = keyList.Count - 2;
        while (low < high)
        {
            int mid = (low + high + 1) >> 1;
            if (keyList[mid].time <= time) low = mid;
            else high = mid - 1;
        }
        return low;
    }

    private static float Interpolate(Keyframe a, Keyframe b, float time)
    {
        float span = b.time - a.time;
        if (span < GameMath.Epsilon) return b.value;
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent)) return time < b.time ? a.value : b.value;
        float s = (time - a.time) / span;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
    }
}
