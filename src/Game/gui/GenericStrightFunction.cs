namespace Xarn.Basics;

/// <summary>
/// A cursor on the straight line from <see cref="pointA"/> to <see cref="pointB"/>, advanced by
/// distance like the spline cursor of <see cref="GenericSplineFunction"/>.
/// </summary>
public class GenericStrightFunction
{
    public Vector3 pointA;
    public Vector3 pointB;
    public Vector3 lastPosition;
    public float totalLength = 100f;
    public float actualLength;
    public bool endState;
    public float amount;
    public float timePercentage;
    public float actualDistance;
    public float actualProportion;

    public bool EndState => endState;

    public bool MiddleStatePassed => actualLength / totalLength > 0.5f;

    public void setAB(Vector3 a, Vector3 b)
    {
        pointA = a;
        pointB = b;
        lastPosition = a;
    }

    public void SetInitialPoint(Vector3 p)
    {
        pointA = p;
        lastPosition = p;
    }

    /// <summary>Starts a new run towards <paramref name="t"/> from wherever the cursor last was.</summary>
    public void SetTarget(Vector3 t)
    {
        pointA = lastPosition;
        pointB = t;
    }

    public void Restart()
    {
        actualLength = 0f;
        endState = false;
    }

    /// <summary>The point at the cursor; the argument is not used, the cursor decides.</summary>
    public Vector3 GetPoint(float length) => GetActualPoint();

    /// <summary>The point at the cursor. The run's length becomes the distance between the ends.</summary>
    public Vector3 GetActualPoint()
    {
        actualDistance = Vector3.Distance(pointA, pointB);
        if (actualDistance == 0f) return pointA;
        totalLength = actualDistance;
        timePercentage = actualLength / actualDistance;
        lastPosition = Lerp(timePercentage);
        return lastPosition;
    }

    public Vector3 GetPointPorLength(float length)
    {
        actualProportion = length / totalLength;
        lastPosition = Lerp(actualProportion);
        return lastPosition;
    }

    /// <summary>One-shot advance: stops exactly at the end and raises <see cref="EndState"/>.</summary>
    public void UpdateUntilEnd(float time)
    {
        if (actualLength >= totalLength) return;
        amount = time;
        actualLength += time;
        if (actualLength >= totalLength)
        {
            actualLength = totalLength;
            endState = true;
        }
    }

    /// <summary>Looping advance: back to the start once within one unit of the end.</summary>
    public void Update(float time)
    {
        actualLength += time;
        if (actualLength > totalLength - 1f)
        {
            actualLength = 0f;
            endState = false;
        }
    }

    private Vector3 Lerp(float t) => t * pointB + (1f - t) * pointA;
}
