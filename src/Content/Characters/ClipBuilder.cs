/*
 * Collects whole-body poses and turns them into one AnimationClip. Add appends one entry to each
 * of three lists that share an index, and Build reads them side by side to make the hips' height
 * curve and three rotation curves per bone. Nothing is sorted, so callers add poses in rising
 * time, from 0 to the clip's length.
 */
namespace Xarn.Content.Characters;

/// <summary>
/// Authors a humanoid clip from whole-body poses at times: every bone of the rig is keyed in every
/// pose (missing bones stand straight), Euler angles are unwrapped so they never spin through
/// 360°, and curves get smooth tangents (matching across the wrap for looping clips).
/// </summary>
internal sealed class ClipBuilder(string name, float length, bool looping)
{
    private readonly List<float> times = [];
    private readonly List<Dictionary<HumanBone, Quaternion>> rotations = [];
    private readonly List<float> hipsHeights = [];

    /// <summary>
    /// Keeps a reference to the pose, not a copy, so a dictionary must not be changed between Add
    /// and Build.
    /// </summary>
    public void Add(float time, Dictionary<HumanBone, Quaternion> pose, float hipsHeight = HumanoidProportions.HipsHeight)
    {
        times.Add(time);
        rotations.Add(pose);
        hipsHeights.Add(hipsHeight);
    }

    public AnimationClip Build()
    {
        var clip = new AnimationClip(name, looping ? WrapMode.Loop : WrapMode.ClampForever) { length = length };
        var heights = new List<(float, float)>();
        for (int i = 0; i < times.Count; i++) heights.Add((times[i], hipsHeights[i]));
        clip.SetCurve(HumanoidRig.PathOf(HumanBone.Hips), ClipChannel.PositionY, Curve(heights));
        // The hips stay at zero sideways and forwards, so the clip plays in place and the travel
        // comes from whatever moves the body.
        clip.SetCurve(HumanoidRig.PathOf(HumanBone.Hips), ClipChannel.PositionX, AnimationCurve.Constant(0f, length, 0f));
        clip.SetCurve(HumanoidRig.PathOf(HumanBone.Hips), ClipChannel.PositionZ, AnimationCurve.Constant(0f, length, 0f));

        foreach (HumanBone bone in Enum.GetValues<HumanBone>())
        {
            var x = new List<(float, float)>();
            var y = new List<(float, float)>();
            var z = new List<(float, float)>();
            // Each bone starts again from zero, so its first key lies within half a turn of
            // straight.
            Vector3 previous = Vector3.Zero;
            for (int i = 0; i < times.Count; i++)
            {
                // A bone left out of a pose returns to straight at that time; it does not keep its
                // previous angle.
                Quaternion q = rotations[i].TryGetValue(bone, out Quaternion r) ? r : Quaternion.Identity;
                Vector3 euler = Unwrap(GameMath.ToEuler(q), previous);
                previous = euler;
                x.Add((times[i], euler.X));
                y.Add((times[i], euler.Y));
                z.Add((times[i], euler.Z));
            }
            string path = HumanoidRig.PathOf(bone);
            clip.SetCurve(path, ClipChannel.RotationX, Curve(x));
            clip.SetCurve(path, ClipChannel.RotationY, Curve(y));
            clip.SetCurve(path, ClipChannel.RotationZ, Curve(z));
        }
        return clip;
    }

    private AnimationCurve Curve(List<(float, float)> points) => points.Count == 1
        ? AnimationCurve.Constant(0f, length, points[0].Item2)
        : AnimationCurve.Smooth(points, looping);

    /// <summary>
    /// Adds the shortest turn to the previous angle: after 170, a reading of -170 is a step of +20
    /// and becomes 190, so the curve does not sweep back through zero.
    /// </summary>
    private static Vector3 Unwrap(Vector3 euler, Vector3 previous) => new(
        previous.X + GameMath.DeltaAngle(previous.X, euler.X),
        previous.Y + GameMath.DeltaAngle(previous.Y, euler.Y),
        previous.Z + GameMath.DeltaAngle(previous.Z, euler.Z));
}
