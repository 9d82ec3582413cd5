/*
 * Plays a clip as an endless loop by converting its float samples to 16-bit blocks for a raylib
 * audio stream. Start builds the voice, queues its first blocks before playback begins, and
 * returns null if the stream is not valid. From then on the sound depends on regular Apply calls,
 * because each one refills the stream through Feed. Stop unloads the stream and is final.
 */
using Raylib_cs;

namespace Xarn.Desktop.Audio;

/// <summary>A looping clip streamed in blocks that wrap round its end, so the loop has no gap.</summary>
internal sealed unsafe class StreamVoice : IVoice
{
    private const int BlockFrames = 4096;

    private readonly AudioStream stream;
    private readonly short[] block;
    private int readFrame;
    private bool held;
    private bool stopped;

    private StreamVoice(AudioClip clip, float startSeconds)
    {
        this.clip = clip;
        // Applies only to streams loaded afterwards, so it must precede LoadAudioStream; Feed's
        // updates match this size.
        Raylib.SetAudioStreamBufferSizeDefault(BlockFrames);
        stream = Raylib.LoadAudioStream((uint)clip.frequency, 16, (uint)clip.channels);
        block = new short[BlockFrames * clip.channels];
        // A start past the end is held at the last frame, not wrapped; the clip needs at least one
        // frame.
        readFrame = Math.Clamp((int)(startSeconds * clip.frequency), 0, clip.samples - 1);
        Feed();
        Raylib.PlayAudioStream(stream);
    }

    public AudioClip clip { get; }
    public bool loops => true;
    public bool playing => !stopped;

    public static StreamVoice? Start(AudioClip clip, float startSeconds)
    {
        var voice = new StreamVoice(clip, startSeconds);
        if (Raylib.IsAudioStreamValid(voice.stream)) return voice;
        Log.Error($"Looping sound '{clip.name}' could not be streamed.");
        voice.Stop();
        return null;
    }

    public void Apply(float gain, float pan, float pitch, bool hold)
    {
        if (stopped) return;
        Raylib.SetAudioStreamVolume(stream, gain);
        Raylib.SetAudioStreamPan(stream, RaylibAudio.RaylibPan(pan));
        Raylib.SetAudioStreamPitch(stream, RaylibAudio.RaylibPitch(pitch));
        if (hold != held)
        {
            if (hold) Raylib.PauseAudioStream(stream);
            else Raylib.ResumeAudioStream(stream);
            held = hold;
        }
        Feed();
    }

    private void Feed()
    {
        ReadOnlySpan<float> samples = clip.sampleData;
        int channels = clip.channels;
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            for (int f = 0; f < BlockFrames; f++)
            {
                for (int c = 0; c < channels; c++) block[f * channels + c] = (short)(samples[readFrame * channels + c] * 32767f);
                // Wraps inside a block: with 10000 frames, the third block takes the last 1808,
                // then 2288 from the start.
                readFrame = (readFrame + 1) % clip.samples;
            }
            fixed (short* data = block) Raylib.UpdateAudioStream(stream, data, BlockFrames);
        }
    }

    public void Stop()
    {
        if (stopped) return;
        // Set before unloading, so a second Stop or a later Apply returns without touching the
        // freed stream.
        stopped = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
