using Xarn.Content.Characters;
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Toolkit.Sounds;
using Xarn.ShooterKit;

namespace Xarn.Content.Enemies;

/// <summary>
/// The arena's melee kind: an animated enemy on the humanoid that shambles after the player,
/// runs when it is far, and lunges at whoever is in front of it; shot dead it falls as a ragdoll
/// or bursts into meat. It wears one of the garments of <see cref="EnemyLooks"/>, chosen again
/// each time it comes back.
/// </summary>
public static class ZombieTemplate
{
    public const string Name = "Zombie";
    public const string HUD_NAME = "ZOMBIE";
    /// <summary>Hit points taken by one blow before the difficulty multiplier.</summary>
    public const float Blow = 5f;
    public const int MeatPieceCount = 6;
    /// <summary>
    /// The killer element round the right hand, hung on the forearm: it reaches the player only
    /// when a lunge throws the arms forward. On the forearm it keeps its place in the forearm's
    /// ragdoll body, which the physics would otherwise rebuild each time the hand turned.
    /// </summary>
    public static readonly Vector3 ReachOnForearm = new(0f, -HumanoidProportions.LowerArm - 0.05f, 0f);
    public const float ReachRadius = 0.5f;

    private static SceneObject? template;

    /// <summary>The template for spawners, built once.</summary>
    public static SceneObject Template => template ??= Templates.Build(Name, Fill);

    private static void Fill(SceneObject root)
    {
        WalkingCapsule.AddTo(root, angularSpeed: 300f);
        AudioSource voice = root.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        voice.spatialBlend = 1f;
        voice.minDistance = 3f;
        voice.maxDistance = 50f;

        var character = new SceneObject(MecanimEnemy.CHARACTER_NAME, root.transform);
        Transform model = HumanoidRig.Build(character.transform, EnemyLooks.Zombie).transform;
        character.AddComponent<Animator>().controller = EnemyAnimations.Zombie;
        EnemyLooks.AddOutfit(model, turned: root);
        AddReach(model);
        AddMeatPieces(root.transform);

        MecanimEnemy enemy = root.AddComponent<MecanimEnemy>();
        enemy.hudName = HUD_NAME;
        enemy.damageWhenAttack = Blow;
        enemy.agentSpeedMultiplierRange = new Vector2(0.6f, 0.8f);
        enemy.changeColorToShowStates = true;
        enemy.deadSoundList = [SoundGenerator.Howl(53), SoundGenerator.Howl(57)];
        enemy.walkingSoundList = [SoundGenerator.Growl(51), SoundGenerator.Growl(54), SoundGenerator.Growl(58)];
        enemy.meatBloodExplosionParticle = EnemyEffects.BloodBurst;
    }

    private static void AddReach(Transform model)
    {
        var reach = new SceneObject(MecanimEnemy.KILLER_ELEMENT_NAME, HumanoidRig.FindBone(model, HumanBone.RightLowerArm));
        reach.transform.localPosition = ReachOnForearm;
        SphereCollider sphere = reach.AddComponent<SphereCollider>();
        sphere.radius = ReachRadius;
        sphere.isTrigger = true;
        // Enemies do not hurt each other.
        reach.AddComponent<EnemyKillerElement>().allowAIKilling = false;
    }

    /// <summary>Chunks hidden in the body, numbered from 1, that fly out when it bursts.</summary>
    private static void AddMeatPieces(Transform root)
    {
        var meat = new Material(new Color(0.45f, 0.06f, 0.05f), name: "Meat");
        var bone = new Material(new Color(0.85f, 0.8f, 0.7f), name: "Bone");
        for (int n = 1; n <= MeatPieceCount; n++)
        {
            float height = 0.3f + 0.25f * (n - 1);
            float side = n % 2 == 0 ? 0.12f : -0.12f;
            var size = new Vector3(0.14f + 0.02f * (n % 3), 0.1f + 0.03f * (n % 2), 0.12f);
            var piece = new SceneObject(MecanimEnemy.MEAT_PIECE_PREFIX + n, root);
            piece.transform.localPosition = new Vector3(side, height, 0.02f * n);
            piece.AddComponent<MeshFilter>().sharedMesh = Primitives.Box(size);
            piece.AddComponent<MeshRenderer>().sharedMaterial = n == 3 ? bone : meat;
            piece.AddComponent<RigidBody>().mass = 2f;
            piece.AddComponent<BoxCollider>().size = size;
            piece.AddComponent<MeatPiece>();
        }
    }
}
