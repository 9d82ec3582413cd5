using Xarn.Content.Characters;
using Xarn.Content.Toolkit.Sounds;
using Xarn.ShooterKit;

namespace Xarn.Content.Enemies;

/// <summary>
/// The arena's general kind: a quick, frail creature on the humanoid that runs straight at the
/// player and bites while it touches them, and vanishes in a dark puff when it dies. Its
/// capsule is its bite range and what bullets hit. Each copy wears a garment of its own.
/// </summary>
public static class GhoulTemplate
{
    public const string Name = "Ghoul";
    public const int Health = 60;
    public const float Bite = 3f;
    public const float TimeBetweenBites = 0.7f;
    public const float Speed = EnemyAnimations.GhoulRunSpeed;
    /// <summary>Wider than the body, so a ghoul standing against the player has the player in its trigger.</summary>
    public const float ReachRadius = 0.6f;
    public const float Height = 1.75f;

    private static SceneObject? template;

    /// <summary>The template for spawners, built once.</summary>
    public static SceneObject Template => template ??= Templates.Build(Name, Fill);

    private static void Fill(SceneObject root)
    {
        root.AddComponent<RigidBody>().mass = 50f;
        CapsuleCollider reach = root.AddComponent<CapsuleCollider>();
        reach.radius = ReachRadius;
        reach.height = Height;
        reach.center = new Vector3(0f, Height / 2f, 0f);
        NavAgent agent = root.AddComponent<NavAgent>();
        agent.radius = 0.35f;
        agent.height = Height;
        agent.speed = Speed;
        agent.acceleration = 14f;
        agent.angularSpeed = 540f;
        agent.stoppingDistance = 0.8f;
        AudioSource voice = root.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        // Heard as it is, not from where it stands: a dying ghoul leaves the world at once.
        voice.spatialBlend = 0f;
        voice.volume = 0.45f;
        voice.clip = SoundGenerator.Snarl(52);

        Transform model = HumanoidRig.Build(root.transform, EnemyLooks.Ghoul).transform;
        root.AddComponent<Animator>().controller = EnemyAnimations.Ghoul;
        EnemyLooks.AddOutfit(model, turned: null);

        GeneralEnemiesHealth health = root.AddComponent<GeneralEnemiesHealth>();
        health.startingHealth = Health;
        health.deathClip = SoundGenerator.Howl(61);
        health.deadExplosionParticle = EnemyEffects.GhoulPuff;
        root.AddComponent<GeneralEnemiesMovement>();
        GeneralEnemy enemy = root.AddComponent<GeneralEnemy>();
        enemy.damageWhenAttack = Bite;
        enemy.timeBetweenAttacks = TimeBetweenBites;
    }
}
