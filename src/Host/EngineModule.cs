namespace Xarn.Host;

/// <summary>
/// A system that takes part in the frame: input, physics, navigation, animation, presentation,
/// audio, rendering. Each module belongs to one <see cref="stage"/> and runs once per frame
/// there (the physics stage once per fixed step); modules of one stage run in the order they
/// were added.
/// </summary>
public abstract class EngineModule
{
    /// <summary>Where in the frame <see cref="Run"/> is called.</summary>
    public abstract FrameStage stage { get; }

    /// <summary>The module's work in its stage; <paramref name="deltaTime"/> is the frame's scaled time, or the fixed step in the physics stage.</summary>
    protected internal abstract void Run(float deltaTime);

    protected internal virtual void OnSceneLoaded(Scene scene) { }

    protected internal virtual void OnSceneUnloaded(Scene scene) { }

    protected internal virtual void OnShutdown() { }
}
