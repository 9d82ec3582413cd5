namespace Xarn.Content.Toolkit.Sounds;

/// <summary>
/// The game's sounds, synthesised: the same call gives the same samples every time. Loops (engine,
/// music) hold a whole number of every period in them, so they wrap without a click.
/// </summary>
public static class SoundGenerator
{
    public const int Frequency = 22050;

    /// <summary>A gunshot: a noise crack with a falling low thump.</summary>
    public static AudioClip Shot(int seed = 1)
    {
        var noise = new WhiteNoise((uint)seed);
        float low = 0f;
        return Make("Shot", 0.35f, t =>
        {
            float n = noise.Next();
            low += (n - low) * 0.08f;
            float crack = n * MathF.Exp(-t * 45f);
            float body = low * 3f * MathF.Exp(-t * 9f);
            float thump = MathF.Sin(Tau * (120f - 200f * t) * t) * MathF.Exp(-t * 14f);
            return 0.55f * crack + 0.5f * body + 0.45f * thump;
        });
    }

    /// <summary>An explosion: a long rumble of low-passed noise with a pressure thump at the start.</summary>
    public static AudioClip Explosion(int seed = 2)
    {
        var noise = new WhiteNoise((uint)seed);
        float low = 0f, lower = 0f;
        return Make("Explosion", 1.8f, t =>
        {
            float n = noise.Next();
            low += (n - low) * 0.06f;
            lower += (low - lower) * 0.05f;
            float rumble = (2.2f * low + 5f * lower) * MathF.Exp(-t * 2.2f);
            float thump = MathF.Sin(Tau * (70f - 30f * t) * t) * MathF.Exp(-t * 6f);
            return Math.Clamp(0.5f * rumble + 0.5f * thump, -1f, 1f) * Attack(t, 0.004f);
        });
    }

    /// <summary>A footstep: a short soft thud with a little grit.</summary>
    public static AudioClip Step(int seed = 3)
    {
        var noise = new WhiteNoise((uint)seed);
        float low = 0f;
        return Make("Step", 0.16f, t =>
        {
            float n = noise.Next();
            low += (n - low) * 0.15f;
            float thud = MathF.Sin(Tau * 85f * t) * MathF.Exp(-t * 40f);
            return (0.6f * thud + 0.9f * low * MathF.Exp(-t * 30f) + 0.1f * n * MathF.Exp(-t * 80f)) * Attack(t, 0.003f);
        });
    }

    /// <summary>A bullet striking a body: a slap of noise over a dull thud, and a short grunt.</summary>
    public static AudioClip Hit(int seed = 5)
    {
        var noise = new WhiteNoise((uint)seed);
        float low = 0f;
        float pitch = 130f + seed % 7 * 12f;
        return Make("Hit", 0.32f, t =>
        {
            float n = noise.Next();
            low += (n - low) * 0.25f;
            float slap = low * 2f * MathF.Exp(-t * 55f);
            float thud = MathF.Sin(Tau * 70f * t) * MathF.Exp(-t * 25f);
            float grunt = Voice(pitch - 50f * t, t) * MathF.Exp(-t * 10f) * Attack(t, 0.015f);
            return Math.Clamp(0.55f * slap + 0.5f * thud + 0.35f * grunt, -1f, 1f);
        });
    }

    /// <summary>A death: a groan that slides down and fades, and the body falling at its end.</summary>
    public static AudioClip Death(int seed = 6)
    {
        var noise = new WhiteNoise((uint)seed);
        float low = 0f;
        const float fall = 0.72f;
        return Make("Death", 1.1f, t =>
        {
            float n = noise.Next();
            low += (n - low) * 0.12f;
            float wobble = 1f + 0.04f * MathF.Sin(Tau * 6f * t);
            float groan = Voice((170f - 90f * t) * wobble, t) * MathF.Exp(-t * 2.6f) * Attack(t, 0.04f) * Release(t, fall);
            float landed = t - fall;
            float thud = landed < 0f ? 0f : (MathF.Sin(Tau * 60f * landed) + 1.5f * low) * MathF.Exp(-landed * 18f);
            return Math.Clamp(0.45f * groan + 0.6f * thud, -1f, 1f);
        });
    }

    /// <summary>A voiced sound at <paramref name="hz"/>: a few harmonics, the lower ones strongest, as a throat gives them.</summary>
    private static float Voice(float hz, float t)
    {
        float phase = Tau * hz * t;
        return MathF.Sin(phase) + 0.6f * MathF.Sin(2f * phase) + 0.45f * MathF.Sin(3f * phase) + 0.2f * MathF.Sin(5f * phase);
    }

    /// <summary>A one-second idling engine loop: a 40 Hz firing buzz with harmonics, throbbing 8 times a second.</summary>
    public static AudioClip EngineLoop()
    {
        // 40 Hz and 8 Hz both fit a whole number of times in one second, so the loop wraps cleanly.
        return Make("EngineLoop", 1f, t =>
        {
            float firing = 0f;
            for (int h = 1; h <= 6; h++) firing += MathF.Sin(Tau * 40f * h * t + h) / h;
            float throb = 0.75f + 0.25f * MathF.Sin(Tau * 8f * t);
            return 0.4f * firing * throb;
        }, loops: true);
    }

    /// <summary>A pickup: two quick rising bell tones.</summary>
    public static AudioClip Pickup()
    {
        return Make("Pickup", 0.35f, t =>
        {
            float first = MathF.Sin(Tau * 880f * t) * Decay(t, 14f);
            float second = t < 0.09f ? 0f : MathF.Sin(Tau * 1320f * t) * Decay(t - 0.09f, 10f);
            return 0.4f * first + 0.45f * second;
        });
    }

    /// <summary>A user-interface click.</summary>
    public static AudioClip Click()
    {
        return Make("Click", 0.05f, t => MathF.Sin(Tau * 1800f * t) * MathF.Exp(-t * 140f) * 0.7f);
    }

    /// <summary>
    /// An eight-second music loop at 120 beats per minute: four bars of Am–F–C–G with a bass on
    /// the beat, an arpeggio in eighths and a soft hat. Every note has faded out by the end of its beat,
    /// so the loop wraps without a click.
    /// </summary>
    public static AudioClip MusicLoop() => MusicLoop("MusicLoop", [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]], 120f, seed: 4);

    /// <summary>
    /// A four-bar music loop in the same style over other chords (MIDI notes, root first, one
    /// chord a bar) and another tempo; it lasts sixteen beats.
    /// </summary>
    public static AudioClip MusicLoop(string name, float[][] chords, float beatsPerMinute, uint seed)
    {
        float beat = 60f / beatsPerMinute;
        var noise = new WhiteNoise(seed);
        int bars = chords.Length;
        return Make(name, bars * 4 * beat, t =>
        {
            int bar = Math.Min((int)(t / (4 * beat)), bars - 1);
            float[] chord = chords[bar];
            float inBeat = t % beat;
            float bass = Note(chord[0] - 12, t) * Decay(inBeat, 5f) * Release(inBeat, beat) * 0.35f;
            float eighth = t % (beat / 2f);
            int step = (int)(t / (beat / 2f)) % 4;
            float arp = Square(chord[step % 3] + (step == 3 ? 12 : 0), t) * Decay(eighth, 9f) * Release(eighth, beat / 2f) * 0.12f;
            float offBeat = (t + beat / 2f) % beat;
            float hat = noise.Next() * Decay(offBeat, 60f) * Release(offBeat, beat) * 0.08f;
            return bass + arp + hat;
        }, loops: true);
    }

    // ---- helpers ----

    private const float Tau = MathF.PI * 2f;

    /// <summary>Samples <paramref name="sample"/> over <paramref name="seconds"/>; one-shots fade out over their last 15 ms so they end in silence.</summary>
    private static AudioClip Make(string name, float seconds, Func<float, float> sample, bool loops = false)
    {
        int frames = (int)MathF.Round(seconds * Frequency);
        var data = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)Frequency;
            float fade = loops ? 1f : Release(t, seconds - 0.5f / Frequency);
            data[i] = Math.Clamp(sample(t) * fade, -1f, 1f);
        }
        AudioClip clip = AudioClip.Create(name, frames, 1, Frequency)!;
        clip.SetData(data, 0);
        return clip;
    }

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    /// <summary>Falls to 0 over the last 20 ms of a note <paramref name="length"/> long, so notes end without a click.</summary>
    private static float Release(float t, float length) => Math.Clamp((length - t) / 0.02f, 0f, 1f);

    private static float Decay(float t, float rate) => MathF.Exp(-t * rate) * Attack(t, 0.002f);

    private static float Hz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    private static float Note(float midi, float t) => MathF.Sin(Tau * Hz(midi) * t);

    private static float Square(float midi, float t) => MathF.Sin(Tau * Hz(midi) * t) >= 0f ? 1f : -1f;
}
