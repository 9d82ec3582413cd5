namespace Xarn.Content.Island;

/// <summary>What the ground is at a point of the town.</summary>
public enum Surface
{
    Water = 0,
    /// <summary>Open land: lots around buildings, the waterfront strip.</summary>
    Ground = 1,
    Road = 2,
    /// <summary>The painted band of a zebra crossing (also road).</summary>
    Crossing = 3,
    Sidewalk = 4,
    Building = 5,
    Park = 6,
    Plaza = 7,
    Quay = 8,
    Pier = 9,
    Heliport = 10,
}
