namespace Xarn.Host;

/// <summary>How the walkable grid is cut and how much path searching a frame may do.</summary>
public sealed class NavGridSettings
{
    /// <summary>Metres per cell side.</summary>
    public float cellSize = 0.5f;
    /// <summary>Free height a floor needs above it to be walkable.</summary>
    public float agentHeight = 1.8f;
    /// <summary>Half the width of the corridor a smoothed path keeps clear.</summary>
    public float agentRadius = 0.3f;
    /// <summary>Highest step between neighbouring cells (kerbs, stairs).</summary>
    public float stepHeight = 0.45f;
    /// <summary>Grids larger than this get coarser cells rather than eating memory.</summary>
    public int maxCells = 4_000_000;
    /// <summary>A* nodes all agents together may expand in one frame; longer searches go on next frame.</summary>
    public int expansionsPerFrame = 6000;
    /// <summary>A single search gives up after this many nodes and returns the best partial path.</summary>
    public int expansionsPerSearch = 150_000;
    /// <summary>How far from a requested point the nearest walkable cell is looked for.</summary>
    public float snapDistance = 20f;
}
