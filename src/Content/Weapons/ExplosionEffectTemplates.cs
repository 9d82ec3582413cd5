/*
 * Builds two reusable scene objects in code, a one-shot blast and a steady fire, with the
 * materials and painted textures they need. Reading Explosion or Fire for the first time runs the
 * matching fill method and keeps the result in a static field, so later readers share one
 * template. The fill methods add child emitters through Emitter, which applies common settings and
 * then runs a callback for the particular look. Materials are made on first use too, and some
 * serve both effects, so a change to one shows in both.
 */
using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Textures;

namespace Xarn.Content.Weapons;

/// <summary>
/// The look of a blast and of a burning barrel. "Explosion": a white flash, a fireball that swells
/// and reddens, sparks, dark debris thrown up and falling back, a column of smoke that climbs and
/// thins, and a point light that flares and dies, pushing loose things nearby away. "Fire": flames
/// licking up with smoke over them and a warm light, burning until it is switched off.
/// </summary>
public static class ExplosionEffectTemplates
{
    public const string EXPLOSION = "Explosion";
    public const string FIRE = "Fire";

    /// <summary>
    /// These fields start null and are filled by the ??= properties below. Read through the
    /// properties, not the fields, or the value may not have been built yet.
    /// </summary>
    private static SceneObject? explosion;
    private static SceneObject? fire;
    private static Material? additive;
    private static Material? smoke;
    private static Material? flame;
    private static Material? debris;

    public static SceneObject Explosion => explosion ??= Templates.Build(EXPLOSION, FillExplosion);

    public static SceneObject Fire => fire ??= Templates.Build(FIRE, FillFire);

    /// <summary>
    /// Used by the blast's flash and sparks and by the fire's flames. A fray of 0 gives the glow a
    /// perfectly round rim, while Smoke and Flame pass a fray above 0 for a ragged one.
    /// </summary>
    private static Material Additive => additive ??= new Material(Shader.Find("Particles/Additive"), "Blast Glow") { mainTexture = Puff(64, "Glow", 0.15f, 0f) };
    private static Material Smoke => smoke ??= new Material(Shader.Find("Particles/Alpha Blended"), "Smoke") { mainTexture = Puff(64, "Smoke Puff", 0.35f, 0.5f) };
    private static Material Flame => flame ??= new Material(Shader.Find("Particles/Alpha Blended"), "Fireball") { mainTexture = Puff(64, "Fire Puff", 0.3f, 0.4f) };
    private static Material Debris => debris ??= new Material(Shader.Find("Particles/Alpha Blended"), "Debris") { mainTexture = Chunk(32) };

    private static void FillExplosion(SceneObject root)
    {
        ExplosionEffect effect = root.AddComponent<ExplosionEffect>();
        // Must outlast the slowest part. The smoke emits for 0.6 s and its particles live up to
        // 4.5 s, so the last is gone by 5.1 s. Raise this value if the smoke is made to last
        // longer.
        effect.lifetime = 5.5f;
        effect.pushRadius = 7f;
        effect.pushSpeed = 6f;
        effect.pushUpwards = 1.5f;
        effect.flashIntensity = 9f;
        effect.flashDuration = 0.6f;
        Light light = new SceneObject("Flash Light", root.transform).AddComponent<Light>();
        light.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        light.type = LightType.Point;
        light.color = new Color(1f, 0.72f, 0.38f);
        light.range = 22f;
        // The light starts dark and is handed to the effect through flash, with flashIntensity and
        // flashDuration as its settings. Its own intensity is therefore not set here.
        light.enabled = false;
        effect.flash = light;

        Emitter(root, "Flash", Additive, e =>
        {
            // Three big puffs with no random velocity stay at the centre, overlap and grow, which
            // reads as one flash rather than a cloud.
            Burst(e, 3, 0.1f, 0.16f);
            e.minSize = 4f;
            e.maxSize = 5.5f;
            e.sizeGrow = 3f;
            e.rndVelocity = Vector3.Zero;
            e.colorAnimation = [new Color(1f, 0.85f, 0.55f, 0.5f), new Color(1f, 0.65f, 0.3f, 0.2f), new Color(1f, 0.5f, 0.2f, 0f)];
        });
        Emitter(root, "Fireball", Flame, e =>
        {
            Burst(e, 50, 0.45f, 0.9f);
            e.ellipsoid = new Vector3(0.6f, 0.4f, 0.6f);
            e.minSize = 1.6f;
            e.maxSize = 3f;
            e.sizeGrow = 1.4f;
            e.localVelocity = new Vector3(0f, 2.5f, 0f);
            e.rndVelocity = new Vector3(4.5f, 3f, 4.5f);
            e.damping = 0.08f;
            // Blended, not added: a heap of added puffs turns white against the sky.
            e.colorAnimation = [new Color(1f, 0.85f, 0.45f, 0.95f), new Color(1f, 0.55f, 0.12f, 0.9f), new Color(0.75f, 0.2f, 0.04f, 0.7f), new Color(0.2f, 0.08f, 0.04f, 0f)];
        });
        Emitter(root, "Sparks", Additive, e =>
        {
            Burst(e, 120, 0.5f, 1.2f);
            e.minSize = 0.06f;
            e.maxSize = 0.14f;
            e.localVelocity = new Vector3(0f, 6f, 0f);
            e.rndVelocity = new Vector3(11f, 7f, 11f);
            e.gravityMultiplier = 0.8f;
            e.colorAnimation = [new Color(1f, 0.95f, 0.6f), new Color(1f, 0.6f, 0.15f), new Color(0.8f, 0.2f, 0.05f, 0f)];
        });
        Emitter(root, "Debris", Debris, e =>
        {
            Burst(e, 40, 1.2f, 2f);
            e.ellipsoid = new Vector3(0.4f, 0.2f, 0.4f);
            e.minSize = 0.08f;
            e.maxSize = 0.22f;
            // The throw is upwards and gravity brings it back. Taking gravity as 9.8, a chip
            // leaving at 8 slows by about 11.8 per second and peaks after some 0.68 s, so with a
            // life of at least 1.2 s it is seen falling.
            e.localVelocity = new Vector3(0f, 8f, 0f);
            e.rndVelocity = new Vector3(7f, 4f, 7f);
            e.gravityMultiplier = 1.2f;
            e.colorAnimation = [new Color(0.26f, 0.22f, 0.18f), new Color(0.22f, 0.2f, 0.17f), new Color(0.2f, 0.19f, 0.17f, 0f)];
        });
        // The smoke stays clear while the fireball burns, then rises grey and thins.
        Emitter(root, "Smoke", Smoke, e =>
        {
            // Not a Burst: 60 a second for 0.6 s gives about 36 puffs, let out gradually so that
            // the column has some length.
            e.looping = false;
            e.duration = 0.6f;
            e.minEmission = e.maxEmission = 60f;
            e.minEnergy = 3f;
            e.maxEnergy = 4.5f;
            e.ellipsoid = new Vector3(1f, 0.5f, 1f);
            e.minSize = 1.6f;
            e.maxSize = 3f;
            e.sizeGrow = 0.6f;
            e.localVelocity = new Vector3(0f, 2.2f, 0f);
            e.rndVelocity = new Vector3(1.6f, 0.8f, 1.6f);
            e.damping = 0.5f;
            e.colorAnimation = [new Color(0.3f, 0.29f, 0.27f, 0f), new Color(0.3f, 0.29f, 0.27f, 0.05f), new Color(0.33f, 0.32f, 0.3f, 0.55f),
                new Color(0.42f, 0.42f, 0.41f, 0.35f), new Color(0.5f, 0.5f, 0.5f, 0f)];
        });
    }

    /// <summary>
    /// Unlike the blast, neither emitter here sets looping or duration, so the fire has no end of
    /// its own in this template.
    /// </summary>
    private static void FillFire(SceneObject root)
    {
        Emitter(root, "Flames", Additive, e =>
        {
            e.minEmission = e.maxEmission = 45f;
            e.minEnergy = 0.35f;
            e.maxEnergy = 0.7f;
            e.ellipsoid = new Vector3(0.22f, 0.05f, 0.22f);
            e.minSize = 0.35f;
            e.maxSize = 0.7f;
            // A negative growth shrinks the flames as they rise, so they taper to tips.
            e.sizeGrow = -0.8f;
            // The rise is given in world axes, so flames and smoke still climb straight up when
            // the object they belong to is tilted.
            e.worldVelocity = new Vector3(0f, 1.8f, 0f);
            e.rndVelocity = new Vector3(0.3f, 0.4f, 0.3f);
            e.colorAnimation = [new Color(1f, 0.85f, 0.4f, 0.9f), new Color(1f, 0.45f, 0.1f, 0.7f), new Color(0.6f, 0.1f, 0.02f, 0f)];
        }).transform.localPosition = new Vector3(0f, 0.55f, 0f);
        // Starts at 1.1, above the flames' base at 0.55, so the dark smoke appears over the fire
        // and not inside it. Both heights are measured from the root.
        Emitter(root, "Smoke", Smoke, e =>
        {
            e.minEmission = e.maxEmission = 10f;
            e.minEnergy = 2f;
            e.maxEnergy = 3f;
            e.minSize = 0.5f;
            e.maxSize = 0.9f;
            e.sizeGrow = 0.9f;
            e.worldVelocity = new Vector3(0.3f, 1.6f, 0f);
            e.rndVelocity = new Vector3(0.3f, 0.2f, 0.3f);
            e.colorAnimation = [new Color(0.15f, 0.14f, 0.13f, 0f), new Color(0.15f, 0.14f, 0.13f, 0.6f), new Color(0.3f, 0.3f, 0.3f, 0f)];
        }).transform.localPosition = new Vector3(0f, 1.1f, 0f);
        Light light = new SceneObject("Fire Light", root.transform).AddComponent<Light>();
        light.transform.localPosition = new Vector3(0f, 1f, 0f);
        light.type = LightType.Point;
        light.color = new Color(1f, 0.55f, 0.2f);
        light.intensity = 2.5f;
        light.range = 7f;
    }

    /// <summary>
    /// Adds a named child with an emitter and returns it, so that a caller can still move the
    /// child, as FillFire does. The blast's emitters stay at the root's origin.
    /// </summary>
    private static ParticleEmitter Emitter(SceneObject root, string name, Material material, Action<ParticleEmitter> look)
    {
        ParticleEmitter emitter = new SceneObject(name, root.transform).AddComponent<ParticleEmitter>();
        emitter.sharedMaterial = material;
        emitter.castShadows = false;
        // Cleared before look runs, so that a callback can set its own value, as both fire
        // emitters do. Clearing it afterwards would stop their rise.
        emitter.worldVelocity = Vector3.Zero;
        look(emitter);
        return emitter;
    }

    /// <summary>All of it at once: <paramref name="count"/> particles spread over the first twentieth of a second.</summary>
    private static void Burst(ParticleEmitter e, int count, float minEnergy, float maxEnergy)
    {
        e.looping = false;
        e.duration = 0.05f;
        // Emission is a rate, so the count is divided by the duration: 50 particles over 0.05 s
        // need 1000 a second. The duration must be set first, because this line reads it back.
        e.minEmission = e.maxEmission = count / e.duration;
        e.minEnergy = minEnergy;
        e.maxEnergy = maxEnergy;
    }

    /// <summary>A round puff, opaque in the middle, frayed at the rim by noise (<paramref name="fray"/> 0 keeps it smooth).</summary>
    private static Texture2D Puff(int size, string name, float softness, float fray)
    {
        // The noise repeats after 8 units and is sampled from 0 to 8 across the texture, so the
        // texture spans one full period.
        var noise = new ValueNoise(21, period: 8);
        return TextureGenerator.Paint(size, name, (x, y) =>
        {
            float u = x / size * 2f - 1f, v = y / size * 2f - 1f;
            float r = MathF.Sqrt(u * u + v * v);
            // Noise pulls the rim inwards by up to fray * 0.35 where it reads 1: with a fray of
            // 0.5 the rim there moves from 1 to 0.825.
            float edge = 1f - fray * 0.35f * noise.Fractal(x / size * 8f, y / size * 8f, 3);
            // Alpha falls from 1 to 0 over the last softness units before the rim. With softness
            // 0.15 and no fray, r = 0.85 is still opaque and r = 0.925 gives 0.5, which squaring
            // lowers to 0.25 for a softer outer edge. Corners lie at r = 1.41 and come out clear.
            float alpha = Math.Clamp((edge - r) / softness, 0f, 1f);
            return new Color(1f, 1f, 1f, alpha * alpha);
        });
    }

    /// <summary>A jagged chip of rubble with a lighter face, for debris.</summary>
    private static Texture2D Chunk(int size)
    {
        var noise = new ValueNoise(22, period: 4);
        return TextureGenerator.Paint(size, "Rubble Chip", (x, y) =>
        {
            float u = x / size * 2f - 1f, v = y / size * 2f - 1f;
            float angle = MathF.Atan2(v, u);
            // The angle is mapped to 0 to 4, which is the noise period, so the outline closes
            // without a step where Atan2 jumps from pi to -pi.
            float reach = 0.55f + 0.35f * noise.Sample((angle + MathF.PI) / (2f * MathF.PI) * 4f, 0.5f);
            float r = MathF.Sqrt(u * u + v * v);
            // The diagonal u + v = 0 splits the chip into two faces: shade is 1 on the positive
            // side, 0.5 on the other and 0.75 exactly on the line.
            float shade = 0.75f + 0.25f * MathF.Sign(u + v);
            return r < reach ? new Color(shade, shade, shade) : Color.clear;
        });
    }
}
