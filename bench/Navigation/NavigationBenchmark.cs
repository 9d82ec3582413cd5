/*
 * Builds a navigation grid from generated town geometry, then times host frames while agents keep
 * receiving new destinations. TownGeometry and StreetPoint both derive their layout from the same
 * block and street constants, so the points agents start from and head for lie between the
 * buildings. Run installs the geometry first, forces the grid to be ready, creates the agents, and
 * hands a local Frame function to Measure.Repeat. Seeded random numbers make the sequence of
 * points repeatable.
 */
using Xarn.Bench.Harness;

namespace Xarn.Bench.Navigation;

/// <summary>
/// 200 agents on a 500 m × 500 m town of blocks and streets, each sent somewhere new every 2 s
/// (staggered, so about 100 path requests a second), measured as whole host frames.
/// </summary>
public sealed class NavigationBenchmark : IBenchmark
{
    private const float TownSize = 500f;
    private const float Block = 40f;
    private const float Street = 14f;
    private const int AgentCount = 200;
    private const float Retarget = 2f;

    public string name => "navigation";
    public string description => "200 agents, new destinations every 2 s, 500 m town grid: frame cost";

    private sealed class TownGeometry : INavGeometrySource
    {
        public void Collect(List<NavGeometry> into)
        {
            // The slab is centred half a metre down, which puts its top face at height 0, where
            // the agents stand.
            into.Add(NavGeometry.Box(new Vector3(0f, -0.5f, 0f), new Vector3(TownSize, 1f, TownSize), Quaternion.Identity));
            float pitch = Block + Street;
            int blocks = (int)(TownSize / pitch);
            // With a pitch of 54, nine blocks fit in 500 m. The first centre is -250 + 14 + 20 =
            // -216 and the last is 216, which leaves a 14 m street along each edge of the town.
            float start = -TownSize / 2f + Street + Block / 2f;
            for (int x = 0; x < blocks; x++)
            {
                for (int z = 0; z < blocks; z++)
                {
                    var centre = new Vector3(start + x * pitch, 0f, start + z * pitch);
                    // Two buildings per block with a lane between, so paths have corners to find.
                    into.Add(NavGeometry.Box(centre + new Vector3(-Block / 4f - 1f, 10f, 0f), new Vector3(Block / 2f - 2f, 20f, Block), Quaternion.Identity));
                    // Each building is 18 m wide and centred 11 m from the block's middle, so it
                    // spans 2 to 20 m on its side and the lane between the pair is 4 m wide.
                    into.Add(NavGeometry.Box(centre + new Vector3(Block / 4f + 1f, 10f, 0f), new Vector3(Block / 2f - 2f, 20f, Block), Quaternion.Identity));
                }
            }
        }
    }

    public void Run()
    {
        using var test = new TestEngine([], seed: 7);
        NavigationModule navigation = test.engine.GetModule<NavigationModule>()!;
        navigation.geometrySource = new TownGeometry();
        var built = System.Diagnostics.Stopwatch.StartNew();
        navigation.MarkDirty();
        // The result is discarded; the query is here so that a grid built on first use is ready,
        // and its cost counted, before the elapsed time is read.
        NavMesh.SamplePosition(Vector3.Zero, out _, 1f);
        Console.WriteLine($"grid built in {built.Elapsed.TotalMilliseconds:0} ms");

        var random = new Random(7);
        var agents = new NavAgent[AgentCount];
        var timers = new float[AgentCount];
        for (int i = 0; i < AgentCount; i++)
        {
            var o = new SceneObject($"agent {i}");
            o.transform.position = StreetPoint(random);
            agents[i] = o.AddComponent<NavAgent>();
            agents[i].speed = 2f + (float)random.NextDouble() * 2f;
            agents[i].radius = 0.4f;
            // Spreads the first requests over one period: agent 0 is due in the first frame, agent
            // 100 after 1 s and agent 199 after 1.99 s.
            timers[i] = Retarget * i / AgentCount;
        }

        int requests = 0;
        void Frame()
        {
            const float dt = 1f / 60f;
            for (int i = 0; i < AgentCount; i++)
            {
                timers[i] -= dt;
                if (timers[i] > 0f) continue;
                // Adding the period instead of resetting to it carries the overshoot over, so the
                // stagger holds and the request rate does not drift.
                timers[i] += Retarget;
                agents[i].SetDestination(StreetPoint(random));
                requests++;
            }
            test.Frame(dt);
        }

        // Warm-up and samples make 4,200 frames, or 70 s of simulated time, and the request count
        // printed below covers both: roughly 7,000.
        FrameStats stats = Measure.Repeat(Frame, warmup: 600, samples: 3600);
        Measure.Report("navigation frame (200 agents)", stats);
        int pending = agents.Count(a => a.pathPending);
        int onMesh = agents.Count(a => a.isOnNavMesh);
        Console.WriteLine($"{requests} path requests, {pending} still pending at the end, {onMesh}/{AgentCount} agents on the mesh");
    }

    private static Vector3 StreetPoint(Random random)
    {
        float pitch = Block + Street;
        int lines = (int)(TownSize / pitch);
        float along = (float)(random.NextDouble() - 0.5) * (TownSize - 20f);
        // Picks one of ten street centre lines, from -243 to 243 in steps of 54, matching the gaps
        // TownGeometry leaves. The coin toss below decides whether the street runs along x or z;
        // the position along it stays within 240 m of the centre.
        float across = -TownSize / 2f + Street / 2f + random.Next(lines + 1) * pitch;
        return random.Next(2) == 0 ? new Vector3(along, 0f, across) : new Vector3(across, 0f, along);
    }
}
