using System.Collections.Immutable;

namespace Xarn.Content.Island;

/// <summary>
/// The island town as data: street grid, lanes and how they connect, lights, crossings,
/// sidewalks and the walk graph, blocks, buildings, parks, the plaza, street furniture, parking,
/// the waterfront with its harbour and heliport, and named places for missions and pick-ups.
/// Metres; +X east, +Z north, ground at y = 0. Ids are indices into their own collection.
/// A layout never changes after <see cref="Generate"/>; the same seed always gives the same town.
/// </summary>
public sealed partial class TownLayout
{
    /// <summary>The seed of the island the game ships.</summary>
    public const int IslandSeed = 1904;

    private readonly Lazy<SurfaceIndex> surfaceIndex;

    internal TownLayout() => surfaceIndex = new Lazy<SurfaceIndex>(() => new SurfaceIndex(this));

    public static TownLayout Generate(int seed) => new TownGenerator(seed).Build();

    public static TownLayout Island() => Generate(IslandSeed);

    public int seed { get; internal init; }
    public required Shore shore { get; init; }
    public required ImmutableArray<Road> roads { get; init; }
    public required ImmutableArray<RoadSegment> segments { get; init; }
    public required ImmutableArray<Intersection> intersections { get; init; }
    public required ImmutableArray<Lane> lanes { get; init; }
    public required ImmutableArray<LaneConnection> connections { get; init; }
    public required ImmutableArray<RoadMarking> markings { get; init; }
    public required ImmutableArray<TrafficLight> trafficLights { get; init; }
    /// <summary>When the lights of <see cref="trafficLights"/> and of the zebras' walkers are green.</summary>
    public required SignalPlan signalPlan { get; init; }
    public required ImmutableArray<Crossing> crossings { get; init; }
    public required ImmutableArray<SidewalkLoop> sidewalks { get; init; }
    public required WalkGraph walkGraph { get; init; }
    public required ImmutableArray<Block> blocks { get; init; }
    public required ImmutableArray<Building> buildings { get; init; }
    public required ImmutableArray<Park> parks { get; init; }
    public required ImmutableArray<Plaza> plazas { get; init; }
    public required ImmutableArray<StreetFurniture> furniture { get; init; }
    public required ImmutableArray<ParkingSpot> parkingSpots { get; init; }
    public required Harbour harbour { get; init; }
    public required Heliport heliport { get; init; }
    public required ImmutableArray<PointOfInterest> pointsOfInterest { get; init; }
    /// <summary>Where the player appears: on a sidewalk by the central plaza, facing it.</summary>
    public required Pose playerStart { get; init; }

    /// <summary>The land of the island.</summary>
    public GroundRect landBounds => shore.landBounds;

    /// <summary>The street grid, out to the back of the waterfront promenade.</summary>
    public required GroundRect townBounds { get; init; }

    /// <summary>Land and the sea around it: the whole playable world.</summary>
    public GroundRect worldBounds => shore.sea;

    internal SurfaceIndex surfaces => surfaceIndex.Value;
}
