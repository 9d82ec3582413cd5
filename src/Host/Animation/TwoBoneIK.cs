namespace Xarn.Host;

/// <summary>
/// Analytic two-bone IK (thigh–shin–foot, upper arm–forearm–hand): turns the two bones so the
/// end reaches the target in the plane of the pole; a target out of reach gets the limb
/// straightened towards it.
/// </summary>
public static class TwoBoneIK
{
    /// <param name="weight">0 keeps the pose, 1 reaches the target.</param>
    /// <param name="pole">A point the middle joint bends towards.</param>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 target, float weight, Vector3 pole)
    {
        weight = GameMath.Clamp01(weight);
        if (weight <= 0f || !IsFinite(target) || !IsFinite(pole)) return;

        Vector3 a = upper.position, b = lower.position, c = end.position;
        float upperLength = Vector3.Distance(a, b), lowerLength = Vector3.Distance(b, c);
        if (upperLength < GameMath.Epsilon || lowerLength < GameMath.Epsilon) return;

        Vector3 goal = Vector3.Lerp(c, target, weight);
        Vector3 toGoal = goal - a;
        float distance = toGoal.Length();
        if (distance < 1e-5f) return;
        Vector3 direction = toGoal / distance;

        float shortest = MathF.Abs(upperLength - lowerLength) + 1e-4f;
        float reach = (upperLength + lowerLength) * 0.99999f;
        float solved = GameMath.Clamp(distance, shortest, reach);

        float cosAtRoot = GameMath.Clamp((upperLength * upperLength + solved * solved - lowerLength * lowerLength) / (2f * upperLength * solved), -1f, 1f);
        float sinAtRoot = MathF.Sqrt(1f - cosAtRoot * cosAtRoot);
        Vector3 bend = BendDirection(pole - a, b - a, direction);
        Vector3 middle = a + direction * (upperLength * cosAtRoot) + bend * (upperLength * sinAtRoot);

        upper.rotation = Quaternion.Normalize(GameMath.FromToRotation(b - a, middle - a) * upper.rotation);
        Vector3 joint = lower.position;
        Vector3 reached = a + direction * solved;
        lower.rotation = Quaternion.Normalize(GameMath.FromToRotation(end.position - joint, reached - joint) * lower.rotation);
    }

    /// <summary>The unit direction, square to the limb's line, that the middle joint moves along.</summary>
    private static Vector3 BendDirection(Vector3 towardsPole, Vector3 towardsMiddle, Vector3 line)
    {
        Vector3 bend = towardsPole - line * Vector3.Dot(towardsPole, line);
        if (bend.LengthSquared() < 1e-8f) bend = towardsMiddle - line * Vector3.Dot(towardsMiddle, line);
        if (bend.LengthSquared() < 1e-8f) return GameMath.AnyPerpendicular(line);
        return Vector3.Normalize(bend);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
