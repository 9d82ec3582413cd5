/*
 * Times an action run by run on the calling thread and reduces the times to a FrameStats, which
 * Report prints under a label. Repeat needs at least one sample.
 */
using System.Diagnostics;

namespace Xarn.Bench.Harness;

public readonly record struct FrameStats(double medianMs, double p95Ms, double worstMs, double allocatedBytesPerFrame, int samples)
{
    public override string ToString() =>
        $"median {medianMs:0.000} ms, p95 {p95Ms:0.000} ms, worst {worstMs:0.000} ms, allocated {allocatedBytesPerFrame:0.#} B/frame over {samples} frames";
}

/// <summary>Times a repeated action after a warm-up: the median and tail of single runs, and bytes allocated per run.</summary>
public static class Measure
{
    public static FrameStats Repeat(Action frame, int warmup = 200, int samples = 1000)
    {
        for (int i = 0; i < warmup; i++) frame();
        // The second collection reclaims objects whose finalizers have just run, so warm-up
        // garbage is gone before sampling.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var times = new double[samples];
        // Read after the times array is allocated, so the array is not counted; allocations on
        // other threads are not counted either.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < samples; i++)
        {
            long start = Stopwatch.GetTimestamp();
            frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        Array.Sort(times);
        // With 1,000 samples these are sorted entries 500, 950 and 999.
        return new FrameStats(
            times[samples / 2],
            times[Math.Min(samples - 1, (int)(samples * 0.95))],
            times[^1],
            allocated / (double)samples,
            samples);
    }

    public static void Report(string label, FrameStats stats) => Console.WriteLine($"{label,-40} {stats}");
}
