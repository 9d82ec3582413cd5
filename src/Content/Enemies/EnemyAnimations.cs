using Xarn.Content.Characters;
using Xarn.ShooterKit;
using static Xarn.Content.Characters.HumanoidProportions;

namespace Xarn.Content.Enemies;

/// <summary>
/// How the arena's creatures move: zombies shamble with their arms held out and attack by
/// lunging at what is in front of them, ghouls run low with their claws forward. Each kind has
/// its animator controller with the states its component plays.
/// </summary>
public static class EnemyAnimations
{
    public const string ZombieWalk = "ZombieWalk";
    public const string ZombieRun = "ZombieRun";
    public const string ZombieLunge = "ZombieLunge";
    public const string GhoulRun = "GhoulRun";
    public const string GhoulDeath = "Dead";
    public const string GhoulCheer = "Cheer";
    /// <summary>How far forward a lunge throws the body, metres.</summary>
    public const float LungeReach = 0.55f;
    public const float LungeSeconds = 1.1f;
    /// <summary>The gaits are made for these speeds, those of a zombie of middling speed and of a ghoul, so feet do not slide.</summary>
    public const float ZombieWalkSpeed = 1.4f;
    public const float ZombieRunSpeed = 4.2f;
    public const float GhoulRunSpeed = 4.5f;

    private static AnimatorController? zombie;
    private static AnimatorController? ghoul;

    private static Quaternion E(float x, float y, float z) => GameMath.Euler(x, y, z);

    /// <summary>The six states of <see cref="GenericEnemy.ANIMATION_NAMES"/>, each on its clip.</summary>
    public static AnimatorController Zombie => zombie ??= CreateZombie();

    /// <summary>Running by default; the triggers "Dead" and "PlayerDead" fall and stand looking round.</summary>
    public static AnimatorController Ghoul => ghoul ??= CreateGhoul();

    private static Quaternion? ArmsOut(HumanBone bone) => bone switch
    {
        HumanBone.LeftUpperArm => E(-80f, 0f, -6f),
        HumanBone.RightUpperArm => E(-76f, 0f, 8f),
        HumanBone.LeftLowerArm or HumanBone.RightLowerArm => E(-12f, 0f, 0f),
        HumanBone.Head => E(12f, 0f, 8f),
        _ => null,
    };

    private static Quaternion? Claws(HumanBone bone) => bone switch
    {
        HumanBone.LeftUpperArm => E(-50f, 0f, -25f),
        HumanBone.RightUpperArm => E(-50f, 0f, 25f),
        HumanBone.LeftLowerArm or HumanBone.RightLowerArm => E(-60f, 0f, 0f),
        HumanBone.Chest => E(22f, 0f, 0f),
        HumanBone.Head => E(-18f, 0f, 0f),
        _ => null,
    };

    private static AnimatorController CreateZombie()
    {
        var controller = new AnimatorController("Zombie");
        AnimatorLayer layer = controller.AddLayer(HumanoidAnimator.BaseLayer);
        AnimationClip[] clips =
        [
            HumanoidGait.Build(ZombieWalk, ZombieWalkSpeed, Vector3.UnitZ, running: false, ArmsOut),
            Lunge(),
            HumanoidClips.Get(HumanoidClips.ReceiveHit),
            HumanoidClips.Get(HumanoidClips.ReceiveHitSide),
            HumanoidGait.Build(ZombieRun, ZombieRunSpeed, Vector3.UnitZ, running: true, ArmsOut),
            HumanoidClips.Get(HumanoidClips.IdleLookingAround),
        ];
        for (int i = 0; i < clips.Length; i++) layer.AddState(GenericEnemy.ANIMATION_NAMES[i], clips[i]);
        layer.defaultState = layer.FindState(GenericEnemy.ANIMATION_NAMES[(int)GenericEnemy.CharacterState.stopped]);
        return controller;
    }

    /// <summary>
    /// Over and over: a crouch, then the whole body thrown forward with the arms reaching, and back.
    /// The hand carries the killer element, so each lunge reaches what stands in front and leaves it again.
    /// </summary>
    private static AnimationClip Lunge()
    {
        var b = new ClipBuilder(ZombieLunge, LungeSeconds, looping: true);
        var crouch = new Dictionary<HumanBone, Quaternion>
        {
            [HumanBone.Hips] = E(10f, 0f, 0f),
            [HumanBone.Chest] = E(10f, 0f, 0f),
            [HumanBone.LeftUpperArm] = E(-60f, 0f, -15f), [HumanBone.RightUpperArm] = E(-60f, 0f, 15f),
            [HumanBone.LeftLowerArm] = E(-50f, 0f, 0f), [HumanBone.RightLowerArm] = E(-50f, 0f, 0f),
            [HumanBone.LeftUpperLeg] = E(-35f, 0f, 0f), [HumanBone.RightUpperLeg] = E(-20f, 0f, 0f),
            [HumanBone.LeftLowerLeg] = E(45f, 0f, 0f), [HumanBone.RightLowerLeg] = E(35f, 0f, 0f),
        };
        var reach = new Dictionary<HumanBone, Quaternion>
        {
            [HumanBone.Hips] = E(25f, 0f, 0f),
            [HumanBone.Chest] = E(15f, 0f, 0f),
            [HumanBone.Head] = E(-25f, 0f, 0f),
            [HumanBone.LeftUpperArm] = E(-110f, 0f, -5f), [HumanBone.RightUpperArm] = E(-110f, 0f, 5f),
            [HumanBone.LeftLowerArm] = E(-5f, 0f, 0f), [HumanBone.RightLowerArm] = E(-5f, 0f, 0f),
            [HumanBone.LeftUpperLeg] = E(-60f, 0f, 0f), [HumanBone.RightUpperLeg] = E(25f, 0f, 0f),
            [HumanBone.LeftLowerLeg] = E(50f, 0f, 0f), [HumanBone.RightLowerLeg] = E(10f, 0f, 0f),
        };
        b.Add(0f, crouch, HipsHeight - 0.12f);
        b.Add(0.45f, reach, HipsHeight - 0.2f);
        b.Add(LungeSeconds, crouch, HipsHeight - 0.12f);
        AnimationClip clip = b.Build();
        clip.SetCurve(HumanoidRig.PathOf(HumanBone.Hips), ClipChannel.PositionZ,
            AnimationCurve.Smooth([(0f, -0.1f), (0.45f, LungeReach), (LungeSeconds, -0.1f)], looping: true));
        return clip;
    }

    private static AnimatorController CreateGhoul()
    {
        var controller = new AnimatorController("Ghoul");
        controller.AddParameter(GeneralEnemiesHealth.DEAD_TRIGGER, AnimatorParameterType.Trigger);
        controller.AddParameter(GeneralEnemy.PLAYER_DEAD_TRIGGER, AnimatorParameterType.Trigger);
        AnimatorLayer layer = controller.AddLayer(HumanoidAnimator.BaseLayer);
        AnimatorState run = layer.AddState(GhoulRun, HumanoidGait.Build(GhoulRun, GhoulRunSpeed, Vector3.UnitZ, running: true, Claws));
        AnimatorState death = layer.AddState(GhoulDeath, HumanoidClips.Get(HumanoidClips.DeathBackward));
        AnimatorState cheer = layer.AddState(GhoulCheer, HumanoidClips.Get(HumanoidClips.IdleLookingAround));
        layer.defaultState = run;
        layer.AddAnyStateTransition(death).AddCondition(AnimatorConditionMode.If, 0f, GeneralEnemiesHealth.DEAD_TRIGGER).duration = 0.1f;
        layer.AddAnyStateTransition(cheer).AddCondition(AnimatorConditionMode.If, 0f, GeneralEnemy.PLAYER_DEAD_TRIGGER);
        // A ghoul comes back running: by then its fall has long played out.
        AnimatorTransition back = death.AddTransition(run);
        back.hasExitTime = true;
        back.exitTime = 1f;
        return controller;
    }
}
