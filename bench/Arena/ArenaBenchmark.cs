using Xarn.Bench.Harness;
using Xarn.Content.Arena;
using Xarn.Content.Characters;
using Xarn.Content.Enemies;
using Xarn.ShooterKit;

namespace Xarn.Bench.Arena;

/// <summary>
/// The courtyard arena with the player running a loop round its planter, faster than the dead
/// can follow, and 40 creatures chasing on the navigation grid: headless frames at 60 fps with
/// physics stepping, against the same arena without creatures. What the creatures add is their
/// share of the frame; the allocation is measured after warm-up.
/// </summary>
public sealed class ArenaBenchmark : IBenchmark
{
    private const int Creatures = 40;
    private const float FrameSeconds = 1f / 60f;
    private const float LoopRadius = 10f;
    private const float PlayerSpeed = 5f;
    private static readonly Vector3 LoopCentre = new(0f, 0f, 3f);

    public string name => "arena";
    public string description => "the courtyard with 40 zombies (or ghouls) chasing the player on the navigation grid: frame cost and allocation";

    private sealed class ChaseScene(string kind, int count) : SceneSource
    {
        public override string name => "Chase";

        public override IEnumerable<float> Build()
        {
            ArenaBuilder.Build(ArenaLayouts.Courtyard);
            CharacterTemplate.Build(LoopCentre + new Vector3(0f, 0f, -LoopRadius));
            SceneObject template = kind == GhoulTemplate.Name ? GhoulTemplate.Template : ZombieTemplate.Template;
            for (int i = 0; i < count; i++)
            {
                // Eight rows of five in the north of the courtyard, between its gates.
                var at = new Vector3(-16f + i % 8 * 4.5f, 0f, 17f + i / 8 * 1.8f);
                SceneObject.Instantiate(template, at, GameMath.Euler(0f, 180f, 0f)).GetComponent<GenericEnemyBase>()!.detectionDistance = 5000f;
            }
            yield break;
        }
    }

    /// <summary>The frames measured, and their mean: physics steps every two or three frames, which the median leaves out.</summary>
    private readonly record struct Chase(FrameStats stats, double meanMs);

    public void Run()
    {
        Chase empty = Run("no creatures", kind: ZombieTemplate.Name, count: 0);
        foreach (string kind in (string[])[ZombieTemplate.Name, GhoulTemplate.Name])
        {
            Chase full = Run($"{Creatures} {kind.ToLowerInvariant()}s", kind, Creatures);
            double added = full.meanMs - empty.meanMs;
            double bytes = full.stats.allocatedBytesPerFrame - empty.stats.allocatedBytesPerFrame;
            Console.WriteLine($"  {Creatures} {kind.ToLowerInvariant()}s add {added:0.000} ms to the mean frame ({added * 1000.0 / Creatures:0.0} µs each; target ≤ 1 ms) " +
                $"and {bytes:0.#} B to its allocation (target 0)");
        }
    }

    private static Chase Run(string label, string kind, int count)
    {
        using var test = new TestEngine([new ChaseScene(kind, count)], seed: 3, frameSeconds: FrameSeconds);
        Settings.SetInt(MainCharacter.NO_DAMAGE_KEY, 1);
        SceneManager.LoadScene(0);
        test.Frames(2);
        MainCharacter player = MainCharacter.Singleton!;
        float angle = -MathF.PI / 2f;
        void Frame()
        {
            angle += PlayerSpeed / LoopRadius * FrameSeconds;
            Vector3 at = LoopCentre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * LoopRadius;
            player.transform.position = at + new Vector3(0f, CharacterTemplate.FeetBelowCentre + 0.05f, 0f);
            test.Frame();
        }
        FrameStats stats = Measure.Repeat(Frame, warmup: 1200, samples: 1800);
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        const int meanFrames = 1800;
        for (int i = 0; i < meanFrames; i++) Frame();
        double meanMs = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds / meanFrames;
        Measure.Report($"arena frame, {label}", stats);
        int chasing = SceneObject.FindObjectsOfType<NavAgent>().Count(a => a.enabled && a.hasPath && a.velocity.Length() > 0.5f);
        Console.WriteLine($"  mean {meanMs:0.000} ms; {chasing} of {count} creatures on the move at the end");
        return new Chase(stats, meanMs);
    }
}
