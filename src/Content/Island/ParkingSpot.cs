namespace Xarn.Content.Island;

/// <summary>
/// A parking bay in the strip beside a lane, facing the lane's direction of travel so a car
/// pulls out into traffic going its way. <paramref name="lane"/> is that lane.
/// </summary>
public sealed record ParkingSpot(int id, Pose pose, int segment, int lane)
{
    public const float Length = 6f;
}
