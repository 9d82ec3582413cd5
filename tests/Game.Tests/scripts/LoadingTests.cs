/*
 * Runs small scenes in a test engine to check how the Load, Loading and SceneConnector components
 * carry the game from one scene to the next. A test hands its scenes to Run, which builds the
 * engine and from then on notes loaded scenes by name in loads. The test then loads its opening
 * scene, steps frames, and compares loads, the log and the objects left behind. xUnit creates a
 * new instance per test, so loads starts empty, and Dispose ends the engine if Run created one.
 */
using Xarn.Game.Tests.Support;
using Xarn.ShooterKit;

namespace Xarn.Game.Tests.scripts;

public class LoadingTests : IDisposable
{
    private readonly List<string> loads = [];
    private TestEngine? test;

    public void Dispose() => test?.Dispose();

    private TestEngine Run(params SceneSource[] scenes)
    {
        test = new TestEngine(scenes);
        SceneManager.sceneLoaded += (scene, _) => loads.Add(scene.name);
        return test;
    }

    [Fact]
    public void Load_replaces_its_scene_with_its_level_after_one_second()
    {
        TestEngine engine = Run(
            SceneSource.Create("first", () => new SceneObject("Loader").AddComponent<Load>()),
            SceneSource.Create("menu", () => new SceneObject("menu object")));
        SceneManager.LoadScene("first");
        engine.Frame();
        // Drops the entry for "first" itself, so that what follows counts just the loads the
        // component causes.
        loads.Clear();

        // The wait is bracketed: nothing may load during these 55 frames, and the menu must be in
        // after 65.
        engine.Frames(55);
        Assert.Empty(loads);
        engine.Frames(10);

        Assert.Equal(["menu"], loads);
        Assert.Null(SceneObject.Find("Loader"));
    }

    [Fact]
    public void A_first_scene_with_the_connector_and_Load_reaches_the_menu_once_even_when_the_menu_builds_slowly()
    {
        TestEngine engine = Run(
            SceneSource.Create("first", () =>
            {
                var connector = new SceneObject("SceneConnector");
                connector.AddComponent<SingleSceneConnector>();
                connector.AddComponent<SceneConnector>();
                new SceneObject("Loader").AddComponent<Load>();
            }),
            new SteppedScene("menu", steps: 60));
        SceneManager.LoadScene("first");
        engine.Frame();
        loads.Clear();

        // Long enough for the wait plus the menu's 60 build steps, so a second load requested
        // during the slow build would show as a second "menu".
        engine.Frames(240);

        Assert.Equal(["menu"], loads);
        Assert.True(SceneConnector.Singleton.IsAlive());
    }

    [Fact]
    public void Loading_the_first_scene_again_never_leaves_a_second_connector()
    {
        TestEngine engine = Run(
            SceneSource.Create("first", () =>
            {
                var connector = new SceneObject("SceneConnector");
                connector.AddComponent<SingleSceneConnector>();
                connector.AddComponent<SceneConnector>();
            }),
            SceneSource.Create("menu", () => new SceneObject("menu object")));
        SceneManager.LoadScene("first");
        engine.Frames(60);
        SceneConnector first = SceneConnector.Singleton!;

        SceneManager.LoadScene("first");
        engine.Frames(60);

        Assert.Same(first, SceneConnector.Singleton);
        // Inactive objects are searched too, so a duplicate that was merely switched off would
        // also fail here.
        Assert.Single(SceneObject.FindObjectsOfType<SceneConnector>(includeInactive: true));
    }

    [Fact]
    public void Loading_shows_the_progress_logs_load_done_while_it_still_runs_then_moves_on()
    {
        Slider? bar = null;
        var seen = new List<float>();
        TestEngine engine = Run(
            SceneSource.Create("garbageCollector", () =>
            {
                Loading loading = new SceneObject("Loader").AddComponent<Loading>();
                loading.loadingUI = bar = new SceneObject("Bar").AddComponent<Slider>();
                bar.onValueChanged.AddListener(seen.Add);
            }),
            new SteppedScene("Start", steps: 4));
        SceneManager.LoadScene("garbageCollector");
        engine.Frame();
        loads.Clear();

        engine.Frames(10);

        Assert.Equal(["Start"], loads);
        Assert.True(seen.Count >= 3, string.Join(", ", seen));
        // Equality with the sorted copy means the bar never moved backwards; repeated values are
        // allowed.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Equal(1f, seen[^1]);
        List<string> log = Log.Entries().Select(e => e.message).ToList();
        // Finding exactly one entry also rules out -1 from IndexOf below. If the "loaded" entry
        // were missing, FindIndex would give -1 and the comparison would fail.
        Assert.Single(log, m => m == "load done");
        Assert.True(log.IndexOf("load done") < log.FindIndex(m => m.StartsWith("Scene 'Start' loaded")));
    }

    [Fact]
    public void Loading_a_missing_scene_logs_the_error_once_and_never_claims_it_is_done()
    {
        TestEngine engine = Run(SceneSource.Create("garbageCollector", () => new SceneObject("Loader").AddComponent<Loading>()));
        engine.errorsExpected = true;
        SceneManager.LoadScene("garbageCollector");
        engine.Frames(5);

        Assert.Equal(1, Log.Count(LogLevel.Error));
        Assert.DoesNotContain(Log.Entries(), e => e.message == "load done");
        // The old scene has to stay up when its successor cannot be found.
        Assert.NotNull(SceneObject.Find("Loader"));
    }
}
