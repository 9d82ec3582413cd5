namespace Xarn.Host;

/// <summary>
/// Where in the frame a module runs, in the order the stages run. The engine's own stages (scene
/// loads, the scripts' hooks, destruction) sit between them; <see cref="Engine.Frame"/> gives
/// the whole order and the reasons for it.
/// </summary>
public enum FrameStage
{
    /// <summary>First in the frame, after time has advanced: devices are polled, pointer events delivered.</summary>
    Input,

    /// <summary>Once per fixed step, after the scripts' fixed updates: the simulation advances by the step and reports contacts.</summary>
    Physics,

    /// <summary>After the updates and timed sequences: agents steer towards where the scripts sent them.</summary>
    Navigation,

    /// <summary>After navigation, before the late updates: animators pose the bones.</summary>
    Animation,

    /// <summary>After destruction: levels of detail are chosen, particles and trails move.</summary>
    Presentation,

    /// <summary>The settled frame is heard.</summary>
    Audio,

    /// <summary>Last: the settled frame is drawn.</summary>
    Rendering,
}
