namespace Xarn.Host;

/// <summary>The bones of a humanoid rig. Rig objects carry these names exactly (see <see cref="HumanBones.NameOf"/>).</summary>
public enum HumanBone
{
    Hips,
    Spine,
    Chest,
    Neck,
    Head,
    LeftUpperArm,
    LeftLowerArm,
    LeftHand,
    RightUpperArm,
    RightLowerArm,
    RightHand,
    LeftUpperLeg,
    LeftLowerLeg,
    LeftFoot,
    RightUpperLeg,
    RightLowerLeg,
    RightFoot,
}

public static class HumanBones
{
    public const int Count = (int)HumanBone.RightFoot + 1;

    private static readonly string[] names = Enum.GetNames<HumanBone>();

    /// <summary>The object name a rig gives the bone: the enum name ("Hips", "LeftUpperArm", ...).</summary>
    public static string NameOf(HumanBone bone) => names[(int)bone];
}
