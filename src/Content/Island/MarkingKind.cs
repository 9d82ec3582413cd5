namespace Xarn.Content.Island;

public enum MarkingKind
{
    /// <summary>Broken white line between the lanes of a street.</summary>
    CentreDashed = 0,
    /// <summary>Unbroken line between the lanes of an avenue or the coastal road.</summary>
    CentreSolid = 1,
    /// <summary>Unbroken line along the outer edge of a lane.</summary>
    Edge = 2,
    /// <summary>Across one lane where traffic waits before a crossing.</summary>
    Stop = 3,
}
