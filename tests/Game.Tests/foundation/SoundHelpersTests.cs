/*
 * Checks the two ways a sound is started here, the PlaySound helper and the connector's click
 * sound, by reading the play count of an audio source.
 */
using Xarn.Basics;
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.foundation;

public class SoundHelpersTests
{
    /// <summary>
    /// Clip and volume are stored in each case, but playback starts only if both the source is
    /// enabled and its object is active.
    /// </summary>
    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)]
    [InlineData(true, false, 0)]
    public void PlaySound_sets_clip_and_volume_and_plays_only_an_audible_source(bool sourceEnabled, bool objectActive, int plays)
    {
        using var test = new TestEngine();
        var o = new SceneObject("speaker");
        var source = o.AddComponent<AudioSource>();
        // Without this the source could start by itself and blur what the count says about the
        // call under test.
        source.playOnAwake = false;
        source.enabled = sourceEnabled;
        o.SetActive(objectActive);
        AudioClip clip = AudioClip.Create("beep", 441, 1, 44100)!;

        BasicFunctions.PlaySound(source, clip, 0.3f);

        Assert.Same(clip, source.clip);
        Assert.Equal(0.3f, source.volume);
        Assert.Equal(plays, source.playCount);
    }

    [Fact]
    public void The_connector_plays_its_own_audio_source_as_the_click_sound()
    {
        using var test = new TestEngine();
        var o = new SceneObject("SceneConnector");
        var click = o.AddComponent<AudioSource>();
        click.playOnAwake = false;
        click.clip = AudioClip.Create("click", 441, 1, 44100);
        // The source sits on the connector's own object and is never assigned to it, so the
        // connector has to find it there.
        var connector = o.AddComponent<ShooterKit.SceneConnector>();

        connector.PlayClickSound();

        Assert.Equal(1, click.playCount);
    }
}
