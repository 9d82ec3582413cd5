/*
 * Checks calls scheduled by method name on a script: single, repeating, cancelled and unknown.
 * Caller notes the game time of each call, and the tests run frames of 0.05 s and compare those
 * times with the schedule. A call can run only when a frame does, so times are compared with a
 * tolerance of just over one frame.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Scheduling;

public class InvokeTests
{
    private sealed class Caller : ScriptBehaviour
    {
        public readonly List<float> calls = [];
        public readonly List<float> beats = [];

        /// <summary>
        /// Ring and Beat are looked up by their names as strings, so renaming them means changing
        /// the strings in the tests too.
        /// </summary>
        private void Ring() => calls.Add(Time.time);
        private void Beat() => beats.Add(Time.time);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_delay()
    {
        using var test = new TestEngine();
        var caller = new SceneObject("c").AddComponent<Caller>();
        caller.Invoke("Ring", 0.5f);
        Assert.True(caller.IsInvoking("Ring"));
        test.Frames(60, 0.05f);

        Assert.Single(caller.calls);
        Assert.Equal(0.5f, caller.calls[0], 0.051f);
        Assert.False(caller.IsInvoking());
    }

    [Fact]
    public void A_repeating_call_keeps_its_rhythm_and_stops_when_cancelled()
    {
        using var test = new TestEngine();
        var caller = new SceneObject("c").AddComponent<Caller>();
        caller.InvokeRepeating("Beat", 0.2f, 0.5f);
        caller.Invoke("Ring", 1f);
        // 26 frames reach 1.3 s, which covers the beats due at 0.2, 0.7 and 1.2; the next, due at
        // 1.7, falls after the cancellation.
        test.Frames(26, 0.05f);
        caller.CancelInvoke("Beat");
        test.Frames(40, 0.05f);

        Assert.Equal([0.2f, 0.7f, 1.2f], caller.beats, new ToleranceComparer(0.051f));
        Assert.Single(caller.calls);
    }

    [Fact]
    public void Calls_go_on_while_the_object_is_inactive_and_end_with_the_script()
    {
        using var test = new TestEngine();
        var caller = new SceneObject("c").AddComponent<Caller>();
        caller.InvokeRepeating("Beat", 0f, 0.1f);
        caller.sceneObject.SetActive(false);
        test.Frames(10, 0.05f);
        int whileInactive = caller.beats.Count;
        SceneObject.Destroy(caller.sceneObject);
        test.Frames(10, 0.05f);

        // Half a second at a beat every 0.1 s gives about five; four leaves room for rounding at
        // the frame edges.
        Assert.True(whileInactive >= 4);
        Assert.Equal(whileInactive, caller.beats.Count);
    }

    [Fact]
    public void An_unknown_operation_is_logged_and_nothing_is_scheduled()
    {
        using var test = new TestEngine();
        var caller = new SceneObject("c").AddComponent<Caller>();
        caller.Invoke("NoSuchOperation", 0f);

        Assert.False(caller.IsInvoking());
        Assert.True(Log.Contains("NoSuchOperation", LogLevel.Warning));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to ensure that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
