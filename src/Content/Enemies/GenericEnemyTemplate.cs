using Xarn.Content.Characters;
using Xarn.ShooterKit;

namespace Xarn.Content.Enemies;

/// <summary>
/// A plain generic enemy on the humanoid: a walking capsule on the navigation grid, the body in
/// dark overalls, and an animator whose states carry the six names the enemy plays (walking,
/// attacking, two hit reactions, running, standing). It flashes red when hit and goes black when
/// it dies. Tests and trial scenes use it; the arenas bring their own kinds.
/// </summary>
public static class GenericEnemyTemplate
{
    public const string Name = "GenericEnemy";
    public const string HUD_NAME = "THUG";
    public const float Height = 1.8f;
    public const float Radius = 0.35f;

    public static readonly HumanoidLook Look = HumanoidLook.Default with
    {
        shirt = new Color(0.32f, 0.3f, 0.26f), trousers = new Color(0.25f, 0.24f, 0.2f),
    };

    /// <summary>The humanoid clip that plays each state, in the order of <see cref="GenericEnemy.ANIMATION_NAMES"/>.</summary>
    public static readonly IReadOnlyList<string> CLIPS =
    [
        HumanoidClips.WalkForwardNormal, HumanoidClips.AttackPunch, HumanoidClips.ReceiveHit,
        HumanoidClips.ReceiveHitSide, HumanoidClips.RunForwardNormal, HumanoidClips.IdleNormal,
    ];

    private static SceneObject? template;
    private static AnimatorController? controller;

    /// <summary>The template for spawners and tests, built once.</summary>
    public static SceneObject Template => template ??= Templates.Build(Name, Fill);

    private static AnimatorController Controller => controller ??= CreateController();

    private static void Fill(SceneObject root)
    {
        CharacterController capsule = root.AddComponent<CharacterController>();
        capsule.radius = Radius;
        capsule.height = Height;
        capsule.center = new Vector3(0f, Height / 2f, 0f);
        NavAgent agent = root.AddComponent<NavAgent>();
        agent.radius = Radius;
        agent.height = Height;
        agent.angularSpeed = 360f;

        HumanoidRig.Build(root.transform, Look);
        Animator animator = root.AddComponent<Animator>();
        animator.controller = Controller;

        GenericEnemy enemy = root.AddComponent<GenericEnemy>();
        enemy.hudName = HUD_NAME;
        enemy.changeColorToShowStates = true;
        enemy.agentSpeedMultiplierRange = new Vector2(0.8f, 1.1f);
        enemy.actualMecanimAnimator = animator;
    }

    private static AnimatorController CreateController()
    {
        var created = new AnimatorController("Generic Enemy");
        AnimatorLayer layer = created.AddLayer(HumanoidAnimator.BaseLayer);
        for (int i = 0; i < CLIPS.Count; i++) layer.AddState(GenericEnemy.ANIMATION_NAMES[i], HumanoidClips.Get(CLIPS[i]));
        layer.defaultState = layer.FindState(GenericEnemy.ANIMATION_NAMES[(int)GenericEnemy.CharacterState.stopped]);
        return created;
    }
}
