using Xarn.ArenaKit;
using Xarn.Content.Island;
using Xarn.Content.Island.Scenery;
using Xarn.Generic;

namespace Xarn.Content.Vehicles;

/// <summary>
/// Puts vehicle use into a scene: the vehicle handler with its follow camera, and parked cars.
/// On the island the cars stand in the parking bays nearest the player's start, a run of bays
/// each; in the character yard they stand in a lot along the south wall.
/// </summary>
public static class VehiclesInstaller
{
    public const string HANDLER_NAME = "VehicleHandler";
    public const string CAMERA_NAME = "VehicleCamera";
    public const string PARKED_CARS_NAME = "ParkedCars";
    /// <summary>Cars per run of parking bays on the island.</summary>
    public const int CARS_PER_RUN = 5;

    /// <summary>The island's cars by run, nearest run first: everyday cars with the special kinds among them.</summary>
    private static readonly CarModel[][] IslandRuns =
    [
        [CarModels.Sport, CarModels.Police, CarModels.Taxi, CarModels.Saloon, CarModels.OffRoader],
        [CarModels.Pickup, CarModels.Pizza, CarModels.Van, CarModels.Fbi, CarModels.Saloon],
        [CarModels.Mail, CarModels.Ambulance, CarModels.Swat, CarModels.Saloon],
    ];

    private static readonly CarModel[] YardRow =
    [
        CarModels.Sport, CarModels.Saloon, CarModels.Police, CarModels.Taxi, CarModels.Pizza,
        CarModels.OffRoader, CarModels.Fbi, CarModels.Pickup, CarModels.Van, CarModels.Mail,
    ];

    /// <summary>Scene authoring: the vehicle handler and, under it, the camera that follows whatever the player drives.</summary>
    public static VehicleHandler AddHandler(float cameraFarDistance)
    {
        var handler = new SceneObject(HANDLER_NAME);
        var cameraObject = new SceneObject(CAMERA_NAME, handler.transform) { tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.farClipPlane = cameraFarDistance;
        cameraObject.AddComponent<AudioListener>();
        cameraObject.AddComponent<GenericVehicleCamera>();
        return handler.AddComponent<VehicleHandler>();
    }

    /// <summary>Scene authoring on the built island: the handler, and the cars in the bays nearest the player's start.</summary>
    public static IReadOnlyList<ManageableVehicle> AddToIsland(SceneObject island, float cameraFarDistance)
    {
        AddHandler(cameraFarDistance);
        TownLayout? layout = island.GetComponent<IslandTown>()?.layout;
        if (layout is null)
        {
            Log.Error("The island carries no town layout; no cars are parked on it.");
            return [];
        }
        var parent = new SceneObject(PARKED_CARS_NAME, island.transform).transform;
        var cars = new List<ManageableVehicle>();
        List<ParkingSpot[]> runs = NearestRuns(layout);
        for (int r = 0; r < IslandRuns.Length && r < runs.Count; r++)
            for (int i = 0; i < IslandRuns[r].Length && i < runs[r].Length; i++)
            {
                ParkingSpot spot = runs[r][i];
                cars.Add(CarTemplates.Place(IslandRuns[r][i], spot.pose.position, spot.pose.heading, PaintFor(IslandRuns[r][i], spot.id), parent));
            }
        if (runs.Count > IslandRuns.Length) ParkBus(runs[IslandRuns.Length], parent, cars);
        return cars;
    }

    /// <summary>Scene authoring: the handler and a lot of cars in a row facing north, their middles on the line z = <paramref name="z"/>.</summary>
    public static IReadOnlyList<ManageableVehicle> AddCarLot(float z, float cameraFarDistance)
    {
        AddHandler(cameraFarDistance);
        var parent = new SceneObject(PARKED_CARS_NAME).transform;
        var cars = new List<ManageableVehicle>();
        for (int i = 0; i < YardRow.Length; i++)
        {
            // Five on each side of the walking lane down the middle.
            float x = (i < 5 ? -26f : 10f) + (i % 5) * 4f;
            cars.Add(CarTemplates.Place(YardRow[i], new Vector3(x, 0f, z), 0f, PaintFor(YardRow[i], i), parent));
        }
        return cars;
    }

    /// <summary>
    /// Runs of bays (one lane's strip of one street segment), nearest the player's start first,
    /// each in driving order from its front. A run is passed over when it lies on the street
    /// ahead of an earlier run's front car, so every front car has the street ahead clear.
    /// </summary>
    private static List<ParkingSpot[]> NearestRuns(TownLayout layout)
    {
        Vector3 start = layout.playerStart.position;
        IEnumerable<ParkingSpot[]> candidates = layout.parkingSpots
            .GroupBy(s => (s.segment, s.lane))
            .OrderBy(g => g.Min(s => Vector3.Distance(s.pose.position, start)))
            .Select(g => g.OrderByDescending(s => Vector3.Dot(s.pose.position, Forward(s.pose.heading))).ToArray());
        var runs = new List<ParkingSpot[]>();
        foreach (ParkingSpot[] run in candidates)
        {
            if (runs.Count > IslandRuns.Length) break;
            if (runs.Any(r => run.Any(s => Ahead(r[0], s.pose.position)))) continue;
            runs.Add(run);
        }
        return runs;
    }

    /// <summary>Whether <paramref name="point"/> lies on the way <paramref name="front"/>'s car would drive off, within a good run.</summary>
    private static bool Ahead(ParkingSpot front, Vector3 point)
    {
        const float clearRun = 250f, halfWidth = 4f;
        Vector3 forward = Forward(front.pose.heading), offset = point - front.pose.position;
        float along = Vector3.Dot(offset, forward);
        return along > 0f && along < clearRun && MathF.Abs(Vector3.Dot(offset, new Vector3(forward.Z, 0f, -forward.X))) < halfWidth;
    }

    /// <summary>The bus takes two bays end to end, at the back of its run.</summary>
    private static void ParkBus(ParkingSpot[] run, Transform parent, List<ManageableVehicle> cars)
    {
        if (run.Length < 2) return;
        ParkingSpot a = run[^1], b = run[^2];
        cars.Add(CarTemplates.Place(CarModels.Bus, (a.pose.position + b.pose.position) / 2f, a.pose.heading, CarModels.Bus.paint, parent));
    }

    /// <summary>Special kinds wear their livery's paint; everyday cars get one of the eight by their place.</summary>
    private static int PaintFor(CarModel model, int place) => model.kind == CarModels.NoKind ? place * 5 % CarPaints.Colours.Count : model.paint;

    private static Vector3 Forward(float heading) => new(MathF.Sin(heading * GameMath.Deg2Rad), 0f, MathF.Cos(heading * GameMath.Deg2Rad));
}
