using System.Diagnostics;
using Xarn.Bench.Harness;
using Xarn.Content.Scenes;
using Xarn.WorldKit;

namespace Xarn.Bench.Town;

/// <summary>
/// The playable island without a window, its props streamed or all in the static town: the frame
/// standing at the start, and every frame of a crossing of the town at driving speed (20 m/s)
/// west to east and south to north, whose worst frame is held against the 6 ms headless target.
/// The two islands are measured in alternating rounds in the same process; the first round of
/// each only warms the process up (its first crossing pays for compiling code and for collecting
/// what building islands left behind) and is not counted.
/// </summary>
public sealed class StreamingHeadlessBenchmark : IBenchmark
{
    private const int Rounds = 4;
    private const int WarmUpRounds = 1;
    private const double WorstFrameTargetMs = 6.0;
    private const float Speed = 20f;

    public string name => "streaming-headless";
    public string description => "the playable island with and without streamed props: standing frame, and the worst frame crossing the town at 20 m/s";

    public void Run()
    {
        var standing = new Dictionary<bool, List<FrameStats>>();
        var crossing = new Dictionary<bool, List<FrameStats>>();
        var changes = new Dictionary<bool, int>();
        var worstWithSwitch = new Dictionary<bool, double>();
        for (int round = 0; round < Rounds; round++)
            foreach (bool streaming in new[] { true, false })
            {
                using var island = new PlayableIslandScene(new MainSceneIsland(playable: true, streaming: streaming));
                // The crossing runs over the harbour's mines; the player's no-damage mode keeps it going.
                Settings.SetInt(ShooterKit.MainCharacter.NO_DAMAGE_KEY, 1);
                island.Load();
                FrameStats still = Measure.Repeat(() => island.Frames(1), warmup: 60, samples: 600);
                (FrameStats frames, int switched, double switchWorst) = Cross(island);
                if (round < WarmUpRounds) continue;
                Add(standing, streaming, still);
                Add(crossing, streaming, frames);
                changes[streaming] = switched;
                worstWithSwitch[streaming] = Math.Max(worstWithSwitch.GetValueOrDefault(streaming), switchWorst);
            }
        foreach (bool streaming in new[] { true, false })
        {
            string label = streaming ? "streamed" : "merged";
            Console.WriteLine($"{label,-9} standing: median {Median(standing[streaming], s => s.medianMs):0.000} ms, p95 {Median(standing[streaming], s => s.p95Ms):0.000} ms");
            double worst = crossing[streaming].Max(s => s.worstMs);
            Console.WriteLine($"{label,-9} crossing: median {Median(crossing[streaming], s => s.medianMs):0.000} ms, p95 {Median(crossing[streaming], s => s.p95Ms):0.000} ms, "
                + $"worst of each round {string.Join(" / ", crossing[streaming].Select(s => s.worstMs.ToString("0.00")))} ms, worst {worst:0.000} ms "
                + $"({(worst <= WorstFrameTargetMs ? "within" : "OVER")} the {WorstFrameTargetMs} ms target), {changes[streaming]} sub-scene loads and unloads per crossing, "
                + $"worst frame with a load or unload {worstWithSwitch[streaming]:0.000} ms, "
                + $"{Median(crossing[streaming], s => s.allocatedBytesPerFrame):0} B/frame");
        }
    }

    /// <summary>Every frame of two crossings of the town, the player carried along two metres up; also the worst frame in which a piece was made or destroyed.</summary>
    private static (FrameStats frames, int switched, double worstWithSwitch) Cross(PlayableIslandScene island)
    {
        var town = island.layout.townBounds;
        SubScene[] pieces = SceneObject.FindObjectsOfType<SubScene>();
        var states = pieces.ToDictionary(p => p, p => p.loadingState);
        int switched = 0;
        double worstWithSwitch = 0;
        var times = new List<double>();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        foreach ((Vector3 from, Vector3 to) in new[]
        {
            (new Vector3(town.minX, 2f, town.center.Z), new Vector3(town.maxX, 2f, town.center.Z)),
            (new Vector3(town.center.X, 2f, town.minZ), new Vector3(town.center.X, 2f, town.maxZ)),
        })
        {
            float length = Vector3.Distance(from, to);
            for (float along = 0f; along <= length; along += Speed / 60f)
            {
                island.player.transform.position = Vector3.Lerp(from, to, along / length);
                long start = Stopwatch.GetTimestamp();
                island.engine.Frame(1f / 60f);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                times.Add(ms);
                foreach (SubScene piece in pieces)
                {
                    if (piece.loadingState == states[piece]) continue;
                    if (piece.loadingState != SubScene.LoadingState.loading)
                    {
                        switched++;
                        worstWithSwitch = Math.Max(worstWithSwitch, ms);
                    }
                    states[piece] = piece.loadingState;
                }

            }
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        times.Sort();
        return (new FrameStats(times[times.Count / 2], times[(int)(times.Count * 0.95)], times[^1], allocated / (double)times.Count, times.Count), switched, worstWithSwitch);
    }

    private static void Add(Dictionary<bool, List<FrameStats>> all, bool key, FrameStats stats)
    {
        if (!all.TryGetValue(key, out List<FrameStats>? list)) all[key] = list = [];
        list.Add(stats);
    }

    private static double Median(List<FrameStats> stats, Func<FrameStats, double> value) => stats.Select(value).Order().ElementAt(stats.Count / 2);
}
