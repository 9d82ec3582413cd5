using static Xarn.Basics.BasicDefines;

namespace Xarn.ShooterKit;

/// <summary>
/// The hit points of a general enemy, its death (sound, effect, and by default a jump far out of
/// the world) and its restoration where it was authored. While alive its capsule is a trigger and
/// its body kinematic; once dead the capsule is solid and the body falls.
/// </summary>
public class GeneralEnemiesHealth : ScriptBehaviour
{
    public const string DEAD_TRIGGER = "Dead";
    /// <summary>How long the death effect stays, seconds.</summary>
    public const float DEATH_EFFECT_TIME = 4f;

    public int startingHealth = 100;
    public int currentHealth;
    public AudioClip? deathClip;
    public SceneObject? deadExplosionParticle;
    public bool disableCapsuleColliders = true;
    public bool dissapearOnDead = true;
    public bool showOptionalWarnings;
    public Animator? actualAnimator;
    public AudioSource? enemyAudioSource;
    public CapsuleCollider? capsuleCollider;
    public NavAgent? actualAgent;
    public RigidBody? actualRigidBody;
    public float deadTime;
    public bool isDead;
    public Vector3 restorePosition;

    // The source's own clip is the hurt sound; death swaps in the death clip, and a restored enemy
    // must not cry out its death on the next hit.
    private AudioClip? hurtClip;

    public float DeadTime => deadTime;

    public bool IsDead => isDead;

    protected override void Awake()
    {
        actualAnimator = GetComponent<Animator>();
        enemyAudioSource = GetComponent<AudioSource>();
        capsuleCollider = GetComponent<CapsuleCollider>();
        actualAgent = GetComponent<NavAgent>();
        actualRigidBody = GetComponent<RigidBody>();
        if (!CheckParts()) return;

        hurtClip = enemyAudioSource?.clip;
        currentHealth = startingHealth;
        restorePosition = transform.position;
        if (disableCapsuleColliders) capsuleCollider!.isTrigger = true;
        actualRigidBody!.isKinematic = true;
    }

    private bool CheckParts()
    {
        if (showOptionalWarnings)
        {
            if (actualAnimator is null) Log.Warning("WARNING: there is no actualAnimator component for this enemy");
            if (enemyAudioSource is null) Log.Warning("WARNING: there is no enemyAudioSource component for this enemy");
            if (deadExplosionParticle is null) Log.Warning("WARNING: there is no deadExplosionParticle for this enemy");
        }
        string? missing =
            capsuleCollider is null ? "WARNING: you need a capsuleCollider component for this enemy"
            : actualAgent is null ? "WARNING: you need a actualAgent component for this enemy"
            : actualRigidBody is null ? "WARNING: you need a actualRigidBody component for this enemy"
            : null;
        if (missing is null) return true;
        Log.Warning(missing);
        sceneObject.SetActive(false);
        return false;
    }

    protected override void Update() => deadTime += Time.deltaTime;

    /// <summary>A hit of <paramref name="amount"/> points; a dead enemy takes none and makes no sound.</summary>
    public void TakeDamage(int amount, Vector3 hitPoint, string zone)
    {
        if (isDead) return;
        if (enemyAudioSource.IsAlive()) enemyAudioSource.Play();
        currentHealth -= amount;
        if (currentHealth <= 0) Death();
    }

    public void Death()
    {
        isDead = true;
        deadTime = 0f;
        if (disableCapsuleColliders && capsuleCollider.IsAlive()) capsuleCollider.isTrigger = false;
        if (actualAnimator.IsAlive()) actualAnimator.SetTrigger(DEAD_TRIGGER);
        if (enemyAudioSource.IsAlive())
        {
            enemyAudioSource.clip = deathClip;
            enemyAudioSource.Play();
        }
        SpawnDeathEffect();
        if (dissapearOnDead) transform.position = TOO_FAR_POSITION;
        if (actualRigidBody.IsAlive()) actualRigidBody.isKinematic = false;
    }

    private void SpawnDeathEffect()
    {
        if (deadExplosionParticle is null) return;
        Transform container = Basics.BasicFunctions.CreateContainerIfNotExists(ParticleHandler.PARTICLES_CONTAINER_NAME).transform;
        SceneObject effect = SceneObject.Instantiate(deadExplosionParticle, transform.position, Quaternion.Identity, container);
        Destroy(effect, DEATH_EFFECT_TIME);
    }

    /// <summary>Back where it was authored with full health.</summary>
    public void Restore()
    {
        transform.position = restorePosition;
        currentHealth = startingHealth;
        Alive();
    }

    public void Alive()
    {
        isDead = false;
        if (actualAgent.IsAlive()) actualAgent.enabled = true;
        if (disableCapsuleColliders && capsuleCollider.IsAlive()) capsuleCollider.isTrigger = true;
        if (actualRigidBody.IsAlive())
        {
            actualRigidBody.isKinematic = true;
            actualRigidBody.velocity = Vector3.Zero;
        }
        if (enemyAudioSource.IsAlive()) enemyAudioSource.clip = hurtClip;
    }

    /// <summary>General enemies do not sink into the ground; they leave the world when they die.</summary>
    public void StartSinking() { }
}
