namespace Xarn.Host;

/// <summary>
/// A system that takes part in the frame: physics, animation, navigation, input, rendering, audio.
/// Each phase is called once per frame (the physics step once per fixed step) in the order the
/// modules were added.
/// </summary>
public abstract class EngineModule
{
    /// <summary>First in the frame, after time has advanced: input is polled here.</summary>
    protected internal virtual void OnFrameStart() { }

    /// <summary>After the scripts' fixed updates of one step: the simulation advances by <paramref name="step"/> and reports contacts.</summary>
    protected internal virtual void OnPhysicsStep(float step) { }

    /// <summary>After timed sequences, before the late updates: animation is evaluated here so late hooks can correct bones.</summary>
    protected internal virtual void OnBeforeLateUpdate() { }

    /// <summary>Last in the frame, after destruction: drawing and audio.</summary>
    protected internal virtual void OnFrameEnd() { }

    protected internal virtual void OnSceneLoaded(Scene scene) { }

    protected internal virtual void OnSceneUnloaded(Scene scene) { }

    protected internal virtual void OnShutdown() { }
}
