/*
 * Matches the voices of one source to its state each frame. Update first starts, replaces or stops
 * the main voice, then starts new one-shots and drops finished ones, passing the mix on to what
 * remains. StopAll must run before the set is let go, because a voice holds its alias until
 * stopped.
 */
using Raylib_cs;

namespace Xarn.Desktop.Audio;

/// <summary>What one audio source sounds through: a voice for its clip and one per running one-shot.</summary>
internal sealed class SourceVoices
{
    private IVoice? main;
    private int mainPlayCount = -1;
    private int lastOneShotId;
    private readonly List<(SoundVoice voice, float volumeScale)> shots = [];

    public int count => (main is { playing: true } ? 1 : 0) + shots.Count;

    public void Update(AudioSource source, AudioMix mix, bool paused, RaylibAudio audio)
    {
        UpdateMain(source, mix, paused, audio);
        UpdateShots(source, mix, paused, audio);
    }

    private void UpdateMain(AudioSource source, AudioMix mix, bool paused, RaylibAudio audio)
    {
        // A paused source keeps its voice, merely held; a delayed one gets none until the delay
        // runs out.
        bool wanted = (source.isPlaying || source.isPaused) && source.clip is not null && source.delayRemaining <= 0f;
        // A clip that has played out keeps its ended voice, so it starts again only when
        // playCount, clip or loop changes.
        if (wanted && (main is null || mainPlayCount != source.playCount || main.clip != source.clip || main.loops != source.loop))
        {
            main?.Stop();
            main = source.loop ? StreamVoice.Start(source.clip!, source.time) : (IVoice?)SoundVoice.Start(source.clip!, audio);
            mainPlayCount = source.playCount;
        }
        else if (!wanted && main is not null)
        {
            main.Stop();
            main = null;
        }
        main?.Apply(mix.gain, mix.pan, source.pitch, paused || source.isPaused);
    }

    private void UpdateShots(AudioSource source, AudioMix mix, bool paused, RaylibAudio audio)
    {
        foreach (AudioSource.OneShot shot in source.activeOneShots)
        {
            // A one-shot can stay listed over several frames, so ids must rise: after 4 has
            // started, 5 starts and 4 is skipped.
            if (shot.id <= lastOneShotId) continue;
            lastOneShotId = shot.id;
            if (SoundVoice.Start(shot.clip, audio) is { } voice) shots.Add((voice, shot.volumeScale));
        }
        // Stop() on the source clears its one-shots; their voices go with them.
        if (source.activeOneShots.Count == 0 && shots.Count > 0) StopShots();
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            (SoundVoice voice, float scale) = shots[i];
            if (!voice.playing && !paused)
            {
                voice.Stop();
                shots.RemoveAt(i);
                continue;
            }
            // Caps the product at full gain: 0.8 times a scale of 1.5 gives 1.2 and plays at 1.
            voice.Apply(Math.Min(mix.gain * scale, 1f), mix.pan, source.pitch, paused);
        }
    }

    public void StopAll()
    {
        main?.Stop();
        main = null;
        StopShots();
    }

    private void StopShots()
    {
        foreach ((SoundVoice voice, _) in shots) voice.Stop();
        shots.Clear();
    }
}
