/*
 * Builds the two particle templates that the zombie and ghoul templates hand to their enemy
 * components, the first as the burst into blood and the second as the puff at death. Each property
 * builds its template on first read through Templates.Build, keeps it in a static field and
 * returns that same object from then on, so a change made to it reaches every later reader. Both
 * fill their emitters through Burst, which makes them one-shot.
 */
namespace Xarn.Content.Enemies;

/// <summary>What is left in the air when a creature dies: the spray of a body bursting, and the dark puff a ghoul leaves.</summary>
public static class EnemyEffects
{
    public const string BLOOD_BURST = "BloodBurst";
    public const string GHOUL_PUFF = "GhoulPuff";

    private static SceneObject? bloodBurst;
    private static SceneObject? ghoulPuff;

    /// <summary>A thick red spray, all out within the half second its copy lives.</summary>
    public static SceneObject BloodBurst => bloodBurst ??= Templates.Build(BLOOD_BURST, root =>
    {
        root.transform.localPosition = new Vector3(0f, 1f, 0f);
        ParticleEmitter e = Burst(root, 0.05f);
        // At 3000 a second for 0.05 s, about 150 drops come out. The last can live 0.45 s more,
        // which ends at 0.5 s, so a longer duration or maxEnergy would outlast the copy.
        e.minEmission = e.maxEmission = 3000f;
        e.minEnergy = 0.2f;
        e.maxEnergy = 0.45f;
        e.minSize = 0.06f;
        e.maxSize = 0.16f;
        e.ellipsoid = new Vector3(0.3f, 0.6f, 0.3f);
        e.rndVelocity = new Vector3(4f, 3f, 4f);
        e.localVelocity = new Vector3(0f, 1.5f, 0f);
        e.gravityMultiplier = 1.2f;
        e.colorAnimation = [new Color(0.6f, 0.03f, 0.03f, 0.95f), new Color(0.4f, 0.01f, 0.01f, 0.85f), new Color(0.25f, 0f, 0f, 0f)];
        e.sharedMaterial = new Material(Shader.Find("Particles/Alpha Blended"), "Blood Burst");
    });

    /// <summary>A cloud of dark smoke with a red mist in it, rising and spreading where the ghoul stood.</summary>
    public static SceneObject GhoulPuff => ghoulPuff ??= Templates.Build(GHOUL_PUFF, root =>
    {
        ParticleEmitter smoke = Burst(root, 0.15f);
        // 400 a second for 0.15 s gives about 60 puffs, the last gone by about 2.35 s.
        smoke.minEmission = smoke.maxEmission = 400f;
        smoke.minEnergy = 1.2f;
        smoke.maxEnergy = 2.2f;
        smoke.minSize = 0.4f;
        smoke.maxSize = 0.8f;
        smoke.sizeGrow = 0.8f;
        smoke.ellipsoid = new Vector3(0.3f, 0.8f, 0.3f);
        smoke.localVelocity = new Vector3(0f, 0.9f, 0f);
        smoke.rndVelocity = new Vector3(0.8f, 0.4f, 0.8f);
        smoke.damping = 0.6f;
        smoke.colorAnimation = [new Color(0.12f, 0.08f, 0.1f, 0.85f), new Color(0.2f, 0.15f, 0.17f, 0.5f), new Color(0.3f, 0.25f, 0.27f, 0f)];
        smoke.sharedMaterial = new Material(Shader.Find("Particles/Alpha Blended"), "Ghoul Smoke");

        // The mist needs an object of its own because its burst is shorter and, unlike the smoke,
        // it falls under gravity.
        var mist = new SceneObject("Mist", root.transform);
        mist.transform.localPosition = new Vector3(0f, 1f, 0f);
        ParticleEmitter red = Burst(mist, 0.05f);
        red.minEmission = red.maxEmission = 2000f;
        red.minEnergy = 0.3f;
        red.maxEnergy = 0.6f;
        red.minSize = 0.05f;
        red.maxSize = 0.12f;
        red.rndVelocity = new Vector3(3f, 2.5f, 3f);
        red.gravityMultiplier = 1f;
        red.colorAnimation = [new Color(0.55f, 0.02f, 0.05f, 0.9f), new Color(0.3f, 0f, 0.02f, 0f)];
        red.sharedMaterial = new Material(Shader.Find("Particles/Alpha Blended"), "Ghoul Blood");
    });

    /// <summary>
    /// Adds an emitter that runs once for the given seconds; the caller sets rate, life and look
    /// afterwards.
    /// </summary>
    private static ParticleEmitter Burst(SceneObject o, float duration)
    {
        ParticleEmitter e = o.AddComponent<ParticleEmitter>();
        e.looping = false;
        e.duration = duration;
        e.worldVelocity = Vector3.Zero;
        return e;
    }
}
