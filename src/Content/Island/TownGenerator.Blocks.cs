/*
 * Turns the cells between the grid lines into city blocks and fills them with buildings, parks and
 * one plaza. PlanBlocks merges joined cells, picks a kind for each block and records its area and
 * walking rectangle; it reads the grid lines, joinedCells and the road profiles, so PlanGrid and
 * BuildStreets must have run. BuildBlockContents then dispatches on the kind, and parks and plazas
 * also add their paths and sidewalk entrances to the shared footpath lists.
 */
using System.Collections.Immutable;

namespace Xarn.Content.Island;

internal sealed partial class TownGenerator
{
    /// <summary>
    /// A cut never leaves a piece shorter than this, so a side under twice this length cannot be
    /// cut.
    /// </summary>
    private const float MinLotSide = 9f;
    private const float TreeSpacing = 9f;
    private const float FountainRadius = 4f;
    /// <summary>Plaza paths end on a ring this far from the fountain's centre, clear of its rim.</summary>
    private const float FountainWalkRadius = 7f;

    /// <summary>
    /// A block's id is its index here and in loopRects, so both lists must grow together and keep
    /// their order.
    /// </summary>
    private readonly List<Block> blocks = [];
    /// <summary>Per block: the rectangle of its sidewalk loop's walking line.</summary>
    private readonly List<GroundRect> loopRects = [];
    private readonly List<Building> buildings = [];
    private readonly List<Park> parks = [];
    private readonly List<Plaza> plazas = [];
    /// <summary>Park and plaza paths: edges of the walk graph.</summary>
    private readonly List<Polyline> footpaths = [];
    /// <summary>Where footpaths leave a sidewalk loop: they become points of the loop.</summary>
    private readonly List<Vector3> footpathEntrances = [];

    private void PlanBlocks()
    {
        // Joins are stored in both directions, so whichever cell of a pair the scan reaches first
        // finds the other.
        var partner = new Dictionary<(int, int), (int, int)>();
        foreach (((int, int) a, (int, int) b) in joinedCells)
        {
            partner[a] = b;
            partner[b] = a;
        }

        var done = new HashSet<(int, int)>();
        var drafts = new List<(GroundRect lines, int west, int east, int south, int north, bool joined)>();
        for (int i = 0; i < BlocksPerSide; i++)
            for (int j = 0; j < BlocksPerSide; j++)
            {
                // Add returns false for a cell already consumed as the second half of a joined
                // block.
                if (!done.Add((i, j))) continue;
                (int i1, int j1) = (i, j);
                bool joined = partner.TryGetValue((i, j), out var other);
                if (joined)
                {
                    done.Add(other);
                    (i1, j1) = other;
                }
                // Cell (i, j) lies between lines i and i + 1, hence the + 1 on the far side.
                // Joined cells (1, 2) and (2, 2) give west 1, east 3, south 2, north 3.
                int west = Math.Min(i, i1), east = Math.Max(i, i1) + 1;
                int south = Math.Min(j, j1), north = Math.Max(j, j1) + 1;
                drafts.Add((new GroundRect(xs[west], zs[south], xs[east], zs[north]), west, east, south, north, joined));
            }

        int plaza = 0;
        for (int b = 1; b < drafts.Count; b++)
            if (!drafts[b].joined && Chebyshev(drafts[b].lines.center) < Chebyshev(drafts[plaza].lines.center)) plaza = b;

        var kinds = new BlockKind[drafts.Count];
        var parkCandidates = new List<int>();
        for (int b = 0; b < drafts.Count; b++)
        {
            float distance = Chebyshev(drafts[b].lines.center);
            kinds[b] = distance < DowntownRadius ? BlockKind.Downtown : distance < CommercialRadius ? BlockKind.Commercial : BlockKind.Residential;
            // A joined block can become a park in any district, a single one only in the
            // residential area, and the plaza is kept out so that it cannot be overwritten below.
            if (b != plaza && (drafts[b].joined || kinds[b] == BlockKind.Residential)) parkCandidates.Add(b);
        }
        kinds[plaza] = BlockKind.Plaza;
        // Joined blocks make the best parks: put them first, each group in a seeded order.
        Shuffle(parkCandidates);
        // Comparing b with a puts true before false, so joined blocks fill the park places first.
        parkCandidates.Sort((a, b) => drafts[b].joined.CompareTo(drafts[a].joined));
        foreach (int b in parkCandidates.Take(3)) kinds[b] = BlockKind.Park;

        for (int b = 0; b < drafts.Count; b++)
        {
            var d = drafts[b];
            RoadProfile w = profiles[NorthSouthRoadId(d.west)], e = profiles[NorthSouthRoadId(d.east)];
            RoadProfile s = profiles[EastWestRoadId(d.south)], n = profiles[EastWestRoadId(d.north)];
            // Grid lines are road centres, so each side moves in by half the corridor of its own
            // road, and the four margins can differ. The walking rectangle below uses walkOffset
            // in the same way.
            var area = new GroundRect(d.lines.minX + w.halfCorridor, d.lines.minZ + s.halfCorridor, d.lines.maxX - e.halfCorridor, d.lines.maxZ - n.halfCorridor);
            blocks.Add(new Block(b, area, kinds[b], b));
            loopRects.Add(new GroundRect(d.lines.minX + w.walkOffset, d.lines.minZ + s.walkOffset, d.lines.maxX - e.walkOffset, d.lines.maxZ - n.walkOffset));
        }
    }

    private void BuildBlockContents()
    {
        foreach (Block block in blocks)
        {
            switch (block.kind)
            {
                case BlockKind.Park: AddPark(block); break;
                case BlockKind.Plaza: AddPlaza(block); break;
                default: AddBuildings(block); break;
            }
        }
    }

    private void AddBuildings(Block block)
    {
        var lots = new List<GroundRect>();
        SplitIntoLots(block.area, MaxLotSide(block.kind), lots);
        foreach (GroundRect lot in lots)
        {
            // Lots in the middle of a big block have no street front: they stay yards.
            if (!TouchesEdge(lot, block.area)) continue;
            (BuildingKind kind, float setback, float height) = ChooseBuilding(block.kind, lot);
            GroundRect footprint = lot.Inset(setback);
            // A lot too small after its setback stays empty: a house lot 9 wide with a setback of
            // 3 keeps only 3.
            if (footprint.sizeX < 5f || footprint.sizeZ < 5f) continue;
            buildings.Add(new Building(buildings.Count, block.id, lot, footprint, Snap(height, 0.1f), kind));
        }
    }

    private static float MaxLotSide(BlockKind kind) => kind switch
    {
        BlockKind.Downtown => 38f,
        BlockKind.Commercial => 26f,
        _ => 18f,
    };

    /// <summary>Cuts across the longer side at a random point until every lot is small enough.</summary>
    private void SplitIntoLots(GroundRect area, float maxSide, List<GroundRect> lots)
    {
        bool alongX = area.sizeX >= area.sizeZ;
        float side = alongX ? area.sizeX : area.sizeZ;
        // The second test guards the clamp below, because Math.Clamp throws when its minimum
        // exceeds its maximum, which happens for a side under 18.
        if (side <= maxSide || side < 2f * MinLotSide)
        {
            lots.Add(area);
            return;
        }
        // A side of 40 is cut somewhere between 14 and 26. For a side of 20 a fraction of 0.35
        // gives 7, which the clamp raises to 9, leaving 11 for the other piece.
        float cut = Math.Clamp(Snap(side * Between(0.35f, 0.65f)), MinLotSide, side - MinLotSide);
        if (alongX)
        {
            SplitIntoLots(area with { maxX = area.minX + cut }, maxSide, lots);
            SplitIntoLots(area with { minX = area.minX + cut }, maxSide, lots);
        }
        else
        {
            SplitIntoLots(area with { maxZ = area.minZ + cut }, maxSide, lots);
            SplitIntoLots(area with { minZ = area.minZ + cut }, maxSide, lots);
        }
    }

    /// <summary>
    /// Exact comparison works because SplitIntoLots copies the outer edges unchanged and only
    /// computes the inner cuts.
    /// </summary>
    private static bool TouchesEdge(GroundRect lot, GroundRect block) =>
        lot.minX <= block.minX || lot.maxX >= block.maxX || lot.minZ <= block.minZ || lot.maxZ >= block.maxZ;

    /// <summary>
    /// Cases are tried from the top, so a downtown lot of 500 or less, or one that fails the 0.45
    /// chance, falls through to an apartment. The last two cases serve residential blocks.
    /// </summary>
    private (BuildingKind kind, float setback, float height) ChooseBuilding(BlockKind district, GroundRect lot) => district switch
    {
        BlockKind.Downtown when lot.area > 500f && Chance(0.45) => (BuildingKind.Tower, 1.5f, Between(45f, 95f)),
        BlockKind.Downtown => (BuildingKind.Apartment, 1f, Between(18f, 40f)),
        BlockKind.Commercial when Chance(0.5) => (BuildingKind.Shop, 0.5f, Between(5f, 10f)),
        BlockKind.Commercial => (BuildingKind.Apartment, 1f, Between(12f, 24f)),
        _ when Chance(0.15) => (BuildingKind.Shop, 1f, Between(4f, 6f)),
        _ => (BuildingKind.House, Between(1.5f, 3f), Between(4f, 8f)),
    };

    /// <summary>Middle of each side of a loop rectangle: where footpaths leave the sidewalk.</summary>
    private static Vector3[] SideMiddles(GroundRect loop) =>
    [
        Ground(loop.center.X, loop.minZ), Ground(loop.maxX, loop.center.Z),
        Ground(loop.center.X, loop.maxZ), Ground(loop.minX, loop.center.Z),
    ];

    private void AddPark(Block block)
    {
        Vector3 centre = block.area.center;
        Vector3[] entrances = SideMiddles(loopRects[block.id]);
        // The four paths run straight from the side middles and share the centre as their end
        // point, which joins them to one another.
        var paths = entrances.Select(entrance => Line(entrance, centre)).ToImmutableArray();
        footpaths.AddRange(paths);
        footpathEntrances.AddRange(entrances);

        var trees = ImmutableArray.CreateBuilder<Vector3>();
        GroundRect planted = block.area.Inset(2f);
        // Trees start on a grid half a spacing in from the edge: a planted depth of 20 gives rows
        // at 4.5 and 13.5.
        for (float z = planted.minZ + TreeSpacing * 0.5f; z < planted.maxZ; z += TreeSpacing)
            for (float x = planted.minX + TreeSpacing * 0.5f; x < planted.maxX; x += TreeSpacing)
            {
                // The shift of up to 2.5 each way still leaves neighbours at least 4 apart, and
                // the clamp keeps a shifted tree inside the planted area.
                Vector3 tree = Ground(Math.Clamp(x + Between(-2.5f, 2.5f), planted.minX, planted.maxX), Math.Clamp(z + Between(-2.5f, 2.5f), planted.minZ, planted.maxZ));
                if (paths.All(p => p.Nearest(tree).distanceSquared > 3f * 3f)) trees.Add(tree);
            }
        parks.Add(new Park(block.id, block.area, trees.ToImmutable(), paths));
    }

    private void AddPlaza(Block block)
    {
        Vector3 fountain = block.area.center;
        // The order south, east, north, west must match SideMiddles, because entrance k is joined
        // to rim point k.
        Vector3[] rim = [.. new[] { Compass.South, Compass.East, Compass.North, Compass.West }.Select(d => fountain + d.Vector() * FountainWalkRadius)];
        Vector3[] entrances = SideMiddles(loopRects[block.id]);
        var paths = ImmutableArray.CreateBuilder<Polyline>();
        for (int k = 0; k < 4; k++) paths.Add(Line(entrances[k], rim[k]));
        // The remainder closes the ring by linking the last rim point to the first.
        for (int k = 0; k < 4; k++) paths.Add(Line(rim[k], rim[(k + 1) % 4]));
        footpaths.AddRange(paths);
        footpathEntrances.AddRange(entrances);

        var benches = ImmutableArray.CreateBuilder<Pose>();
        foreach (Compass direction in new[] { Compass.North, Compass.East, Compass.South, Compass.West })
        {
            // Benches sit off the corners of the rim walk, facing the fountain.
            Vector3 offset = (direction.Vector() + direction.RightOf().Vector()) * (FountainWalkRadius * 0.9f);
            // The offset is diagonal, 6.3 along each axis, which puts a bench about 8.9 from the
            // fountain. The rim edge it looks across is about 4.95 away at its middle. Negating
            // the offset turns the bench inwards.
            benches.Add(new Pose(fountain + offset, Pose.HeadingOf(-offset)));
        }
        plazas.Add(new Plaza(block.id, block.area, fountain, FountainRadius, benches.ToImmutable(), paths.ToImmutable()));
    }
}
