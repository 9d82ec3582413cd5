using static Xarn.Content.Characters.HumanoidProportions;

namespace Xarn.Content.Characters;

/// <summary>
/// Walking and running cycles solved from where the feet must be: a foot on the ground moves
/// back under the body at exactly the speed the body travels, so it does not slide; the stride
/// comes from leg length and speed, the hips dip to what the planted leg can reach, and each leg
/// is bent by two-bone IK to put its foot there.
/// </summary>
internal static class HumanoidGait
{
    private const int Samples = 24;

    /// <summary>Metres of one full cycle (two steps) at <paramref name="speed"/>, longer when running.</summary>
    public static float Stride(float speed, bool running) => LegLength * (running ? 1.1f + 0.45f * speed : 1.0f + 0.45f * speed);

    /// <param name="direction">Travel direction in the body's frame (forward +Z, right +X).</param>
    /// <param name="armPose">Extra arm rotations (a raised guard when scared); null swings the arms.</param>
    public static AnimationClip Build(string name, float speed, Vector3 direction, bool running, Func<HumanBone, Quaternion?>? armPose = null)
    {
        float stride = Stride(speed, running);
        float period = stride / speed;
        float stance = running ? 0.38f : 0.62f;
        float stanceLength = speed * stance * period;
        float lift = running ? 0.16f : 0.08f;
        direction = Vector3.Normalize(direction);
        bool sideways = MathF.Abs(direction.X) > 0.5f;

        var builder = new ClipBuilder(name, period, looping: true);
        for (int i = 0; i <= Samples; i++)
        {
            float t = period * i / Samples;
            var pose = new Dictionary<HumanBone, Quaternion>();
            Vector3 leftFoot = FootOffset(t / period, 0f, stance, stanceLength, lift, out bool leftDown);
            Vector3 rightFoot = FootOffset(t / period, 0.5f, stance, stanceLength, lift, out bool rightDown);
            float hipJoint = HipJointHeight(leftFoot, leftDown, rightFoot, rightDown, running);

            SolveLeg(pose, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, Place(leftFoot, direction, hipJoint, -HipSpacing, sideways));
            SolveLeg(pose, HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, Place(rightFoot, direction, hipJoint, HipSpacing, sideways));

            float swing = MathF.Sin(2f * MathF.PI * t / period);
            float armAmplitude = sideways ? 6f : running ? 45f : 22f;
            float elbow = running ? -85f : -15f;
            float lean = running ? 8f : 2f;
            float sign = Vector3.Dot(direction, Vector3.UnitZ) < -0.5f ? -1f : 1f;
            pose[HumanBone.Spine] = GameMath.Euler(lean * sign, 0f, 0f);
            pose[HumanBone.Chest] = GameMath.Euler(0f, (running ? 8f : 4f) * swing * (sideways ? 0f : 1f), 0f);
            // Each arm swings with the opposite leg.
            pose[HumanBone.LeftUpperArm] = armPose?.Invoke(HumanBone.LeftUpperArm) ?? GameMath.Euler(armAmplitude * swing * sign, 0f, -6f);
            pose[HumanBone.RightUpperArm] = armPose?.Invoke(HumanBone.RightUpperArm) ?? GameMath.Euler(-armAmplitude * swing * sign, 0f, 6f);
            pose[HumanBone.LeftLowerArm] = armPose?.Invoke(HumanBone.LeftLowerArm) ?? GameMath.Euler(elbow, 0f, 0f);
            pose[HumanBone.RightLowerArm] = armPose?.Invoke(HumanBone.RightLowerArm) ?? GameMath.Euler(elbow, 0f, 0f);
            builder.Add(t, pose, hipJoint + HipJointBelowHips);
        }
        return builder.Build();
    }

    /// <summary>
    /// The foot's position along the travel direction relative to the hips (x) and its lift (y),
    /// at cycle phase <paramref name="phase"/> with the leg's <paramref name="offset"/>.
    /// </summary>
    private static Vector3 FootOffset(float phase, float offset, float stance, float stanceLength, float lift, out bool planted)
    {
        float p = phase + offset;
        p -= MathF.Floor(p);
        float half = stanceLength / 2f;
        if (p < stance)
        {
            planted = true;
            return new Vector3(half - stanceLength * (p / stance), 0f, 0f);
        }
        planted = false;
        float q = (p - stance) / (1f - stance);
        float eased = q * q * (3f - 2f * q);
        return new Vector3(-half + stanceLength * eased, lift * MathF.Sin(MathF.PI * q), 0f);
    }

    /// <summary>As high as the planted legs reach with a little bend left; a flight phase keeps the standing height.</summary>
    private static float HipJointHeight(Vector3 left, bool leftDown, Vector3 right, bool rightDown, bool running)
    {
        float reach = LegLength * (running ? 0.96f : 0.985f);
        float height = LegLength * 0.995f + Ankle;
        if (leftDown) height = MathF.Min(height, MathF.Sqrt(reach * reach - left.X * left.X) + Ankle);
        if (rightDown) height = MathF.Min(height, MathF.Sqrt(reach * reach - right.X * right.X) + Ankle);
        if (!leftDown && !rightDown) height = LegLength * 0.97f + Ankle;
        return height;
    }

    /// <summary>The foot target relative to its hip joint, in the body's frame.</summary>
    private static Vector3 Place(Vector3 foot, Vector3 direction, float hipJoint, float side, bool sideways)
    {
        Vector3 along = direction * foot.X;
        // Strafing legs keep a little apart so they do not cross.
        float spread = sideways ? MathF.Sign(side) * 0.03f : 0f;
        return new Vector3(along.X + spread, -(hipJoint - Ankle - foot.Y), along.Z);
    }

    /// <summary>Thigh, shin and foot rotations that put the ankle at <paramref name="target"/> with the knee forward and the sole flat.</summary>
    internal static void SolveLeg(Dictionary<HumanBone, Quaternion> pose, HumanBone upper, HumanBone lower, HumanBone foot, Vector3 target)
    {
        float distance = MathF.Min(target.Length(), LegLength * 0.9999f);
        Vector3 line = Vector3.Normalize(target);
        float atHip = MathF.Acos(GameMath.Clamp((UpperLeg * UpperLeg + distance * distance - LowerLeg * LowerLeg) / (2f * UpperLeg * distance), -1f, 1f));
        float atKnee = MathF.Acos(GameMath.Clamp((UpperLeg * UpperLeg + LowerLeg * LowerLeg - distance * distance) / (2f * UpperLeg * LowerLeg), -1f, 1f));
        float bend = MathF.PI - atKnee;
        Quaternion align = GameMath.FromToRotation(-Vector3.UnitY, line);
        // Bending the thigh forward (negative X) and the shin back keeps the ankle on the line.
        Quaternion thigh = align * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -atHip);
        Quaternion shin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, bend);
        pose[upper] = thigh;
        pose[lower] = shin;
        pose[foot] = Quaternion.Inverse(thigh * shin);
    }
}
