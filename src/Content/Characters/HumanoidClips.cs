/*
 * Builds the humanoid's whole set of animation clips on first use and hands out the same instances
 * from then on. All calls Create, which gets the walks and runs from HumanoidGait and the rest
 * from small methods that feed poses to a ClipBuilder, then indexes them by clip name. Most of
 * those methods start from the Standing pose and overwrite the bones that differ. HumanoidAnimator
 * makes a state of each clip under the same name, so a clip added in Create also becomes a state
 * there.
 */
namespace Xarn.Content.Characters;

/// <summary>
/// The humanoid's clips, made in code once and shared. Walks and runs travel at the speeds below,
/// with the feet planted for exactly that speed, so bodies moved at those speeds do not slide.
/// </summary>
public static class HumanoidClips
{
    /// <summary>
    /// In metres per second; Create passes these to HumanoidGait, so a change here alters the
    /// stride and must be matched by the speed at which bodies are moved.
    /// </summary>
    public const float WalkSpeed = 2f;
    public const float WalkBackwardSpeed = 1.5f;
    public const float StrafeSpeed = 1.8f;
    public const float RunSpeed = 4f;

    /// <summary>
    /// These names serve as clip names, keys of All and animator state names, so they must differ
    /// from one another.
    /// </summary>
    public const string IdleNormal = "IdleNormal";
    public const string WalkForwardNormal = "WalkForwardNormal";
    public const string WalkBackwardNormal = "WalkBackwardNormal";
    public const string WalkStrafeLeft = "WalkStrafeLeft";
    public const string WalkStrafeRight = "WalkStrafeRight";
    public const string RunForwardNormal = "RunForwardNormal";
    public const string PistolArmed = "PistolArmed";
    public const string RifleArmed = "RifleArmed";
    public const string BazookaArmed = "BazookaArmed";
    public const string Falling = "Falling";
    public const string ReceiveHit = "ReceiveHit";
    public const string ReceiveHitSide = "ReceiveHitSide";
    public const string AttackPunch = "AttackPunch";
    public const string DeathBackward = "DeathBackward";
    public const string RunScared = "RunScared";
    public const string IdleLookingAround = "IdleLookingAround";

    private static IReadOnlyDictionary<string, AnimationClip>? all;

    /// <summary>Every clip by name.</summary>
    public static IReadOnlyDictionary<string, AnimationClip> All => all ??= Create();

    /// <summary>
    /// Throws KeyNotFoundException when no clip has that name.
    /// </summary>
    public static AnimationClip Get(string name) => All[name];

    /// <summary>
    /// Angles are in degrees. Limbs hang along -Y and forward is +Z, so a negative X swings an arm
    /// or thigh forwards: -90 holds it level.
    /// </summary>
    private static Quaternion E(float x, float y, float z) => GameMath.Euler(x, y, z);

    private static Dictionary<string, AnimationClip> Create()
    {
        var clips = new List<AnimationClip>
        {
            Idle(),
            HumanoidGait.Build(WalkForwardNormal, WalkSpeed, Vector3.UnitZ, running: false),
            HumanoidGait.Build(WalkBackwardNormal, WalkBackwardSpeed, -Vector3.UnitZ, running: false),
            HumanoidGait.Build(WalkStrafeLeft, StrafeSpeed, -Vector3.UnitX, running: false),
            HumanoidGait.Build(WalkStrafeRight, StrafeSpeed, Vector3.UnitX, running: false),
            HumanoidGait.Build(RunForwardNormal, RunSpeed, Vector3.UnitZ, running: true),
            HumanoidGait.Build(RunScared, RunSpeed, Vector3.UnitZ, running: true, ScaredArms),
            Holding(PistolArmed, new() { [HumanBone.RightUpperArm] = E(-85f, 8f, 0f), [HumanBone.LeftUpperArm] = E(-75f, -35f, 0f), [HumanBone.LeftLowerArm] = E(-25f, 0f, 0f) }),
            Holding(RifleArmed, new() { [HumanBone.RightUpperArm] = E(-40f, 25f, 20f), [HumanBone.RightLowerArm] = E(-80f, 0f, 0f), [HumanBone.LeftUpperArm] = E(-70f, -30f, 0f), [HumanBone.LeftLowerArm] = E(-20f, 0f, 0f) }),
            Holding(BazookaArmed, new() { [HumanBone.RightUpperArm] = E(-20f, 0f, 25f), [HumanBone.RightLowerArm] = E(-140f, 0f, 0f), [HumanBone.LeftUpperArm] = E(-80f, -20f, 0f), [HumanBone.LeftLowerArm] = E(-40f, 0f, 0f) }),
            Fall(),
            Hit(ReceiveHit, E(-16f, 0f, 0f)),
            Hit(ReceiveHitSide, E(-6f, 20f, 12f)),
            Punch(),
            Death(),
            LookAround(),
        };
        // ToDictionary throws on a repeated name, so a duplicate clip fails at first use of All.
        return clips.ToDictionary(c => c.name);
    }

    /// <summary>
    /// Raises the upper arms 160 of the 180 degrees from hanging to overhead and bends the elbows;
    /// null marks bones it gives no pose for.
    /// </summary>
    private static Quaternion? ScaredArms(HumanBone bone) => bone switch
    {
        HumanBone.LeftUpperArm => E(-160f, 0f, -20f),
        HumanBone.RightUpperArm => E(-160f, 0f, 20f),
        HumanBone.LeftLowerArm or HumanBone.RightLowerArm => E(-70f, 0f, 0f),
        _ => null,
    };

    /// <summary>
    /// Returns a new dictionary on each call, which is why callers may overwrite its bones freely.
    /// A breath of 0 is neutral and 1 is fully in, tipping the chest back 1.5 degrees and moving
    /// each arm out from 5 to 7.
    /// </summary>
    private static Dictionary<HumanBone, Quaternion> Standing(float breath) => new()
    {
        [HumanBone.Chest] = E(-1.5f * breath, 0f, 0f),
        [HumanBone.LeftUpperArm] = E(0f, 0f, -5f - 2f * breath),
        [HumanBone.RightUpperArm] = E(0f, 0f, 5f + 2f * breath),
        [HumanBone.LeftLowerArm] = E(-10f, 0f, 0f),
        [HumanBone.RightLowerArm] = E(-10f, 0f, 0f),
    };

    private static AnimationClip Idle()
    {
        var b = new ClipBuilder(IdleNormal, 3f, looping: true);
        for (int i = 0; i <= 4; i++)
        {
            // The five keys give breaths of 0, 1, 0, -1, 0 at 0 to 3 seconds, so the last pose
            // meets the first and the loop closes. The 1 + breath below keeps the hips from rising
            // above their standing height: they sit between 0 and 0.01 under it.
            float breath = MathF.Sin(MathF.PI * 2f * i / 4f);
            b.Add(0.75f * i, Standing(breath), HumanoidProportions.HipsHeight - 0.005f * (1f + breath));
        }
        return b.Build();
    }

    /// <summary>An upper-body hold (weapons): the arms held still, the chest breathing.</summary>
    private static AnimationClip Holding(string name, Dictionary<HumanBone, Quaternion> arms)
    {
        var b = new ClipBuilder(name, 2f, looping: true);
        for (int i = 0; i <= 2; i++)
        {
            Dictionary<HumanBone, Quaternion> pose = Standing(i == 1 ? 1f : 0f);
            // Overwriting after Standing cancels its arm sway, so only the chest moves; an arm
            // bone the hold leaves out, such as the pistol's right forearm, keeps the standing
            // bend.
            foreach (var (bone, rotation) in arms) pose[bone] = rotation;
            b.Add(i, pose);
        }
        return b.Build();
    }

    private static AnimationClip Fall()
    {
        var b = new ClipBuilder(Falling, 0.8f, looping: true);
        for (int i = 0; i <= 2; i++)
        {
            // The limbs swap sides at mid-clip and swap back at the end: the left thigh goes -50,
            // -20, -50 while the right goes -20, -50, -20.
            float s = i == 1 ? 1f : -1f;
            b.Add(0.4f * i, new()
            {
                [HumanBone.LeftUpperArm] = E(-20f * s, 0f, -130f),
                [HumanBone.RightUpperArm] = E(20f * s, 0f, 130f),
                [HumanBone.LeftLowerArm] = E(-30f, 0f, 0f),
                [HumanBone.RightLowerArm] = E(-30f, 0f, 0f),
                [HumanBone.LeftUpperLeg] = E(-35f + 15f * s, 0f, -5f),
                [HumanBone.RightUpperLeg] = E(-35f - 15f * s, 0f, 5f),
                [HumanBone.LeftLowerLeg] = E(55f, 0f, 0f),
                [HumanBone.RightLowerLeg] = E(55f, 0f, 0f),
            });
        }
        return b.Build();
    }

    private static AnimationClip Hit(string name, Quaternion recoil)
    {
        var b = new ClipBuilder(name, 0.5f, looping: false);
        b.Add(0f, Standing(0f));
        // A second Standing, so that the edits below leave the opening pose alone. The blow peaks
        // at 0.12 seconds and the rest of the half second is recovery.
        Dictionary<HumanBone, Quaternion> struck = Standing(0f);
        struck[HumanBone.Chest] = recoil;
        struck[HumanBone.Head] = E(-12f, 0f, 0f);
        struck[HumanBone.LeftUpperArm] = E(-20f, 0f, -25f);
        struck[HumanBone.RightUpperArm] = E(-20f, 0f, 25f);
        b.Add(0.12f, struck, HumanoidProportions.HipsHeight - 0.04f);
        b.Add(0.5f, Standing(0f));
        return b.Build();
    }

    private static AnimationClip Punch()
    {
        var b = new ClipBuilder(AttackPunch, 0.7f, looping: false);
        Dictionary<HumanBone, Quaternion> guard = Standing(0f);
        guard[HumanBone.RightUpperArm] = E(-45f, 0f, 10f);
        guard[HumanBone.RightLowerArm] = E(-100f, 0f, 0f);
        guard[HumanBone.LeftUpperArm] = E(-45f, 0f, -10f);
        guard[HumanBone.LeftLowerArm] = E(-100f, 0f, 0f);
        b.Add(0f, guard);
        // Copies guard before replacing three bones, because guard itself is keyed again at the
        // end; the left arm stays up throughout.
        Dictionary<HumanBone, Quaternion> strike = new(guard)
        {
            [HumanBone.RightUpperArm] = E(-88f, -10f, 0f),
            [HumanBone.RightLowerArm] = E(-5f, 0f, 0f),
            [HumanBone.Chest] = E(0f, -20f, 0f),
        };
        b.Add(0.25f, strike);
        b.Add(0.7f, guard);
        return b.Build();
    }

    /// <summary>Falls onto the back and lies there: the hips drop to the ground and turn.</summary>
    private static AnimationClip Death()
    {
        var b = new ClipBuilder(DeathBackward, 1.2f, looping: false);
        b.Add(0f, Standing(0f));
        // The X angles add up down the leg: -25 - 60 + 90 on the left and -25 - 50 + 80 on the
        // right both leave the shin 5 degrees from upright, so the body sinks over its feet.
        var kneel = new Dictionary<HumanBone, Quaternion>
        {
            [HumanBone.Hips] = E(-25f, 0f, 0f),
            [HumanBone.LeftUpperLeg] = E(-60f, 0f, 0f), [HumanBone.RightUpperLeg] = E(-50f, 0f, 0f),
            [HumanBone.LeftLowerLeg] = E(90f, 0f, 0f), [HumanBone.RightLowerLeg] = E(80f, 0f, 0f),
            [HumanBone.LeftUpperArm] = E(-30f, 0f, -40f), [HumanBone.RightUpperArm] = E(-30f, 0f, 40f),
        };
        b.Add(0.5f, kneel, HumanoidProportions.HipsHeight * 0.6f);
        // Turning the hips by -90 lays the whole body on its back. The left shin is left out, so
        // it straightens from its 90 degree bend.
        var lying = new Dictionary<HumanBone, Quaternion>
        {
            [HumanBone.Hips] = E(-90f, 0f, 0f),
            [HumanBone.Head] = E(10f, 25f, 0f),
            [HumanBone.LeftUpperArm] = E(0f, 0f, -70f), [HumanBone.RightUpperArm] = E(0f, 0f, 80f),
            [HumanBone.LeftUpperLeg] = E(-10f, 0f, -8f), [HumanBone.RightUpperLeg] = E(-25f, 0f, 6f),
            [HumanBone.RightLowerLeg] = E(30f, 0f, 0f),
        };
        // The clip does not loop, so its last pose holds and the body stays down, hips 0.14 above
        // the ground.
        b.Add(1.2f, lying, 0.14f);
        return b.Build();
    }

    private static AnimationClip LookAround()
    {
        var b = new ClipBuilder(IdleLookingAround, 4f, looping: true);
        // One key per second; equal first and last values close the loop.
        float[] yaw = [0f, 50f, 0f, -50f, 0f];
        for (int i = 0; i < yaw.Length; i++)
        {
            Dictionary<HumanBone, Quaternion> pose = Standing(i % 2 == 0 ? 0f : 1f);
            // Neck and chest take a share of the turn and the angles add up along the spine: 50 +
            // 15 + 7.5 makes the face turn 72.5 degrees. Setting the chest here replaces its
            // breathing, which then shows only in the arms.
            pose[HumanBone.Head] = E(0f, yaw[i], 0f);
            pose[HumanBone.Neck] = E(0f, yaw[i] * 0.3f, 0f);
            pose[HumanBone.Chest] = E(0f, yaw[i] * 0.15f, 0f);
            b.Add(i, pose);
        }
        return b.Build();
    }
}
