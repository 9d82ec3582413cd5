/*
 * Checks which hooks a script receives, and in what order, as its object is switched on or off and
 * its component enabled or disabled. Each test starts a TestEngine, builds objects, steps frames
 * by hand and then reads the static Recorder.journal, with entries such as "r.Awake", or an
 * updates counter. Two scripts defined here misbehave on purpose: one switches off its own object
 * in Awake, the other throws in Update.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Objects;

public class LifecycleTests
{
    /// <summary>
    /// Awake depends on the object alone, while OnEnable, Start and Update need the component
    /// enabled too, so active with disabled gives just "Awake". Adding at load or at run time must
    /// make no difference.
    /// </summary>
    public static TheoryData<bool, bool, bool, string> Cases => new()
    {
        // object active, component enabled, added while the scene loads (else at run time) → hooks seen after two frames
        { true, true, true, "Awake OnEnable Start Update Update" },
        { true, false, true, "Awake" },
        { false, true, true, "" },
        { false, false, true, "" },
        { true, true, false, "Awake OnEnable Start Update Update" },
        { true, false, false, "Awake" },
        { false, true, false, "" },
        { false, false, false, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_follow_object_activity_and_component_enabled(bool objectActive, bool componentEnabled, bool atLoad, string expected)
    {
        void Place()
        {
            // Built inactive so that the enabled flag is in place before any hook, as a scene author's would be.
            var o = new SceneObject("subject");
            o.SetActive(false);
            o.AddComponent<Recorder>().enabled = componentEnabled;
            o.SetActive(objectActive);
        }
        using var test = new TestEngine(SceneSource.Create("S", () => { if (atLoad) Place(); }));
        SceneManager.LoadScene("S");
        if (!atLoad)
        {
            // A frame runs between the load and Place, so the object joins a scene that is already
            // running.
            test.Frame();
            Place();
        }
        test.Frames(2);

        // Keeps the part after the dot, so "r.Awake" becomes "Awake"; an empty journal joins to
        // "", which is what the inactive cases expect.
        Assert.Equal(expected, string.Join(' ', Recorder.journal.Select(e => e.Split('.')[1])).Trim());
    }

    [Fact]
    public void A_disabled_component_enabled_later_starts_once_before_its_first_update()
    {
        using var test = new TestEngine();
        var recorder = new SceneObject("o").AddComponent<Recorder>();
        // The object is live, so adding the component has already run Awake and OnEnable.
        // Disabling it now gives OnDisable and leaves Start pending, and the next frame adds
        // nothing.
        recorder.enabled = false;
        test.Frame();
        recorder.enabled = true;
        test.Frame();
        // Toggling after Start gives one more OnDisable and OnEnable, but the last frame brings
        // only Update.
        recorder.enabled = false;
        recorder.enabled = true;
        test.Frame();

        Assert.Equal(
            ["r.Awake", "r.OnEnable", "r.OnDisable", "r.OnEnable", "r.Start", "r.Update", "r.OnDisable", "r.OnEnable", "r.Update"],
            Recorder.journal);
    }

    [Fact]
    public void Awake_runs_once_even_when_the_object_is_toggled()
    {
        using var test = new TestEngine();
        var o = new SceneObject("o");
        o.SetActive(false);
        o.AddComponent<Recorder>();
        o.SetActive(true);
        o.SetActive(false);
        o.SetActive(true);

        // Adding to the inactive object runs nothing. The three toggles then give Awake and
        // OnEnable, OnDisable, and OnEnable again, hence 1, 2 and 1.
        Assert.Equal(1, Recorder.journal.Count(e => e == "r.Awake"));
        Assert.Equal(2, Recorder.journal.Count(e => e == "r.OnEnable"));
        Assert.Equal(1, Recorder.journal.Count(e => e == "r.OnDisable"));
    }

    [Fact]
    public void Deactivating_a_parent_stops_the_hooks_of_its_children()
    {
        using var test = new TestEngine();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.transform).AddComponent<Recorder>();
        test.Frame();
        parent.SetActive(false);
        test.Frames(3);

        // The single update comes from the frame before the parent was switched off. The child
        // keeps its own activeSelf flag and is inactive only through the hierarchy.
        Assert.Equal(1, child.updates);
        Assert.False(child.isActiveAndEnabled);
        Assert.False(child.sceneObject.activeInHierarchy);
        Assert.True(child.sceneObject.activeSelf);
    }

    private sealed class SelfDeactivating : ScriptBehaviour
    {
        protected override void Awake()
        {
            sceneObject.SetActive(false);
            enabled = false;
        }
    }

    [Fact]
    public void A_script_that_deactivates_its_object_in_Awake_leaves_its_neighbours_asleep()
    {
        using var test = new TestEngine(SceneSource.Create("S", () =>
        {
            var o = new SceneObject("o");
            // Must be added before the Recorder, so that the object is already off when the
            // Recorder's Awake would be due.
            o.AddComponent<SelfDeactivating>();
            o.AddComponent<Recorder>();
        }));
        SceneManager.LoadScene("S");
        test.Frames(2);

        Assert.Empty(Recorder.journal);
        Assert.Null(SceneObject.Find("o"));
    }

    private sealed class Thrower : ScriptBehaviour
    {
        public int updates;
        protected override void Update()
        {
            // Counted before the throw, so the total shows that the hook was called again after
            // its first failure.
            updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        using var test = new TestEngine { errorsExpected = true };
        var thrower = new SceneObject("t").AddComponent<Thrower>();
        var recorder = new SceneObject("r").AddComponent<Recorder>();
        test.Frames(2);

        Assert.Equal(2, thrower.updates);
        Assert.Equal(2, recorder.updates);
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }
}
