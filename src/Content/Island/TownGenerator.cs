using System.Collections.Immutable;

namespace Xarn.Content.Island;

/// <summary>
/// Builds a <see cref="TownLayout"/> from a seed in stages, each in its own partial file:
/// the street grid, lanes and lights, crossings and sidewalks, blocks and buildings, the
/// waterfront, street furniture and parking, and the named places. Every random choice comes
/// from one seeded generator in a fixed order, so a seed always gives the same town.
/// </summary>
internal sealed partial class TownGenerator
{
    private const float LandHalf = 400f;
    private const float Chamfer = 60f;
    private const float SeaHalf = 1000f;
    private const float SeaLevel = -1.2f;
    /// <summary>The coastal road runs around the town at this distance from the centre.</summary>
    private const float RingHalf = 330f;
    private const int BlocksPerSide = 7;
    private const int LineCount = BlocksPerSide + 1;

    private const float LaneWidth = 3.5f;
    private const float ParkingWidth = 2.5f;
    private const float StreetSidewalk = 3f;
    private const float AvenueSidewalk = 4.5f;
    private const float CoastalSidewalk = 4f;
    /// <summary>Between the far edge of a zebra and the stop line in front of it.</summary>
    private const float StopGap = 1f;
    private const float ZebraWidth = 3f;
    /// <summary>Long enough for a walker to cross an avenue, short enough that nobody waits long.</summary>
    private const float SignalPhaseSeconds = 15f;

    private const float DowntownRadius = 150f;
    private const float CommercialRadius = 250f;

    private readonly int seed;
    private readonly Random random;

    public TownGenerator(int seed)
    {
        this.seed = seed;
        random = new Random(seed);
    }

    public TownLayout Build()
    {
        PlanGrid();
        BuildStreets();
        BuildLanes();
        BuildCrossings();
        PlanBlocks();
        BuildBlockContents();
        BuildWaterfront();
        BuildWalks();
        BuildFurnitureAndParking();
        BuildPlaces();

        float townHalf = RingHalf + profiles[NorthSouthRoadId(0)].halfCorridor;
        return new TownLayout
        {
            seed = seed,
            shore = shore!,
            roads = [.. roads],
            segments = [.. segments],
            intersections = [.. intersections],
            lanes = [.. lanes],
            connections = [.. connections],
            markings = [.. markings],
            trafficLights = [.. trafficLights],
            signalPlan = new SignalPlan(SignalPhaseSeconds, SignalPhase.NorthSouth),
            crossings = [.. crossings],
            sidewalks = [.. sidewalks],
            walkGraph = walkGraph!,
            blocks = [.. blocks],
            buildings = [.. buildings],
            parks = [.. parks],
            plazas = [.. plazas],
            furniture = [.. furniture],
            parkingSpots = [.. parkingSpots],
            harbour = harbour!,
            heliport = heliport!,
            pointsOfInterest = [.. pointsOfInterest],
            playerStart = playerStart,
            townBounds = new GroundRect(-townHalf, -townHalf, townHalf, townHalf),
        };
    }

    private float Between(float min, float max) => min + (max - min) * (float)random.NextDouble();

    private bool Chance(double probability) => random.NextDouble() < probability;

    private void Shuffle<T>(IList<T> items)
    {
        for (int i = items.Count - 1; i > 0; i--)
        {
            int j = random.Next(i + 1);
            (items[i], items[j]) = (items[j], items[i]);
        }
    }

    private static float Snap(float value, float step = 0.5f) => MathF.Round(value / step) * step;

    private static Vector3 Ground(float x, float z) => new(x, 0f, z);

    private static float Chebyshev(Vector3 point) => MathF.Max(MathF.Abs(point.X), MathF.Abs(point.Z));

    private static Polyline Line(Vector3 from, Vector3 to) => new(ImmutableArray.Create(from, to));
}
