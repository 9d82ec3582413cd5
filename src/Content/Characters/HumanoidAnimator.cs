namespace Xarn.Content.Characters;

/// <summary>
/// The humanoid's animator set-up: a full-body base layer (the legs' state) and an upper-body
/// layer over it (the arms' and weapon state), both holding every clip as a state of the same name.
/// </summary>
public static class HumanoidAnimator
{
    public const string BaseLayer = "Base";
    public const string UpperBodyLayer = "UpperBody";

    private static AnimatorController? shared;

    /// <summary>The bones above the hips: the spine and everything on it.</summary>
    public static readonly AvatarMask UpperBody = new(HumanBones.NameOf(HumanBone.Spine));

    public static AnimatorController Controller => shared ??= Create();

    private static AnimatorController Create()
    {
        var controller = new AnimatorController("Humanoid");
        AnimatorLayer lower = controller.AddLayer(BaseLayer);
        lower.ikPass = true;
        AnimatorLayer upper = controller.AddLayer(UpperBodyLayer);
        upper.mask = UpperBody;
        upper.ikPass = true;
        foreach (AnimationClip clip in HumanoidClips.All.Values)
        {
            lower.AddState(clip.name, clip);
            upper.AddState(clip.name, clip);
        }
        lower.defaultState = lower.FindState(HumanoidClips.IdleNormal);
        upper.defaultState = upper.FindState(HumanoidClips.IdleNormal);
        return controller;
    }

    /// <summary>Builds a rig under <paramref name="owner"/> and gives the owner an animator playing it.</summary>
    public static Animator Attach(SceneObject owner, HumanoidLook? look = null)
    {
        HumanoidRig.Build(owner.transform, look);
        Animator animator = owner.AddComponent<Animator>();
        animator.controller = Controller;
        return animator;
    }
}
