/*
 * Checks an AudioSource by its reported state and its computed mix. Playback tests start a source,
 * step the engine in frames of 0.05 s and read isPlaying, time and the list of active one-shots.
 * Mixing tests run no frames: they place a source and a listener, then read gain and pan from Mix.
 * AudioListener's volume and pause are static, shared by all sources, and the volume must return
 * to full when a new engine starts.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestEngine test = new();

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Mono at 8000 Hz, so the sample count is seconds * 8000; 0.25 s gives 2000 samples.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "tone") => AudioClip.Create(name, (int)(seconds * 8000), 1, 8000)!;

    private static AudioSource Source(AudioClip? clip, bool playOnAwake = false, Vector3 position = default)
    {
        // Authored while inactive, as a scene source would: the fields are in place before the source goes live.
        var holder = new SceneObject("Speaker");
        holder.SetActive(false);
        holder.transform.position = position;
        var source = holder.AddComponent<AudioSource>();
        source.playOnAwake = playOnAwake;
        source.clip = clip;
        // Going live is what starts a playOnAwake source, so the clip has to be set by now.
        holder.SetActive(true);
        return source;
    }

    /// <summary>
    /// The place in the clip is elapsed time times pitch: 0.4 s at pitch 2 is 0.8. Past the
    /// one-second end a plain source stops and reports 0, while a looping one wraps, 2.5 becoming
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 0.5f, true, 0.5f)]
    [InlineData(1f, false, 1.1f, false, 0f)]
    [InlineData(2f, false, 0.4f, true, 0.8f)]
    [InlineData(2f, false, 0.55f, false, 0f)]
    [InlineData(0.5f, false, 1.9f, true, 0.95f)]
    [InlineData(1f, true, 2.5f, true, 0.5f)]
    public void PlayingSource_ReportsPlayingForTheClipLengthOverPitch(float pitch, bool loop, float elapsed, bool playing, float time)
    {
        AudioSource source = Source(Clip(1f));
        source.pitch = pitch;
        source.loop = loop;
        source.Play();
        // Twenty frames make a second; rounding keeps a float error in the product from losing a
        // frame.
        test.Frames((int)MathF.Round(elapsed * 20), 0.05f);

        Assert.Equal(playing, source.isPlaying);
        Assert.Equal(time, source.time, 3);
    }

    [Fact]
    public void StopPauseAndUnPause_HoldAndResetThePlace()
    {
        AudioSource source = Source(Clip(2f));
        source.Play();
        test.Frames(10, 0.05f);
        // The 20 frames spent paused must not count: the place stays at 0.5 and the next 10 frames
        // bring it to 1.
        source.Pause();
        test.Frames(20, 0.05f);
        Assert.False(source.isPlaying);
        Assert.True(source.isPaused);
        Assert.Equal(0.5f, source.time, 3);
        source.UnPause();
        test.Frames(10, 0.05f);
        Assert.True(source.isPlaying);
        Assert.Equal(1f, source.time, 3);
        source.Stop();
        Assert.False(source.isPlaying);
        Assert.Equal(0f, source.time);
    }

    [Fact]
    public void OneShots_AreCountedAndSoundBesideTheClipUntilTheirEnd()
    {
        AudioSource source = Source(Clip(2f));
        source.Play();
        AudioClip shot = Clip(0.25f, "shot");
        source.PlayOneShot(shot, 0.5f);
        source.PlayOneShot(shot);
        Assert.Equal(2, source.oneShotsPlayed);
        Assert.Equal(2, source.activeOneShots.Count);
        Assert.Equal(0.5f, source.activeOneShots[0].volumeScale);
        // 0.3 s outlasts the 0.25 s shots but not the 2 s clip. The active list empties, while
        // oneShotsPlayed is a running total and stays at 2.
        test.Frames(6, 0.05f);
        Assert.Empty(source.activeOneShots);
        Assert.Equal(2, source.oneShotsPlayed);
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void PlayOnAwake_StartsWhenEnabled_AndDisablingStopsEverything()
    {
        AudioSource source = Source(Clip(5f), playOnAwake: true);
        Assert.True(source.isPlaying);
        source.PlayOneShot(Clip(1f));
        source.sceneObject.SetActive(false);
        Assert.False(source.isPlaying);
        Assert.Empty(source.activeOneShots);
        source.sceneObject.SetActive(true);
        Assert.True(source.isPlaying);
        // One play for each time the object went live; the one-shot is not counted here.
        Assert.Equal(2, source.playCount);
    }

    [Fact]
    public void PlayWithoutClipOrWhileDisabled_IsLoggedAndDoesNothing()
    {
        AudioSource empty = Source(null);
        empty.Play();
        Assert.False(empty.isPlaying);
        Assert.True(Log.Contains("without a clip", LogLevel.Warning));

        AudioSource off = Source(Clip(1f));
        // Only the component is switched off and its object stays active; that alone must refuse
        // both Play and PlayOneShot.
        off.enabled = false;
        off.Play();
        off.PlayOneShot(Clip(1f));
        Assert.False(off.isPlaying);
        Assert.Equal(0, off.oneShotsPlayed);
        Assert.True(Log.Contains("disabled or inactive", LogLevel.Warning));
    }

    /// <summary>
    /// The gain is 0.8 * 0.625 = 0.5 when the listener volume applies, and the source's own 0.8
    /// when it is ignored.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.8f)]
    public void ListenerVolume_ScalesEverySourceThatDoesNotIgnoreIt(bool ignore, float expectedGain)
    {
        AudioListener.volume = 0.625f;
        AudioSource source = Source(Clip(1f));
        source.volume = 0.8f;
        source.ignoreListenerVolume = ignore;
        // With no listener passed, distance plays no part and only the volumes are left to check.
        Assert.Equal(expectedGain, source.Mix(null).gain, 4);
    }

    [Fact]
    public void ListenerVolume_StartsAtFullInANewRun()
    {
        AudioListener.volume = 0.2f;
        // The class's own Dispose calls this again after the test, so disposing the engine twice
        // has to be harmless.
        test.Dispose();
        using var next = new TestEngine();
        Assert.Equal(1f, AudioListener.volume);
    }

    /// <summary>
    /// Between 2 m and 20 m the logarithmic gain is 2 / distance, so 8 m gives 0.25; beyond 20 m it
    /// holds at 2 / 20 = 0.1. The linear gain is (20 - distance) / 18, so 11 m gives 0.5 and 25 m
    /// gives 0. Nearer than 2 m the sound is at full gain.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.5f)]
    [InlineData(AudioRolloffMode.Logarithmic, 8f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 100f, 0.1f)]
    [InlineData(AudioRolloffMode.Linear, 2f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 11f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 25f, 0f)]
    public void SpatialSource_FallsOffWithDistanceFromTheListener(AudioRolloffMode mode, float distance, float expectedGain)
    {
        var ears = new SceneObject("Camera").AddComponent<AudioListener>();
        AudioSource source = Source(Clip(1f), position: new Vector3(0f, 0f, distance));
        source.spatialBlend = 1f;
        source.rolloffMode = mode;
        source.minDistance = 2f;
        source.maxDistance = 20f;
        Assert.Equal(expectedGain, source.Mix(ears).gain, 4);
    }

    [Fact]
    public void FlatSource_IgnoresDistance_AndHalfBlendMixesBoth()
    {
        var ears = new SceneObject("Camera").AddComponent<AudioListener>();
        AudioSource source = Source(Clip(1f), position: new Vector3(0f, 0f, 40f));
        // Keeps the 40 m inside the falloff range, so the spatial half below is 1 / 40 and not a
        // value held at the maximum distance.
        source.maxDistance = 100f;
        Assert.Equal(1f, source.Mix(ears).gain);
        source.spatialBlend = 0.5f;
        // Half the flat gain of 1 plus half the spatial 0.025 makes 0.5125.
        Assert.Equal(0.5f + 0.5f * (1f / 40f), source.Mix(ears).gain, 4);
    }

    /// <summary>
    /// The source is on +X. A listener facing +Z has it on the right, turned by 180 degrees on the
    /// left, and at 90 degrees straight ahead, so the pan is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(180f, -1f)]
    [InlineData(90f, 0f)]
    public void SpatialSource_PansToTheSideOfTheListenerItIsOn(float listenerYaw, float expectedPan)
    {
        var ears = new SceneObject("Camera").AddComponent<AudioListener>();
        ears.transform.rotation = GameMath.Euler(0f, listenerYaw, 0f);
        AudioSource source = Source(Clip(1f), position: new Vector3(5f, 0f, 0f));
        source.spatialBlend = 1f;
        Assert.Equal(expectedPan, source.Mix(ears).pan, 3);
    }

    [Fact]
    public void ListenerPause_FreezesEverySound()
    {
        AudioSource source = Source(Clip(1f));
        source.Play();
        test.Frames(4, 0.05f);
        AudioListener.pause = true;
        // Two seconds, longer than the clip itself: if the pause did not hold, the source would
        // have ended and its time would not be 0.2.
        test.Frames(40, 0.05f);
        Assert.Equal(0.2f, source.time, 3);
        AudioListener.pause = false;
        test.Frames(4, 0.05f);
        Assert.Equal(0.4f, source.time, 3);
    }

    [Fact]
    public void ClipAtPoint_PlaysFromATemporaryObjectThatGoesAway()
    {
        AudioSource? source = AudioSource.PlayClipAtPoint(Clip(0.5f), new Vector3(1, 2, 3));
        Assert.NotNull(source);
        Assert.True(source!.isPlaying);
        Assert.Equal(1f, source.spatialBlend);
        // Two seconds leave ample time for the 0.5 s clip to end and its temporary object to be
        // destroyed.
        test.Frames(40, 0.05f);
        Assert.False(source.IsAlive());
    }
}
