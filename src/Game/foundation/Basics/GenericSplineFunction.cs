namespace Xarn.Basics;

/// <summary>
/// A natural cubic spline through key points, sampled into a polyline and walked by a cursor
/// that advances with time. Every array is allocated on construction, so a built spline is
/// used each frame without allocating; a rebuild only refills the polyline.
/// </summary>
public class GenericSplineFunction
{
    public const int MAX_KEYPOINTS = 1000;
    public const int MAX_CUBICS = 900;

    public readonly Vector3[] keyPointVector = new Vector3[MAX_KEYPOINTS];
    public int keyPointCount;

    /// <summary>The sampled polyline; each inner key point appears twice in a row.</summary>
    public readonly List<Vector3> pathVector = [];
    public int pathCount;
    public int intermediateSteps = 400;

    public int totalLength = 1000;
    public float actualLength;
    public float extraMultiplier = 0.4f;
    public bool endState;
    public Vector3 lastValue;

    // Solver work: one entry per key point of a segment chain, so MAX_CUBICS segments need one more.
    private readonly Vector3[] positions = new Vector3[MAX_KEYPOINTS];
    private readonly Vector3[] gamma = new Vector3[MAX_CUBICS + 1];
    private readonly Vector3[] delta = new Vector3[MAX_CUBICS + 1];
    private readonly Vector3[] D = new Vector3[MAX_CUBICS + 1];
    private readonly Cubic[] C = new Cubic[MAX_CUBICS];

    public GenericSplineFunction() { }

    /// <summary>Keeps the cursor crossing a segment at the same pace whatever the sampling.</summary>
    public GenericSplineFunction(int intermediateSteps)
        : this(intermediateSteps, intermediateSteps * 0.4f / 400f) { }

    public GenericSplineFunction(int intermediateSteps, float extraMultiplier)
    {
        this.intermediateSteps = intermediateSteps;
        this.extraMultiplier = extraMultiplier;
    }

    public bool EndState => endState;

    public int TotalLength
    {
        get => totalLength;
        set => totalLength = value;
    }

    public float ActualLength
    {
        get => actualLength;
        set => actualLength = value;
    }

    public bool MiddleStatePassed => actualLength > totalLength * 0.5f;

    /// <summary>Appends a key point; the last one of a curve passes <paramref name="close"/> to build it.</summary>
    public void AddPoint(Vector3 point, bool close)
    {
        if (keyPointCount < MAX_KEYPOINTS) keyPointVector[keyPointCount++] = point;
        else Log.Warning($"WARNING: a spline holds at most {MAX_KEYPOINTS} key points; {point} is left out.");
        if (close) Build();
    }

    public void Clear() => keyPointCount = 0;

    public void Build()
    {
        pathVector.Clear();
        pathCount = 0;
        if (keyPointCount < 2)
        {
            totalLength = pathCount - 1;
            return;
        }

        int used = keyPointCount;
        if (used > MAX_CUBICS + 1)
        {
            Log.Warning($"WARNING: a spline has at most {MAX_CUBICS} segments; only its first {MAX_CUBICS + 1} key points are used.");
            used = MAX_CUBICS + 1;
        }
        Array.Copy(keyPointVector, positions, used);
        int segments = SolveNaturalCubic(used - 1);

        pathVector.EnsureCapacity(segments * Math.Max(0, intermediateSteps));
        // A single sample per segment would divide by zero; it takes the segment's start.
        float stepDivisor = intermediateSteps > 1 ? intermediateSteps - 1 : 1f;
        for (int i = 0; i < segments; i++)
        {
            for (int j = 0; j < intermediateSteps; j++)
            {
                pathVector.Add(C[i].GetPointOnSpline(j / stepDivisor));
                pathCount++;
            }
        }
        totalLength = pathCount - 1;
    }

    /// <summary>Fills <see cref="C"/> with the n segments through positions[0..n]; x, y and z are solved at once.</summary>
    private int SolveNaturalCubic(int n)
    {
        Vector3[] p = positions;
        var half = new Vector3(0.5f);
        gamma[0] = half;
        for (int i = 1; i < n; i++) gamma[i] = Vector3.One / (new Vector3(4f) - gamma[i - 1]);
        gamma[n] = Vector3.One / (new Vector3(2f) - gamma[n - 1]);

        delta[0] = 3f * (p[1] - p[0]) * gamma[0];
        for (int i = 1; i < n; i++) delta[i] = (3f * (p[i + 1] - p[i - 1]) - delta[i - 1]) * gamma[i];
        delta[n] = (3f * (p[n] - p[n - 1]) - delta[n - 1]) * gamma[n];

        D[n] = delta[n];
        for (int i = n - 1; i >= 0; i--) D[i] = delta[i] - gamma[i] * D[i + 1];

        for (int i = 0; i < n; i++)
        {
            C[i] = new Cubic(
                p[i],
                D[i],
                3f * (p[i + 1] - p[i]) - 2f * D[i] - D[i + 1],
                2f * (p[i] - p[i + 1]) + D[i] + D[i + 1]);
        }
        return n;
    }

    // ---- cursor ----

    public void Restart()
    {
        actualLength = 0f;
        endState = false;
    }

    public void ForceEnd()
    {
        endState = true;
        actualLength = totalLength;
    }

    /// <summary>Looping advance: wraps to the start once past the second-to-last sample.</summary>
    public void Update(float time)
    {
        actualLength += extraMultiplier * time;
        if (actualLength > totalLength - 1)
        {
            actualLength = 0f;
            endState = false;
        }
    }

    /// <summary>One-shot advance: stops at the last sample and raises <see cref="EndState"/>.</summary>
    public void UpdateUntilEnd(float time)
    {
        if (!endState)
        {
            actualLength += extraMultiplier * time;
            if (actualLength > totalLength)
            {
                actualLength = totalLength;
                endState = true;
            }
        }
        if (actualLength == 0f) endState = false;
    }

    /// <summary>The sample at a cursor value, without interpolation; outside the polyline the last good point.</summary>
    public Vector3 GetPoint(float length)
    {
        if (float.IsNaN(length)) return lastValue;
        int index = (int)length;
        if (index < 0 || index > totalLength || index >= pathCount) return lastValue;
        lastValue = pathVector[index];
        return lastValue;
    }

    public Vector3 GetActualPoint() => GetPoint(actualLength);

    public float GetLengthProportion() => actualLength / totalLength;

    public void SetAleatLength() => actualLength = totalLength * Rng.Range(0, 1000) / 1000f;
}
