namespace Xarn.Basics;

public static partial class BasicFunctions
{
    /// <summary>Sets the clip and volume, and plays only when the source can be heard (active and enabled).</summary>
    public static void PlaySound(AudioSource? source, AudioClip? clip, float volume)
    {
        if (!source.IsAlive()) return;
        source.volume = volume;
        source.clip = clip;
        if (source.isActiveAndEnabled) source.Play();
    }

    public static void StopSound(AudioSource? source)
    {
        if (source.IsAlive()) source.Stop();
    }
}
