namespace Xarn.Content.Island;

public enum PointOfInterestKind
{
    /// <summary>Where a mission can start, meet someone or end, on a sidewalk or plaza.</summary>
    MissionSpot = 0,
    /// <summary>Where money lies to be picked up.</summary>
    MoneySpot = 1,
    /// <summary>A place missions send the player to in a vehicle.</summary>
    Destination = 2,
}
