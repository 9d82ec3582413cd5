namespace Xarn.ArenaKit;

/// <summary>Where the wave handler is in its round of an arena.</summary>
public enum WaveState
{
    loading = 0,
    waitingForNext = 1,
    inWave = 2,
    finishedActualWave = 3,
    final = 4,
}
