/*
 * Checks that background music picks a clip, survives scene changes as a single object, and copes
 * with having no source. The constructor registers three scenes: "menu" with a complete music
 * object, "level" without music, and "silent" with a music component alone. Tests load these in
 * turn and look at the static music.instance, which outlives a scene and so must be cleared by
 * hand when a fresh start is wanted.
 */
using Xarn.Game.Tests.Support;

namespace Xarn.Game.Tests.scripts;

public class MusicTests : IDisposable
{
    private readonly TestEngine test;
    private readonly AudioClip?[] clips = [AudioClip.Create("a", 100, 1, 1000), AudioClip.Create("b", 100, 1, 1000), AudioClip.Create("c", 100, 1, 1000)];

    public MusicTests()
    {
        test = new TestEngine(
            SceneSource.Create("menu", () =>
            {
                var o = new SceneObject("Music");
                AudioSource source = o.AddComponent<AudioSource>();
                source.playOnAwake = false;
                source.loop = true;
                o.AddComponent<music>().klipy = clips;
            }),
            SceneSource.Create("level", () => new SceneObject("level object")),
            SceneSource.Create("silent", () => new SceneObject("Music").AddComponent<music>()));
    }

    public void Dispose() => test.Dispose();

    /// <summary>
    /// Includes inactive objects but leaves out destroyed ones, so a duplicate that was only
    /// switched off still counts.
    /// </summary>
    private static AudioSource[] Sources() => SceneObject.FindObjectsOfType<music>(includeInactive: true)
        .Where(m => m.IsAlive()).Select(m => m.GetComponent<AudioSource>()!).ToArray();

    [Fact]
    public void The_first_music_plays_one_of_its_clips_and_outlives_every_scene_change_alone()
    {
        SceneManager.LoadScene("menu");
        test.Frame();
        music first = music.instance!;
        AudioSource source = first.GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying);
        Assert.Contains(source.clip, clips);

        // Covers leaving for a scene without music, coming back, and loading the menu over itself.
        // Both "menu" loads build another music object, which must be gone after two frames.
        foreach (string scene in (string[])["level", "menu", "menu", "level"])
        {
            SceneManager.LoadScene(scene);
            test.Frames(2);
            Assert.Same(first, music.instance);
            Assert.Same(source, Assert.Single(Sources()));
            // Still 1 means that the clip was not restarted by a scene change.
            Assert.Equal(1, source.playCount);
        }
    }

    [Fact]
    public void Across_many_runs_every_clip_gets_picked()
    {
        var picked = new HashSet<AudioClip?>();
        for (int run = 0; run < 30; run++)
        {
            // Clearing the instance here and destroying the object below make each run a first
            // start that picks anew.
            music.instance = null;
            SceneManager.LoadScene("menu");
            test.Frame();
            picked.Add(music.instance!.GetComponent<AudioSource>()!.clip);
            SceneObject.Destroy(music.instance.sceneObject);
            test.Frame();
        }

        // If the picks are even and independent, 30 runs miss one of three clips with a chance of
        // about 3 × (2/3)^30, roughly 1 in 60,000.
        Assert.Equal(clips.Length, picked.Count);
    }

    [Fact]
    public void Music_without_a_source_or_clips_is_reported_and_plays_nothing()
    {
        SceneManager.LoadScene("silent");
        test.Frame();

        Assert.Contains(Log.Entries(), e => e.message.StartsWith("WARNING: music has no audio source"));
        Assert.Equal(0, Log.Count(LogLevel.Error));
    }
}
