/*
 * Owns the current grid and moves registered agents over it along lists of corners. RequestPath
 * queues an agent; ProcessRequests takes it from there, with Begin assigning a straight line or
 * starting the one shared search, and Finish smoothing and assigning the result, possibly frames
 * later. Steer then hashes positions, moves agents and separates them, all through the floors
 * array, which is indexed by an agent's slot. Two counters guard against stale data: generation
 * changes with each new grid, and the grid's version changes when obstacles open or close cells.
 * Direct queries use a second search, so they leave the queued one undisturbed.
 */
namespace Xarn.Host;

/// <summary>
/// The walkable grid of the loaded scenes and the agents on it. The grid is rebuilt from static
/// geometry when a scene is added or removed. Each frame, after the scripts' updates and before
/// animation: obstacles carve their cells, queued path searches share a budget of expanded
/// cells (so a hundred agents asking at once never stall a frame), then every agent steers.
/// </summary>
public sealed class NavigationModule : EngineModule
{
    /// <summary>
    /// In seconds: meetings further ahead than this are not steered around.
    /// </summary>
    private const float AvoidanceHorizon = 1.2f;
    /// <summary>
    /// Side in metres of the square buckets that agents are hashed into for neighbour lookups.
    /// </summary>
    private const float HashCell = 4f;
    /// <summary>Beyond this a straight line is rarely clear in town, so the search goes first.</summary>
    private const float DirectLineCheck = 40f;

    public readonly NavGridSettings settings = new();

    /// <summary>Where the grid's geometry comes from; null builds no grid.</summary>
    public INavGeometrySource? geometrySource = new ColliderGeometrySource();

    internal NavGrid? grid;
    private bool dirty = true;
    /// <summary>
    /// Counts rebuilds. An obstacle whose carvedGrid differs holds cell indices of an older grid,
    /// which mean nothing on this one.
    /// </summary>
    private int generation;

    private readonly List<NavAgent> agents = [];
    private readonly List<NavObstacle> obstacles = [];
    private readonly Queue<NavAgent> requests = new();
    /// <summary>
    /// Holds exactly the agents now in requests, so an agent waits there at most once. Enqueue and
    /// Dequeue must be paired with Add and Remove here.
    /// </summary>
    private readonly HashSet<NavAgent> queued = new(ReferenceEqualityComparer.Instance);

    private readonly PathSearch search = new();
    private PathSearch? immediateSearch;
    private NavAgent? searching;
    /// <summary>
    /// Describes the search in progress. It is kept in a field because Begin fills it and Finish
    /// may read it several frames later.
    /// </summary>
    private SearchTarget target;
    private readonly List<int> cellScratch = [];
    private readonly List<Vector3> pointScratch = [];
    private readonly List<Vector3> turnScratch = [];
    private readonly List<NavGeometry> geometryScratch = [];

    /// <summary>
    /// Maps a bucket key to the last agent index put into it; hashNext chains to the earlier ones
    /// and -1 ends the chain. The indices are only good while the order of agents stays unchanged,
    /// so the chains are rebuilt in each Steer.
    /// </summary>
    private readonly Dictionary<long, int> hashHeads = [];
    private int[] hashNext = new int[64];
    private Vector3[] floors = new Vector3[64];

    /// <summary>Cells expanded by searches in the last frame, for benchmarks and tuning.</summary>
    public int lastFrameExpansions { get; private set; }
    public int queuedRequests => requests.Count + (searching is not null ? 1 : 0);

    private struct SearchTarget
    {
        public int goalCell;
        public Vector3 start;
        public Vector3 goal;
        public bool partial;
    }

    // ---- grid ----

    protected internal override void OnSceneLoaded(Scene scene) => dirty = true;
    protected internal override void OnSceneUnloaded(Scene scene) => dirty = true;

    /// <summary>Builds the grid again from the current geometry (before the next query or frame).</summary>
    public void MarkDirty() => dirty = true;

    /// <summary>
    /// Rebuilding on demand means several scene changes or MarkDirty calls in a row cost one
    /// rebuild, and a query made before the next frame still sees the new geometry.
    /// </summary>
    internal NavGrid? EnsureGrid()
    {
        if (dirty) Rebuild();
        return grid;
    }

    private void Rebuild()
    {
        // Cleared first, so a MarkDirty raised while the geometry is being collected is not lost
        // but leads to another rebuild.
        dirty = false;
        geometryScratch.Clear();
        try
        {
            geometrySource?.Collect(geometryScratch);
        }
        catch (Exception e)
        {
            Log.Exception(e, "collecting the walkable geometry");
        }
        // Runs even when collecting threw, with whatever was gathered by then; an empty list gives
        // a null grid.
        grid = NavGridBuilder.Build(geometryScratch, settings);
        generation++;
        geometryScratch.Clear();
        // The running search works on cells of the old grid, so it is dropped. Its agent still has
        // requestQueued set and is picked up again by the loop below.
        searching = null;
        search.Cancel();
        // The old grid took its blocked counts with it, so there is nothing to undo. Forgetting
        // the cells makes the next Run carve each obstacle into the new grid.
        foreach (NavObstacle obstacle in obstacles)
        {
            obstacle.carvedCells.Clear();
            obstacle.carvedGrid = -1;
        }
        foreach (NavAgent agent in agents)
        {
            if (!agent.hasPath && !agent.requestQueued) continue;
            // The destination is written after the reset and taken from destinationValue, so the
            // agent heads for the same place on the new grid. Agents with neither a path nor a
            // pending request are left alone.
            agent.ResetPath();
            agent.requestedDestination = agent.destinationValue;
            RequestPath(agent);
        }
    }

    // ---- members ----

    internal void Add(NavAgent agent)
    {
        // A slot of 0 or more means the agent is already registered, which makes a second Add
        // harmless.
        if (agent.slot >= 0) return;
        agent.slot = agents.Count;
        agents.Add(agent);
    }

    internal void Remove(NavAgent agent)
    {
        if (agent.slot < 0) return;
        // Removal without shifting: the last agent moves into the gap. Taking A out of [A, B, C]
        // leaves [C, B] with C in slot 0. An entry still waiting in requests stays there and is
        // skipped when dequeued, because its slot is now -1.
        int last = agents.Count - 1;
        NavAgent moved = agents[last];
        agents[agent.slot] = moved;
        moved.slot = agent.slot;
        agents.RemoveAt(last);
        agent.slot = -1;
        if (searching == agent)
        {
            searching = null;
            search.Cancel();
        }
    }

    internal void Add(NavObstacle obstacle)
    {
        if (!obstacles.Contains(obstacle)) obstacles.Add(obstacle);
    }

    internal void Remove(NavObstacle obstacle)
    {
        obstacles.Remove(obstacle);
        Uncarve(obstacle);
    }

    /// <summary>Closes the cells under an obstacle, again whenever it moved, turned or changed size.</summary>
    private void Carve(NavGrid g, NavObstacle obstacle)
    {
        Transform t = obstacle.transform;
        Vector3 position = t.TransformPoint(obstacle.center);
        Quaternion rotation = t.rotation;
        Vector3 size = Vector3.Abs(obstacle.size * t.lossyScale);
        // Skips the work while the obstacle is within a quarter cell (0.0625 is 0.25 squared) and
        // 1 cm of size of what was last carved. The comparison is with the carved pose, not last
        // frame's, so slow drift adds up and is noticed in the end.
        if (obstacle.carvedGrid == generation
            && Vector3.DistanceSquared(position, obstacle.carvedPosition) < g.cellSize * g.cellSize * 0.0625f
            && GameMath.Angle(rotation, obstacle.carvedRotation) < 2f
            && Vector3.DistanceSquared(size, obstacle.carvedSize) < 1e-4f)
            return;
        // Has to come before the new values are stored: Uncarve relies on the old carvedGrid and
        // cell list, and resets both.
        Uncarve(obstacle);
        obstacle.carvedGrid = generation;
        obstacle.carvedPosition = position;
        obstacle.carvedRotation = rotation;
        obstacle.carvedSize = size;

        NavGeometry box = NavGeometry.Box(position, size, rotation);
        Quaternion inverse = Quaternion.Conjugate(box.rotation);
        // Cells are tested by their centre, so the box is widened by a quarter cell to close cells
        // it covers only partly. The cell range below needs no such margin, since a centre that
        // close belongs to a cell the bounds already touch.
        Vector3 half = box.halfExtents + new Vector3(g.cellSize * 0.25f, 0f, g.cellSize * 0.25f);
        int x0 = Math.Max(0, (int)MathF.Floor((box.min.X - g.originX) / g.cellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((box.min.Z - g.originZ) / g.cellSize));
        int x1 = Math.Min(g.width - 1, (int)MathF.Floor((box.max.X - g.originX) / g.cellSize));
        int z1 = Math.Min(g.depth - 1, (int)MathF.Floor((box.max.Z - g.originZ) / g.cellSize));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                int cell = g.Index(x, z);
                // Giving the centre the obstacle's own Y leaves only the horizontal offset, so the
                // height of the obstacle plays no part in which cells close.
                Vector3 local = Vector3.Transform(g.Center(cell) with { Y = position.Y } - position, inverse);
                if (MathF.Abs(local.X) > half.X || MathF.Abs(local.Z) > half.Z) continue;
                // A count rather than a flag, because obstacles overlap: with two over a cell it
                // is 2, and when one leaves it is 1 and the cell stays closed.
                if (g.blocked[cell] < ushort.MaxValue) g.blocked[cell]++;
                obstacle.carvedCells.Add(cell);
            }
        }
        if (obstacle.carvedCells.Count == 0) return;
        g.RefreshMovesAround(obstacle.carvedCells);
        // Tells agents that their path was made for a different state of the grid; Move then
        // rechecks it.
        g.version++;
    }

    private void Uncarve(NavObstacle obstacle)
    {
        // Counts are lowered only on the grid they were raised on. After a rebuild the stored
        // indices would point at unrelated cells.
        if (obstacle.carvedGrid == generation && grid is not null && obstacle.carvedCells.Count > 0)
        {
            foreach (int cell in obstacle.carvedCells)
                if (grid.blocked[cell] > 0) grid.blocked[cell]--;
            grid.RefreshMovesAround(obstacle.carvedCells);
            grid.version++;
        }
        obstacle.carvedCells.Clear();
        obstacle.carvedGrid = -1;
    }

    // ---- the frame ----

    public override FrameStage stage => FrameStage.Navigation;

    protected internal override void Run(float deltaTime)
    {
        NavGrid? g = EnsureGrid();
        if (g is null)
        {
            foreach (NavAgent agent in agents) agent.onMesh = false;
            return;
        }
        // Obstacles go first so that searches and steering in this frame see the cells as they are
        // now.
        foreach (NavObstacle obstacle in obstacles) Carve(g, obstacle);
        lastFrameExpansions = ProcessRequests(g, Math.Max(1, settings.expansionsPerFrame));
        // With no time passing, searches still advance but nobody moves; Move divides by deltaTime
        // and relies on it being positive.
        if (deltaTime <= 0f) return;
        Steer(g, deltaTime);
    }

    internal void RequestPath(NavAgent agent)
    {
        agent.requestQueued = true;
        // A new request makes the agent's running search pointless, so it is cancelled and the
        // agent goes to the back of the queue. The destination is only read in Begin, so repeated
        // requests while waiting become one search for the latest destination.
        if (searching == agent)
        {
            searching = null;
            search.Cancel();
        }
        if (queued.Add(agent)) requests.Enqueue(agent);
    }

    private int ProcessRequests(NavGrid g, int budget)
    {
        int used = 0;
        // Each pass either takes an entry off the queue or uses at least one unit of budget, so
        // the loop ends. Begin and Finish may overshoot the budget a little, because their cost is
        // known only afterwards.
        while (used < budget)
        {
            if (searching is null)
            {
                if (requests.Count == 0) break;
                NavAgent next = requests.Dequeue();
                queued.Remove(next);
                // The request was withdrawn or its agent removed while it waited; dropping it
                // costs no budget.
                if (!next.requestQueued || next.slot < 0) continue;
                used += Begin(g, next);
                continue;
            }
            used += Math.Max(1, search.Step(budget - used));
            // Still running means this frame's share is used up. The search keeps its state and
            // goes on in the next frame, ahead of the queue.
            if (search.status == PathSearch.Status.Running) break;
            used += Finish(g, searching, search);
            searching = null;
        }
        return used;
    }

    /// <summary>Starts an agent's search; a straight clear line needs none. Returns the work spent.</summary>
    private int Begin(NavGrid g, NavAgent agent)
    {
        // Paths are planned from the agent's feet, while its transform sits baseOffset above them.
        Vector3 from = agent.transform.position - Vector3.UnitY * agent.baseOffset;
        if (!Prepare(g, from, agent.requestedDestination, MathF.Max(agent.height, 2f), out target, out int startCell))
        {
            agent.currentPath.Clear();
            agent.requestQueued = false;
            return 1;
        }
        int samples = 0;
        if (Vector3.Distance(target.start, target.goal) < DirectLineCheck && g.Clear(target.start, target.goal, settings.agentRadius, out samples))
        {
            pointScratch.Clear();
            pointScratch.Add(target.start);
            pointScratch.Add(target.goal);
            Assign(g, agent, pointScratch, target.partial ? NavPathStatus.PathPartial : NavPathStatus.PathComplete);
            // Line samples are charged at an eighth of an expansion: 80 samples cost 1 + 10 = 11.
            return 1 + samples / 8;
        }
        search.Begin(g, startCell, target.goalCell, settings.expansionsPerSearch);
        // requestQueued stays set until Assign or a failure clears it, which is how a rebuild in
        // the middle of a search knows to ask again.
        searching = agent;
        return 1 + samples / 8;
    }

    private bool Prepare(NavGrid g, Vector3 from, Vector3 to, float startReach, out SearchTarget result, out int startCell)
    {
        result = default;
        startCell = g.NearestOpen(from, startReach);
        if (startCell < 0) return false;
        int goalCell = g.NearestOpen(to, settings.snapDistance);
        bool partial = false;
        // Different region labels mean the goal can't be reached from the start. The goal is then
        // looked for once more, twice as far out but only within the start's region, and the path
        // is marked partial. With a snap distance of 20 m, a spot on an island leads to the
        // nearest shore cell within 40 m, or to failure if there is none.
        if (goalCell >= 0 && g.region[goalCell] != g.region[startCell])
        {
            goalCell = g.NearestOpen(to, settings.snapDistance * 2f, g.region[startCell]);
            partial = true;
        }
        if (goalCell < 0) return false;
        result = new SearchTarget
        {
            goalCell = goalCell,
            start = OnFloor(g, startCell, from),
            goal = OnFloor(g, goalCell, to),
            partial = partial,
        };
        return true;
    }

    private static Vector3 OnFloor(NavGrid g, int cell, Vector3 near)
    {
        Vector3 p = g.ClosestPointInCell(cell, near);
        p.Y = g.HeightAt(p, cell);
        return p;
    }

    /// <summary>Hands a finished search's smoothed path to its agent; returns the smoothing work, counted like expansions.</summary>
    private int Finish(NavGrid g, NavAgent agent, PathSearch done)
    {
        if (done.status != PathSearch.Status.Found)
        {
            agent.currentPath.Clear();
            agent.requestQueued = false;
            return 0;
        }
        // A found search may end in a cell other than the goal. The path then stops at that cell's
        // centre and counts as partial, as it does when Prepare had to move the goal.
        bool complete = done.endCell == target.goalCell && !target.partial;
        Vector3 end = done.endCell == target.goalCell ? target.goal : g.Center(done.endCell);
        int work = Smooth(g, done, target.start, end, pointScratch);
        Assign(g, agent, pointScratch, complete ? NavPathStatus.PathComplete : NavPathStatus.PathPartial);
        return work / 4;
    }

    /// <summary>
    /// String pulling over the cell path: keep only the turning cells, then skip every turn the
    /// agent can see past with its body's width clear.
    /// </summary>
    private int Smooth(NavGrid g, PathSearch done, Vector3 start, Vector3 end, List<Vector3> corners)
    {
        int work = 0;
        done.Trace(cellScratch);
        List<Vector3> turns = turnScratch;
        turns.Clear();
        turns.Add(start);
        // The first and last cells are left out because the exact start and end points stand in
        // for them. Equal index differences mean the same direction: 205, 206, 207 drops the
        // middle cell, while 205, 206, 306 gives 1 and 100 and keeps it.
        for (int i = 1; i < cellScratch.Count - 1; i++)
        {
            int a = cellScratch[i - 1], b = cellScratch[i], c = cellScratch[i + 1];
            if (b - a != c - b) turns.Add(g.Center(b));
        }
        turns.Add(end);

        corners.Clear();
        corners.Add(start);
        int anchor = 0;
        // Begins at 2 because neighbouring turns are already joined by the cell path. When the
        // anchor can't see turn j, the turn before it becomes a corner and the new anchor. For S,
        // T1, T2, E with T2 visible from S but E not, the corners are S, T2, E.
        for (int j = 2; j < turns.Count; j++)
        {
            bool clear = g.Clear(turns[anchor], turns[j], settings.agentRadius, out int samples);
            work += samples;
            if (clear) continue;
            anchor = j - 1;
            corners.Add(turns[anchor]);
        }
        corners.Add(end);
        return work;
    }

    private static void Assign(NavGrid g, NavAgent agent, List<Vector3> corners, NavPathStatus status)
    {
        agent.currentPath.cornerList.Clear();
        // Copied, because the caller's list is scratch space that the next path overwrites.
        agent.currentPath.cornerList.AddRange(corners);
        agent.currentPath.status = status;
        // Corner 0 is where the agent already stands, so it heads for corner 1.
        agent.cornerIndex = Math.Min(1, corners.Count - 1);
        agent.requestQueued = false;
        agent.pathGridVersion = g.version;
        agent.remaining = agent.currentPath.length;
    }

    // ---- steering ----

    private void Steer(NavGrid g, float deltaTime)
    {
        int count = agents.Count;
        // Both arrays grow together and nothing is copied over, since the loop below refills them.
        // Doubling avoids a new allocation for each added agent.
        if (floors.Length < count)
        {
            floors = new Vector3[count * 2];
            hashNext = new int[count * 2];
        }
        hashHeads.Clear();
        for (int i = 0; i < count; i++)
        {
            NavAgent agent = agents[i];
            floors[i] = agent.transform.position - Vector3.UnitY * agent.baseOffset;
            long key = HashKey(floors[i]);
            hashNext[i] = hashHeads.TryGetValue(key, out int head) ? head : -1;
            hashHeads[key] = i;
        }
        // Separate loops on purpose: Move looks at neighbours through floors, so each position
        // must be filled in first, and Separate should see where everyone ended up.
        for (int i = 0; i < count; i++) Move(g, agents[i], i, deltaTime);
        for (int i = 0; i < count; i++) Separate(g, i);
    }

    /// <summary>
    /// Floor rather than a plain cast, so X = -1 falls in bucket -1 instead of sharing bucket 0
    /// with the positive side.
    /// </summary>
    private static long HashKey(Vector3 p) => HashKey((int)MathF.Floor(p.X / HashCell), (int)MathF.Floor(p.Z / HashCell));
    /// <summary>
    /// The cast to uint keeps a negative z from spreading its sign bits over x: (1, -1) becomes
    /// 0x1FFFFFFFF.
    /// </summary>
    private static long HashKey(int x, int z) => ((long)x << 32) ^ (uint)z;

    private void Move(NavGrid g, NavAgent agent, int index, float deltaTime)
    {
        Vector3 floor = floors[index];
        UpdateOnMesh(g, agent, floor);
        if (!agent.onMesh)
        {
            agent.velocityValue = agent.desiredVelocityValue = Vector3.Zero;
            return;
        }
        if (agent.hasPath && agent.pathGridVersion != g.version) CheckPathStillClear(g, agent, floor);

        Vector3 desired = Vector3.Zero;
        Vector3 toEnd = Vector3.Zero;
        if (agent.hasPath)
        {
            List<Vector3> corners = agent.currentPath.cornerList;
            // A corner counts as reached within one frame's travel, or 5 cm if that is more, so a
            // fast agent doesn't overshoot it and turn back. The last corner is never skipped.
            float reach = MathF.Max(0.05f, agent.speed * deltaTime);
            while (agent.cornerIndex < corners.Count - 1 && Flat(corners[agent.cornerIndex] - floor).Length() <= reach) agent.cornerIndex++;
            Vector3 next = corners[agent.cornerIndex];
            float remaining = Flat(next - floor).Length();
            for (int k = agent.cornerIndex + 1; k < corners.Count; k++) remaining += Vector3.Distance(corners[k - 1], corners[k]);
            agent.remaining = remaining;
            float left = remaining - MathF.Max(0f, agent.stoppingDistance);
            if (!agent.stopped && left > 0.01f)
            {
                float wanted = agent.speed;
                // On the last leg the speed is capped at what the acceleration can still stop
                // within the distance left, v = √(2·a·d). With acceleration 8 and 0.25 m left that
                // is 2 m/s; the extra 0.05 keeps the agent from creeping ever slower towards the
                // end.
                if (agent.autoBraking && agent.cornerIndex == corners.Count - 1)
                    wanted = MathF.Min(wanted, MathF.Sqrt(2f * MathF.Max(agent.acceleration, 0.1f) * left) + 0.05f);
                toEnd = GameMath.NormalizedOrZero(Flat(next - floor)) * MathF.Max(0f, left);
                desired = GameMath.NormalizedOrZero(Flat(next - floor)) * MathF.Max(0f, wanted);
            }
        }
        desired = Avoid(agent, index, desired);
        agent.desiredVelocityValue = desired;

        float speedNow = agent.velocityValue.Length();
        float speedWanted = desired.Length();
        float speedNext = GameMath.MoveTowards(speedNow, speedWanted, MathF.Max(agent.acceleration, 0.1f) * deltaTime);
        // The direction changes at once and only the speed is limited by acceleration. When no
        // movement is wanted, the old heading is kept so the agent slows down along it.
        Vector3 heading = speedWanted > 1e-4f ? desired / speedWanted : speedNow > 1e-4f ? agent.velocityValue / speedNow : Vector3.Zero;
        Vector3 step = heading * speedNext * deltaTime;
        // Never run past the end of the path.
        if (toEnd != Vector3.Zero && agent.cornerIndex == agent.currentPath.cornerList.Count - 1 && step.Length() > toEnd.Length()) step = toEnd;

        Vector3 moved = MoveOnGrid(g, floor, step);
        // Taken from the movement that really happened, so an agent held by a wall has no velocity
        // and must speed up again from there.
        agent.velocityValue = Flat(moved - floor) / deltaTime;
        int cell = g.CellAt(moved);
        if (cell >= 0) moved.Y = g.HeightAt(moved, cell);
        // Written back at once: agents handled later avoid this one at its new place, and Separate
        // starts from it.
        floors[index] = moved;
        if (agent.updatePosition) agent.transform.position = moved + Vector3.UnitY * agent.baseOffset;
        // Below 0.1 m/s the direction of the velocity is mostly noise, and following it would make
        // the agent twitch.
        if (agent.updateRotation && agent.velocityValue.LengthSquared() > 0.01f)
        {
            Quaternion facing = GameMath.LookRotation(agent.velocityValue);
            agent.transform.rotation = GameMath.RotateTowards(agent.transform.rotation, facing, agent.angularSpeed * deltaTime);
        }
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    /// <summary>A step that stays on open cells: straight if it can, else along one axis, else none.</summary>
    private static Vector3 MoveOnGrid(NavGrid g, Vector3 from, Vector3 step)
    {
        if (step.LengthSquared() < 1e-10f) return from;
        Vector3 to = from + step;
        if (g.Clear(from, to, 0f, out _)) return to;
        // Dropping one axis lets an agent slide along a wall it meets at an angle. X is tried
        // first, so it wins when both would be open.
        Vector3 alongX = from + new Vector3(step.X, 0f, 0f);
        if (MathF.Abs(step.X) > 1e-5f && g.Clear(from, alongX, 0f, out _)) return alongX;
        Vector3 alongZ = from + new Vector3(0f, 0f, step.Z);
        if (MathF.Abs(step.Z) > 1e-5f && g.Clear(from, alongZ, 0f, out _)) return alongZ;
        return from;
    }

    /// <summary>
    /// Looks ahead for agents on a collision course and steers away from where they would meet;
    /// head-on, each turns to its own right, so two walkers pass instead of blocking each other.
    /// </summary>
    private Vector3 Avoid(NavAgent agent, int index, Vector3 desired)
    {
        Vector3 position = floors[index];
        float speedWanted = desired.Length();
        // With radius 0.3 and speed 3.5 the range is 0.3 + 1 + 4.2 = 5.5 m, so two buckets are
        // searched to each side.
        float range = agent.radius + 1f + MathF.Max(agent.speed, 1f) * AvoidanceHorizon;
        int cells = (int)MathF.Ceiling(range / HashCell);
        int hx = (int)MathF.Floor(position.X / HashCell), hz = (int)MathF.Floor(position.Z / HashCell);
        Vector3 steer = Vector3.Zero;
        // The wanted direction turned a quarter in the horizontal plane: walking along +Z gives
        // +X.
        Vector3 right = speedWanted > 1e-4f ? new Vector3(desired.Z, 0f, -desired.X) / speedWanted : Vector3.Zero;
        for (int dz = -cells; dz <= cells; dz++)
        {
            for (int dx = -cells; dx <= cells; dx++)
            {
                if (!hashHeads.TryGetValue(HashKey(hx + dx, hz + dz), out int other)) continue;
                for (; other >= 0; other = hashNext[other])
                {
                    if (other == index) continue;
                    NavAgent neighbour = agents[other];
                    Vector3 offset = Flat(floors[other] - position);
                    float distance = offset.Length();
                    if (distance > range || MathF.Abs(floors[other].Y - position.Y) > agent.height) continue;
                    float clearance = agent.radius + neighbour.radius + 0.1f;
                    if (speedWanted < 1e-4f) continue;
                    Vector3 relative = neighbour.velocityValue - desired;
                    float rr = relative.LengthSquared();
                    if (rr < 1e-6f) continue;
                    // Time until the two are closest if both keep going. A neighbour 4 m ahead,
                    // each walking at 2 m/s, gives offset 4, relative speed 4 and a meeting in 1
                    // s. Zero or less means they are already drawing apart.
                    float meet = GameMath.Clamp(-Vector3.Dot(offset, relative) / rr, 0f, AvoidanceHorizon);
                    if (meet <= 0f) continue;
                    Vector3 closest = offset + relative * meet;
                    float miss = closest.Length();
                    if (miss >= clearance) continue;
                    Vector3 away = miss > 0.05f ? -closest / miss : right;
                    // Prefer passing on the right even when slightly off-centre, so both sides agree.
                    if (Vector3.Dot(away, right) < 0f && miss < 0.25f * clearance) away = right;
                    // Grows as the meeting gets nearer and the miss smaller. In the head-on case
                    // at 1 s it is 1 - 1/1.2, about 0.17.
                    float urgency = (1f - meet / AvoidanceHorizon) * (clearance - miss) / clearance;
                    steer += away * urgency;
                }
            }
        }
        if (steer == Vector3.Zero || speedWanted < 1e-4f) return desired;
        // The result is scaled back to the wanted speed, so avoidance turns an agent without
        // making it faster or slower. In that same case the sideways part is 0.67 against 2 ahead,
        // a turn of about 18°.
        Vector3 blended = desired + steer * (speedWanted * 2f);
        return GameMath.NormalizedOrZero(blended) * speedWanted;
    }

    /// <summary>Pushes overlapping agents apart, half each, without leaving open cells.</summary>
    private void Separate(NavGrid g, int index)
    {
        NavAgent agent = agents[index];
        // The push is written to the transform, so agents that position themselves elsewhere are
        // left out, though they still push others.
        if (!agent.onMesh || !agent.updatePosition) return;
        Vector3 position = floors[index];
        int hx = (int)MathF.Floor(position.X / HashCell), hz = (int)MathF.Floor(position.Z / HashCell);
        Vector3 push = Vector3.Zero;
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                if (!hashHeads.TryGetValue(HashKey(hx + dx, hz + dz), out int other)) continue;
                for (; other >= 0; other = hashNext[other])
                {
                    if (other == index || !agents[other].onMesh) continue;
                    Vector3 offset = Flat(position - floors[other]);
                    float distance = offset.Length();
                    float overlap = agent.radius + agents[other].radius - distance;
                    if (overlap <= 0f || MathF.Abs(floors[other].Y - position.Y) > agent.height) continue;
                    // Two agents on the same spot have no direction between them. The lower index
                    // goes to +X and the higher to -X, so they part instead of moving together.
                    Vector3 apart = distance > 1e-4f ? offset / distance : (index < other ? Vector3.UnitX : -Vector3.UnitX);
                    push += apart * (overlap * 0.5f);
                }
            }
        }
        if (push == Vector3.Zero) return;
        // Goes through MoveOnGrid so that a crowd can't press an agent into closed cells. The new
        // floor is stored at once and the next agent measures what overlap is left: 0.2 m moves
        // the first by 0.1 and the second by 0.05.
        Vector3 moved = MoveOnGrid(g, position, push);
        int cell = g.CellAt(moved);
        if (cell >= 0) moved.Y = g.HeightAt(moved, cell);
        floors[index] = moved;
        agent.transform.position = moved + Vector3.UnitY * agent.baseOffset;
    }

    private void CheckPathStillClear(NavGrid g, NavAgent agent, Vector3 floor)
    {
        // Noted before the test, so each change of the grid is checked once per agent. Only the
        // legs still ahead are tested; a blocked one asks for a new path, and the agent keeps
        // following the old one until that arrives.
        agent.pathGridVersion = g.version;
        List<Vector3> corners = agent.currentPath.cornerList;
        Vector3 from = floor;
        for (int k = agent.cornerIndex; k < corners.Count; k++)
        {
            if (!g.Clear(from, corners[k], 0f, out _))
            {
                agent.requestedDestination = agent.destinationValue;
                RequestPath(agent);
                return;
            }
            from = corners[k];
        }
    }

    // ---- on the mesh ----

    internal void RefreshOnMesh(NavAgent agent)
    {
        NavGrid? g = EnsureGrid();
        if (g is null)
        {
            agent.onMesh = false;
            return;
        }
        UpdateOnMesh(g, agent, agent.transform.position - Vector3.UnitY * agent.baseOffset);
    }

    private static void UpdateOnMesh(NavGrid g, NavAgent agent, Vector3 floor)
    {
        float tolerance = MathF.Max(agent.height, 1f);
        int cell = g.CellAt(floor);
        // The walkable test comes first because CellAt can give a negative index outside the grid.
        // The height test tells an agent on the surface from one far above or below it.
        bool on = g.IsWalkable(cell) && MathF.Abs(floor.Y - g.height[cell]) <= tolerance;
        if (!on)
        {
            // Standing on the edge of a cell that is not walkable still counts when a walkable one is close.
            int near = g.NearestOpen(floor, agent.radius);
            on = near >= 0 && MathF.Abs(floor.Y - g.height[near]) <= tolerance;
        }
        agent.onMesh = on;
        if (on) agent.offMeshReported = false;
    }

    internal bool Snap(Vector3 position, float maxDistance, out Vector3 floor)
    {
        floor = position;
        NavGrid? g = EnsureGrid();
        if (g is null) return false;
        int cell = g.NearestOpen(position, maxDistance);
        if (cell < 0) return false;
        floor = OnFloor(g, cell, position);
        return true;
    }

    // ---- queries ----

    internal bool FindPathNow(Vector3 from, Vector3 to, NavPath into)
    {
        into.Clear();
        NavGrid? g = EnsureGrid();
        // The result goes into a local, not the target field, which a queued search may still
        // need. The start may snap as far as the goal, because it is any given point and not an
        // agent's feet.
        if (g is null || !Prepare(g, from, to, settings.snapDistance, out SearchTarget wanted, out int startCell)) return false;
        pointScratch.Clear();
        if (g.Clear(wanted.start, wanted.goal, settings.agentRadius, out _))
        {
            into.cornerList.Add(wanted.start);
            into.cornerList.Add(wanted.goal);
            into.status = wanted.partial ? NavPathStatus.PathPartial : NavPathStatus.PathComplete;
            return true;
        }
        immediateSearch ??= new PathSearch();
        // Runs to the end within this call; expansionsPerSearch is what bounds the work.
        immediateSearch.Begin(g, startCell, wanted.goalCell, settings.expansionsPerSearch);
        while (immediateSearch.status == PathSearch.Status.Running) immediateSearch.Step(int.MaxValue);
        if (immediateSearch.status != PathSearch.Status.Found) return false;
        bool reached = immediateSearch.endCell == wanted.goalCell;
        Smooth(g, immediateSearch, wanted.start, reached ? wanted.goal : g.Center(immediateSearch.endCell), pointScratch);
        into.cornerList.AddRange(pointScratch);
        into.status = reached && !wanted.partial ? NavPathStatus.PathComplete : NavPathStatus.PathPartial;
        return true;
    }

    internal bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        NavGrid? g = EnsureGrid();
        // One NaN or infinite coordinate makes the sum non-finite, so a single test covers all
        // three. Writing the distance test as a negation also turns away NaN.
        if (g is null || !float.IsFinite(point.X + point.Y + point.Z) || !(maxDistance >= 0f)) return false;
        int cell = g.NearestOpen(point, MathF.Min(maxDistance, 1000f));
        if (cell < 0) return false;
        hit.position = OnFloor(g, cell, point);
        hit.distance = Vector3.Distance(hit.position, point);
        // The final say is the full 3D distance, so a cell that is near on the map but far below
        // the point doesn't count.
        hit.hit = hit.distance <= maxDistance;
        return hit.hit;
    }

    /// <summary>True when the walkable surface is interrupted between the points; the hit is the last point reached.</summary>
    internal bool Raycast(Vector3 source, Vector3 target, out NavMeshHit hit)
    {
        hit = new NavMeshHit { position = source };
        NavGrid? g = EnsureGrid();
        if (g is null) return true;
        int previous = g.CellAt(source);
        if (!g.IsOpen(previous)) return true;
        float length = Flat(target - source).Length();
        // Samples lie at most 0.3 cells apart, 0.15 m for cells of 0.5 m, so a straight line
        // doesn't jump across a whole cell.
        int steps = Math.Max(1, (int)MathF.Ceiling(length / (g.cellSize * 0.3f)));
        Vector3 last = OnFloor(g, previous, source);
        for (int i = 1; i <= steps; i++)
        {
            Vector3 p = Vector3.Lerp(source, target, i / (float)steps);
            int cell = g.CellAt(p);
            // Staying in the same cell needs no test; entering another requires an allowed move
            // from the previous one. After this check the cell is valid, which HeightAt below
            // relies on.
            if (cell != previous && (cell < 0 || !g.CanMove(previous, cell)))
            {
                hit = new NavMeshHit { position = last, distance = Flat(last - source).Length(), hit = true };
                return true;
            }
            previous = cell;
            last = p with { Y = g.HeightAt(p, cell) };
        }
        hit = new NavMeshHit { position = last, distance = length, hit = false };
        return false;
    }
}
