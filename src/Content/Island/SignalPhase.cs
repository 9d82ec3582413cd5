namespace Xarn.Content.Island;

/// <summary>Traffic of one axis moves together; the two phases of an intersection alternate.</summary>
public enum SignalPhase
{
    NorthSouth = 0,
    EastWest = 1,
}
