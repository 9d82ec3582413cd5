using System.Collections.Immutable;

namespace Xarn.Content.Island;

public sealed partial class TownLayout
{
    /// <summary>What the ground is at (x, z); the height of the point is ignored.</summary>
    public Surface SurfaceAt(Vector3 point) => surfaces.At(point.X, point.Z);

    /// <summary>On the carriageway, crossings included.</summary>
    public bool IsOnRoad(Vector3 point) => SurfaceAt(point) is Surface.Road or Surface.Crossing;

    public bool IsOnSidewalk(Vector3 point) => SurfaceAt(point) == Surface.Sidewalk;

    public bool IsInBuilding(Vector3 point) => SurfaceAt(point) == Surface.Building;

    /// <summary>Open water; piers stand over it but are not water.</summary>
    public bool IsWater(Vector3 point) => SurfaceAt(point) == Surface.Water;

    /// <summary>The nearest point on the centre of any lane (connections through intersections excluded).</summary>
    public LanePoint NearestLanePoint(Vector3 point)
    {
        var best = new LanePoint(-1, point, 0f, 0f, float.MaxValue);
        foreach (Lane lane in lanes)
        {
            PolylinePoint candidate = lane.path.Nearest(point);
            if (candidate.distanceSquared >= best.distance * best.distance) continue;
            best = new LanePoint(lane.id, candidate.position, candidate.distanceAlong, lane.heading.Heading(), MathF.Sqrt(candidate.distanceSquared));
        }
        return best;
    }

    /// <summary>The nearest point on the walking line of any sidewalk loop.</summary>
    public SidewalkPoint NearestSidewalkPoint(Vector3 point)
    {
        var best = new SidewalkPoint(-1, point, 0f, float.MaxValue);
        foreach (SidewalkLoop loop in sidewalks)
        {
            PolylinePoint candidate = loop.path.Nearest(point);
            if (candidate.distanceSquared >= best.distance * best.distance) continue;
            best = new SidewalkPoint(loop.id, candidate.position, candidate.distanceAlong, MathF.Sqrt(candidate.distanceSquared));
        }
        return best;
    }

    /// <summary>The lights of one intersection; empty where it has none.</summary>
    public IEnumerable<TrafficLight> LightsAt(int intersection) => trafficLights.Where(l => l.intersection == intersection);

    public IEnumerable<StreetFurniture> lampPosts => furniture.Where(f => f.kind == StreetFurnitureKind.LampPost);

    public PointOfInterest? FindPointOfInterest(string name) => pointsOfInterest.FirstOrDefault(p => p.name == name);

    public ImmutableArray<PointOfInterest> PointsOfInterest(PointOfInterestKind kind) => [.. pointsOfInterest.Where(p => p.kind == kind)];
}
