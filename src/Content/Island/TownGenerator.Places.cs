/*
 * Picks the player's start and the named points of interest: mission spots, destinations and money
 * spots. BuildPlaces reads the finished blocks, sidewalks, plaza, parks, harbour and heliport, so
 * it has to run after the stages that fill them. Spots on sidewalks go through ClearSpotOn, and
 * the street missions are spread around the town by SectorOf. The random draws happen in a fixed
 * order, so adding or moving one changes the later spots for the same seed.
 */
namespace Xarn.Content.Island;

internal sealed partial class TownGenerator
{
    private const int StreetMissionSpots = 8;
    private const int SidewalkMoneySpots = 20;
    /// <summary>Spots keep this far from loop corners and crossing ends, where walkers bunch up.</summary>
    private const float ClearOfLoopPoints = 3f;

    private readonly List<PointOfInterest> pointsOfInterest = [];
    private Pose playerStart;

    private void BuildPlaces()
    {
        // First throws when there is no plaza block, and the indexing below likewise needs at
        // least one plaza and one park.
        Block plazaBlock = blocks.First(b => b.kind == BlockKind.Plaza);
        GroundRect plazaLoop = loopRects[plazaBlock.id];
        // The middle of the loop's south side, facing north across the plaza.
        playerStart = new Pose(Ground(plazaLoop.center.X, plazaLoop.minZ), Compass.North.Heading());

        AddStreetMissionSpots(plazaBlock.id);
        Plaza plaza = plazas[0];
        Add("MissionSpot_Plaza", PointOfInterestKind.MissionSpot, new Pose(plaza.fountain - Vector3.UnitZ * FountainWalkRadius, 0f));
        Park park = parks[0];
        Add("MissionSpot_Park", PointOfInterestKind.MissionSpot, new Pose(park.grass.center, 0f));
        // Level with the middle of the three piers and halfway into the apron, 8 m from the quay
        // edge. The mission spot stands another 8 m east, so it doesn't coincide with the Harbour
        // destination.
        Vector3 apron = Ground(harbour!.piers[1].center.X, harbour.quay.minZ + QuayApron * 0.5f);
        Add("MissionSpot_Harbour", PointOfInterestKind.MissionSpot, new Pose(apron + Vector3.UnitX * 8f, 180f));

        Add("Heliport", PointOfInterestKind.Destination, heliport!.landing);
        Add("Harbour", PointOfInterestKind.Destination, new Pose(apron, 180f));

        for (int k = 0; k < SidewalkMoneySpots; k++)
        {
            // The list includes the promenade loop, and one loop can be drawn several times.
            SidewalkLoop loop = sidewalks[random.Next(sidewalks.Count)];
            Vector3 position = ClearSpotOn(loop, Between(0f, 1f));
            Add($"MoneySpot_{k + 1}", PointOfInterestKind.MoneySpot, new Pose(position, 0f));
        }
        for (int p = 0; p < parks.Count; p++)
        {
            Polyline path = parks[p].paths[random.Next(parks[p].paths.Length)];
            Add($"MoneySpot_Park{p + 1}", PointOfInterestKind.MoneySpot, new Pose(path.PointAt(path.length * 0.6f), 0f));
        }
    }

    /// <summary>One spot in each eighth of the town around the centre, on a block's sidewalk.</summary>
    private void AddStreetMissionSpots(int plazaBlock)
    {
        for (int sector = 0; sector < StreetMissionSpots; sector++)
        {
            var candidates = blocks.Where(b => b.id != plazaBlock && SectorOf(b.area.center) == sector).ToList();
            // An eighth without a block falls back to any block but the plaza, so the number of
            // spots and their names stay the same.
            if (candidates.Count == 0) candidates = [.. blocks.Where(b => b.id != plazaBlock)];
            SidewalkLoop loop = sidewalks[candidates[random.Next(candidates.Count)].sidewalk];
            float fraction = Between(0f, 1f);
            Vector3 position = ClearSpotOn(loop, fraction);
            // The spot may have been moved from the drawn fraction, so the heading is read from
            // the loop where it ended up.
            float along = loop.path.Nearest(position).distanceAlong;
            float heading = Pose.HeadingOf(loop.path.DirectionAt(along));
            Add($"MissionSpot_{sector + 1}", PointOfInterestKind.MissionSpot, new Pose(position, heading));
        }
    }

    private static int SectorOf(Vector3 point)
    {
        // With X before Z the angle starts at north and grows towards east. The point x = -2, z =
        // 1 gives -1.11, wrapped to 5.18, which is sector 6. The last remainder keeps a quotient
        // rounded up to 8 in range.
        float angle = MathF.Atan2(point.X, point.Z);
        return (int)(((angle + MathF.PI * 2f) % (MathF.PI * 2f)) / (MathF.PI / 4f)) % StreetMissionSpots;
    }

    /// <summary>The point at <paramref name="fraction"/> of the loop, moved along it until clear of its corners and crossing ends.</summary>
    private static Vector3 ClearSpotOn(SidewalkLoop loop, float fraction)
    {
        Polyline path = loop.path;
        float distance = path.length * fraction;
        // Steps of 3 m over 64 tries look up to 189 m ahead. If none is clear, the point first
        // asked for is returned, clear or not.
        for (int attempt = 0; attempt < 64; attempt++)
        {
            Vector3 candidate = path.PointAt(distance);
            if (path.points.All(p => Vector3.Distance(p, candidate) >= ClearOfLoopPoints)) return candidate;
            distance += ClearOfLoopPoints;
        }
        return path.PointAt(path.length * fraction);
    }

    /// <summary>
    /// Keep names unique: TownLayout.FindPointOfInterest returns the first match.
    /// </summary>
    private void Add(string name, PointOfInterestKind kind, Pose pose) => pointsOfInterest.Add(new PointOfInterest(name, kind, pose));
}
