namespace Xarn.Host;

/// <summary>
/// The time sounds play in: real (unscaled) seconds that stand still while
/// <see cref="AudioListener.pause"/> is set. Bullet time and the pause menu's time scale do not slow sounds.
/// </summary>
internal static class AudioClock
{
    private static Engine? owner;
    private static float pausedTotal;
    private static float pausedSince = -1f;

    public static float now
    {
        get
        {
            Refresh();
            float real = Time.unscaledTime;
            return (pausedSince >= 0f ? pausedSince : real) - pausedTotal;
        }
    }

    public static void SetPaused(bool paused)
    {
        Refresh();
        if (paused && pausedSince < 0f) pausedSince = Time.unscaledTime;
        else if (!paused && pausedSince >= 0f)
        {
            pausedTotal += Time.unscaledTime - pausedSince;
            pausedSince = -1f;
        }
    }

    public static bool paused
    {
        get
        {
            Refresh();
            return pausedSince >= 0f;
        }
    }

    private static void Refresh()
    {
        if (owner == Engine.current) return;
        owner = Engine.current;
        pausedTotal = 0f;
        pausedSince = -1f;
    }
}
