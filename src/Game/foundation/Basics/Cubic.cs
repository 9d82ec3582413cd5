namespace Xarn.Basics;

/// <summary>One segment of a cubic spline: a + b·s + c·s² + d·s³ for s in [0, 1].</summary>
public struct Cubic
{
    public Vector3 a;
    public Vector3 b;
    public Vector3 c;
    public Vector3 d;

    public Cubic(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.d = d;
    }

    public readonly Vector3 GetPointOnSpline(float s) => ((d * s + c) * s + b) * s + a;
}
