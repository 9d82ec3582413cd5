/*
 * Covers when destruction takes effect and which hooks it runs. Recorder components write their
 * hooks to a static journal, and the tests compare that journal after stepping frames, since
 * Destroy only schedules the removal.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Objects;

public class DestroyTests
{
    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_runs_children_first()
    {
        using var test = new TestEngine();
        var parent = new SceneObject("parent");
        parent.AddComponent<Recorder>().label = "parent";
        new SceneObject("child", parent.transform).AddComponent<Recorder>().label = "child";
        test.Frame();
        // Clears the entries written while the objects woke up, leaving only those of the
        // destruction.
        Recorder.Reset();

        SceneObject.Destroy(parent);
        Assert.True(parent.IsAlive());
        Assert.Same(parent, SceneObject.Find("parent"));
        test.Frame();

        Assert.False(parent.IsAlive());
        Assert.Null(SceneObject.Find("parent"));
        // Update entries are filtered out because the objects may still update during their last
        // frame.
        Assert.Equal(
            ["child.OnDisable", "child.OnDestroy", "parent.OnDisable", "parent.OnDestroy"],
            Recorder.journal.Where(e => !e.EndsWith(".Update")));
    }

    [Fact]
    public void Destroyed_references_read_as_not_alive_without_throwing()
    {
        using var test = new TestEngine();
        var o = new SceneObject("o");
        var recorder = o.AddComponent<Recorder>();
        SceneObject? missing = null;
        Recorder? none = null;
        SceneObject.Destroy(o);
        // Destroying twice in one frame, and again below once the object is gone, must both be
        // harmless.
        SceneObject.Destroy(o);
        test.Frame();

        Assert.False(o.IsAlive());
        Assert.False(recorder.IsAlive());
        // IsAlive accepts null references, so callers need no null check before it.
        Assert.False(missing.IsAlive());
        Assert.False(none.IsAlive());
        Assert.Equal("o", o.name);
        Assert.Null(o.GetComponent<Recorder>());
        SceneObject.Destroy(o);
        test.Frame();
    }

    [Fact]
    public void A_delayed_destroy_waits_scaled_time_and_a_component_can_go_alone()
    {
        using var test = new TestEngine();
        var o = new SceneObject("o");
        var recorder = o.AddComponent<Recorder>();
        SceneObject.Destroy(recorder, 0.5f);
        // 5 * 0.05 = 0.25 s is short of the 0.5 s delay; six more frames bring the total to 0.55 s
        // and past it.
        test.Frames(5, 0.05f);
        Assert.True(recorder.IsAlive());
        test.Frames(6, 0.05f);

        Assert.False(recorder.IsAlive());
        Assert.True(o.IsAlive());
        Assert.Null(o.GetComponent<Recorder>());
        Assert.Contains("r.OnDestroy", Recorder.journal);
    }

    [Fact]
    public void A_component_that_never_woke_gets_no_destroy_hook()
    {
        using var test = new TestEngine();
        var o = new SceneObject("o");
        // Deactivated before the component is added, so Awake does not run and there is nothing
        // for OnDestroy to undo.
        o.SetActive(false);
        o.AddComponent<Recorder>();
        SceneObject.Destroy(o);
        test.Frame();

        Assert.Empty(Recorder.journal);
    }
}
