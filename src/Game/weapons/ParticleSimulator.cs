namespace Xarn.ShooterKit;

/// <summary>Runs its emitter well ahead at creation, so smoke or fire is already in full flow when first seen.</summary>
public class ParticleSimulator : ScriptBehaviour
{
    public const int PREWARM_STEPS = 100;
    public const float PREWARM_STEP_SECONDS = 1f;

    protected override void Awake()
    {
        if (GetComponent<ParticleEmitter>() is not { } emitter) return;
        emitter.emit = true;
        for (int i = 0; i < PREWARM_STEPS; i++) emitter.Simulate(PREWARM_STEP_SECONDS);
    }
}
