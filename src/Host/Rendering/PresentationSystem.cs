namespace Xarn.Host;

/// <summary>
/// The host side of drawing, run at the end of every frame with or without a display: levels
/// of detail are chosen, terrains hide their far trees and details, particles and trails move.
/// </summary>
internal sealed class PresentationSystem : EngineModule
{
    private readonly List<ParticleEmitter> emitterScratch = [];
    private readonly List<TrailRenderer> trailScratch = [];

    public override FrameStage stage => FrameStage.Presentation;

    protected internal override void Run(float deltaTime)
    {
        Camera? camera = Camera.main ?? FirstCamera();
        foreach (LODGroup group in LODGroup.registry) group.Evaluate(camera);
        foreach (Terrain terrain in Terrain.registry) terrain.Evaluate(camera?.transform.position);

        // Copies, because a finished emitter or trail may destroy its object while we walk.
        emitterScratch.Clear();
        emitterScratch.AddRange(ParticleEmitter.emitters.all);
        foreach (ParticleEmitter emitter in emitterScratch) emitter.Advance(deltaTime);

        float now = Time.time;
        trailScratch.Clear();
        trailScratch.AddRange(TrailRenderer.trails.all);
        foreach (TrailRenderer trail in trailScratch) trail.Advance(now);
    }

    private static Camera? FirstCamera() => Camera.registry.count > 0 ? Camera.registry[0] : null;
}
