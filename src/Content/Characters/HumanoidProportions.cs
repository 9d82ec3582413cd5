namespace Xarn.Content.Characters;

/// <summary>Segment lengths of the humanoid in metres (about 1.8 m tall), shared by the rig and the clips made for it.</summary>
public static class HumanoidProportions
{
    public const float UpperLeg = 0.45f;
    public const float LowerLeg = 0.45f;
    /// <summary>Ankle joint above the sole.</summary>
    public const float Ankle = 0.08f;
    public const float HipJointBelowHips = 0.06f;
    public const float HipSpacing = 0.1f;
    public const float Spine = 0.2f;
    public const float Chest = 0.26f;
    public const float Neck = 0.08f;
    public const float Head = 0.24f;
    public const float Shoulder = 0.2f;
    public const float UpperArm = 0.3f;
    public const float LowerArm = 0.27f;
    public const float Hand = 0.09f;

    public const float LegLength = UpperLeg + LowerLeg;
    /// <summary>Hips above the ground when standing straight.</summary>
    public const float HipsHeight = LegLength + Ankle + HipJointBelowHips;
}
