namespace Xarn.Host;

/// <summary>
/// Frame and physics time of the running game. Scaled values follow <see cref="timeScale"/>;
/// inside a physics step <see cref="deltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    private static float scale;
    private static float fixedStep;
    private static float frameDelta;

    static Time() => PerRun.Reset(Reset);

    /// <summary>Scaled seconds since the last frame (the fixed step while physics steps run).</summary>
    public static float deltaTime => inFixedTimeStep ? fixedStep : frameDelta;

    public static float unscaledDeltaTime { get; private set; }

    /// <summary>How fast game time passes: 1 normal, 0.2 in bullet time, 0 while paused.</summary>
    public static float timeScale
    {
        get => scale;
        set => scale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Scaled seconds per physics step; 0 runs no physics steps at all.</summary>
    public static float fixedDeltaTime
    {
        get => fixedStep;
        set => fixedStep = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The longest a single frame may count for, so a stall does not explode the simulation.</summary>
    public static float maximumDeltaTime { get; set; }

    /// <summary>Scaled seconds since the run started.</summary>
    public static float time { get; private set; }

    public static float unscaledTime { get; private set; }

    /// <summary>Scaled seconds since the last replacing scene load completed.</summary>
    public static float timeSinceLevelLoad => time - levelLoadTime;

    public static float fixedTime { get; private set; }

    public static int frameCount { get; private set; }

    public static bool inFixedTimeStep { get; private set; }

    private static float levelLoadTime;

    private static void Reset()
    {
        scale = 1f;
        fixedStep = 0.04f;
        frameDelta = 0f;
        unscaledDeltaTime = 0f;
        maximumDeltaTime = 1f / 3f;
        time = unscaledTime = fixedTime = levelLoadTime = 0f;
        frameCount = 0;
        inFixedTimeStep = false;
    }

    internal static void BeginFrame(float realDelta)
    {
        float unscaled = float.IsFinite(realDelta) ? Math.Clamp(realDelta, 0f, maximumDeltaTime) : 0f;
        unscaledDeltaTime = unscaled;
        frameDelta = unscaled * scale;
        unscaledTime += unscaled;
        time += frameDelta;
        frameCount++;
    }

    internal static void BeginFixedStep()
    {
        inFixedTimeStep = true;
        fixedTime += fixedStep;
    }

    internal static void EndFixedStep() => inFixedTimeStep = false;

    internal static void MarkLevelLoaded() => levelLoadTime = time;
}
