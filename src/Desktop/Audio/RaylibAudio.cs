using Raylib_cs;

namespace Xarn.Desktop.Audio;

/// <summary>
/// Plays the host's audio sources through raylib at the end of every frame: each playing source
/// gets a voice, its gain and pan follow the listener (<see cref="AudioSource.Mix"/>), looping
/// clips stream so they can wrap without a gap, and one-shots get voices of their own. Without a
/// playback device everything stays silent and the game runs on; the host keeps all state.
/// </summary>
internal sealed class RaylibAudio : EngineModule, IDisposable
{
    private readonly Dictionary<AudioClip, ClipSound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, SourceVoices> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = [];
    private bool ready;
    private bool closed;

    public RaylibAudio()
    {
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Warning("WARNING: no audio playback device could be opened; the game runs without sound.");
    }

    public bool deviceReady => ready;

    /// <summary>Voices sounding now (main clips and one-shots); for diagnostics and the smoke run.</summary>
    public int activeVoiceCount => voices.Values.Sum(v => v.count);

    public override FrameStage stage => FrameStage.Audio;

    protected internal override void Run(float deltaTime)
    {
        if (!ready) return;
        AudioListener? listener = AudioListener.active;
        bool paused = AudioListener.pause;
        foreach (AudioSource source in AudioSource.enabledSources)
        {
            if (!voices.TryGetValue(source, out SourceVoices? set))
            {
                if (!source.isPlaying && source.activeOneShots.Count == 0) continue;
                voices[source] = set = new SourceVoices();
            }
            set.Update(source, source.Mix(listener), paused, this);
        }
        gone.Clear();
        foreach ((AudioSource source, SourceVoices set) in voices)
            if (!AudioSource.enabledSources.Contains(source) || set.count == 0 && !source.isPlaying) gone.Add(source);
        foreach (AudioSource source in gone)
        {
            voices[source].StopAll();
            voices.Remove(source);
        }
    }

    protected internal override void OnShutdown() => Dispose();

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        foreach (SourceVoices set in voices.Values) set.StopAll();
        voices.Clear();
        foreach (ClipSound sound in sounds.Values) Raylib.UnloadSound(sound.sound);
        sounds.Clear();
        if (ready) Raylib.CloseAudioDevice();
        ready = false;
    }

    /// <summary>The clip as a raylib sound, loaded once per clip version.</summary>
    internal Sound? SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out ClipSound cached) && cached.version == clip.version) return cached.sound;
        if (sounds.Remove(clip, out ClipSound stale)) Raylib.UnloadSound(stale.sound);
        Wave wave = Raylib.LoadWaveFromMemory(".wav", WavFile.Encode(clip));
        Sound sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Error($"Sound '{clip.name}' could not be handed to the audio device.");
            return null;
        }
        sounds[clip] = new ClipSound(sound, clip.version);
        return sound;
    }

    /// <summary>raylib's pan runs from 1 (left) to 0 (right).</summary>
    internal static float RaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    internal static float RaylibPitch(float pitch) => Math.Max(Math.Abs(pitch), 0.01f);

    private readonly record struct ClipSound(Sound sound, int version);
}
