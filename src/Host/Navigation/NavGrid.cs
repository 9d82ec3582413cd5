namespace Xarn.Host;

/// <summary>
/// The walkable surface as a height grid: per cell the floor height, whether it is walkable, its
/// connected region, and how many obstacles block it. Neighbouring cells connect when both are
/// open and their floors differ by at most a step.
/// </summary>
internal sealed class NavGrid
{
    public const byte Walkable = 1;
    public const byte Water = 2;

    public readonly float cellSize;
    public readonly float originX, originZ;
    public readonly int width, depth;
    public readonly float stepHeight;
    public readonly float[] height;
    public readonly byte[] flags;
    public readonly int[] region;
    public readonly ushort[] blocked;
    /// <summary>Per cell, a bit for each of the eight moves out of it that is allowed (see <see cref="DirectionX"/>).</summary>
    public readonly byte[] moves;

    /// <summary>Move directions: +x, -x, +z, -z, then the diagonals (+x+z, -x+z, +x-z, -x-z).</summary>
    public static readonly int[] DirectionX = [1, -1, 0, 0, 1, -1, 1, -1];
    public static readonly int[] DirectionZ = [0, 0, 1, -1, 1, 1, -1, -1];

    /// <summary>Bumped when obstacles change which cells are open.</summary>
    public int version;

    public NavGrid(float cellSize, float originX, float originZ, int width, int depth, float stepHeight)
    {
        this.cellSize = cellSize;
        this.originX = originX;
        this.originZ = originZ;
        this.width = width;
        this.depth = depth;
        this.stepHeight = stepHeight;
        int cells = width * depth;
        height = new float[cells];
        flags = new byte[cells];
        region = new int[cells];
        blocked = new ushort[cells];
        moves = new byte[cells];
    }

    public int cellCount => width * depth;

    public int Index(int x, int z) => z * width + x;
    public bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < width && z < depth;

    /// <summary>The cell under a world point, or -1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        int cx = (int)MathF.Floor((x - originX) / cellSize), cz = (int)MathF.Floor((z - originZ) / cellSize);
        return InBounds(cx, cz) ? Index(cx, cz) : -1;
    }

    public int CellAt(Vector3 p) => CellAt(p.X, p.Z);

    public Vector3 Center(int cell)
    {
        int x = cell % width, z = cell / width;
        return new Vector3(originX + (x + 0.5f) * cellSize, height[cell], originZ + (z + 0.5f) * cellSize);
    }

    public bool IsWalkable(int cell) => cell >= 0 && (flags[cell] & Walkable) != 0;
    public bool IsOpen(int cell) => cell >= 0 && (flags[cell] & Walkable) != 0 && blocked[cell] == 0;

    /// <summary>Whether an agent on <paramref name="from"/> may step onto <paramref name="to"/> (the source may be blocked: agents leave obstacles).</summary>
    public bool CanStep(int from, int to) =>
        IsOpen(to) && IsWalkable(from) && MathF.Abs(height[from] - height[to]) <= stepHeight;

    /// <summary>Moving between two cells that touch, diagonals only when both side cells are passable too.</summary>
    public bool CanMove(int from, int to)
    {
        if (from == to) return true;
        int dx = to % width - from % width, dz = to / width - from / width;
        int direction = Direction(dx, dz);
        return direction >= 0 && (moves[from] & (1 << direction)) != 0;
    }

    private static int Direction(int dx, int dz) => (dx, dz) switch
    {
        (1, 0) => 0, (-1, 0) => 1, (0, 1) => 2, (0, -1) => 3,
        (1, 1) => 4, (-1, 1) => 5, (1, -1) => 6, (-1, -1) => 7,
        _ => -1,
    };

    private byte ComputeMoves(int cell)
    {
        if (!IsWalkable(cell)) return 0;
        int x = cell % width, z = cell / width;
        int mask = 0;
        for (int k = 0; k < 4; k++)
        {
            int nx = x + DirectionX[k], nz = z + DirectionZ[k];
            if (InBounds(nx, nz) && CanStep(cell, Index(nx, nz))) mask |= 1 << k;
        }
        for (int k = 4; k < 8; k++)
        {
            int nx = x + DirectionX[k], nz = z + DirectionZ[k];
            if (!InBounds(nx, nz)) continue;
            int to = Index(nx, nz), sideA = Index(nx, z), sideB = Index(x, nz);
            if (CanStep(cell, sideA) && CanStep(sideA, to) && CanStep(cell, sideB) && CanStep(sideB, to)) mask |= 1 << k;
        }
        return (byte)mask;
    }

    public void ComputeAllMoves()
    {
        for (int cell = 0; cell < cellCount; cell++) moves[cell] = ComputeMoves(cell);
    }

    /// <summary>After cells opened or closed: their moves and their neighbours' change.</summary>
    public void RefreshMovesAround(List<int> cells)
    {
        foreach (int cell in cells)
        {
            int x = cell % width, z = cell / width;
            for (int dz = -1; dz <= 1; dz++)
                for (int dx = -1; dx <= 1; dx++)
                    if (InBounds(x + dx, z + dz)) moves[Index(x + dx, z + dz)] = ComputeMoves(Index(x + dx, z + dz));
        }
    }

    /// <summary>Floor height at a point, blended between neighbouring cells that are within a step of each other.</summary>
    public float HeightAt(Vector3 p, int cell)
    {
        float fx = (p.X - originX) / cellSize - 0.5f, fz = (p.Z - originZ) / cellSize - 0.5f;
        int x0 = (int)MathF.Floor(fx), z0 = (int)MathF.Floor(fz);
        float tx = fx - x0, tz = fz - z0;
        float own = height[cell], sum = 0f, weights = 0f;
        for (int k = 0; k < 4; k++)
        {
            int x = x0 + (k & 1), z = z0 + (k >> 1);
            if (!InBounds(x, z)) continue;
            int c = Index(x, z);
            if (!IsWalkable(c) || MathF.Abs(height[c] - own) > stepHeight) continue;
            float w = ((k & 1) == 0 ? 1f - tx : tx) * ((k >> 1) == 0 ? 1f - tz : tz);
            sum += height[c] * w;
            weights += w;
        }
        return weights > 1e-4f ? sum / weights : own;
    }

    /// <summary>
    /// Whether a body of <paramref name="radius"/> walks straight from <paramref name="a"/> to
    /// <paramref name="b"/> over open cells (checked along the centre line and both edges).
    /// </summary>
    public bool Clear(Vector3 a, Vector3 b, float radius, out int samples)
    {
        samples = 0;
        Vector3 delta = b - a;
        delta.Y = 0f;
        float length = delta.Length();
        if (!ClearLine(a, b, length, ref samples)) return false;
        if (radius <= 0f || length < 1e-4f) return true;
        Vector3 side = new Vector3(delta.Z, 0f, -delta.X) / length * radius;
        return ClearLine(a + side, b + side, length, ref samples) && ClearLine(a - side, b - side, length, ref samples);
    }

    /// <summary>Cell by cell along the line (a grid traversal), each crossing an allowed move.</summary>
    private bool ClearLine(Vector3 a, Vector3 b, float length, ref int samples)
    {
        int x = (int)MathF.Floor((a.X - originX) / cellSize), z = (int)MathF.Floor((a.Z - originZ) / cellSize);
        int endX = (int)MathF.Floor((b.X - originX) / cellSize), endZ = (int)MathF.Floor((b.Z - originZ) / cellSize);
        if (!InBounds(x, z) || !IsWalkable(Index(x, z))) return false;
        float dx = b.X - a.X, dz = b.Z - a.Z;
        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float deltaX = stepX != 0 ? cellSize / MathF.Abs(dx) : float.PositiveInfinity;
        float deltaZ = stepZ != 0 ? cellSize / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = stepX != 0 ? ((x + (stepX > 0 ? 1 : 0)) * cellSize + originX - a.X) / dx : float.PositiveInfinity;
        float nextZ = stepZ != 0 ? ((z + (stepZ > 0 ? 1 : 0)) * cellSize + originZ - a.Z) / dz : float.PositiveInfinity;
        int cell = Index(x, z);
        int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            int direction;
            if (nextX < nextZ)
            {
                if (nextX > 1f) break;
                x += stepX;
                nextX += deltaX;
                direction = stepX > 0 ? 0 : 1;
            }
            else
            {
                if (nextZ > 1f) break;
                z += stepZ;
                nextZ += deltaZ;
                direction = stepZ > 0 ? 2 : 3;
            }
            samples++;
            if ((moves[cell] & (1 << direction)) == 0) return false;
            cell = Index(x, z);
        }
        return true;
    }

    /// <summary>The open cell nearest to a point within <paramref name="maxDistance"/> (3-D, floors measured at their height), or -1.</summary>
    public int NearestOpen(Vector3 p, float maxDistance, int requiredRegion = -1)
    {
        int cx = (int)MathF.Floor((p.X - originX) / cellSize), cz = (int)MathF.Floor((p.Z - originZ) / cellSize);
        int rings = (int)MathF.Ceiling(maxDistance / cellSize) + 1;
        int best = -1;
        float bestDistance = maxDistance * maxDistance;
        for (int ring = 0; ring <= rings; ring++)
        {
            // Once a ring is farther than the best find, no later ring can beat it.
            float ringNear = MathF.Max(0f, (ring - 1) * cellSize);
            if (best >= 0 && ringNear * ringNear > bestDistance) break;
            for (int dz = -ring; dz <= ring; dz++)
            {
                int z = cz + dz;
                bool edgeRow = dz == -ring || dz == ring;
                for (int dx = -ring; dx <= ring; dx += edgeRow ? 1 : 2 * ring)
                {
                    int x = cx + dx;
                    if (InBounds(x, z))
                    {
                        int cell = Index(x, z);
                        if (IsOpen(cell) && (requiredRegion < 0 || region[cell] == requiredRegion))
                        {
                            float d = Vector3.DistanceSquared(ClosestPointInCell(cell, p), p);
                            if (d <= bestDistance)
                            {
                                bestDistance = d;
                                best = cell;
                            }
                        }
                    }
                    if (ring == 0) break;
                }
            }
        }
        return best;
    }

    /// <summary>The point of a cell's floor square nearest to <paramref name="p"/>.</summary>
    public Vector3 ClosestPointInCell(int cell, Vector3 p)
    {
        int x = cell % width, z = cell / width;
        float minX = originX + x * cellSize, minZ = originZ + z * cellSize;
        return new Vector3(GameMath.Clamp(p.X, minX, minX + cellSize), height[cell], GameMath.Clamp(p.Z, minZ, minZ + cellSize));
    }

    /// <summary>Labels the connected walkable areas (ignoring obstacles), so impossible searches are caught before they start.</summary>
    public void LabelRegions()
    {
        Array.Fill(region, -1);
        var stack = new Stack<int>();
        int next = 0;
        for (int start = 0; start < cellCount; start++)
        {
            if (region[start] >= 0 || !IsWalkable(start)) continue;
            region[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int cell = stack.Pop();
                int x = cell % width, z = cell / width;
                for (int k = 0; k < 4; k++)
                {
                    int nx = x + (k == 0 ? 1 : k == 1 ? -1 : 0), nz = z + (k == 2 ? 1 : k == 3 ? -1 : 0);
                    if (!InBounds(nx, nz)) continue;
                    int n = Index(nx, nz);
                    if (region[n] >= 0 || !IsWalkable(n) || MathF.Abs(height[n] - height[cell]) > stepHeight) continue;
                    region[n] = next;
                    stack.Push(n);
                }
            }
            next++;
        }
    }
}
