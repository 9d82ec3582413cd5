/*
 * Builds a bucket grid from a town layout once, in the constructor, and then answers ground
 * queries by position. Add writes a rectangle and its rank into the buckets it overlaps, so At
 * reads a single bucket, keeps the lowest rank among the rectangles containing the point and turns
 * that rank back into a surface. Where no rectangle contains the point, the shore decides between
 * ground and water.
 */
namespace Xarn.Content.Island;

/// <summary>
/// Answers "what is the ground here" from the layout's rectangles, bucketed in a coarse grid.
/// Where rectangles meet, the one higher in <see cref="Priority"/> wins: a zebra is on the
/// road, the road runs through the sidewalk corridor at a crossing, and so on.
/// </summary>
internal sealed class SurfaceIndex
{
    private const float CellSize = 16f;

    /// <summary>
    /// A surface's index here is its rank, and the lowest rank wins whatever the order of the Add
    /// calls. Ground and Water are absent because At takes them from the shore; a surface passed to
    /// Add must be listed, or its rank would be -1.
    /// </summary>
    private static readonly Surface[] Priority =
    [
        Surface.Crossing, Surface.Road, Surface.Sidewalk, Surface.Building, Surface.Heliport,
        Surface.Pier, Surface.Quay, Surface.Plaza, Surface.Park,
    ];

    private readonly Shore shore;
    private readonly GroundRect extent;
    private readonly int columns;
    private readonly int rows;
    private readonly List<(GroundRect area, int rank)>[] cells;

    public SurfaceIndex(TownLayout layout)
    {
        shore = layout.shore;
        GroundRect land = layout.landBounds;
        GroundRect piers = layout.harbour.piers.Aggregate(land, (all, pier) => Union(all, pier));
        // The negative inset grows the bounds by one cell per side; points beyond them skip the
        // buckets and go straight to the shore test.
        extent = piers.Inset(-CellSize);
        columns = (int)MathF.Ceiling(extent.sizeX / CellSize);
        rows = (int)MathF.Ceiling(extent.sizeZ / CellSize);
        cells = new List<(GroundRect, int)>[columns * rows];
        for (int i = 0; i < cells.Length; i++) cells[i] = [];

        foreach (Crossing crossing in layout.crossings) Add(crossing.area, Surface.Crossing);
        foreach (RoadSegment segment in layout.segments)
        {
            Add(segment.carriageway, Surface.Road);
            Add(segment.corridor, Surface.Sidewalk);
        }
        foreach (Intersection node in layout.intersections)
        {
            Add(node.box, Surface.Road);
            Add(node.corridor, Surface.Sidewalk);
        }
        foreach (Building building in layout.buildings) Add(building.footprint, Surface.Building);
        Add(layout.heliport.pad, Surface.Heliport);
        foreach (GroundRect pier in layout.harbour.piers) Add(pier, Surface.Pier);
        Add(layout.harbour.quay, Surface.Quay);
        foreach (Plaza plaza in layout.plazas) Add(plaza.area, Surface.Plaza);
        foreach (Park park in layout.parks) Add(park.grass, Surface.Park);
    }

    public Surface At(float x, float z)
    {
        int bestRank = int.MaxValue;
        if (extent.Contains(x, z))
        {
            foreach ((GroundRect area, int rank) in cells[CellOf(x, z)])
                if (rank < bestRank && area.Contains(x, z)) bestRank = rank;
        }
        if (bestRank != int.MaxValue) return Priority[bestRank];
        return shore.IsLand(x, z) ? Surface.Ground : Surface.Water;
    }

    private void Add(GroundRect area, Surface surface)
    {
        int rank = Array.IndexOf(Priority, surface);
        // A rectangle reaching from 10 to 40 past extent.minX goes into columns 0, 1 and 2, so a
        // query in one of them finds it without looking at neighbours.
        int c0 = Column(area.minX), c1 = Column(area.maxX);
        int r0 = Row(area.minZ), r1 = Row(area.maxZ);
        for (int r = r0; r <= r1; r++)
            for (int c = c0; c <= c1; c++)
                cells[r * columns + c].Add((area, rank));
    }

    private int CellOf(float x, float z) => Row(z) * columns + Column(x);
    /// <summary>
    /// The clamp keeps a point exactly on the far edge, which can compute to columns, inside the
    /// last column.
    /// </summary>
    private int Column(float x) => Math.Clamp((int)((x - extent.minX) / CellSize), 0, columns - 1);
    private int Row(float z) => Math.Clamp((int)((z - extent.minZ) / CellSize), 0, rows - 1);

    private static GroundRect Union(GroundRect a, GroundRect b) =>
        new(MathF.Min(a.minX, b.minX), MathF.Min(a.minZ, b.minZ), MathF.Max(a.maxX, b.maxX), MathF.Max(a.maxZ, b.maxZ));
}
