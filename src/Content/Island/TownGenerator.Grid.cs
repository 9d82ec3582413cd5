/*
 * Plans the street grid and builds its roads, segments and intersections. PlanGrid sets the line
 * positions, avenues and parking streets, marks which segments exist and drops a few to join
 * blocks. BuildStreets then turns the marks into real segment ids and derives profiles, roads and
 * intersections from them, so it must run second. The two segment tables carry the state between
 * these steps: -1 means no segment, and zero or more means there is one. The remaining helpers
 * translate between lines, nodes and road ids.
 */
using System.Collections.Immutable;

namespace Xarn.Content.Island;

internal sealed partial class TownGenerator
{
    /// <summary>
    /// RoadName reads entry line - 1, so both arrays need a name for each interior line, LineCount
    /// - 2 in all. The name at an avenue's position goes unused.
    /// </summary>
    private static readonly string[] NorthSouthNames =
        ["Cliff Street", "Mill Street", "Chapel Street", "Tanner Street", "Rope Street", "Lantern Street", "Gull Street"];
    private static readonly string[] EastWestNames =
        ["Salt Street", "Orchard Street", "Bell Street", "Cooper Street", "Anchor Street", "Quarry Street", "Willow Street"];

    /// <summary>Grid line positions: x of north–south lines, z of east–west lines; the first and last are the coastal road.</summary>
    private float[] xs = [];
    private float[] zs = [];
    private int avenueX;
    private int avenueZ;
    /// <summary>
    /// Holds road ids, not line numbers, so one set covers both axes.
    /// </summary>
    private readonly HashSet<int> parkingRoads = [];
    /// <summary>[i, j]: the north–south line i has a segment from node row j to j + 1.</summary>
    private readonly int[,] northSouthSegment = new int[LineCount, LineCount];
    /// <summary>[i, j]: the east–west line j has a segment from node column i to i + 1.</summary>
    private readonly int[,] eastWestSegment = new int[LineCount, LineCount];
    /// <summary>Pairs of grid cells that form one block because the road between them was left out.</summary>
    private readonly List<((int i, int j) a, (int i, int j) b)> joinedCells = [];

    /// <summary>
    /// Indexed by road id: north–south roads fill the first half, east–west roads the second.
    /// </summary>
    private readonly RoadProfile[] profiles = new RoadProfile[2 * LineCount];
    private readonly List<Road> roads = [];
    /// <summary>
    /// A segment's id is its index here, and the segment tables store those ids.
    /// </summary>
    private readonly List<RoadSegment> segments = [];
    private readonly List<Intersection> intersections = [];

    private static int NorthSouthRoadId(int line) => line;
    private static int EastWestRoadId(int line) => LineCount + line;
    /// <summary>
    /// Numbers nodes column by column; node / LineCount gives i back and node % LineCount gives j.
    /// </summary>
    private static int NodeId(int i, int j) => i * LineCount + j;
    private static bool IsCoastalLine(int line) => line == 0 || line == LineCount - 1;

    /// <summary>
    /// The order matters: avenues come from the finished lines, parking streets exclude the
    /// avenues, and JoinSomeCells needs both as well as the filled segment tables.
    /// </summary>
    private void PlanGrid()
    {
        xs = PlanLines();
        zs = PlanLines();
        avenueX = NearestInteriorLine(xs);
        avenueZ = NearestInteriorLine(zs);

        // Collects the interior lines of both axes except the avenues; up to three of them, drawn
        // after a shuffle, get parking.
        var streets = new List<int>();
        for (int line = 1; line < LineCount - 1; line++)
        {
            if (line != avenueX) streets.Add(NorthSouthRoadId(line));
            if (line != avenueZ) streets.Add(EastWestRoadId(line));
        }
        Shuffle(streets);
        foreach (int road in streets.Take(3)) parkingRoads.Add(road);

        // Zero only marks a segment as wanted until BuildStreets replaces it with an id. The last
        // row or column has no further node to reach, so it gets -1.
        for (int i = 0; i < LineCount; i++)
            for (int j = 0; j < LineCount; j++)
                (northSouthSegment[i, j], eastWestSegment[i, j]) = (j < LineCount - 1 ? 0 : -1, i < LineCount - 1 ? 0 : -1);

        JoinSomeCells();
    }

    /// <summary>Coastal lines at ±RingHalf and uneven blocks between them.</summary>
    private float[] PlanLines()
    {
        var weights = new float[BlocksPerSide];
        for (int k = 0; k < weights.Length; k++) weights[k] = Between(0.7f, 1.3f);
        float total = weights.Sum();
        var lines = new float[LineCount];
        lines[0] = -RingHalf;
        // Each block takes its weight's share of the full width: weights 1, 1.2 and 0.8 would give
        // a third, 40% and about 27%.
        for (int k = 0; k < BlocksPerSide; k++) lines[k + 1] = lines[k] + 2f * RingHalf * weights[k] / total;
        // Snapping waits until the running sum is complete, so rounding one line does not shift
        // the next.
        for (int k = 1; k < LineCount - 1; k++) lines[k] = Snap(lines[k]);
        // Replaces the summed value, which can carry floating-point error, with the exact coast
        // position.
        lines[^1] = RingHalf;
        return lines;
    }

    /// <summary>
    /// The search covers interior lines only, so a coastal road never becomes an avenue. On a tie
    /// the lower line wins.
    /// </summary>
    private static int NearestInteriorLine(float[] lines)
    {
        int best = 1;
        for (int k = 2; k < LineCount - 1; k++)
            if (MathF.Abs(lines[k]) < MathF.Abs(lines[best])) best = k;
        return best;
    }

    /// <summary>
    /// Leaves out a few street segments so that some blocks are twice the size. Only segments
    /// between two crossroads qualify (each end keeps three arms) and a cell joins at most once.
    /// </summary>
    private void JoinSomeCells()
    {
        var candidates = new List<(RoadAxis axis, int i, int j)>();
        // Starting at 1 and stopping before LineCount - 2 keeps both end nodes, k and k + 1, off
        // the coastal lines.
        for (int line = 1; line < LineCount - 1; line++)
            for (int k = 1; k < LineCount - 2; k++)
            {
                // Avenues and parking streets are left out here so that they keep their full
                // length.
                if (line != avenueX && !parkingRoads.Contains(NorthSouthRoadId(line))) candidates.Add((RoadAxis.NorthSouth, line, k));
                if (line != avenueZ && !parkingRoads.Contains(EastWestRoadId(line))) candidates.Add((RoadAxis.EastWest, k, line));
            }
        Shuffle(candidates);

        var joined = new HashSet<(int, int)>();
        // At most three joins; fewer if the candidates run out first.
        int wanted = 3;
        // A north–south candidate (2, 3) is the segment from node (2, 3) to (2, 4), and removing
        // it joins cells (1, 3) and (2, 3).
        foreach ((RoadAxis axis, int i, int j) in candidates)
        {
            if (wanted == 0) break;
            // A north–south gap at line i joins the cells west and east of it; an east–west gap at line j those south and north.
            (int, int) first = axis == RoadAxis.NorthSouth ? (i - 1, j) : (i, j - 1);
            (int, int) second = (i, j);
            (int, int) startNode = (i, j);
            (int, int) endNode = axis == RoadAxis.NorthSouth ? (i, j + 1) : (i + 1, j);
            if (joined.Contains(first) || joined.Contains(second)) continue;
            // Counted afresh for each candidate, because an earlier removal may already have cost
            // one of these nodes an arm.
            if (ArmCount(startNode.Item1, startNode.Item2) < 4 || ArmCount(endNode.Item1, endNode.Item2) < 4) continue;
            // Written at once, so that the arm counts for later candidates see the gap.
            if (axis == RoadAxis.NorthSouth) northSouthSegment[i, j] = -1;
            else eastWestSegment[i, j] = -1;
            joined.Add(first);
            joined.Add(second);
            joinedCells.Add((first, second));
            wanted--;
        }
    }

    /// <summary>
    /// A segment is stored at its southern or western node, so the south and west arms are looked
    /// up one node back. The test for zero or more holds for both wanted marks and final ids, so
    /// this works before and after BuildStreets.
    /// </summary>
    private IEnumerable<Compass> ArmsOf(int i, int j)
    {
        if (j < LineCount - 1 && northSouthSegment[i, j] >= 0) yield return Compass.North;
        if (i < LineCount - 1 && eastWestSegment[i, j] >= 0) yield return Compass.East;
        if (j > 0 && northSouthSegment[i, j - 1] >= 0) yield return Compass.South;
        if (i > 0 && eastWestSegment[i - 1, j] >= 0) yield return Compass.West;
    }

    private int ArmCount(int i, int j) => ArmsOf(i, j).Count();

    private void BuildStreets()
    {
        // Profiles come first because AddSegment, AddRoad and MakeIntersection all read them.
        for (int line = 0; line < LineCount; line++)
        {
            profiles[NorthSouthRoadId(line)] = ProfileOf(NorthSouthRoadId(line), line, avenueX);
            profiles[EastWestRoadId(line)] = ProfileOf(EastWestRoadId(line), line, avenueZ);
        }

        // AddSegment fills these lists, so the roads can only be made once the segments exist.
        var segmentsOfRoad = new List<int>[2 * LineCount];
        for (int r = 0; r < segmentsOfRoad.Length; r++) segmentsOfRoad[r] = [];
        // Replaces each wanted mark with the new segment's id and leaves the gaps at -1.
        for (int i = 0; i < LineCount; i++)
            for (int j = 0; j < LineCount - 1; j++)
                if (northSouthSegment[i, j] >= 0) northSouthSegment[i, j] = AddSegment(NorthSouthRoadId(i), NodeId(i, j), NodeId(i, j + 1), segmentsOfRoad);
        for (int j = 0; j < LineCount; j++)
            for (int i = 0; i < LineCount - 1; i++)
                if (eastWestSegment[i, j] >= 0) eastWestSegment[i, j] = AddSegment(EastWestRoadId(j), NodeId(i, j), NodeId(i + 1, j), segmentsOfRoad);

        for (int line = 0; line < LineCount; line++)
        {
            AddRoad(NorthSouthRoadId(line), RoadAxis.NorthSouth, xs[line], line, avenueX, segmentsOfRoad);
            AddRoad(EastWestRoadId(line), RoadAxis.EastWest, zs[line], line, avenueZ, segmentsOfRoad);
        }
        // The loop above adds the two axes alternately; sorting makes a road's index equal its id.
        roads.Sort((a, b) => a.id.CompareTo(b.id));

        // This nesting matches NodeId, so an intersection's index equals its node id.
        for (int i = 0; i < LineCount; i++)
            for (int j = 0; j < LineCount; j++)
                intersections.Add(MakeIntersection(i, j));
    }

    /// <summary>
    /// The coastal and avenue cases return first with no parking width; only an ordinary street
    /// looks at parkingRoads.
    /// </summary>
    private RoadProfile ProfileOf(int road, int line, int avenueLine)
    {
        if (IsCoastalLine(line)) return new RoadProfile(LaneWidth, 0f, CoastalSidewalk);
        if (line == avenueLine) return new RoadProfile(LaneWidth, 0f, AvenueSidewalk);
        return new RoadProfile(LaneWidth, parkingRoads.Contains(road) ? ParkingWidth : 0f, StreetSidewalk);
    }

    private RoadKind KindOf(int line, int avenueLine) =>
        IsCoastalLine(line) ? RoadKind.Coastal : line == avenueLine ? RoadKind.Avenue : RoadKind.Street;

    private void AddRoad(int id, RoadAxis axis, float coordinate, int line, int avenueLine, List<int>[] segmentsOfRoad)
    {
        roads.Add(new Road(id, RoadName(axis, line, avenueLine), KindOf(line, avenueLine), axis, coordinate, profiles[id], [.. segmentsOfRoad[id]]));
    }

    private static string RoadName(RoadAxis axis, int line, int avenueLine)
    {
        if (IsCoastalLine(line))
            return (axis, line) switch
            {
                (RoadAxis.NorthSouth, 0) => "West Shore Road",
                (RoadAxis.NorthSouth, _) => "East Shore Road",
                (RoadAxis.EastWest, 0) => "Harbour Road",
                _ => "North Shore Road",
            };
        if (line == avenueLine) return axis == RoadAxis.NorthSouth ? "Central Avenue" : "Market Avenue";
        // Interior lines start at 1 while the arrays start at 0.
        return (axis == RoadAxis.NorthSouth ? NorthSouthNames : EastWestNames)[line - 1];
    }

    private Vector3 NodePosition(int node) => Ground(xs[node / LineCount], zs[node % LineCount]);

    private RoadProfile NorthSouthProfileAt(int node) => profiles[NorthSouthRoadId(node / LineCount)];
    private RoadProfile EastWestProfileAt(int node) => profiles[EastWestRoadId(node % LineCount)];

    /// <summary>The profile of the road an arm belongs to, and of the road it crosses at the node.</summary>
    private (RoadProfile along, RoadProfile across) ProfilesOfArm(int node, Compass arm) =>
        arm.Axis() == RoadAxis.NorthSouth
            ? (NorthSouthProfileAt(node), EastWestProfileAt(node))
            : (EastWestProfileAt(node), NorthSouthProfileAt(node));

    /// <summary>How far from the node centre lanes on <paramref name="arm"/> end: past the crossing and a small gap.</summary>
    private float ClearanceOf(int node, Compass arm) => ProfilesOfArm(node, arm).across.halfCorridor + StopGap;

    /// <summary>
    /// The start node must be the southern or western one, since the rectangles take their minimum
    /// from it and their maximum from the end node.
    /// </summary>
    private int AddSegment(int road, int startNode, int endNode, List<int>[] segmentsOfRoad)
    {
        int id = segments.Count;
        RoadProfile profile = profiles[road];
        Vector3 a = NodePosition(startNode);
        Vector3 b = NodePosition(endNode);
        bool northSouth = road < LineCount;
        // A band runs between the two node centres and so overlaps the intersection rectangles at
        // both ends; half is its width to either side of the centre line.
        GroundRect Band(float half) => northSouth
            ? new GroundRect(a.X - half, a.Z, a.X + half, b.Z)
            : new GroundRect(a.X, a.Z - half, b.X, a.Z + half);
        // The last two arguments give each segment its own pair of numbers: segment 3 gets 6 and
        // 7.
        segments.Add(new RoadSegment(id, road, startNode, endNode, Line(a, b), Band(profile.halfCarriageway), Band(profile.halfCorridor), 2 * id, 2 * id + 1));
        segmentsOfRoad[road].Add(id);
        return id;
    }

    private Intersection MakeIntersection(int i, int j)
    {
        int id = NodeId(i, j);
        Vector3 position = NodePosition(id);
        RoadProfile northSouth = NorthSouthProfileAt(id);
        RoadProfile eastWest = EastWestProfileAt(id);
        // Read from the segment tables after the joins, so a node beside a removed segment has
        // three arms.
        ImmutableArray<Compass> arms = [.. ArmsOf(i, j)];
        bool onAvenue = i == avenueX || j == avenueZ;
        // An avenue node needs three arms, so where an avenue meets the coastal road it is
        // signalised. Off the avenues only full crossroads within DowntownRadius qualify.
        bool signalised = arms.Length >= 3 && (onAvenue || (arms.Length == 4 && Chebyshev(position) < DowntownRadius));
        return new Intersection(
            id, position, NorthSouthRoadId(i), EastWestRoadId(j), arms,
            GroundRect.FromCenter(position.X, position.Z, 2f * northSouth.halfCarriageway, 2f * eastWest.halfCarriageway),
            GroundRect.FromCenter(position.X, position.Z, 2f * northSouth.halfCorridor, 2f * eastWest.halfCorridor),
            signalised);
    }

    /// <summary>The segment leaving <paramref name="node"/> towards <paramref name="arm"/>, or -1.</summary>
    private int SegmentOnArm(int node, Compass arm)
    {
        // Unpacks the node id; the checks below keep border nodes from reading outside the tables,
        // and West is the default case.
        int i = node / LineCount, j = node % LineCount;
        return arm switch
        {
            Compass.North => j < LineCount - 1 ? northSouthSegment[i, j] : -1,
            Compass.South => j > 0 ? northSouthSegment[i, j - 1] : -1,
            Compass.East => i < LineCount - 1 ? eastWestSegment[i, j] : -1,
            _ => i > 0 ? eastWestSegment[i - 1, j] : -1,
        };
    }
}
