/*
 * Places lamps, avenue trees and parking bays along both sides of each road segment that has room
 * between its junctions. BuildFurnitureAndParking works out the usable stretch as distances from
 * the segment's start and passes it to the tree and bay helpers, which append to the same shared
 * lists. It needs the segments, profiles and sorted roads that BuildStreets produces.
 */
namespace Xarn.Content.Island;

internal sealed partial class TownGenerator
{
    private const float LampSpacing = 27.5f;
    private const float AvenueTreeSpacing = 12f;
    /// <summary>Lamps stand this far onto the sidewalk from the kerb.</summary>
    private const float LampKerbOffset = 0.6f;
    /// <summary>Kept free of lamps, trees and parked cars at both ends of a segment, beyond the lane ends.</summary>
    private const float EndMargin = 2f;

    private readonly List<StreetFurniture> furniture = [];
    private readonly List<ParkingSpot> parkingSpots = [];

    private void BuildFurnitureAndParking()
    {
        foreach (RoadSegment segment in segments)
        {
            RoadProfile profile = profiles[segment.road];
            // Road ids below LineCount run north–south, and segments start at their southern or
            // western node, so forward points from start to end.
            Compass forward = segment.road < LineCount ? Compass.North : Compass.East;
            Vector3 direction = forward.Vector();
            Vector3 right = forward.RightOf().Vector();
            float from = ClearanceOf(segment.startNode, forward) + EndMargin;
            float to = segment.centreLine.length - ClearanceOf(segment.endNode, forward.Opposite()) - EndMargin;
            // Short segments can have nothing left between the two clearances and get no furniture
            // or bays.
            if (to <= from) continue;
            Vector3 origin = segment.centreLine.first;

            foreach (float side in new[] { 1f, -1f })
            {
                Vector3 across = right * side;
                // A stretch of 60 gives 60 / 27.5, rounded to 2 lamps, each in the middle of its
                // half at 15 and 45. Max keeps one lamp on a short stretch.
                int lamps = Math.Max(1, (int)MathF.Round((to - from) / LampSpacing));
                var lampDistances = new List<float>();
                for (int k = 0; k < lamps; k++)
                {
                    float d = from + (to - from) * (k + 0.5f) / lamps;
                    lampDistances.Add(d);
                    Vector3 position = origin + direction * d + across * (profile.halfCarriageway + LampKerbOffset);
                    furniture.Add(new StreetFurniture(StreetFurnitureKind.LampPost, new Pose(position, Pose.HeadingOf(-across)), segment.id));
                }

                // Indexing by road id relies on roads being sorted by id.
                if (roads[segment.road].kind == RoadKind.Avenue) AddAvenueTrees(segment, origin, direction, across, from, to, lampDistances);
                // The lane on the right of forward heads forward and the other heads back, so
                // traffic keeps right.
                if (profile.hasParking) AddParkingBays(segment, origin, direction, side > 0 ? forward : forward.Opposite(), from, to);
            }
        }
    }

    private void AddAvenueTrees(RoadSegment segment, Vector3 origin, Vector3 direction, Vector3 across, float from, float to, List<float> lamps)
    {
        RoadProfile profile = profiles[segment.road];
        int count = Math.Max(1, (int)MathF.Round((to - from) / AvenueTreeSpacing));
        for (int k = 0; k < count; k++)
        {
            float d = from + (to - from) * (k + 0.5f) / count;
            // Lamps win: a tree less than 3 along the road from a lamp on its own side is dropped,
            // not moved.
            if (lamps.Any(l => MathF.Abs(l - d) < 3f)) continue;
            Vector3 position = origin + direction * d + across * (profile.halfCorridor - 1f);
            furniture.Add(new StreetFurniture(StreetFurnitureKind.Tree, new Pose(position, 0f), segment.id));
        }
    }

    /// <summary>Bays in the parking strip beside the lane heading <paramref name="heading"/>, nose in the lane's direction.</summary>
    private void AddParkingBays(RoadSegment segment, Vector3 origin, Vector3 direction, Compass heading, float from, float to)
    {
        RoadProfile profile = profiles[segment.road];
        int lane = LaneOf(segment, heading);
        // Reaches from the centre line past the lane to the middle of the parking strip.
        Vector3 strip = heading.RightOf().Vector() * (profile.laneWidth + profile.parkingWidth * 0.5f);
        int count = (int)((to - from) / ParkingSpot.Length);
        // Only whole bays fit, and the leftover length is split equally between the two ends.
        float start = (from + to - count * ParkingSpot.Length) * 0.5f;
        for (int k = 0; k < count; k++)
        {
            Vector3 position = origin + direction * (start + (k + 0.5f) * ParkingSpot.Length) + strip;
            parkingSpots.Add(new ParkingSpot(parkingSpots.Count, new Pose(position, heading.Heading()), segment.id, lane));
        }
    }
}
