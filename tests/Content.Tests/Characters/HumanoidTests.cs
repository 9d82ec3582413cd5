/*
 * Checks the humanoid's clips, rig and animator by playing them and measuring bones in the world.
 * The walking test moves the body itself at the clip's nominal speed and looks for feet that slip,
 * which ties the speed constants to the leg motion. The other tests cover the bones and the
 * sleeping ragdoll, the clip names on each animator layer, and the split between layer 0 for the
 * whole body and layer 1 for the arms.
 */
using Xarn.Content.Characters;

namespace Xarn.Content.Tests.Characters;

public class HumanoidTests
{
    /// <summary>
    /// Short frames catch a foot close to the moment it lands, so little of its movement is missed.
    /// </summary>
    private const float Frame = 1f / 120f;

    /// <summary>
    /// Columns are the clip, its direction in X and Z, and its speed. Directions have length 1, so
    /// the product is a velocity of exactly that speed.
    /// </summary>
    public static TheoryData<string, float, float, float> Gaits() => new()
    {
        { HumanoidClips.WalkForwardNormal, 0f, 1f, HumanoidClips.WalkSpeed },
        { HumanoidClips.WalkBackwardNormal, 0f, -1f, HumanoidClips.WalkBackwardSpeed },
        { HumanoidClips.WalkStrafeLeft, -1f, 0f, HumanoidClips.StrafeSpeed },
        { HumanoidClips.WalkStrafeRight, 1f, 0f, HumanoidClips.StrafeSpeed },
        { HumanoidClips.RunForwardNormal, 0f, 1f, HumanoidClips.RunSpeed },
        { HumanoidClips.RunScared, 0f, 1f, HumanoidClips.RunSpeed },
    };

    /// <summary>
    /// The body travels at the clip's speed; while a foot is on the ground it must stay where it
    /// was put down, and it must touch the ground at all during each cycle.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gaits))]
    public void PlantedFeet_DoNotSlide_AtTheClipsSpeed(string clipName, float dx, float dz, float speed)
    {
        using var test = new TestEngine();
        var body = new SceneObject("Walker");
        Animator animator = HumanoidAnimator.Attach(body);
        animator.Play(clipName, 0);
        // The clip runs on both layers, so no other pose is mixed into the gait being measured.
        animator.Play(clipName, 1);
        var travel = new Vector3(dx, 0f, dz) * speed;
        Transform[] feet = [animator.GetBoneTransform(HumanBone.LeftFoot)!, animator.GetBoneTransform(HumanBone.RightFoot)!];
        // Where each foot came down; null while it is in the air.
        var plantedAt = new Vector3?[2];
        var plantedFrames = new int[2];
        float worstSlide = 0f;

        float cycle = HumanoidClips.Get(clipName).length;
        // Two full cycles: a clip of 1 s gives 240 frames.
        int frames = (int)(2f * cycle / Frame);
        for (int i = 0; i < frames; i++)
        {
            // The body moves first, so that the pose computed by the frame belongs to the new
            // position. The other order would offset the feet by one frame of travel.
            body.transform.position += travel * Frame;
            test.engine.Frame(Frame);
            for (int f = 0; f < 2; f++)
            {
                Vector3 ankle = feet[f].position;
                // A foot counts as planted while its ankle is less than 4 mm above its standing
                // height.
                bool planted = ankle.Y < HumanoidProportions.Ankle + 0.004f;
                if (!planted)
                {
                    // Forgetting the spot on lifting makes the next step start from its own
                    // landing place and not from the previous one.
                    plantedAt[f] = null;
                    continue;
                }
                // The count keeps the test honest: a foot that never came down would leave the
                // worst slide at 0 and pass. Of 240 frames, each foot must be down for more than
                // 60.
                plantedFrames[f]++;
                plantedAt[f] ??= ankle;
                // Measured from the landing place and not from the last frame, so that a slow
                // drift adds up. Height is left out, since the ankle may rise a little within the
                // tolerance.
                worstSlide = MathF.Max(worstSlide, Vector3.Distance(ankle with { Y = 0f }, plantedAt[f]!.Value with { Y = 0f }));
            }
        }

        // Walks stand on each foot for about 60 % of the cycle, runs for about 40 %.
        Assert.True(plantedFrames.Min() > frames / 4, $"feet on the ground for {plantedFrames[0]} and {plantedFrames[1]} of {frames} frames");
        Assert.True(worstSlide < 0.03f, $"a planted foot slid {worstSlide:0.000} m");
    }

    [Fact]
    public void Rig_HasEveryHumanBone_AndItsRagdollSleepsUntilWoken()
    {
        using var test = new TestEngine();
        var owner = new SceneObject("Person");
        SceneObject model = HumanoidRig.Build(owner.transform);

        foreach (HumanBone bone in Enum.GetValues<HumanBone>())
            Assert.NotNull(HumanoidRig.FindBone(model.transform, bone));
        // Fetched once while asleep and checked again after waking, so it is the same bodies that
        // change state.
        RigidBody[] bodies = model.GetComponentsInChildren<RigidBody>();
        Assert.Equal(11, bodies.Length);
        Assert.All(bodies, b => Assert.True(b.isKinematic));
        // Disabled colliders are still returned by the search, as it is the component that is off
        // and not its object.
        Assert.All(model.GetComponentsInChildren<Collider>(), c => Assert.False(c.enabled));
        Assert.NotEmpty(model.GetComponentsInChildren<MeshRenderer>());

        // Waking has to reverse both halves, the kinematic flag and the colliders; a body freed
        // without colliders would fall through the ground.
        HumanoidRig.SetRagdollAwake(model, true);
        Assert.All(bodies, b => Assert.False(b.isKinematic));
        Assert.All(model.GetComponentsInChildren<Collider>(), c => Assert.True(c.enabled));
    }

    [Fact]
    public void Clips_CarryTheNamesTheCharactersUse_WithLoopsAndOneShotsAsExpected()
    {
        string[] looping =
        [
            "IdleNormal", "WalkForwardNormal", "WalkBackwardNormal", "WalkStrafeLeft", "WalkStrafeRight",
            "RunForwardNormal", "PistolArmed", "RifleArmed", "BazookaArmed", "Falling", "RunScared", "IdleLookingAround",
        ];
        string[] once = ["ReceiveHit", "ReceiveHitSide", "AttackPunch", "DeathBackward"];

        foreach (string name in looping) Assert.True(HumanoidClips.Get(name).isLooping, name);
        foreach (string name in once) Assert.False(HumanoidClips.Get(name).isLooping, name);
        AnimatorController controller = HumanoidAnimator.Controller;
        // Each layer needs a state for each clip, because callers play the same names on either
        // layer.
        foreach (AnimatorLayer layer in controller.layers)
            foreach (string name in looping.Concat(once))
                Assert.NotNull(layer.FindState(name));
    }

    [Fact]
    public void UpperBodyLayer_AimsTheArms_WhileTheLegsKeepWalking()
    {
        using var test = new TestEngine();
        var body = new SceneObject("Gunman");
        Animator animator = HumanoidAnimator.Attach(body);
        animator.Play(HumanoidClips.WalkForwardNormal, 0);
        animator.Play(HumanoidClips.PistolArmed, 1);
        // 20 frames at 1/120 s make about 0.17 s, enough for the walk to have the legs apart.
        test.engine.RunFrames(20, Frame);

        Transform rightHand = animator.GetBoneTransform(HumanBone.RightHand)!;
        Transform shoulder = animator.GetBoneTransform(HumanBone.RightUpperArm)!;
        // The body is not turned, so forward is +Z and the Z difference between hand and shoulder
        // is the reach of the arm.
        Assert.True(rightHand.position.Z - shoulder.position.Z > 0.4f, "the pistol arm points forward");
        Vector3 left = animator.GetBoneTransform(HumanBone.LeftFoot)!.position, right = animator.GetBoneTransform(HumanBone.RightFoot)!.position;
        // Feet apart along Z show that the pistol pose on layer 1 has not overridden the legs of
        // layer 0.
        Assert.True(MathF.Abs(left.Z - right.Z) > 0.1f, "the legs are mid-stride");
    }
}
