namespace Xarn.ShooterKit;

/// <summary>
/// Short-lived hit particles, each a copy of its template that removes itself after half a
/// second. Metal throws sparks and flesh blood; wood and ground throw their own particle only
/// where the scene gives one, and nothing otherwise.
/// </summary>
public class ParticleHandler : ScriptBehaviour
{
    public const string PARTICLES_CONTAINER_NAME = "_PARTICLES";
    public const float PARTICLE_LIFE_TIME = 0.5f;

    /// <summary>Sparks scatter up to this far on each axis, so a burst of hits does not stack in one spot.</summary>
    public const float SPARK_SCATTER = 0.15f;

    public static ParticleHandler? Singleton;

    static ParticleHandler() => PerRun.Reset(() => Singleton = null);

    public SceneObject? sparkParticle;
    public SceneObject? bloodParticle;
    public SceneObject? woodParticle;
    public SceneObject? groundParticle;
    public SceneObject? particleContainer;

    protected override void Awake()
    {
        Singleton = this;
        particleContainer = Basics.BasicFunctions.CreateContainerIfNotExists(PARTICLES_CONTAINER_NAME);
    }

    public void NewSpark(Vector3 point, Vector3 normal)
    {
        var scatter = new Vector3(
            Rng.Range(-SPARK_SCATTER, SPARK_SCATTER), Rng.Range(-SPARK_SCATTER, SPARK_SCATTER), Rng.Range(-SPARK_SCATTER, SPARK_SCATTER));
        Spawn(sparkParticle, point + scatter, normal);
    }

    public void NewBlood(Vector3 point, Vector3 normal) => Spawn(bloodParticle, point, normal);

    /// <summary>The particle of the hit surface's kind (an untyped surface counts as metal).</summary>
    public void AddParticle(RaycastHit hit)
    {
        if (!hit.collider.IsAlive()) return;
        switch (DecalAndParticleType.GetParticleType(hit.collider))
        {
            case DecalAndParticleType.ParticleType.metal: NewSpark(hit.point, hit.normal); break;
            case DecalAndParticleType.ParticleType.blood: NewBlood(hit.point, hit.normal); break;
            case DecalAndParticleType.ParticleType.wood: Spawn(woodParticle, hit.point, hit.normal); break;
            case DecalAndParticleType.ParticleType.ground: Spawn(groundParticle, hit.point, hit.normal); break;
        }
    }

    private void Spawn(SceneObject? template, Vector3 position, Vector3 normal)
    {
        if (!template.IsAlive()) return;
        if (!particleContainer.IsAlive()) particleContainer = Basics.BasicFunctions.CreateContainerIfNotExists(PARTICLES_CONTAINER_NAME);
        SceneObject particle = SceneObject.Instantiate(
            template, position, GameMath.FromToRotation(Vector3.UnitY, normal), particleContainer.transform);
        SceneObject.Destroy(particle, PARTICLE_LIFE_TIME);
    }
}
