/*
 * Build goes over the shapes twice: once for the bounds that size the grid, once to rasterise.
 * RasteriseSolid and RasteriseMesh both reach cells through ForCells and add vertical spans to one
 * shared SpanStore, while water surfaces go to waterTop instead. Resolve has to wait until the
 * last shape is in, because it picks a cell's floor from the whole column of spans. It fills in
 * heights and flags, and the grid's moves and regions are computed after that.
 */
namespace Xarn.Host;

/// <summary>
/// Rasterises static geometry into a <see cref="NavGrid"/>: each cell gathers the solid spans of
/// the shapes over it, and its floor is the lowest top with enough free height above it, so
/// streets under signs and bridges stay walkable while building footprints do not.
/// </summary>
internal static class NavGridBuilder
{
    private const float Thin = 0.05f;

    /// <summary>Null when there is no geometry at all.</summary>
    public static NavGrid? Build(List<NavGeometry> geometry, NavGridSettings settings)
    {
        // The bounds start inverted so the first finite shape replaces both. Shapes that are not
        // finite are left out here and in the second pass, since one NaN or infinite corner would
        // spoil the size of the whole grid.
        Vector3 low = new(float.MaxValue), high = new(float.MinValue);
        int usable = 0;
        foreach (NavGeometry g in geometry)
        {
            if (!g.isFinite) continue;
            low = Vector3.Min(low, g.min);
            high = Vector3.Max(high, g.max);
            usable++;
        }
        if (usable == 0) return null;

        float cellSize = MathF.Max(0.05f, float.IsFinite(settings.cellSize) ? settings.cellSize : 0.5f);
        int width, depth;
        // Coarsens by half again until the cell count fits. With 3000 × 3000 m and a limit of
        // 4,000,000, cells of 0.5, 0.75 and 1.125 m give too many, and 1.6875 m gives 1778 × 1778,
        // about 3.2 million. The long product keeps a huge area from overflowing int.
        while (true)
        {
            width = Math.Max(1, (int)MathF.Ceiling((high.X - low.X) / cellSize));
            depth = Math.Max(1, (int)MathF.Ceiling((high.Z - low.Z) / cellSize));
            if ((long)width * depth <= settings.maxCells) break;
            cellSize *= 1.5f;
        }
        if (cellSize > settings.cellSize * 1.01f)
            Log.Warning($"WARNING: the walkable area is {high.X - low.X:0} × {high.Z - low.Z:0} m; cells grow to {cellSize:0.##} m to stay within {settings.maxCells} cells.");

        var grid = new NavGrid(cellSize, low.X, low.Z, width, depth, settings.stepHeight);
        var spans = new SpanStore(grid.cellCount);
        var waterTop = new float[grid.cellCount];
        Array.Fill(waterTop, float.NegativeInfinity);
        // Shared by the meshes so their lists are reused. RasteriseMesh empties them first,
        // because faces of two different meshes must not be paired with each other.
        var meshHits = new Dictionary<int, List<(float y, float normalY)>>();

        foreach (NavGeometry g in geometry)
        {
            if (!g.isFinite) continue;
            if (g.kind == NavShapeKind.Triangles) RasteriseMesh(grid, g, spans, meshHits);
            else RasteriseSolid(grid, g, spans, waterTop);
        }
        Resolve(grid, spans, waterTop, settings.agentHeight);
        grid.ComputeAllMoves();
        grid.LabelRegions();
        return grid;
    }

    private static void RasteriseSolid(NavGrid grid, NavGeometry g, SpanStore spans, float[] waterTop)
    {
        ForCells(grid, g.min, g.max, (cell, x, z) =>
        {
            // Nine samples per cell, so walls thinner than a cell still block it.
            float bottom = float.MaxValue, top = float.MinValue;
            // Offsets of -0.49, 0 and 0.49 cells keep the samples just inside the cell's edges.
            // The cell takes the lowest bottom and highest top of the samples that hit; when none
            // hits, top stays below bottom and nothing is recorded.
            float step = grid.cellSize * 0.49f;
            for (int k = 0; k < 9; k++)
            {
                float sx = x + (k % 3 - 1) * step, sz = z + (k / 3 - 1) * step;
                if (!VerticalSpan(g, sx, sz, out float b, out float t)) continue;
                bottom = MathF.Min(bottom, b);
                top = MathF.Max(top, t);
            }
            if (top < bottom) return;
            // Water adds no span, so it never counts as ground or as a ceiling; Resolve only
            // compares its level with the floor found beneath it.
            if (g.water) waterTop[cell] = MathF.Max(waterTop[cell], top);
            else spans.Add(cell, bottom, top);
        });
    }

    /// <summary>Where a vertical line at (x, z) enters and leaves the shape.</summary>
    private static bool VerticalSpan(in NavGeometry g, float x, float z, out float bottom, out float top)
    {
        bottom = top = 0f;
        switch (g.kind)
        {
            case NavShapeKind.Sphere:
            {
                float dx = x - g.center.X, dz = z - g.center.Z, r2 = g.radius * g.radius - dx * dx - dz * dz;
                if (r2 < 0f) return false;
                float h = MathF.Sqrt(r2);
                bottom = g.center.Y - h;
                top = g.center.Y + h;
                return true;
            }
            case NavShapeKind.Box:
            {
                Quaternion inverse = Quaternion.Conjugate(g.rotation);
                // Drops a line from 1 m above the box's bounds and clips it against the three
                // slabs in the box's own frame. Rotation keeps lengths, so enter and leave are
                // metres descended. For an upright box from Y 0 to 2 the line starts at 3, enters
                // at 1 and leaves at 3, giving top 2 and bottom 0.
                Vector3 origin = Vector3.Transform(new Vector3(x, g.max.Y + 1f, z) - g.center, inverse);
                Vector3 direction = Vector3.Transform(-Vector3.UnitY, inverse);
                float enter = float.NegativeInfinity, leave = float.PositiveInfinity;
                for (int axis = 0; axis < 3; axis++)
                {
                    float o = origin[axis], d = direction[axis], half = g.halfExtents[axis];
                    // A line parallel to this pair of faces is either between them all the way or
                    // misses the box, and dividing by d would be meaningless.
                    if (MathF.Abs(d) < 1e-7f)
                    {
                        if (o < -half || o > half) return false;
                        continue;
                    }
                    float t0 = (-half - o) / d, t1 = (half - o) / d;
                    if (t0 > t1) (t0, t1) = (t1, t0);
                    enter = MathF.Max(enter, t0);
                    leave = MathF.Min(leave, t1);
                    if (enter > leave) return false;
                }
                top = g.max.Y + 1f - enter;
                bottom = g.max.Y + 1f - leave;
                return true;
            }
            default:
                if (x < g.min.X || x > g.max.X || z < g.min.Z || z > g.max.Z) return false;
                bottom = g.min.Y;
                top = g.max.Y;
                return true;
        }
    }

    /// <summary>
    /// Triangles become spans by pairing, along each vertical line, a face looking down (entering
    /// the solid from below) with the next face looking up; an open surface like terrain is a thin span.
    /// </summary>
    private static void RasteriseMesh(NavGrid grid, in NavGeometry g, SpanStore spans, Dictionary<int, List<(float y, float normalY)>> hits)
    {
        Vector3[] v = g.vertices!;
        int[] indices = g.indices!;
        foreach (List<(float, float)> list in hits.Values) list.Clear();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            if ((uint)indices[t] >= v.Length || (uint)indices[t + 1] >= v.Length || (uint)indices[t + 2] >= v.Length) continue;
            Vector3 a = v[indices[t]], b = v[indices[t + 1]], c = v[indices[t + 2]];
            Vector3 normal = Vector3.Cross(b - a, c - a);
            // Slivers go before Normalize, which has no direction to give them. Nearly vertical
            // faces are dropped next, as a vertical line has no useful crossing height on them.
            if (normal.LengthSquared() < 1e-12f) continue;
            normal = Vector3.Normalize(normal);
            if (MathF.Abs(normal.Y) < 0.02f) continue;
            float normalY = normal.Y;
            ForCells(grid, Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c)), (cell, x, z) =>
            {
                if (!HeightOnTriangle(a, b, c, x, z, out float y)) return;
                if (!hits.TryGetValue(cell, out var list)) hits[cell] = list = [];
                list.Add((y, normalY));
            });
        }
        foreach (var (cell, list) in hits)
        {
            if (list.Count == 0) continue;
            list.Sort((p, q) => p.y.CompareTo(q.y));
            float? open = null;
            foreach (var (y, normalY) in list)
            {
                // Only the lowest open underside is kept until a top closes it. Faces down at 0
                // and up at 3 give the span 0 to 3; a lone upward face at 2 gives 1.95 to 2; an
                // underside at 5 with nothing above gives 5 to 5.05.
                if (normalY < 0f) open ??= y;
                else
                {
                    spans.Add(cell, open ?? y - Thin, y);
                    open = null;
                }
            }
            if (open is { } ceiling) spans.Add(cell, ceiling, ceiling + Thin);
        }
    }

    private static bool HeightOnTriangle(Vector3 a, Vector3 b, Vector3 c, float x, float z, out float y)
    {
        y = 0f;
        // Barycentric weights in the XZ plane, then the same weights applied to Y. For a (0,1,0),
        // b (2,3,0), c (0,1,2) at x = z = 0.5, d is 4, the weights are 0.5, 0.25 and 0.25, and y
        // is 1.5.
        float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
        if (MathF.Abs(d) < 1e-9f) return false;
        float wa = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
        float wb = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
        float wc = 1f - wa - wb;
        // The small negative tolerance keeps a point on an edge shared by two triangles from being
        // missed by both through rounding.
        if (wa < -1e-4f || wb < -1e-4f || wc < -1e-4f) return false;
        y = wa * a.Y + wb * b.Y + wc * c.Y;
        return true;
    }

    private static void ForCells(NavGrid grid, Vector3 min, Vector3 max, Action<int, float, float> visit)
    {
        // Clamping matters at the far edge: with 20 cells of 0.5 m, a shape ending at 10 m
        // computes cell 20, one past the last. The callback receives the cell's index and its
        // centre in world X and Z.
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - grid.originX) / grid.cellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((min.Z - grid.originZ) / grid.cellSize));
        int x1 = Math.Min(grid.width - 1, (int)MathF.Floor((max.X - grid.originX) / grid.cellSize));
        int z1 = Math.Min(grid.depth - 1, (int)MathF.Floor((max.Z - grid.originZ) / grid.cellSize));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                visit(grid.Index(x, z), grid.originX + (x + 0.5f) * grid.cellSize, grid.originZ + (z + 0.5f) * grid.cellSize);
    }

    private static void Resolve(NavGrid grid, SpanStore spans, float[] waterTop, float agentHeight)
    {
        var column = new List<(float bottom, float top)>();
        for (int cell = 0; cell < grid.cellCount; cell++)
        {
            spans.Gather(cell, column);
            if (column.Count == 0) continue;
            column.Sort((p, q) => p.bottom.CompareTo(q.bottom));
            // Merge touching spans into solids, then take the lowest top with head room.
            int merged = 0;
            for (int i = 1; i < column.Count; i++)
            {
                if (column[i].bottom <= column[merged].top + 0.01f)
                    column[merged] = (column[merged].bottom, MathF.Max(column[merged].top, column[i].top));
                else column[++merged] = column[i];
            }
            for (int i = 0; i <= merged; i++)
            {
                // With ground up to 0 and a bridge from 5 to 6, the gap of 5 fits an agent of 1.8
                // and the floor is 0. A house from 0 to 8 merges with the ground, so the floor
                // becomes 8. The topmost solid has infinite room, so a column with spans gets a
                // floor for any finite agent height.
                float floor = column[i].top;
                float ceiling = i < merged ? column[i + 1].bottom : float.PositiveInfinity;
                if (ceiling - floor < agentHeight) continue;
                grid.height[cell] = floor;
                grid.flags[cell] = waterTop[cell] > floor + 0.05f ? NavGrid.Water : NavGrid.Walkable;
                break;
            }
        }
    }

    /// <summary>Spans per cell as linked lists in flat arrays: one allocation for a whole town.</summary>
    private sealed class SpanStore(int cells)
    {
        /// <summary>
        /// Index of the newest span of each cell, or -1 for none; next links each span to the one
        /// added before it. Spans 0 and 1 in the same cell give head 1 and next [-1, 0], so Gather
        /// returns them newest first and Resolve has to sort.
        /// </summary>
        private readonly int[] head = CreateHeads(cells);
        private readonly List<float> bottoms = [], tops = [];
        private readonly List<int> next = [];

        private static int[] CreateHeads(int cells)
        {
            var heads = new int[cells];
            Array.Fill(heads, -1);
            return heads;
        }

        public void Add(int cell, float bottom, float top)
        {
            bottoms.Add(bottom);
            tops.Add(top);
            next.Add(head[cell]);
            head[cell] = next.Count - 1;
        }

        public void Gather(int cell, List<(float, float)> into)
        {
            into.Clear();
            for (int s = head[cell]; s >= 0; s = next[s]) into.Add((bottoms[s], tops[s]));
        }
    }
}
