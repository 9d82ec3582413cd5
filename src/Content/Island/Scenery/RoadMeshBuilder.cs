/*
 * Turns a town layout into static road meshes and box colliders. One pass over the segments trims
 * each carriageway with Surface, lays asphalt, then adds lines and bay marks to the same
 * MeshParts, so a segment becomes one object with one slab. A second pass does the intersection
 * boxes and hangs each crossing below its box as a separate object. Geometry is given in world
 * coordinates throughout, with asphalt at height 0 and paint at PaintLift.
 */
using System.Collections.Immutable;
using Xarn.Content.Toolkit;
using Xarn.Content.Toolkit.Meshes;

namespace Xarn.Content.Island.Scenery;

/// <summary>
/// The carriageways: each road segment between the boxes of its two intersections with its own
/// paint (centre, edge and stop lines, parking bays), each intersection box with its zebra
/// crossings. Asphalt lies at ground level; paint floats just above it so it never flickers.
/// Every piece has a slab collider whose top is the road surface.
/// </summary>
public static class RoadMeshBuilder
{
    public const float AsphaltTile = 6f;
    public const float PaintTile = 4f;

    private static readonly Color White = new(0.95f, 0.95f, 0.92f);
    private static readonly Color Yellow = new(0.96f, 0.78f, 0.22f);

    public static void Build(TownLayout layout, IslandMaterials materials, Transform parent)
    {
        var roadGroups = new Dictionary<int, Transform>();
        // The groups must exist before the segment loop, which looks them up by road id. Surface
        // and BuildSegment use the same number as an index into layout.roads, so a road's id has
        // to equal its position there.
        foreach (Road road in layout.roads) roadGroups[road.id] = SceneParts.Group(road.name, parent).transform;
        // A lookup yields an empty sequence for a missing key, so segments without markings or
        // bays need no check.
        var markingsOf = layout.markings.ToLookup(m => m.segment);
        var baysOf = layout.parkingSpots.ToLookup(p => p.segment);
        foreach (RoadSegment segment in layout.segments)
            BuildSegment(layout, materials, segment, markingsOf[segment.id], baysOf[segment.id], roadGroups[segment.road]);

        Transform intersections = SceneParts.Group("Intersections", parent).transform;
        var crossingsOf = layout.crossings.ToLookup(c => c.intersection);
        foreach (Intersection node in layout.intersections) BuildIntersection(materials, node, crossingsOf[node.id], intersections);
    }

    /// <summary>The part of a segment's carriageway between the boxes of its end intersections.</summary>
    public static GroundRect Surface(TownLayout layout, RoadSegment segment)
    {
        GroundRect start = layout.intersections[segment.startNode].box, end = layout.intersections[segment.endNode].box;
        // Only the two edges across the direction of travel move; the width stays. The start node
        // must be the one with the lower Z (or X): boxes ending at 10 and beginning at 90 leave a
        // surface from 10 to 90, while swapped nodes give a negative size.
        return layout.roads[segment.road].axis == RoadAxis.NorthSouth
            ? segment.carriageway with { minZ = start.maxZ, maxZ = end.minZ }
            : segment.carriageway with { minX = start.maxX, maxX = end.minX };
    }

    private static void BuildSegment(TownLayout layout, IslandMaterials materials, RoadSegment segment,
        IEnumerable<RoadMarking> markings, IEnumerable<ParkingSpot> bays, Transform parent)
    {
        GroundRect surface = Surface(layout, segment);
        // Where the two boxes touch or overlap no road is left between them, so the segment gets
        // no object, paint or collider.
        if (surface.sizeX <= 0f || surface.sizeZ <= 0f) return;
        var parts = new MeshParts();
        IslandGeometry.AddFlat(parts.For(materials.asphalt), surface, 0f, AsphaltTile);
        MeshBuilder paint = parts.For(materials.paint);
        foreach (RoadMarking marking in markings) AddMarking(paint, marking);
        AddParkingBays(paint, layout.roads[segment.road].profile, bays);

        SceneObject road = SceneParts.Static($"RoadSegment_{segment.id}", parent, parts, surface.center)!;
        SceneParts.AddSlab(road, surface, 0f);
    }

    private static void AddMarking(MeshBuilder paint, RoadMarking marking)
    {
        Color color = marking.kind == MarkingKind.CentreSolid ? Yellow : White;
        ImmutableArray<Vector3> points = marking.line.points;
        // Unbroken lines follow every pair of points; dashes are instead placed by distance along
        // the line.
        if (marking.kind != MarkingKind.CentreDashed)
        {
            for (int i = 0; i + 1 < points.Length; i++)
                IslandGeometry.AddBand(paint, points[i], points[i + 1], marking.width, IslandSceneBuilder.PaintLift, PaintTile, color);
            return;
        }
        const float pitch = RoadMarking.DashLength + RoadMarking.GapLength;
        // A run of n dashes has n - 1 gaps, hence the added gap before dividing. With dashes of 2,
        // gaps of 3 and a length of 20, 23 / 5 gives 4 dashes covering 17, so the first starts at
        // 1.5.
        float length = marking.line.length;
        // Centred, so both ends of the segment get the same gap before the stop lines.
        int dashes = Math.Max(1, (int)((length + RoadMarking.GapLength) / pitch));
        float start = (length - (dashes * pitch - RoadMarking.GapLength)) * 0.5f;
        for (int k = 0; k < dashes; k++)
        {
            float from = start + k * pitch;
            // The cap matters when the line is shorter than one dash, since at least one is still
            // drawn.
            IslandGeometry.AddBand(paint, marking.line.PointAt(from), marking.line.PointAt(MathF.Min(length, from + RoadMarking.DashLength)),
                marking.width, IslandSceneBuilder.PaintLift, PaintTile, color);
        }
    }

    /// <summary>A short line across the parking strip at both ends of every bay.</summary>
    private static void AddParkingBays(MeshBuilder paint, RoadProfile profile, IEnumerable<ParkingSpot> bays)
    {
        // Bays standing end to end share a line, so each line's centre is remembered to a tenth of
        // a unit and drawn once: 11.98 and 12.04 both become 120.
        var drawn = new HashSet<(int, int)>();
        foreach (ParkingSpot spot in bays)
        {
            Vector3 along = Vector3.Transform(Vector3.UnitZ, spot.pose.rotation);
            // A quarter turn on the ground: an along of (0, 0, 1) gives (1, 0, 0).
            Vector3 across = new(along.Z, 0f, -along.X);
            foreach (float end in new[] { -0.5f, 0.5f })
            {
                Vector3 centre = spot.pose.position + along * (ParkingSpot.Length * end);
                if (!drawn.Add(((int)MathF.Round(centre.X * 10f), (int)MathF.Round(centre.Z * 10f)))) continue;
                Vector3 half = across * (profile.parkingWidth * 0.5f);
                IslandGeometry.AddBand(paint, centre - half, centre + half, 0.12f, IslandSceneBuilder.PaintLift, PaintTile, White);
            }
        }
    }

    private static void BuildIntersection(IslandMaterials materials, Intersection node, IEnumerable<Crossing> crossings, Transform parent)
    {
        var parts = new MeshParts();
        IslandGeometry.AddFlat(parts.For(materials.asphalt), node.box, 0f, AsphaltTile);
        SceneObject box = SceneParts.Static($"Intersection_{node.id}", parent, parts, node.position)!;
        // The slab's top is level with those of the segments, which stop at this box's edges, so
        // the driving surface continues without a step.
        SceneParts.AddSlab(box, node.box, 0f);

        foreach (Crossing crossing in crossings)
        {
            var zebra = new MeshParts();
            MeshBuilder paint = zebra.For(materials.paint);
            foreach (GroundRect stripe in crossing.stripes) IslandGeometry.AddFlat(paint, stripe, IslandSceneBuilder.PaintLift, PaintTile, White);
            SceneParts.Static($"Crossing_{crossing.id}", box.transform, zebra, crossing.area.center);
        }
    }
}
