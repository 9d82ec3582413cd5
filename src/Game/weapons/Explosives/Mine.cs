namespace Xarn.ShooterKit;

/// <summary>
/// A mine on the ground: a bullet passing through it, anything colliding with it or a blast
/// within 10 m sets it off, once it has lain armed for 2 s. Afterwards it is gone from the world.
/// </summary>
public class Mine : ExplosionableObject
{
    public const float ARMING_TIME = 2f;
    public const string BULLET_ZONE = "Mine -> bullet";
    public const string COLLISION_ZONE = "Mine -> collision";

    /// <summary>Lock-out, seconds: a mine cannot go off in its first 2 s, nor twice.</summary>
    public float counterBetweenExplosions = ARMING_TIME;
    public bool isWorking = true;
    public float damageWhenExploding = 100f;

    public void SetDamageWhenExploding(float d) => damageWhenExploding = d;

    public bool GetIsWorking() => isWorking;

    /// <summary>Blows up unless it is spent or still arming; <paramref name="zone"/> names what set it off.</summary>
    public void Explode(string zone)
    {
        if (!isWorking || counterBetweenExplosions > 0f) return;
        counterBetweenExplosions = ARMING_TIME;
        isWorking = false;
        Blast(null, damageWhenExploding, "Mine -> Explode <- " + zone);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.sceneObject.GetComponent<GenericPhyBullet>() is not null) Explode(BULLET_ZONE);
    }

    protected override void OnCollisionEnterExtended(Collision collision) => Explode(COLLISION_ZONE);

    public override void DoSomethingBecauseImNearToExplosion(string zone) => Explode(zone);

    protected override void Update()
    {
        counterBetweenExplosions = MathF.Max(0f, counterBetweenExplosions - Time.deltaTime);
        if (isWorking) return;
        // Spent for the rest of the scene: out of the world, and asleep there.
        transform.position = GenericPhyBullet.PARKING_POSITION;
        sceneObject.SetActive(false);
    }
}
