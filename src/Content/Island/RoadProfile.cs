namespace Xarn.Content.Island;

/// <summary>
/// Cross-section of a road, symmetric about its centre line: one lane each way, an optional
/// parking strip outside each lane, then the kerb and the sidewalk.
/// </summary>
public readonly record struct RoadProfile(float laneWidth, float parkingWidth, float sidewalkWidth)
{
    /// <summary>From the centre line to the kerb.</summary>
    public float halfCarriageway => laneWidth + parkingWidth;

    /// <summary>From the centre line to the back of the sidewalk, where lots begin.</summary>
    public float halfCorridor => halfCarriageway + sidewalkWidth;

    /// <summary>From the centre line to the middle of a lane.</summary>
    public float laneOffset => laneWidth * 0.5f;

    /// <summary>From the centre line to the middle of the sidewalk, where pedestrians walk.</summary>
    public float walkOffset => halfCarriageway + sidewalkWidth * 0.5f;

    public bool hasParking => parkingWidth > 0f;
}
