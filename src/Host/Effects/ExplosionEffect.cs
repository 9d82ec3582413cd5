namespace Xarn.Host;

/// <summary>
/// The explosion effects package: an explosion template carries this on its root, with particle
/// emitters (fireball, smoke, debris) and a point light below it. Copied into the world it lets
/// the emitters burst, flashes the light from <see cref="flashIntensity"/> down to nothing over
/// <see cref="flashDuration"/>, plays its sound if it has one, throws loose bodies within
/// <see cref="pushRadius"/> outwards and upwards, and removes itself after <see cref="lifetime"/>.
/// </summary>
public sealed class ExplosionEffect : ScriptBehaviour
{
    public Light? flash;
    public float flashIntensity = 8f;
    /// <summary>Seconds the flash takes to die away.</summary>
    public float flashDuration = 0.4f;
    /// <summary>Seconds until the copy goes, once the last smoke has thinned.</summary>
    public float lifetime = 5f;
    /// <summary>Metres within which loose bodies are thrown; 0 throws nothing.</summary>
    public float pushRadius;
    /// <summary>The change of speed, metres per second, of a body at the centre; it fades to nothing at the radius.</summary>
    public float pushSpeed = 5f;
    /// <summary>How far below the centre the push comes from, so bodies are thrown up as well as out.</summary>
    public float pushUpwards = 1f;

    private float age;
    private readonly List<Collider> nearby = [];
    private readonly HashSet<RigidBody> pushed = [];

    protected override void Start()
    {
        if (GetComponent<AudioSource>() is { } blast && blast.clip is not null) blast.Play();
        if (pushRadius > 0f) PushLooseBodies();
        SceneObject.Destroy(sceneObject, lifetime);
        ShowFlash();
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        ShowFlash();
    }

    /// <summary>The flash fades with the square of the time left, bright at once and quickly gone.</summary>
    private void ShowFlash()
    {
        if (!flash.IsAlive()) return;
        float left = flashDuration > 0f ? GameMath.Clamp01(1f - age / flashDuration) : 0f;
        flash.intensity = flashIntensity * left * left;
        flash.enabled = left > 0f;
    }

    private void PushLooseBodies()
    {
        Vector3 centre = transform.position;
        Physics.OverlapSphere(centre, pushRadius, nearby, queryTriggerInteraction: QueryTriggerInteraction.Ignore);
        foreach (Collider collider in nearby)
        {
            RigidBody? body = collider.attachedRigidbody;
            if (body is null || body.isKinematic || !pushed.Add(body)) continue;
            body.AddExplosionForce(pushSpeed, centre, pushRadius, pushUpwards, ForceMode.VelocityChange);
        }
        nearby.Clear();
        pushed.Clear();
    }
}
