using Xarn.Generic;
using static Xarn.Basics.BasicFunctions;

namespace Xarn.ShooterKit;

/// <summary>
/// Everything that blows up: launched grenades and rockets, mines, oil barrels, and decoys (which
/// never do, but hear about blasts like the rest). Each one in the registry, with the shared
/// effect container and an audio object of its own for the bang; a blast hurts enemies and
/// characters near it and tells every other explosive within 10 m about it.
/// </summary>
public class ExplosionableObject : GenericWeaponBase
{
    public const float CHAIN_REACTION_DISTANCE = 10f;
    /// <summary>Enemies and characters nearer than this to a blast are hurt by it.</summary>
    public const float BLAST_RADIUS = 6f;
    /// <summary>What a character right at the rim is handed; it grows with the cube of the nearness.</summary>
    public const float CHARACTER_DAMAGE_AT_RIM = 5f;
    /// <summary>A character exactly at the blast's centre, where the cube rule has no value.</summary>
    public const float CHARACTER_DAMAGE_AT_CENTRE = 100f;
    /// <summary>How hard a blast strikes the enemies it kills (their ragdoll parts fly at this).</summary>
    public const float BLAST_STRIKE_SPEED = 40f;
    public const float EXPLOSION_SOUND_VOLUME = 1f;
    public const string PARTICLES_CONTAINER_NAME = "_PARTICLES";
    public const string AUDIO_SOURCES_CONTAINER_NAME = "_AUDIO_SOURCES";
    public const string AUDIO_OBJECT_NAME = "MineAudioGameObject";
    public const string CHAIN_REACTION_ZONE = "CollideAllNearExplosionableObjects";
    /// <summary>Blasts are heard across the town, full strength within this many metres.</summary>
    public const float EXPLOSION_SOUND_MIN_DISTANCE = 6f;
    public const float EXPLOSION_SOUND_MAX_DISTANCE = 300f;

    private static readonly List<ExplosionableObject> registry = [];

    static ExplosionableObject() => PerRun.Reset(() => registry.Clear());

    public SceneObject? explosionParticle;
    public AudioClip? explosionSound;
    public SceneObject? particleContainer;
    public SceneObject? audioSourcesContainer;
    public SceneObject? audioGameObject;

    private AudioSource? audioSource;

    /// <summary>Every explosive that has started in the loaded scenes, in the order they started.</summary>
    public static IReadOnlyList<ExplosionableObject> explosionableObjectList => registry;

    protected override void Start()
    {
        registry.Add(this);
        particleContainer = CreateContainerIfNotExists(PARTICLES_CONTAINER_NAME);
        audioSourcesContainer = CreateContainerIfNotExists(AUDIO_SOURCES_CONTAINER_NAME);
        audioGameObject = new SceneObject(AUDIO_OBJECT_NAME, audioSourcesContainer.transform);
        audioSource = audioGameObject.AddComponent<AudioSource>();
        audioSource.playOnAwake = false;
        audioSource.clip = explosionSound;
        audioSource.spatialBlend = 1f;
        audioSource.minDistance = EXPLOSION_SOUND_MIN_DISTANCE;
        audioSource.maxDistance = EXPLOSION_SOUND_MAX_DISTANCE;
        StartExtended();
    }

    /// <summary>Any explosive going empties the registry as a whole: that happens when the scene changes.</summary>
    protected override void OnDestroy() => registry.Clear();

    public virtual void StartExtended() { }

    /// <summary>A blast went off within 10 m; mines and barrels answer it.</summary>
    public virtual void DoSomethingBecauseImNearToExplosion(string zone) { }

    /// <summary>The chain reaction: every other explosive nearer than 10 m hears about this one's blast, in registry order.</summary>
    public void CollideAllNearExplosionableObjects()
    {
        Vector3 here = transform.position;
        // By index: an answer may set off further blasts, which read the registry as well.
        for (int i = 0; i < registry.Count; i++)
        {
            ExplosionableObject other = registry[i];
            if (other == this || !other.IsAlive()) continue;
            if (Vector3.Distance(other.transform.position, here) < CHAIN_REACTION_DISTANCE)
                other.DoSomethingBecauseImNearToExplosion(CHAIN_REACTION_ZONE);
        }
    }

    /// <summary>What a character <paramref name="distance"/> metres from a blast is handed: 5 × (6 / d)³, and 100 right at it.</summary>
    public static float CharacterDamageAt(float distance)
    {
        if (distance <= 0f) return CHARACTER_DAMAGE_AT_CENTRE;
        float nearness = BLAST_RADIUS / distance;
        return CHARACTER_DAMAGE_AT_RIM * nearness * nearness * nearness;
    }

    /// <summary>
    /// The blast at this object: the effect, <paramref name="damageWhenExploding"/> in full for
    /// every enemy within 6 m, the cube rule for every character there, the bang, and the chain
    /// reaction. The caller has already marked itself spent, so the chain cannot set it off again.
    /// </summary>
    protected void Blast(GenericWeaponBase? weapon, float damageWhenExploding, string zone)
    {
        Vector3 p = transform.position;
        SpawnExplosionEffect(p);
        HurtEnemiesNear(p, weapon, damageWhenExploding, zone);
        HurtCharactersNear(p, zone);
        if (audioGameObject.IsAlive()) audioGameObject.transform.position = p;
        PlaySound(audioSource, explosionSound, EXPLOSION_SOUND_VOLUME);
        CollideAllNearExplosionableObjects();
    }

    private void SpawnExplosionEffect(Vector3 p)
    {
        if (!explosionParticle.IsAlive())
        {
            Log.Info($"NOTE -> {name} has no explosion effect; it blows up unseen");
            return;
        }
        if (!particleContainer.IsAlive()) particleContainer = CreateContainerIfNotExists(PARTICLES_CONTAINER_NAME);
        SceneObject.Instantiate(explosionParticle, p, Quaternion.Identity, particleContainer.transform);
    }

    private static void HurtEnemiesNear(Vector3 p, GenericWeaponBase? weapon, float damage, string zone)
    {
        IReadOnlyList<GenericEnemyBase> enemies = GenericEnemyBase.EnemyList;
        // By index: a kill may bring new enemies into the registry.
        for (int i = 0; i < enemies.Count; i++)
        {
            GenericEnemyBase enemy = enemies[i];
            if (enemy.IsAlive() && Vector3.Distance(enemy.transform.position, p) < BLAST_RADIUS)
                enemy.GetShooted(weapon, p, p, BLAST_STRIKE_SPEED, damage, zone);
        }
    }

    /// <summary>
    /// Characters whose object is inactive are left out: the player sitting in a vehicle is one,
    /// and the place it left its body is not where it is.
    /// </summary>
    private static void HurtCharactersNear(Vector3 p, string zone)
    {
        List<MainCharacter> characters = MainCharacter.MainCharacterList;
        for (int i = 0; i < characters.Count; i++)
        {
            MainCharacter character = characters[i];
            if (!character.IsAlive() || !character.sceneObject.activeInHierarchy) continue;
            float d = Vector3.Distance(character.transform.position, p);
            if (d < BLAST_RADIUS) character.ReceiveAttack(CharacterDamageAt(d), zone);
        }
    }
}
