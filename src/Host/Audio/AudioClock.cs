namespace Xarn.Host;

/// <summary>
/// The time sounds play in: real (unscaled) seconds that stand still while
/// <see cref="AudioListener.pause"/> is set. Bullet time and the pause menu's time scale do not slow sounds.
/// </summary>
internal static class AudioClock
{
    private static float pausedTotal;
    private static float pausedSince;

    static AudioClock() => PerRun.Reset(() =>
    {
        pausedTotal = 0f;
        pausedSince = -1f;
    });

    public static float now => (pausedSince >= 0f ? pausedSince : Time.unscaledTime) - pausedTotal;

    public static void SetPaused(bool paused)
    {
        if (paused && pausedSince < 0f) pausedSince = Time.unscaledTime;
        else if (!paused && pausedSince >= 0f)
        {
            pausedTotal += Time.unscaledTime - pausedSince;
            pausedSince = -1f;
        }
    }

    public static bool paused => pausedSince >= 0f;
}
