/*
 * Fills a fresh engine with scene objects once, then times its whole frame through Measure.Repeat.
 * The behaviours do next to nothing themselves, so the figure reflects how the host dispatches
 * frame hooks and resumes iterators. The scene keeps the same objects through warm-up and samples.
 */
using System.Collections;
using Xarn.Bench.Harness;

namespace Xarn.Bench.Core;

/// <summary>
/// The cost of the host's frame itself: 10,000 objects, half of them with a frame hook and 500
/// with a running timed sequence.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    public string name => "frame";
    public string description => "one host frame: 10,000 objects, 5,000 Update hooks, 500 running sequences";

    private sealed class Spinner : ScriptBehaviour
    {
        public float angle;
        protected override void Update() => angle += Time.deltaTime;
    }

    private sealed class Idle : ScriptBehaviour;

    private sealed class Pulser : ScriptBehaviour
    {
        public int beats;

        public IEnumerator Pulse()
        {
            while (true)
            {
                beats++;
                yield return null;
            }
        }
    }

    public void Run()
    {
        using var test = new TestEngine();
        for (int i = 0; i < 10_000; i++)
        {
            var o = new SceneObject($"object {i}");
            if (i % 2 == 0) o.AddComponent<Spinner>();
            else o.AddComponent<Idle>();
            // Matches 1, 21, 41 and so on, 500 in all; these indices are odd, so pulsers land on
            // Idle objects and never share one with a Spinner.
            if (i % 20 == 1)
            {
                Pulser pulser = o.AddComponent<Pulser>();
                pulser.StartSequence(pulser.Pulse());
            }
        }
        FrameStats stats = Measure.Repeat(test.Frame, warmup: 300, samples: 3000);
        Measure.Report("host frame", stats);
    }
}
