/*
 * Checks loading scenes at once, additively and over several frames, along with failed loads,
 * level time and resource requests. Scene sources are handed to TestEngine, a load is requested,
 * and frames are run to carry it out. Recorder components write their hook calls to the static
 * Recorder.journal, so the tests can compare the order of events across objects and scenes. Tests
 * that look for entries at error level set errorsExpected on the engine.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Scenes;

public class SceneLoadingTests
{
    private static SceneSource SceneWith(string name, params string[] labels) => SceneSource.Create(name, () =>
    {
        foreach (string label in labels) new SceneObject(label).AddComponent<Recorder>().label = label;
    });

    [Fact]
    public void Every_creation_hook_of_a_scene_runs_before_any_of_its_start_hooks()
    {
        using var test = new TestEngine(SceneWith("A", "a1", "a2", "a3"));
        SceneManager.LoadScene("A");
        test.Frame();

        int lastAwake = Recorder.journal.FindLastIndex(e => e.EndsWith(".Awake") || e.EndsWith(".OnEnable"));
        int firstStart = Recorder.journal.FindIndex(e => e.EndsWith(".Start"));
        // Three objects with an Awake and an OnEnable each give 6 entries. The last of them at
        // index 5 means that nothing else was written in between.
        Assert.Equal(6, lastAwake + 1);
        Assert.True(firstStart > lastAwake);
    }

    [Fact]
    public void A_replacing_load_destroys_the_old_scene_and_an_additive_one_keeps_it()
    {
        using var test = new TestEngine(SceneWith("A", "a"), SceneWith("B", "b"), SceneWith("C", "c"));
        SceneManager.LoadScene("A");
        test.Frame();
        SceneManager.LoadScene("B", LoadSceneMode.Additive);
        test.Frame();
        Assert.NotNull(SceneObject.Find("a"));
        Assert.NotNull(SceneObject.Find("b"));
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.Equal(2, SceneManager.sceneCount);

        // The index follows the order in which the sources were given to TestEngine, so 2 is scene
        // C.
        SceneManager.LoadScene(2);
        test.Frame();
        Assert.Null(SceneObject.Find("a"));
        Assert.Null(SceneObject.Find("b"));
        Assert.NotNull(SceneObject.Find("c"));
        Assert.Equal("C", SceneManager.GetActiveScene().name);
        Assert.Contains("a.OnDestroy", Recorder.journal);
        Assert.Contains("b.OnDestroy", Recorder.journal);
        // The old scenes must be torn down before the new one wakes, so that new scripts do not
        // meet old objects.
        Assert.True(Recorder.IndexOf("b.OnDestroy") < Recorder.IndexOf("c.Awake"));
    }

    [Fact]
    public void Objects_kept_across_loads_survive_a_replacing_load()
    {
        using var test = new TestEngine(SceneWith("A", "a"), SceneWith("B", "b"));
        SceneManager.LoadScene("A");
        test.Frame();
        SceneObject keeper = SceneObject.Find("a")!;
        var child = new SceneObject("keeper child", keeper.transform);
        // The call is made on the child, yet the assertions are about its parent: keeping an
        // object keeps the root it hangs under.
        SceneObject.KeepAcrossLoads(child);
        SceneManager.LoadScene("B");
        test.Frames(2);

        Assert.True(keeper.IsAlive());
        Assert.Same(keeper, SceneObject.Find("a"));
        Assert.DoesNotContain("a.OnDestroy", Recorder.journal);
        Assert.DoesNotContain("a.OnDisable", Recorder.journal);
    }

    /// <summary>
    /// A scene that builds one object per step and yields the fraction done, so with 4 steps it
    /// reports 0.25, 0.5, 0.75 and 1. The yields give the loader places to pause between frames.
    /// </summary>
    private sealed class SteppedScene(string sceneName, int steps) : SceneSource
    {
        public override string name => sceneName;

        public override IEnumerable<float> Build()
        {
            for (int i = 0; i < steps; i++)
            {
                new SceneObject($"piece {i}").AddComponent<Recorder>().label = $"piece{i}";
                yield return (i + 1f) / steps;
            }
        }
    }

    [Fact]
    public void An_asynchronous_load_builds_over_frames_reports_progress_and_wakes_nothing_until_done()
    {
        using var test = new TestEngine(new SteppedScene("Big", 4));
        LoadOperation load = SceneManager.LoadSceneAsync("Big");
        var progress = new List<float>();
        // The cap of 10 frames keeps a load that never finishes from hanging the test; the
        // assertion on isDone then reports it.
        for (int i = 0; i < 10 && !load.isDone; i++)
        {
            test.Frame();
            progress.Add(load.progress);
            if (!load.isDone)
            {
                // While loading, the pieces already built must stay hidden: their hooks have not
                // run and Find does not return them.
                Assert.Empty(Recorder.journal);
                Assert.Null(SceneObject.Find("piece 0"));
            }
        }

        Assert.True(load.isDone);
        Assert.False(load.failed);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.Count >= 4);
        // Comparing the list with its sorted self shows that progress never went backwards.
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.Equal(4, Recorder.journal.Count(e => e.EndsWith(".Awake")));
    }

    [Fact]
    public void A_held_activation_waits_at_ninety_percent()
    {
        using var test = new TestEngine(new SteppedScene("Big", 2));
        LoadOperation load = SceneManager.LoadSceneAsync("Big");
        load.allowSceneActivation = false;
        // Two steps are built well within 5 frames, so what holds the load at 0.9 is the
        // activation flag and not unfinished work.
        test.Frames(5);
        Assert.Equal(0.9f, load.progress);
        Assert.False(load.isDone);

        load.allowSceneActivation = true;
        test.Frame();
        Assert.True(load.isDone);
        Assert.NotNull(SceneObject.Find("piece 1"));
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void An_unknown_scene_is_logged_and_the_current_scenes_stay(string name)
    {
        using var test = new TestEngine(SceneWith("A", "a")) { errorsExpected = true };
        SceneManager.LoadScene("A");
        test.Frame();
        LoadOperation load = SceneManager.LoadSceneAsync(name);
        // A single scene is registered, so 7 is out of range. As with an unknown name, the caller
        // gets an operation that is done and failed, not null or an exception.
        LoadOperation byIndex = SceneManager.LoadSceneAsync(7);
        test.Frame();

        Assert.True(load.isDone && load.failed);
        Assert.True(byIndex.isDone && byIndex.failed);
        Assert.NotNull(SceneObject.Find("a"));
        Assert.True(Log.Contains("is not in the build list", LogLevel.Error));
    }

    [Fact]
    public void A_scene_source_that_throws_is_logged_and_discarded()
    {
        using var test = new TestEngine(SceneWith("A", "a"), SceneSource.Create("Broken", () =>
        {
            // This object exists before the exception, so finding no trace of it later shows that
            // a failed build is thrown away whole and leaves A active.
            new SceneObject("half built");
            throw new InvalidDataException("bad level data");
        })) { errorsExpected = true };
        SceneManager.LoadScene("A");
        test.Frame();
        LoadOperation load = SceneManager.LoadScene("Broken");
        test.Frame();

        Assert.True(load.failed);
        Assert.Equal("A", SceneManager.GetActiveScene().name);
        Assert.Null(SceneObject.Find("half built"));
        Assert.True(Log.Contains("bad level data", LogLevel.Error));
    }

    [Fact]
    public void Time_since_level_load_restarts_with_a_replacing_load()
    {
        using var test = new TestEngine(SceneWith("A"), SceneWith("B"));
        SceneManager.LoadScene("A");
        test.Frames(30, 0.1f);
        SceneManager.LoadScene("B");
        // B is loaded during this frame and level time starts from its end, at 3.1 s on the game
        // clock. The five frames that follow give 0.5 s of level time and 3.6 s in total.
        test.Frame(0.1f);
        test.Frames(5, 0.1f);

        Assert.Equal(0.5f, Time.timeSinceLevelLoad, 0.001f);
        Assert.Equal(3.6f, Time.time, 0.001f);
    }

    [Fact]
    public void Resources_are_made_once_and_requests_finish_on_the_next_frame()
    {
        using var test = new TestEngine();
        int made = 0;
        Resources.Register("Barrel", () => { made++; return Templates.Build("Barrel", _ => { }); });
        ResourceRequest request = Resources.LoadAsync("Barrel");
        ResourceRequest unknown = Resources.LoadAsync("Nothing");
        Assert.False(request.isDone);
        test.Frame();

        Assert.True(request.isDone);
        Assert.IsType<SceneObject>(request.asset);
        // Load must return the object that the request already made; the counter confirms that the
        // factory ran once for both.
        Assert.Same(request.asset, Resources.Load("Barrel"));
        Assert.Equal(1, made);
        Assert.True(unknown.isDone && unknown.failed && unknown.asset is null);
    }
}
