namespace Xarn.Host;

/// <summary>
/// A* over the grid's cells that can stop after any number of expansions and go on next frame,
/// so many long searches share a frame budget. One search runs at a time; its arrays are stamped
/// per search instead of cleared.
/// </summary>
internal sealed class PathSearch
{
    public enum Status { Idle, Running, Found, Failed }

    /// <summary>Slightly greedy: explores far fewer cells on town streets; smoothing takes out the detours it causes.</summary>
    private const float HeuristicWeight = 2f;
    private static readonly float Diagonal = MathF.Sqrt(2f);

    private NavGrid? grid;
    private float[] cost = [];
    private int[] parent = [];
    private int[] seen = [];
    private int[] closed = [];
    private int stamp;

    private float[] heapKeys = new float[1024];
    private int[] heapCells = new int[1024];
    private int heapCount;

    private int start, goal, goalX, goalZ;
    private int best;
    private float bestHeuristic;
    private int expanded;
    private int limit;

    public Status status { get; private set; }

    public void Begin(NavGrid onGrid, int from, int to, int maxExpansions)
    {
        if (grid != onGrid || cost.Length != onGrid.cellCount)
        {
            grid = onGrid;
            int n = onGrid.cellCount;
            cost = new float[n];
            parent = new int[n];
            seen = new int[n];
            closed = new int[n];
            stamp = 0;
        }
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }
        start = from;
        goal = to;
        goalX = to % onGrid.width;
        goalZ = to / onGrid.width;
        limit = maxExpansions;
        expanded = 0;
        heapCount = 0;
        cost[from] = 0f;
        parent[from] = -1;
        seen[from] = stamp;
        best = from;
        bestHeuristic = Heuristic(from);
        Push(from, bestHeuristic * HeuristicWeight);
        status = Status.Running;
    }

    /// <summary>Expands up to <paramref name="budget"/> cells; returns how many it used.</summary>
    public int Step(int budget)
    {
        NavGrid g = grid!;
        int used = 0;
        while (status == Status.Running && used < budget)
        {
            if (heapCount == 0 || expanded >= limit)
            {
                status = best != start ? Status.Found : Status.Failed;
                goal = best;
                break;
            }
            int cell = Pop();
            if (closed[cell] == stamp) continue;
            closed[cell] = stamp;
            used++;
            expanded++;
            if (cell == goal)
            {
                status = Status.Found;
                break;
            }
            float h = Heuristic(cell);
            if (h < bestHeuristic)
            {
                bestHeuristic = h;
                best = cell;
            }
            int x = cell % g.width, z = cell / g.width;
            float baseCost = cost[cell];
            int allowed = g.moves[cell];
            for (int k = 0; k < 8; k++)
            {
                if ((allowed & (1 << k)) == 0) continue;
                int n = g.Index(x + NavGrid.DirectionX[k], z + NavGrid.DirectionZ[k]);
                if (closed[n] == stamp) continue;
                float next = baseCost + (k < 4 ? 1f : Diagonal);
                if (seen[n] == stamp && cost[n] <= next) continue;
                seen[n] = stamp;
                cost[n] = next;
                parent[n] = cell;
                Push(n, next + Heuristic(n) * HeuristicWeight);
            }
        }
        return used;
    }

    /// <summary>The cells from start to the goal (or the nearest cell reached), once found.</summary>
    public void Trace(List<int> into)
    {
        into.Clear();
        for (int cell = goal; cell >= 0; cell = parent[cell])
        {
            into.Add(cell);
            if (cell == start) break;
        }
        into.Reverse();
    }

    /// <summary>The cell the found path ends on: the goal, or the nearest one reached when the goal was out of reach.</summary>
    public int endCell => goal;

    public void Cancel() => status = Status.Idle;

    private float Heuristic(int cell)
    {
        int dx = Math.Abs(cell % grid!.width - goalX), dz = Math.Abs(cell / grid.width - goalZ);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    private void Push(int cell, float key)
    {
        if (heapCount == heapKeys.Length)
        {
            Array.Resize(ref heapKeys, heapCount * 2);
            Array.Resize(ref heapCells, heapCount * 2);
        }
        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKeys[up] <= key) break;
            heapKeys[i] = heapKeys[up];
            heapCells[i] = heapCells[up];
            i = up;
        }
        heapKeys[i] = key;
        heapCells[i] = cell;
    }

    private int Pop()
    {
        int top = heapCells[0];
        float key = heapKeys[--heapCount];
        int cell = heapCells[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKeys[child + 1] < heapKeys[child]) child++;
            if (heapKeys[child] >= key) break;
            heapKeys[i] = heapKeys[child];
            heapCells[i] = heapCells[child];
            i = child;
        }
        if (heapCount > 0)
        {
            heapKeys[i] = key;
            heapCells[i] = cell;
        }
        return top;
    }
}
