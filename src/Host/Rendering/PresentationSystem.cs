namespace Xarn.Host;

/// <summary>
/// The host side of drawing, run at the end of every frame with or without a display: levels
/// of detail are chosen, particles and trails move. It also gives each engine fresh render and
/// quality settings.
/// </summary>
internal sealed class PresentationSystem : EngineModule
{
    private readonly List<ParticleEmitter> emitterScratch = [];
    private readonly List<TrailRenderer> trailScratch = [];

    public PresentationSystem()
    {
        RenderSettings.Reset();
        QualitySettings.Reset();
        Shader.ResetKeywords();
    }

    protected internal override void OnFrameEnd()
    {
        Camera? camera = Camera.main ?? FirstCamera();
        foreach (LODGroup group in LODGroup.registry) group.Evaluate(camera);

        // Copies, because a finished emitter or trail may destroy its object while we walk.
        float dt = Time.deltaTime;
        emitterScratch.Clear();
        emitterScratch.AddRange(ParticleEmitter.emitters.all);
        foreach (ParticleEmitter emitter in emitterScratch) emitter.Advance(dt);

        float now = Time.time;
        trailScratch.Clear();
        trailScratch.AddRange(TrailRenderer.trails.all);
        foreach (TrailRenderer trail in trailScratch) trail.Advance(now);
    }

    private static Camera? FirstCamera() => Camera.registry.count > 0 ? Camera.registry[0] : null;
}
