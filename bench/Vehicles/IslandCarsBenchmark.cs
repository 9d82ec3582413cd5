using Xarn.ArenaKit;
using Xarn.AutoKit;
using Xarn.Bench.Harness;
using Xarn.Bench.Island;
using Xarn.Content.Island;
using Xarn.Content.Island.Scenery;
using Xarn.Content.Vehicles;

namespace Xarn.Bench.Vehicles;

/// <summary>
/// The island without a window, with 20 real cars driven by the car AI along the town's lanes,
/// next to the same island without cars, each measured in frames one physics step long (the
/// cost of a step with everything around it) and in 60 fps frames, with the bytes allocated per
/// frame after the warm-up. The two are measured in turns, so a busy machine weighs on both.
/// </summary>
public sealed class IslandCarsBenchmark : IBenchmark
{
    public const int CarCount = 20;

    public string name => "island-cars";
    public string description => "MainSceneIsland with 20 AI-driven cars against the bare island: step and frame cost, allocation per frame";

    public void Run()
    {
        for (int round = 0; round < 2; round++)
        {
            FrameStats bare = Stepped(cars: 0), busy = Stepped(cars: CarCount);
            Measure.Report($"round {round + 1}: island, no cars, one step a frame", bare);
            Measure.Report($"round {round + 1}: island, {CarCount} cars, one step a frame", busy);
            Console.WriteLine($"  the {CarCount} cars cost {busy.medianMs - bare.medianMs:0.000} ms a step (median against median)");
        }
        FrameStats bare60 = Frames(cars: 0, seconds: 1f / 60f), busy60 = Frames(cars: CarCount, seconds: 1f / 60f);
        Measure.Report("island, no cars, 60 fps", bare60);
        Measure.Report($"island, {CarCount} cars, 60 fps", busy60);
        Console.WriteLine($"  at 60 fps a physics step falls in 2 frames of 5; the frame with one is the p95 figure");
    }

    private static FrameStats Stepped(int cars) => Frames(cars, seconds: 0.04f);

    private static FrameStats Frames(int cars, float seconds)
    {
        using var island = new IslandScene();
        island.Load();
        List<CarDynamics> driven = Place(cars);
        // A long warm-up: the cars meet the town's corners and each other, and the contact bookkeeping reaches its size.
        FrameStats stats = Measure.Repeat(() => island.engine.Frame(seconds), warmup: 750, samples: 1000);
        if (cars > 0) Console.WriteLine($"  cars: mean speed {driven.Average(d => d.CurrentSpeed):0.0} m/s, upright {driven.Count(d => d.transform.up.Y > 0.8f)}/{cars}");
        return stats;
    }

    /// <summary>Cars at the starts of the longest lanes, taken over by the AI with a route along the lanes.</summary>
    private static List<CarDynamics> Place(int count)
    {
        var driven = new List<CarDynamics>();
        if (count == 0) return driven;
        TownLayout layout = SceneObject.Find(IslandSceneBuilder.RootName)!.GetComponent<IslandTown>()!.layout!;
        Lane[] lanes = [.. layout.lanes.OrderByDescending(l => l.path.length).Take(count)];
        for (int i = 0; i < lanes.Length; i++)
        {
            Polyline path = lanes[i].path;
            Vector3 at = path.PointAt(4f);
            CarModel model = CarModels.Traffic[i % CarModels.Traffic.Count];
            ManageableVehicle car = CarTemplates.Place(model, at, Xarn.Content.Island.Pose.HeadingOf(path.DirectionAt(4f)));
            Engine.current!.Frame(1f / 60f);
            // Made real as road traffic makes its cars real: the full body out, the AI at the wheel.
            car.Impostor!.sceneObject.SetActive(false);
            car.Real!.sceneObject.SetActive(true);
            Transform real = car.Real;
            real.GetComponent<CarAIController>()!.enabled = true;
            LaneRoute route = real.sceneObject.AddComponent<LaneRoute>();
            route.layout = layout;
            route.lane = lanes[i].id;
            route.turnSeed = i;
            driven.Add(real.GetComponent<CarDynamics>()!);
        }
        return driven;
    }
}
