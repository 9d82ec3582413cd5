using Xarn.Basics;

namespace Xarn.ShooterKit;

/// <summary>
/// The scale curves of popping and pulsing widgets: from a start through one turning point to an
/// end, parked at the end so that nothing plays until the widget restarts it.
/// </summary>
internal static class ScaleCurve
{
    public static GenericSplineFunction Parked(Vector3 start, Vector3 turn, Vector3 end)
    {
        var curve = new GenericSplineFunction();
        curve.AddPoint(start, false);
        curve.AddPoint(turn, false);
        curve.AddPoint(end, true);
        curve.ForceEnd();
        return curve;
    }

    /// <summary>A pop from the unit scale to <paramref name="turn"/> times it and back.</summary>
    public static GenericSplineFunction ParkedPop(float turn) => Parked(Vector3.One, new Vector3(turn), Vector3.One);

    /// <summary>Moves a one-shot curve on by <paramref name="amount"/> (it stops at its end) and answers where it is.</summary>
    public static Vector3 Advance(GenericSplineFunction curve, float amount)
    {
        curve.UpdateUntilEnd(amount);
        return curve.GetActualPoint();
    }
}
