namespace Xarn.Host;

/// <summary>
/// Plays a clip from a scene object. Its state is kept by the host, so it is the same with or
/// without a sound device: a playing source reports playing for the clip's length divided by the
/// pitch and then stops, unless it loops. Time runs on real seconds (see <see cref="AudioListener.pause"/>).
/// </summary>
public sealed class AudioSource : Behaviour
{
    internal static readonly List<AudioSource> enabledSources = [];

    static AudioSource() => PerRun.Reset(enabledSources.Clear);

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake = true;
    public bool mute;
    public bool ignoreListenerVolume;

    /// <summary>0 plays the sound flat (2-D), 1 places it fully in the world.</summary>
    public float spatialBlend;

    /// <summary>Left −1 .. right +1 for the flat part of the sound.</summary>
    public float panStereo;

    public float minDistance = 1f;
    public float maxDistance = 500f;
    public AudioRolloffMode rolloffMode = AudioRolloffMode.Logarithmic;

    [Authored] private float volumeValue = 1f;
    [Authored] private float pitchValue = 1f;

    private bool playing;
    private bool paused;
    private float startClock;
    private float startPosition;
    private readonly List<OneShot> oneShots = [];

    /// <summary>A sound fired by <see cref="PlayOneShot"/>; it plays to its end, over and beside the source's own clip.</summary>
    public readonly record struct OneShot(AudioClip clip, float volumeScale, float startClock, float pitch, int id);

    /// <summary>Counts every <see cref="Play"/> that started the clip, so a player can tell a restart from a continuation.</summary>
    public int playCount { get; private set; }

    /// <summary>How many one-shots this source has fired.</summary>
    public int oneShotsPlayed { get; private set; }

    public float volume
    {
        get => volumeValue;
        set => volumeValue = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>Speed and pitch together, −3..3; 2 plays an octave higher in half the time.</summary>
    public float pitch
    {
        get => pitchValue;
        set
        {
            float next = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f;
            if (playing && !paused)
            {
                startPosition = Position();
                startClock = AudioClock.now;
            }
            pitchValue = next;
        }
    }

    public bool isPlaying
    {
        get
        {
            SettleEnd();
            return playing && !paused;
        }
    }

    public bool isPaused => playing && paused;

    /// <summary>Seconds into the clip; 0 when stopped.</summary>
    public float time
    {
        get
        {
            SettleEnd();
            if (!playing || clip is null) return 0f;
            float position = Math.Max(0f, Position());
            return loop ? position % clip.length : Math.Min(position, clip.length);
        }
        set
        {
            if (clip is null) return;
            startPosition = float.IsFinite(value) ? Math.Clamp(value, 0f, clip.length) : 0f;
            startClock = AudioClock.now;
        }
    }

    public int timeSamples
    {
        get => clip is null ? 0 : (int)(time * clip.frequency);
        set
        {
            if (clip is not null) time = value / (float)clip.frequency;
        }
    }

    // ---- playing ----

    public void Play() => Play(0f);

    public void PlayDelayed(float delay) => Play(float.IsFinite(delay) ? Math.Max(0f, delay) : 0f);

    private void Play(float delay)
    {
        if (!CanPlay(clip, "Play")) return;
        playing = true;
        paused = false;
        startPosition = -delay;
        startClock = AudioClock.now;
        playCount++;
    }

    /// <summary>Fires <paramref name="shot"/> once at <paramref name="volumeScale"/> × the source volume, without touching the source's own clip.</summary>
    public void PlayOneShot(AudioClip? shot, float volumeScale = 1f)
    {
        if (!CanPlay(shot, "PlayOneShot")) return;
        oneShotsPlayed++;
        float scale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        oneShots.Add(new OneShot(shot!, scale, AudioClock.now, pitchValue, oneShotsPlayed));
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        playing = false;
        paused = false;
        oneShots.Clear();
    }

    public void Pause()
    {
        if (!playing || paused) return;
        startPosition = Position();
        paused = true;
    }

    public void UnPause()
    {
        if (!playing || !paused) return;
        paused = false;
        startClock = AudioClock.now;
    }

    /// <summary>The one-shots still sounding, oldest first.</summary>
    public IReadOnlyList<OneShot> activeOneShots
    {
        get
        {
            float now = AudioClock.now;
            oneShots.RemoveAll(s => (now - s.startClock) * Math.Abs(s.pitch) >= s.clip.length);
            return oneShots;
        }
    }

    /// <summary>Plays <paramref name="sound"/> once at <paramref name="position"/> from a temporary object that removes itself.</summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? sound, Vector3 position, float volume = 1f)
    {
        if (sound is null)
        {
            Log.Warning("WARNING: PlayClipAtPoint was given no clip.");
            return null;
        }
        var holder = new SceneObject("One shot audio");
        holder.transform.position = position;
        var source = holder.AddComponent<AudioSource>();
        source.clip = sound;
        source.spatialBlend = 1f;
        source.volume = volume;
        source.Play();
        SceneObject.Destroy(holder, sound.length * Math.Max(Time.timeScale, 0.01f));
        return source;
    }

    // ---- mixing ----

    /// <summary>Gain and pan of this source as <paramref name="listener"/> hears it (null: heard flat).</summary>
    public AudioMix Mix(AudioListener? listener)
    {
        float gain = mute ? 0f : volumeValue * (ignoreListenerVolume ? 1f : AudioListener.volume);
        float pan = Math.Clamp(panStereo, -1f, 1f);
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend <= 0f || listener is null || !listener.IsAlive()) return new AudioMix(gain, pan);

        Vector3 local = listener.transform.InverseTransformPoint(transform.position);
        float distance = Vector3.Distance(listener.transform.position, transform.position);
        float flat = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        float side = flat > 1e-4f ? Math.Clamp(local.X / flat, -1f, 1f) : 0f;
        gain *= GameMath.LerpUnclamped(1f, Attenuation(distance), blend);
        pan = GameMath.LerpUnclamped(pan, side, blend);
        return new AudioMix(gain, pan);
    }

    /// <summary>Distance gain 0..1 for the source's roll-off.</summary>
    public float Attenuation(float distance)
    {
        float near = Math.Max(minDistance, 0.001f);
        float far = Math.Max(maxDistance, near);
        if (distance <= near) return 1f;
        return rolloffMode switch
        {
            AudioRolloffMode.Linear => far <= near ? 0f : Math.Clamp((far - distance) / (far - near), 0f, 1f),
            _ => near / Math.Min(distance, far),
        };
    }

    // ---- lifecycle ----

    internal override void HandleEnable()
    {
        enabledSources.Add(this);
        if (playOnAwake && clip is not null) Play();
    }

    internal override void HandleDisable()
    {
        enabledSources.Remove(this);
        Stop();
    }

    // ---- state ----

    private bool CanPlay(AudioClip? sound, string operation)
    {
        if (sound is null)
        {
            Log.Warning($"WARNING: {this}: {operation} without a clip does nothing.");
            return false;
        }
        if (!live)
        {
            Log.Warning($"WARNING: {this}: {operation} on a disabled or inactive audio source does nothing.");
            return false;
        }
        return true;
    }

    /// <summary>Seconds left before a delayed start reaches the clip; 0 once it sounds.</summary>
    internal float delayRemaining => playing && Position() < 0f ? -Position() : 0f;

    /// <summary>Seconds into the clip without wrapping; negative while a delayed start waits.</summary>
    private float Position() => paused ? startPosition : startPosition + (AudioClock.now - startClock) * Math.Abs(pitchValue);

    private void SettleEnd()
    {
        if (playing && !loop && (clip is null || Position() >= clip.length)) playing = paused = false;
    }
}
