namespace Xarn.Host;

/// <summary>
/// Sprays billboard particles and simulates them on the host every frame, so a run without a
/// display sees the same particles the desktop draws. While <see cref="emit"/> is on it emits
/// between <see cref="minEmission"/> and <see cref="maxEmission"/> particles per second (for
/// <see cref="duration"/> seconds when not looping); <see cref="Emit(int)"/> adds a burst.
/// Each particle lives between <see cref="minEnergy"/> and <see cref="maxEnergy"/> seconds and
/// takes its colour from <see cref="colorAnimation"/> over its life.
/// </summary>
public sealed class ParticleEmitter : Renderer
{
    public const int MaxParticles = 10_000;

    internal static readonly LiveList<ParticleEmitter> emitters = new();

    static ParticleEmitter() => PerRun.Reset(emitters.Clear);

    private Particle[] particles = new Particle[16];
    private int count;
    private float emissionDebt;
    private float emittingFor;
    private bool hadParticles;
    private bool warnedFull;
    private Random? random;

    public bool emit = true;
    public float minEmission = 10f;
    public float maxEmission = 10f;
    public float minEnergy = 1f;
    public float maxEnergy = 1f;
    public float minSize = 0.2f;
    public float maxSize = 0.2f;
    /// <summary>Size change per second, as a fraction of the start size.</summary>
    public float sizeGrow;
    /// <summary>Start velocity along the object's axes.</summary>
    public Vector3 localVelocity;
    public Vector3 worldVelocity = new(0f, 1f, 0f);
    /// <summary>Random extra start velocity, up to this much per axis either way.</summary>
    public Vector3 rndVelocity = new(0.5f, 0.5f, 0.5f);
    /// <summary>Half-size of the box around the object where particles start.</summary>
    public Vector3 ellipsoid;
    /// <summary>Fraction of gravity (9.81 m/s² down) that pulls the particles.</summary>
    public float gravityMultiplier;
    /// <summary>Velocity kept per second (1 keeps all of it).</summary>
    public float damping = 1f;
    public bool looping = true;
    public float duration = 5f;
    /// <summary>Colours over a particle's life, evenly spaced from birth to death.</summary>
    public Color[] colorAnimation = [Color.white, Color.white.WithAlpha(0f)];
    /// <summary>Destroys the object once it stopped emitting and its last particle died.</summary>
    public bool autodestruct;

    public int particleCount => count;

    /// <summary>The live particles (a view, valid until the next frame).</summary>
    public ReadOnlySpan<Particle> liveParticles => particles.AsSpan(0, count);

    public Particle[] GetParticles() => particles.AsSpan(0, count).ToArray();

    public void ClearParticles() => count = 0;

    /// <summary>A burst of between the minimum and maximum emission count.</summary>
    public void Emit() => Emit((int)MathF.Round(Random(minEmission, maxEmission)));

    public void Emit(int burst)
    {
        for (int i = 0; i < burst; i++) Spawn(0f);
    }

    /// <summary>Runs the emitter forward by <paramref name="seconds"/> (for pre-warming), in small steps.</summary>
    public void Simulate(float seconds)
    {
        const float step = 1f / 30f;
        while (seconds > 0f)
        {
            float dt = Math.Min(step, seconds);
            Advance(dt);
            seconds -= dt;
        }
    }

    public override Bounds bounds
    {
        get
        {
            var b = new Bounds { center = transform.position };
            for (int i = 0; i < count; i++) b.Encapsulate(particles[i].position);
            b.Expand(maxSize);
            return b;
        }
    }

    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        AgeParticles(dt);
        bool emitting = emit && (looping || emittingFor < duration);
        if (emitting)
        {
            emittingFor += dt;
            emissionDebt += Random(Math.Max(0f, minEmission), Math.Max(minEmission, maxEmission)) * dt;
            while (emissionDebt >= 1f)
            {
                emissionDebt -= 1f;
                // Spread births over the step so a slow frame does not emit a clump.
                Spawn(Random(0f, dt));
            }
        }
        if (count > 0) hadParticles = true;
        else if (autodestruct && hadParticles && !emitting) SceneObject.Destroy(sceneObject);
    }

    private void AgeParticles(float dt)
    {
        Vector3 gravity = new(0f, -9.81f * gravityMultiplier, 0f);
        float keep = damping >= 1f ? 1f : MathF.Pow(Math.Max(0f, damping), dt);
        for (int i = 0; i < count;)
        {
            ref Particle p = ref particles[i];
            p.energy -= dt;
            if (p.energy <= 0f)
            {
                particles[i] = particles[--count];
                continue;
            }
            p.velocity = (p.velocity + gravity * dt) * keep;
            p.position += p.velocity * dt;
            p.size = Math.Max(0f, p.size * (1f + sizeGrow * dt));
            p.color = ColorAt(p.normalizedAge);
            i++;
        }
    }

    private void Spawn(float preAge)
    {
        if (count == MaxParticles)
        {
            if (!warnedFull) Log.Warning($"WARNING: {this} reached {MaxParticles} particles; new ones are dropped.");
            warnedFull = true;
            return;
        }
        if (count == particles.Length) Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        Transform t = transform;
        Vector3 offset = new(Random(-1f, 1f) * ellipsoid.X, Random(-1f, 1f) * ellipsoid.Y, Random(-1f, 1f) * ellipsoid.Z);
        Vector3 velocity = worldVelocity + t.TransformDirection(localVelocity)
            + new Vector3(Random(-1f, 1f) * rndVelocity.X, Random(-1f, 1f) * rndVelocity.Y, Random(-1f, 1f) * rndVelocity.Z);
        float energy = Random(Math.Max(0f, minEnergy), Math.Max(minEnergy, maxEnergy));
        particles[count++] = new Particle
        {
            position = t.TransformPoint(offset) + velocity * preAge,
            velocity = velocity,
            size = Random(minSize, Math.Max(minSize, maxSize)),
            energy = energy - preAge,
            startEnergy = energy,
            color = ColorAt(0f),
        };
        if (particles[count - 1].energy <= 0f) count--;
    }

    private Color ColorAt(float age)
    {
        if (colorAnimation is not { Length: > 0 } keys) return Color.white;
        if (keys.Length == 1) return keys[0];
        float at = GameMath.Clamp01(age) * (keys.Length - 1);
        int i = Math.Min((int)at, keys.Length - 2);
        return Color.Lerp(keys[i], keys[i + 1], at - i);
    }

    private float Random(float min, float max)
    {
        random ??= new Random(Rng.Range(int.MinValue, int.MaxValue));
        return max <= min ? min : min + (max - min) * (float)random.NextDouble();
    }

    internal override void HandleEnable()
    {
        base.HandleEnable();
        emitters.Add(this);
        emittingFor = 0f;
    }

    internal override void HandleDisable()
    {
        base.HandleDisable();
        emitters.Remove(this);
    }
}
