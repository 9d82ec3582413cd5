using static Xarn.Basics.BasicFunctions;

namespace Xarn.ShooterKit;

/// <summary>
/// An oil barrel: a bullet or a blast nearby sets it on fire (once it has stood 2 s), it burns its
/// fuel down, every further hit shortening the burn, and then it blows up and jumps into the air,
/// black and spent.
/// </summary>
public class OilBarrel : ExplosionableObject
{
    public const float TIME_BEFORE_IGNITION = 2f;
    public const float LIFE_PER_HIT = 10f;
    /// <summary>The burn rate is drawn from these whole units of fuel per second (the upper one excluded).</summary>
    public const int MIN_LIFE_VARIATION_SPEED = 5;
    public const int MAX_LIFE_VARIATION_SPEED = 15;
    /// <summary>The barrel's jump at its blast, metres per second along its own up axis.</summary>
    public const float EXPLOSION_JUMP_SPEED = 13f;
    public const string EXPLOSION_ZONE = "OilBarrel -> Explode";

    public SceneObject? fireParticle;
    public SceneObject? fireParticleInstanciated;
    /// <summary>Lock-out, seconds: no fire and no blast in the barrel's first 2 s, nor a second blast.</summary>
    public float counterBetweenExplosions = TIME_BEFORE_IGNITION;
    public bool isWorking = true;
    public float damageWhenExploding = 100f;
    /// <summary>Fuel: a burning barrel blows up when it runs out.</summary>
    public float life = 100f;
    /// <summary>Fuel burnt per second.</summary>
    public float lifeVariationSpeed = 10f;
    public bool onFire;

    private bool blackened;

    public void SetDamageWhenExploding(float d) => damageWhenExploding = d;

    public bool GetIsWorking() => isWorking;

    public override void StartExtended()
    {
        lifeVariationSpeed = Rng.Range(MIN_LIFE_VARIATION_SPEED, MAX_LIFE_VARIATION_SPEED);
        if (!fireParticle.IsAlive()) return;
        SceneObject container = particleContainer.IsAlive() ? particleContainer : CreateContainerIfNotExists(PARTICLES_CONTAINER_NAME);
        fireParticleInstanciated = SceneObject.Instantiate(fireParticle, transform.position, Quaternion.Identity, container.transform);
        fireParticleInstanciated.name = fireParticle.name;
        fireParticleInstanciated.SetActive(false);
    }

    /// <summary>A hit: 10 fuel less, and fire if it is not burning yet and may burn.</summary>
    public void GetShooted()
    {
        if (!isWorking) return;
        life -= LIFE_PER_HIT;
        if (onFire || counterBetweenExplosions > 0f) return;
        onFire = true;
        ShowFire(true);
    }

    public void Explode()
    {
        if (!isWorking || counterBetweenExplosions > 0f) return;
        counterBetweenExplosions = TIME_BEFORE_IGNITION;
        isWorking = false;
        Blast(null, damageWhenExploding, EXPLOSION_ZONE);
        if (GetComponent<RigidBody>() is { } body) body.velocity = EXPLOSION_JUMP_SPEED * transform.up;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.sceneObject.GetComponent<GenericPhyBullet>() is not null) GetShooted();
    }

    public override void DoSomethingBecauseImNearToExplosion(string zone) => GetShooted();

    protected override void Update()
    {
        if (!isWorking) Blacken();
        else if (onFire)
        {
            life -= lifeVariationSpeed * Time.deltaTime;
            if (life <= 0f)
            {
                life = 0f;
                onFire = false;
                ShowFire(false);
                Explode();
            }
            if (fireParticleInstanciated.IsAlive()) fireParticleInstanciated.transform.position = transform.position;
        }
        counterBetweenExplosions = MathF.Max(0f, counterBetweenExplosions - Time.deltaTime);
    }

    private void ShowFire(bool shown)
    {
        if (fireParticleInstanciated.IsAlive()) fireParticleInstanciated.SetActive(shown);
    }

    /// <summary>Once spent the barrel stays where it lands, burnt black.</summary>
    private void Blacken()
    {
        if (blackened) return;
        blackened = true;
        foreach (MeshRenderer renderer in GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.material.color = Color.black;
    }
}
