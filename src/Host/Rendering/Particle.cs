namespace Xarn.Host;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float size;
    /// <summary>Seconds left to live.</summary>
    public float energy;
    public float startEnergy;
    public Color color;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float normalizedAge => startEnergy > 0f ? 1f - energy / startEnergy : 1f;
}
