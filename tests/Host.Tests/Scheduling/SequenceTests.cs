/*
 * Checks timed sequences, which are iterators that a script starts and the engine resumes when
 * what they yielded is over. The tests yield null, scaled and real waits, physics steps,
 * conditions, load operations, nested iterators and other sequences. The iterators add lines to
 * Runner.steps, and the order and times in that list show when each part ran. The later tests
 * check what ends a sequence: deactivating its object, destroying its script or an exception.
 */
using System.Collections;
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Scheduling;

public class SequenceTests
{
    private sealed class Runner : ScriptBehaviour
    {
        public readonly List<string> steps = [];
    }

    private static Runner NewRunner() => new SceneObject("runner").AddComponent<Runner>();

    private static IEnumerator WaitThenMark(Runner runner, float seconds)
    {
        // Written during StartSequence itself, before any frame, so it tells a sequence that
        // started and is waiting from one that was refused.
        runner.steps.Add("begin");
        yield return Wait.Seconds(seconds);
        runner.steps.Add($"after {seconds}s at {Time.time:0.00}");
    }

    [Theory]
    [InlineData(1f, 1.0f)]
    [InlineData(0.2f, 5.0f)]
    public void Waiting_scaled_seconds_takes_longer_in_real_time_under_a_smaller_time_scale(float timeScale, float expectedRealSeconds)
    {
        using var test = new TestEngine();
        Time.timeScale = timeScale;
        Runner runner = NewRunner();
        runner.StartSequence(WaitThenMark(runner, 1f));

        float realSeconds = 0f;
        // At scale 0.2 a frame of 0.05 s moves game time by 0.01 s, so a wait of 1 s takes 100
        // frames, or 5 real seconds. The limit of 10 s ends the loop if the wait never does.
        while (runner.steps.Count < 2 && realSeconds < 10f)
        {
            test.Frame(0.05f);
            realSeconds += 0.05f;
        }
        Assert.Equal(expectedRealSeconds, realSeconds, 0.06f);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_but_real_waits_do_not()
    {
        using var test = new TestEngine();
        Time.timeScale = 0f;
        Runner runner = NewRunner();
        runner.StartSequence(WaitThenMark(runner, 0.5f));
        IEnumerator Real()
        {
            yield return Wait.RealSeconds(0.5f);
            runner.steps.Add("real");
        }
        runner.StartSequence(Real());
        test.Frames(120);

        // The scaled wait got as far as "begin" and then stood still, because game time did not
        // advance.
        Assert.Equal(["begin", "real"], runner.steps);
    }

    [Fact]
    public void A_sequence_runs_to_its_first_wait_at_once_and_resumes_on_later_frames()
    {
        using var test = new TestEngine();
        Runner runner = NewRunner();
        IEnumerator Frames()
        {
            runner.steps.Add($"frame {Time.frameCount}");
            yield return null;
            runner.steps.Add($"frame {Time.frameCount}");
            yield return null;
            runner.steps.Add($"frame {Time.frameCount}");
        }
        runner.StartSequence(Frames());
        test.Frames(4);

        // The first part runs inside StartSequence while the frame count is still 0. The fourth
        // frame adds nothing, since the iterator has ended by then.
        Assert.Equal(["frame 0", "frame 1", "frame 2"], runner.steps);
    }

    [Fact]
    public void Nested_iterators_and_other_sequences_are_waited_for()
    {
        using var test = new TestEngine();
        Runner runner = NewRunner();
        IEnumerator Inner()
        {
            yield return null;
            runner.steps.Add("inner done");
        }
        IEnumerator Outer()
        {
            // An iterator can be yielded directly, without StartSequence, and Outer goes on once
            // it has finished.
            yield return Inner();
            runner.steps.Add("outer after inner");
            // This wait begins only after Inner has used up a frame, which is why the clock reads
            // 0.12 at its end and not 0.10.
            yield return runner.StartSequence(WaitThenMark(runner, 0.1f));
            runner.steps.Add("outer after other");
        }
        runner.StartSequence(Outer());
        test.Frames(20);

        Assert.Equal(["inner done", "outer after inner", "begin", "after 0.1s at 0.12", "outer after other"], runner.steps);
    }

    [Fact]
    public void Physics_step_waits_resume_only_when_steps_run()
    {
        using var test = new TestEngine();
        Runner runner = NewRunner();
        IEnumerator Steps()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return Wait.PhysicsStep;
                runner.steps.Add($"step at {Time.fixedTime:0.00}");
            }
        }
        runner.StartSequence(Steps());
        // With a step length of zero no physics steps run, so the ten frames must not resume the
        // sequence.
        Time.fixedDeltaTime = 0f;
        test.Frames(10, 0.04f);
        Assert.Empty(runner.steps);

        Time.fixedDeltaTime = 0.04f;
        test.Frames(3, 0.04f);
        // Frame and step are both 0.04 s long, giving one step per frame. The first reads 0.04, so
        // the ten frames without steps added nothing to fixedTime.
        Assert.Equal(["step at 0.04", "step at 0.08", "step at 0.12"], runner.steps);
    }

    [Fact]
    public void Until_and_load_operations_resume_when_their_condition_holds()
    {
        using var test = new TestEngine(SceneSource.Create("Other", () => { }));
        Runner runner = NewRunner();
        // Loading "Other" replaces the current scene; the runner has to outlive that, or its
        // sequence would end before it could note the result.
        SceneObject.KeepAcrossLoads(runner.sceneObject);
        bool open = false;
        IEnumerator Gate()
        {
            yield return Wait.Until(() => open);
            runner.steps.Add("opened");
            LoadOperation load = SceneManager.LoadSceneAsync("Other");
            yield return load;
            runner.steps.Add($"loaded {load.isDone} {SceneManager.GetActiveScene().name}");
        }
        runner.StartSequence(Gate());
        test.Frames(3);
        Assert.Empty(runner.steps);
        open = true;
        test.Frames(5);

        Assert.Equal(["opened", "loaded True Other"], runner.steps);
    }

    [Fact]
    public void Deactivating_the_object_cancels_its_sequences_but_disabling_the_script_does_not()
    {
        using var test = new TestEngine();
        Runner runner = NewRunner();
        IEnumerator Tick()
        {
            while (true)
            {
                runner.steps.Add("tick");
                yield return null;
            }
        }
        Sequence sequence = runner.StartSequence(Tick());
        test.Frames(2);
        runner.enabled = false;
        test.Frames(2);
        Assert.True(sequence.isRunning);
        // One tick at the start and one in each of four frames make 5, two of those frames with
        // the script disabled.
        Assert.Equal(5, runner.steps.Count);

        runner.sceneObject.SetActive(false);
        test.Frames(2);
        runner.sceneObject.SetActive(true);
        test.Frames(2);
        Assert.False(sequence.isRunning);
        // Still 5 after the object is active again: the sequence was cancelled, not paused, and
        // has to be started anew.
        Assert.Equal(5, runner.steps.Count);
    }

    [Fact]
    public void Destroying_the_script_stops_its_sequences_and_starting_on_an_inactive_object_is_refused()
    {
        using var test = new TestEngine();
        Runner runner = NewRunner();
        Sequence sequence = runner.StartSequence(WaitThenMark(runner, 10f));
        SceneObject.Destroy(runner);
        test.Frame();
        Assert.False(sequence.isRunning);

        Runner asleep = NewRunner();
        asleep.sceneObject.SetActive(false);
        // A refused start still returns a Sequence, one that is not running. The iterator was not
        // entered at all, as the missing "begin" shows.
        Sequence refused = asleep.StartSequence(WaitThenMark(asleep, 0f));
        Assert.False(refused.isRunning);
        Assert.Empty(asleep.steps);
        Assert.True(Log.Contains("cannot start a timed sequence", LogLevel.Warning));
    }

    [Fact]
    public void A_throwing_sequence_is_logged_and_ends()
    {
        using var test = new TestEngine { errorsExpected = true };
        Runner runner = NewRunner();
        IEnumerator Faulty()
        {
            // Waiting a frame first makes the exception occur while the engine resumes the
            // sequence, not inside the call to StartSequence.
            yield return null;
            throw new InvalidOperationException("sequence fault");
        }
        Sequence sequence = runner.StartSequence(Faulty());
        test.Frames(3);

        Assert.False(sequence.isRunning);
        Assert.True(Log.Contains("sequence fault", LogLevel.Error));
    }
}
