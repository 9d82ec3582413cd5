using Xarn.Content.Toolkit;
using Xarn.ShooterKit;
using Xarn.Content.Toolkit.Meshes;
using Xarn.Content.Toolkit.Sounds;

namespace Xarn.Content.Weapons;

/// <summary>
/// What bullet hits leave behind: the bullet hole, and a short burst of particles with a sound
/// for each kind of surface. Registered as resources named "Effects/" + the template name;
/// <see cref="AddHandlers"/> puts the decal and particle handlers, filled with them, in a scene.
/// </summary>
public static class ImpactEffectTemplates
{
    public const string RESOURCE_PREFIX = "Effects/";

    public const string BULLET_DECAL = "BulletDecal";
    public const string SPARK_PARTICLE = "SparkParticle";
    public const string BLOOD_PARTICLE = "BloodParticle";
    public const string WOOD_PARTICLE = "WoodParticle";
    public const string GROUND_PARTICLE = "GroundParticle";

    public static readonly IReadOnlyList<string> ALL = [BULLET_DECAL, SPARK_PARTICLE, BLOOD_PARTICLE, WOOD_PARTICLE, GROUND_PARTICLE];

    public static string ResourceName(string templateName) => RESOURCE_PREFIX + templateName;

    public static void Register()
    {
        foreach (string name in ALL) Resources.Register(ResourceName(name), () => Build(name)!);
    }

    /// <summary>A new template of that name; null, with a warning, for a name that is not one of <see cref="ALL"/>.</summary>
    public static SceneObject? Build(string templateName)
    {
        switch (templateName)
        {
            case BULLET_DECAL: return Templates.Build(BULLET_DECAL, BulletHole);
            case SPARK_PARTICLE: return Templates.Build(SPARK_PARTICLE, root => Burst(root, Sparks, SoundGenerator.Click(), 1.4f, 0.5f));
            case BLOOD_PARTICLE: return Templates.Build(BLOOD_PARTICLE, root => Burst(root, Blood, SoundGenerator.Step(31), 1.2f, 0.6f));
            case WOOD_PARTICLE: return Templates.Build(WOOD_PARTICLE, root => Burst(root, Splinters, SoundGenerator.Step(32), 1.6f, 0.5f));
            case GROUND_PARTICLE: return Templates.Build(GROUND_PARTICLE, root => Burst(root, Dust, SoundGenerator.Step(33), 0.8f, 0.5f));
            default:
                Log.Warning("WARNING: there is no impact effect template named " + templateName);
                return null;
        }
    }

    /// <summary>Scene authoring: the decal handler (100 holes) and the particle handler with every impact template.</summary>
    public static (DecalHandler decals, ParticleHandler particles) AddHandlers(Transform? parent = null)
    {
        DecalHandler decals = new SceneObject("DecalHandler", parent).AddComponent<DecalHandler>();
        decals.bulletDecal = Build(BULLET_DECAL);
        ParticleHandler particles = new SceneObject("ParticleHandler", parent).AddComponent<ParticleHandler>();
        particles.sparkParticle = Build(SPARK_PARTICLE);
        particles.bloodParticle = Build(BLOOD_PARTICLE);
        particles.woodParticle = Build(WOOD_PARTICLE);
        particles.groundParticle = Build(GROUND_PARTICLE);
        return (decals, particles);
    }

    /// <summary>A scorched ring round a dark hole, lying flat with its face up (the handler turns up onto the surface normal).</summary>
    private static void BulletHole(SceneObject root)
    {
        var b = new MeshBuilder();
        const int segments = 10;
        var hole = new Color(0.05f, 0.05f, 0.05f);
        var scorch = new Color(0.25f, 0.23f, 0.21f);
        int centre = b.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f), hole);
        for (int i = 0; i < segments; i++)
        {
            float angle = i * 2f * MathF.PI / segments;
            var dir = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            b.AddVertex(dir * 0.02f, Vector3.UnitY, new Vector2(0.5f), hole);
            // A ragged outer edge, so a wall full of holes does not look stamped.
            b.AddVertex(dir * (i % 2 == 0 ? 0.05f : 0.038f), Vector3.UnitY, new Vector2(0.5f), scorch);
        }
        for (int i = 0; i < segments; i++)
        {
            int inner = centre + 1 + 2 * i, outer = inner + 1;
            int nextInner = centre + 1 + 2 * ((i + 1) % segments), nextOuter = nextInner + 1;
            b.AddTriangle(centre, nextInner, inner);
            b.AddTriangle(inner, nextInner, nextOuter);
            b.AddTriangle(inner, nextOuter, outer);
        }
        var decal = new SceneObject("Hole", root.transform);
        decal.AddComponent<MeshFilter>().sharedMesh = b.ToMesh("Bullet Hole");
        MeshRenderer renderer = decal.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(Color.white, name: "Bullet Hole");
        renderer.castShadows = false;
    }

    /// <summary>
    /// One short spray along the object's up axis (the hit normal) and the sound of the hit. The
    /// spray lasts a few hundredths of a second so the whole burst is out before the copy is removed.
    /// </summary>
    private static void Burst(SceneObject root, Action<ParticleEmitter> look, AudioClip sound, float pitch, float volume)
    {
        ParticleEmitter emitter = root.AddComponent<ParticleEmitter>();
        emitter.looping = false;
        emitter.duration = 0.04f;
        emitter.worldVelocity = Vector3.Zero;
        look(emitter);

        AudioSource audio = root.AddComponent<AudioSource>();
        audio.clip = sound;
        audio.pitch = pitch;
        audio.volume = volume;
        audio.spatialBlend = 1f;
        audio.minDistance = 2f;
        audio.maxDistance = 60f;
    }

    private static void Sparks(ParticleEmitter e)
    {
        e.minEmission = e.maxEmission = 500f;
        e.minEnergy = 0.12f;
        e.maxEnergy = 0.3f;
        e.minSize = 0.02f;
        e.maxSize = 0.05f;
        e.localVelocity = new Vector3(0f, 3.5f, 0f);
        e.rndVelocity = new Vector3(2.5f, 1.5f, 2.5f);
        e.gravityMultiplier = 0.6f;
        e.colorAnimation = [new Color(1f, 0.95f, 0.7f), new Color(1f, 0.55f, 0.15f), new Color(0.7f, 0.15f, 0.02f, 0f)];
        e.sharedMaterial = new Material(Shader.Find("Particles/Additive"), "Sparks");
    }

    private static void Blood(ParticleEmitter e)
    {
        e.minEmission = e.maxEmission = 400f;
        e.minEnergy = 0.25f;
        e.maxEnergy = 0.42f;
        e.minSize = 0.04f;
        e.maxSize = 0.09f;
        e.localVelocity = new Vector3(0f, 1.6f, 0f);
        e.rndVelocity = new Vector3(1f, 0.8f, 1f);
        e.gravityMultiplier = 1f;
        e.colorAnimation = [new Color(0.55f, 0.02f, 0.02f, 0.95f), new Color(0.35f, 0.01f, 0.01f, 0.8f), new Color(0.25f, 0f, 0f, 0f)];
        e.sharedMaterial = new Material(Shader.Find("Particles/Alpha Blended"), "Blood");
    }

    private static void Splinters(ParticleEmitter e)
    {
        e.minEmission = e.maxEmission = 300f;
        e.minEnergy = 0.3f;
        e.maxEnergy = 0.42f;
        e.minSize = 0.02f;
        e.maxSize = 0.045f;
        e.localVelocity = new Vector3(0f, 2.2f, 0f);
        e.rndVelocity = new Vector3(1.4f, 1f, 1.4f);
        e.gravityMultiplier = 1f;
        e.colorAnimation = [new Color(0.62f, 0.45f, 0.26f), new Color(0.48f, 0.33f, 0.18f), new Color(0.4f, 0.28f, 0.15f, 0f)];
        e.sharedMaterial = new Material(Shader.Find("Particles/Alpha Blended"), "Splinters");
    }

    private static void Dust(ParticleEmitter e)
    {
        e.minEmission = e.maxEmission = 250f;
        e.minEnergy = 0.32f;
        e.maxEnergy = 0.42f;
        e.minSize = 0.08f;
        e.maxSize = 0.18f;
        e.sizeGrow = 1.5f;
        e.localVelocity = new Vector3(0f, 0.9f, 0f);
        e.rndVelocity = new Vector3(0.5f, 0.3f, 0.5f);
        e.gravityMultiplier = 0.1f;
        e.damping = 0.3f;
        e.colorAnimation = [new Color(0.5f, 0.44f, 0.36f, 0.7f), new Color(0.55f, 0.5f, 0.42f, 0.35f), new Color(0.6f, 0.55f, 0.48f, 0f)];
        e.sharedMaterial = new Material(Shader.Find("Particles/Alpha Blended"), "Dust");
    }
}
