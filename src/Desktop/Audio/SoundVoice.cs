/*
 * Plays one non-looping clip through its own alias of the cached sound: Start creates and plays
 * it, Apply then steers it frame by frame, and Stop releases the alias for good.
 */
using Raylib_cs;

namespace Xarn.Desktop.Audio;

/// <summary>A clip played once through an alias of its loaded sound, so many can sound at the same time.</summary>
internal sealed class SoundVoice : IVoice
{
    private readonly Sound alias;
    private bool held;
    private bool stopped;

    private SoundVoice(AudioClip clip, Sound alias)
    {
        this.clip = clip;
        this.alias = alias;
    }

    public AudioClip clip { get; }
    public bool loops => false;
    /// <summary>
    /// A paused sound does not count as playing in raylib, so held keeps the voice alive through a
    /// pause.
    /// </summary>
    public bool playing => !stopped && (held || Raylib.IsSoundPlaying(alias));

    public static SoundVoice? Start(AudioClip clip, RaylibAudio audio)
    {
        if (audio.SoundOf(clip) is not { } sound) return null;
        var voice = new SoundVoice(clip, Raylib.LoadSoundAlias(sound));
        Raylib.PlaySound(voice.alias);
        return voice;
    }

    public void Apply(float gain, float pan, float pitch, bool hold)
    {
        if (stopped) return;
        Raylib.SetSoundVolume(alias, gain);
        Raylib.SetSoundPan(alias, RaylibAudio.RaylibPan(pan));
        Raylib.SetSoundPitch(alias, RaylibAudio.RaylibPitch(pitch));
        // Pauses or resumes only when the hold changes, not on every call.
        if (hold == held) return;
        if (hold) Raylib.PauseSound(alias);
        else Raylib.ResumeSound(alias);
        held = hold;
    }

    public void Stop()
    {
        // A second Stop must not unload the alias again.
        if (stopped) return;
        stopped = true;
        Raylib.StopSound(alias);
        Raylib.UnloadSoundAlias(alias);
    }
}
