namespace Xarn.Host;

/// <summary>
/// The ears of the scene, usually on the main camera. Spatial sounds fade with their distance
/// from the most recently enabled listener and pan by their side of it.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> enabledListeners = [];
    private static float masterVolume;

    static AudioListener() => PerRun.Reset(() =>
    {
        enabledListeners.Clear();
        masterVolume = 1f;
    });

    /// <summary>The listener spatial sounds are heard by, or null when none is enabled.</summary>
    public static AudioListener? active => enabledListeners.Count > 0 ? enabledListeners[^1] : null;

    /// <summary>Overall volume 0..1 of every source that does not ignore it.</summary>
    public static float volume
    {
        get => masterVolume;
        set => masterVolume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>While set, every sound holds its place and is silent.</summary>
    public static bool pause
    {
        get => AudioClock.paused;
        set => AudioClock.SetPaused(value);
    }

    internal override void HandleEnable() => enabledListeners.Add(this);

    internal override void HandleDisable() => enabledListeners.Remove(this);
}
