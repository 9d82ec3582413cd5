/*
 * Builds the same pile of boxes and spheres twice, once from scene components in Ours and once
 * directly in a Jitter2 world in Bare, and times only the physics step of each. BoxPositions and
 * SpherePositions feed both builders, so the starting layouts are identical. Run first compares
 * the two under three combinations of sleeping and threading, then uses Ours alone to compare
 * single- and multi-threaded steps at growing sizes. Each call builds its own world and disposes
 * of it, so no state passes between measurements.
 */
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Xarn.Bench.Harness;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Xarn.Bench.Physics;

/// <summary>
/// 1,000 dynamic boxes (100 stacks of 10) and 100 spheres dropped on a static ground, stepped at
/// the game's 0.04 s: the median step through our layer next to the same scene in bare Jitter2,
/// with the bytes our layer allocates per step. Then single- against multi-threaded steps for a
/// few scene sizes, which is where the layer's threading threshold comes from.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const float Step = 0.04f;
    private const int Warmup = 300;
    private const int Samples = 600;

    public string name => "physics";
    public string description => "1,000 boxes + 100 spheres at 0.04 s: our layer vs bare Jitter2, allocation per step, threading threshold";

    public void Run()
    {
        foreach (var (sleeping, multithreaded) in new[] { (false, true), (true, true), (false, false) })
        {
            Console.WriteLine($"-- sleeping {(sleeping ? "on" : "off")}, {(multithreaded ? "multi" : "single")}-threaded");
            FrameStats ours = Ours(stacks: 10, sleeping, multithreaded, out long layerBytes);
            FrameStats bare = Bare(stacks: 10, sleeping, multithreaded);
            Measure.Report("  our layer", ours);
            Measure.Report("  bare Jitter2", bare);
            // Dividing by Samples is right only because the call to Ours above leaves its samples
            // argument at that default; passing another count there means changing the divisor
            // too.
            Console.WriteLine($"  ratio {ours.medianMs / bare.medianMs:0.00}x; our layer's own allocation {layerBytes / (double)Samples:0.#} B/step");
        }

        Console.WriteLine("-- threads (our layer, sleeping off): median single vs multi");
        foreach (int stacks in new[] { 1, 2, 4, 8 })
        {
            FrameStats single = Ours(stacks, sleeping: false, multithreaded: false, out _, samples: 200);
            // Forcing threads matters here: with the usual body threshold in place, a small scene
            // could run single-threaded and the comparison would show nothing.
            FrameStats multi = Ours(stacks, sleeping: false, multithreaded: true, out _, samples: 200, forceThreads: true);
            // Each stack is ten boxes plus one sphere, so the four sizes have 11, 44, 176 and 704
            // bodies; the static ground is left out.
            int bodies = stacks * stacks * 10 + stacks * stacks;
            Console.WriteLine($"  {bodies,5} bodies: single {single.medianMs:0.000} ms, multi {multi.medianMs:0.000} ms");
        }
    }

    /// <summary>
    /// The scene through our components. Allocation of the whole step is measured by the harness;
    /// <paramref name="layerBytes"/> is what our code allocates around Jitter's step.
    /// </summary>
    private static FrameStats Ours(int stacks, bool sleeping, bool multithreaded, out long layerBytes, int samples = Samples, bool forceThreads = false)
    {
        using var test = new TestEngine();
        PhysicsWorld physics = test.engine.GetModule<PhysicsWorld>()!;
        physics.world.AllowDeactivation = sleeping;
        physics.multithreading = multithreaded;
        // A threshold of 0 lets any body count qualify for threading; otherwise the layer's own
        // constant applies, as it would in normal use.
        physics.multithreadingFromBodies = forceThreads ? 0 : PhysicsWorld.MultithreadingFromBodies;

        var ground = new SceneObject("ground");
        // A 1 m thick slab centred at -0.5 has its top at height 0, exactly under the lowest
        // boxes. Bare places its ground the same way.
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        foreach (Vector3 p in BoxPositions(stacks))
        {
            var box = new SceneObject("box");
            box.transform.position = p;
            box.AddComponent<BoxCollider>();
            box.AddComponent<Xarn.Host.RigidBody>();
        }
        foreach (Vector3 p in SpherePositions(stacks))
        {
            var ball = new SceneObject("ball");
            ball.transform.position = p;
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Xarn.Host.RigidBody>();
        }

        // Warm-up runs here rather than inside Measure.Repeat, so that the layer's byte counter
        // can be read between warm-up and samples. That is why Repeat is given a warm-up of 0.
        for (int i = 0; i < Warmup; i++) physics.Run(Step);
        long layerBefore = physics.layerAllocatedBytes;
        FrameStats stats = Measure.Repeat(() => physics.Run(Step), warmup: 0, samples);
        layerBytes = physics.layerAllocatedBytes - layerBefore;
        return stats;
    }

    /// <summary>
    /// Steps a plain Jitter2 world as the baseline. Friction, mass, damping and substeps are set by
    /// hand, so a change to the layer's defaults has to be repeated here and in Add or the ratio
    /// stops comparing like with like.
    /// </summary>
    private static FrameStats Bare(int stacks, bool sleeping, bool multithreaded)
    {
        // Same settings as our layer gives its bodies: 1 kg, friction 0.6, angular drag 0.05 per second.
        using var world = new World { SubstepCount = 4, AllowDeactivation = sleeping };
        JBody ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(200f, 1f, 200f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        ground.Friction = 0.6f;
        foreach (Vector3 p in BoxPositions(stacks)) Add(world, new BoxShape(1f), p);
        foreach (Vector3 p in SpherePositions(stacks)) Add(world, new SphereShape(0.5f), p);
        return Measure.Repeat(() => world.Step(Step, multithreaded), Warmup, Samples);
    }

    private static void Add(World world, RigidBodyShape shape, Vector3 position)
    {
        JBody b = world.CreateRigidBody();
        b.AddShape(shape);
        b.SetMassInertia(1f);
        b.Friction = 0.6f;
        // Jitter2 applies damping once per step, so the per-second rate is scaled by the step
        // length: 0.05 × 0.04 = 0.002 angular, and no linear damping.
        b.Damping = (0f, 0.05f * Step);
        b.Position = position;
    }

    /// <summary>
    /// Yields each stack from the bottom up. Unit boxes at heights 0.5 to 9.5 touch without
    /// overlapping, and columns 1.5 m apart leave a 0.5 m gap. The integer halving centres the grid
    /// roughly: ten stacks run from -7.5 to 6.
    /// </summary>
    private static IEnumerable<Vector3> BoxPositions(int stacks)
    {
        for (int x = 0; x < stacks; x++)
            for (int z = 0; z < stacks; z++)
                for (int y = 0; y < 10; y++)
                    yield return new Vector3((x - stacks / 2) * 1.5f, 0.5f + y, (z - stacks / 2) * 1.5f);
    }

    private static IEnumerable<Vector3> SpherePositions(int stacks)
    {
        // Each sphere starts with its underside at 11.5, which is 1.5 m above its stack, and
        // slightly off centre, so it lands unevenly instead of balancing on top.
        for (int x = 0; x < stacks; x++)
            for (int z = 0; z < stacks; z++)
                yield return new Vector3((x - stacks / 2) * 1.5f + 0.2f, 12f, (z - stacks / 2) * 1.5f + 0.1f);
    }
}
