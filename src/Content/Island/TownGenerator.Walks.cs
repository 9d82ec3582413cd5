/*
 * Builds the pedestrian network: closed sidewalk loops, the crossings between them and the
 * footpaths. BuildWalks first collects, per loop, the distances at which something joins it, then
 * turns these into loop points, and finally merges points at the same place into shared graph
 * nodes. AttachToLoop and PointOnLoop use the same distance measure, counter-clockwise from the
 * south-west corner. Blocks, loop rectangles, crossings, footpaths and their entrances must be
 * complete beforehand.
 */
using System.Collections.Immutable;

namespace Xarn.Content.Island;

internal sealed partial class TownGenerator
{
    private const float OnLineTolerance = 0.01f;

    private readonly List<SidewalkLoop> sidewalks = [];
    private WalkGraph? walkGraph;

    /// <summary>
    /// Sidewalk loops around every block and the promenade outside the coastal road, with the
    /// crossing ends and footpath entrances on them as points, joined into one walk graph.
    /// </summary>
    private void BuildWalks()
    {
        RoadProfile coastal = profiles[NorthSouthRoadId(0)];
        float promenade = RingHalf + coastal.walkOffset;
        // The promenade goes last, so the indices before it match the block ids used for the loops
        // below.
        var rects = new List<GroundRect>(loopRects) { new(-promenade, -promenade, promenade, promenade) };
        // Each loop starts with its four corners. A loop 20 by 10 has them at 0, 20, 30 and 50,
        // with a perimeter of 60.
        var stops = rects.Select(r => new List<float> { 0f, r.sizeX, r.sizeX + r.sizeZ, 2f * r.sizeX + r.sizeZ }).ToList();

        foreach (Crossing crossing in crossings)
        {
            AttachToLoop(crossing.endA, rects, stops);
            AttachToLoop(crossing.endB, rects, stops);
        }
        foreach (Vector3 entrance in footpathEntrances) AttachToLoop(entrance, rects, stops);

        for (int k = 0; k < rects.Count; k++)
        {
            float perimeter = 2f * (rects[k].sizeX + rects[k].sizeZ);
            var distances = stops[k].Distinct().Order().ToList();
            var points = new List<Vector3>();
            float previous = float.NegativeInfinity;
            foreach (float t in distances)
            {
                // Distinct drops only exact repeats; this also merges stops less than 1 cm apart.
                // A stop at 59.995 on a perimeter of 60 is the south-west corner again, which the
                // closed loop already has at 0.
                if (t - previous < OnLineTolerance || perimeter - t < OnLineTolerance) continue;
                points.Add(PointOnLoop(rects[k], t));
                previous = t;
            }
            sidewalks.Add(new SidewalkLoop(k, k < blocks.Count ? k : null, new Polyline([.. points], closed: true)));
        }

        var nodes = new List<Vector3>();
        var keys = new Dictionary<(long, long), int>();
        var edges = new List<WalkEdge>();
        int NodeAt(Vector3 p)
        {
            // Rounding to centimetres gives points that differ only by float error, such as x =
            // 12.004 and 12, one node. This is what connects loops, crossings and footpaths;
            // height is ignored and the first position is kept.
            var key = ((long)MathF.Round(p.X * 100f), (long)MathF.Round(p.Z * 100f));
            if (keys.TryGetValue(key, out int id)) return id;
            keys[key] = nodes.Count;
            nodes.Add(p);
            return nodes.Count - 1;
        }
        void Chain(ImmutableArray<Vector3> points, bool closed, WalkEdgeKind kind)
        {
            // A closed chain of four points gets four edges, the last from 3 back to 0; an open
            // one gets three.
            int count = closed ? points.Length : points.Length - 1;
            for (int i = 0; i < count; i++) edges.Add(new WalkEdge(NodeAt(points[i]), NodeAt(points[(i + 1) % points.Length]), kind));
        }

        foreach (SidewalkLoop loop in sidewalks) Chain(loop.path.points, closed: true, WalkEdgeKind.Sidewalk);
        // Goes by index because each crossing is replaced by a copy that knows its nodes. Its ends
        // became loop points above, so NodeAt finds the sidewalk's nodes.
        for (int c = 0; c < crossings.Count; c++)
        {
            Crossing crossing = crossings[c];
            crossings[c] = crossing with { walkNodeA = NodeAt(crossing.endA), walkNodeB = NodeAt(crossing.endB) };
            edges.Add(new WalkEdge(crossings[c].walkNodeA, crossings[c].walkNodeB, WalkEdgeKind.Crossing));
        }
        foreach (Polyline path in footpaths) Chain(path.points, closed: false, WalkEdgeKind.Path);
        walkGraph = new WalkGraph([.. nodes], [.. edges]);
    }

    /// <summary>Adds the point as a stop of the loop whose walking line it lies on.</summary>
    private static void AttachToLoop(Vector3 point, List<GroundRect> rects, List<List<float>> stops)
    {
        // The first matching loop takes the point. A point on no loop stops generation, as it
        // would leave a crossing or footpath cut off from the sidewalks.
        for (int k = 0; k < rects.Count; k++)
        {
            float? t = DistanceAlongLoop(rects[k], point);
            if (t is null) continue;
            stops[k].Add(t.Value);
            return;
        }
        throw new InvalidOperationException($"Town layout: walk point {point} lies on no sidewalk loop.");
    }

    /// <summary>Distance counter-clockwise from the south-west corner, or null when off the loop.</summary>
    private static float? DistanceAlongLoop(GroundRect r, Vector3 p)
    {
        bool inX = p.X >= r.minX - OnLineTolerance && p.X <= r.maxX + OnLineTolerance;
        bool inZ = p.Z >= r.minZ - OnLineTolerance && p.Z <= r.maxZ + OnLineTolerance;
        // Sides are tried south, east, north, west, so a corner belongs to the first that matches
        // and the south-west one gives 0, not the perimeter. On a 20 by 10 loop from the origin,
        // (5, 10) is 20 + 10 + 15 = 45.
        if (inX && MathF.Abs(p.Z - r.minZ) < OnLineTolerance) return Math.Clamp(p.X - r.minX, 0f, r.sizeX);
        if (inZ && MathF.Abs(p.X - r.maxX) < OnLineTolerance) return r.sizeX + Math.Clamp(p.Z - r.minZ, 0f, r.sizeZ);
        if (inX && MathF.Abs(p.Z - r.maxZ) < OnLineTolerance) return r.sizeX + r.sizeZ + Math.Clamp(r.maxX - p.X, 0f, r.sizeX);
        if (inZ && MathF.Abs(p.X - r.minX) < OnLineTolerance) return 2f * r.sizeX + r.sizeZ + Math.Clamp(r.maxZ - p.Z, 0f, r.sizeZ);
        return null;
    }

    /// <summary>
    /// The inverse of DistanceAlongLoop, for t from 0 to the perimeter. On the same loop 45 loses
    /// 20 and then 10, and the remaining 15 counts west from maxX to (5, 10).
    /// </summary>
    private static Vector3 PointOnLoop(GroundRect r, float t)
    {
        if (t <= r.sizeX) return Ground(r.minX + t, r.minZ);
        t -= r.sizeX;
        if (t <= r.sizeZ) return Ground(r.maxX, r.minZ + t);
        t -= r.sizeZ;
        if (t <= r.sizeX) return Ground(r.maxX - t, r.maxZ);
        t -= r.sizeX;
        return Ground(r.minX, r.maxZ - t);
    }
}
