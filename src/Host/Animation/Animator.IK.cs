/*
 * Keeps one reach goal for each hand and foot and bends the rig's limbs towards them. Scripts fill
 * the goals through the setters, typically while RunIK sends them "OnAnimatorIK", and RunIK then
 * reads the stored goals back. The goal array is indexed by the AvatarIKGoal value, and Limb turns
 * the same value into three bones found through GetBoneTransform. Goals and weights persist
 * between runs, so a script that stops setting them must lower the weight to release the limb.
 */
namespace Xarn.Host;

public sealed partial class Animator
{
    private struct IKGoal
    {
        public Vector3 position;
        public Quaternion rotation;
        public float positionWeight;
        public float rotationWeight;
        /// <summary>
        /// Tells a position that was given from the zero default, so a weight alone never pulls the
        /// limb to the world origin.
        /// </summary>
        public bool positionSet;
        public bool rotationSet;
        public Vector3 hint;
        public float hintWeight;
    }

    private readonly IKGoal[] goals = new IKGoal[4];
    private readonly Transform?[] humanBones = new Transform?[HumanBones.Count];

    /// <summary>The rig's bone of that name below this object, or null.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        // Only hits are remembered: a missing bone leaves null here and is searched for again on
        // the next call, and a destroyed one is looked up afresh.
        Transform? cached = humanBones[(int)bone];
        if (cached is not null && !cached.destroyed) return cached;
        Transform? found = PoseBinding.FindByName(transform, HumanBones.NameOf(bone));
        humanBones[(int)bone] = found;
        return found;
    }

    /// <summary>World position the hand or foot reaches for; goals keep their values until changed.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position)
    {
        // A rejected position leaves the previous goal, and whether one was set, untouched.
        if (!Finite(position)) return;
        goals[(int)goal].position = position;
        goals[(int)goal].positionSet = true;
    }

    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation)
    {
        // One NaN or infinite component makes the sum non-finite, so a single test covers all
        // four. A length below 0.0001 (squared, 1e-8) has no usable direction to normalise.
        if (!float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-8f) return;
        goals[(int)goal].rotation = Quaternion.Normalize(rotation);
        goals[(int)goal].rotationSet = true;
    }

    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].positionWeight = SafeWeight(weight);
    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].rotationWeight = SafeWeight(weight);

    /// <summary>A point the elbow or knee of that limb bends towards.</summary>
    public void SetIKHintPosition(AvatarIKGoal goal, Vector3 position)
    {
        if (Finite(position)) goals[(int)goal].hint = position;
    }

    public void SetIKHintPositionWeight(AvatarIKGoal goal, float weight) => goals[(int)goal].hintWeight = SafeWeight(weight);

    /// <summary>The goal's position, or where the animated hand or foot is when none was set.</summary>
    public Vector3 GetIKPosition(AvatarIKGoal goal)
    {
        if (goals[(int)goal].positionSet) return goals[(int)goal].position;
        // Without a set goal this reads the bone's current pose, so the answer moves with the
        // animation; a rig lacking the bone gives the animator's own position.
        return Limb(goal).end is { } end ? end.position : transform.position;
    }

    public Quaternion GetIKRotation(AvatarIKGoal goal)
    {
        if (goals[(int)goal].rotationSet) return goals[(int)goal].rotation;
        return Limb(goal).end is { } end ? end.rotation : transform.rotation;
    }

    public float GetIKPositionWeight(AvatarIKGoal goal) => goals[(int)goal].positionWeight;
    public float GetIKRotationWeight(AvatarIKGoal goal) => goals[(int)goal].rotationWeight;

    /// <summary>
    /// A NaN or infinite weight becomes 0, which switches that part of the goal off; others are
    /// clamped, so 1.7 gives 1.
    /// </summary>
    private static float SafeWeight(float weight) => float.IsFinite(weight) ? GameMath.Clamp01(weight) : 0f;
    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Bones run from root to tip of the limb, and each may be null on its own, so callers test the
    /// ones they use. The last arm serves RightHand.
    /// </summary>
    private (Transform? upper, Transform? lower, Transform? end) Limb(AvatarIKGoal goal) => goal switch
    {
        AvatarIKGoal.LeftFoot => (GetBoneTransform(HumanBone.LeftUpperLeg), GetBoneTransform(HumanBone.LeftLowerLeg), GetBoneTransform(HumanBone.LeftFoot)),
        AvatarIKGoal.RightFoot => (GetBoneTransform(HumanBone.RightUpperLeg), GetBoneTransform(HumanBone.RightLowerLeg), GetBoneTransform(HumanBone.RightFoot)),
        AvatarIKGoal.LeftHand => (GetBoneTransform(HumanBone.LeftUpperArm), GetBoneTransform(HumanBone.LeftLowerArm), GetBoneTransform(HumanBone.LeftHand)),
        _ => (GetBoneTransform(HumanBone.RightUpperArm), GetBoneTransform(HumanBone.RightLowerArm), GetBoneTransform(HumanBone.RightHand)),
    };

    /// <summary>Asks the object's scripts for goals after each layer marked for IK, then bends the limbs.</summary>
    private void RunIK()
    {
        for (int i = 0; i < layers.Length; i++)
        {
            if (!layers[i].layer.ikPass) continue;
            // The message carries the layer's index, so a script can set different goals for
            // different layers.
            sceneObject.SendMessage("OnAnimatorIK", i);
            // A script may have destroyed or disabled this animator in its callback; the bones
            // must then be left alone.
            if (destroyed || !isActiveAndEnabled) return;
        }
        // Solving waits until all marked layers have been asked, so later callbacks overwrite
        // earlier goals and each limb is bent once per run.
        for (int g = 0; g < goals.Length; g++)
        {
            ref IKGoal goal = ref goals[g];
            if (goal.positionWeight <= 0f && goal.rotationWeight <= 0f) continue;
            var (upper, lower, end) = Limb((AvatarIKGoal)g);
            // A limb with any of its three bones missing is skipped whole, its rotation goal
            // included.
            if (upper is null || lower is null || end is null) continue;
            if (goal.positionSet && goal.positionWeight > 0f)
                TwoBoneIK.Solve(upper, lower, end, goal.position, goal.positionWeight, Pole((AvatarIKGoal)g, lower, goal));
            // This follows the position solve because turning the parent bones also turns the hand
            // or foot in world space. Weight 1 gives the goal rotation, 0.5 a rotation halfway to
            // it.
            if (goal.rotationSet && goal.rotationWeight > 0f)
                end.rotation = Quaternion.Slerp(end.rotation, goal.rotation, goal.rotationWeight);
        }
    }

    /// <summary>Knees bend forwards and elbows backwards unless a hint says otherwise.</summary>
    private Vector3 Pole(AvatarIKGoal goal, Transform middle, in IKGoal settings)
    {
        bool leg = goal is AvatarIKGoal.LeftFoot or AvatarIKGoal.RightFoot;
        // With forward (0, 0, 1) and the joint at (0, 0.5, 0), a knee gets the pole (0, 0.5, 0.5)
        // and an elbow (0, 0.5, -0.5). A hint then draws that point towards itself by its weight.
        Vector3 natural = middle.position + transform.forward * (leg ? 0.5f : -0.5f);
        return settings.hintWeight > 0f ? Vector3.Lerp(natural, settings.hint, settings.hintWeight) : natural;
    }
}
