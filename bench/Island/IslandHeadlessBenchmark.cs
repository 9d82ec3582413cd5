using System.Diagnostics;
using Xarn.Bench.Harness;

namespace Xarn.Bench.Island;

/// <summary>
/// The island without a window: how long the scene takes to build (the first time, with its
/// textures painted, and again), and one simulation frame of the built town with physics stepping.
/// </summary>
public sealed class IslandHeadlessBenchmark : IBenchmark
{
    public string name => "island-headless";
    public string description => "MainSceneIsland: build time and the headless simulation frame of the whole town";

    public void Run()
    {
        using (var first = new IslandScene())
        {
            first.Load();
            first.ReportContents();
            FrameStats frame = Measure.Repeat(() => first.engine.Frame(1f / 60f), warmup: 120, samples: 1200);
            Measure.Report("island frame, headless, 60 fps", frame);
            // A frame as long as the physics step always runs exactly one step.
            FrameStats stepped = Measure.Repeat(() => first.engine.Frame(Time.fixedDeltaTime), warmup: 50, samples: 500);
            Measure.Report("island frame with one physics step", stepped);
        }
        var rebuilds = new List<double>();
        for (int k = 0; k < 3; k++)
        {
            using var again = new IslandScene();
            long start = Stopwatch.GetTimestamp();
            again.Load();
            rebuilds.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        Console.WriteLine($"  later builds (textures already painted): {string.Join(", ", rebuilds.Select(ms => $"{ms:0} ms"))}");
    }
}
