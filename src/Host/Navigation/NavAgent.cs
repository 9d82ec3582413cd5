namespace Xarn.Host;

/// <summary>
/// Walks its object over the walkable grid to a destination: the path is searched (spread over
/// frames with the other agents'), smoothed, and followed with acceleration, braking to stop at
/// <see cref="stoppingDistance"/>, turning at <see cref="angularSpeed"/>, and keeping clear of other
/// agents. The object's position is the truth: moving it moves the agent. Off the walkable area
/// (in water, say) the agent is not on the mesh and does not move.
/// </summary>
public sealed class NavAgent : Behaviour
{
    public float speed = 3.5f;
    public float acceleration = 8f;
    /// <summary>Degrees per second the object turns towards its motion when <see cref="updateRotation"/> is set.</summary>
    public float angularSpeed = 120f;
    public float stoppingDistance;
    /// <summary>Height of the object's pivot above the floor.</summary>
    public float baseOffset;
    public bool updateRotation = true;
    public bool updatePosition = true;
    public bool autoBraking = true;
    public float radius = 0.5f;
    public float height = 2f;

    internal readonly NavPath currentPath = new();
    internal int cornerIndex;
    internal bool requestQueued;
    internal Vector3 requestedDestination;
    internal Vector3 destinationValue;
    internal int pathGridVersion;
    internal Vector3 velocityValue;
    internal Vector3 desiredVelocityValue;
    internal float remaining;
    internal bool onMesh;
    internal bool stopped;
    internal bool offMeshReported;
    internal int slot = -1;

    internal NavigationModule? module => Engine.current?.GetModule<NavigationModule>();

    public Vector3 destination
    {
        get => destinationValue;
        set => SetDestination(value);
    }

    /// <summary>
    /// Asks for a path to <paramref name="target"/>; it arrives within a frame or a few
    /// (<see cref="pathPending"/> meanwhile, while the old path is still followed). False, with a
    /// warning, when the agent is not on the walkable area.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X + target.Y + target.Z))
        {
            Log.Warning($"WARNING: {this} was sent to {target}; the destination is ignored.");
            return false;
        }
        NavigationModule? navigation = module;
        if (navigation is null || !isActiveAndEnabled) return false;
        navigation.RefreshOnMesh(this);
        if (!onMesh)
        {
            if (!offMeshReported) Log.Warning($"WARNING: {this} is not on the walkable area; it cannot go to {target}.");
            offMeshReported = true;
            return false;
        }
        destinationValue = target;
        requestedDestination = target;
        navigation.RequestPath(this);
        return true;
    }

    public bool isStopped
    {
        get => stopped;
        set => stopped = value;
    }

    public void Stop() => stopped = true;
    public void Resume() => stopped = false;

    /// <summary>Drops the path and any search in flight; the agent slows to a halt.</summary>
    public void ResetPath()
    {
        currentPath.Clear();
        cornerIndex = 0;
        requestQueued = false;
        remaining = 0f;
    }

    public Vector3 velocity
    {
        get => velocityValue;
        set => velocityValue = float.IsFinite(value.X + value.Y + value.Z) ? value with { Y = 0f } : Vector3.Zero;
    }

    /// <summary>Where the agent wants to go this frame, before acceleration limits.</summary>
    public Vector3 desiredVelocity => desiredVelocityValue;

    public bool pathPending => requestQueued;
    public bool hasPath => currentPath.cornerList.Count > 0;
    public NavPath path => currentPath;
    public NavPathStatus pathStatus => currentPath.status;

    /// <summary>Along the path to its end; infinite while the first path is still being searched, 0 without a path.</summary>
    public float remainingDistance => requestQueued && !hasPath ? float.PositiveInfinity : hasPath ? remaining : 0f;

    public Vector3 steeringTarget => hasPath ? currentPath.cornerList[Math.Min(cornerIndex, currentPath.cornerList.Count - 1)] : transform.position;

    public bool isOnNavMesh
    {
        get
        {
            if (!isActiveAndEnabled) return false;
            module?.RefreshOnMesh(this);
            return onMesh;
        }
    }

    /// <summary>Moves the agent at once to the walkable point nearest <paramref name="position"/>; false when there is none near.</summary>
    public bool Warp(Vector3 position)
    {
        NavigationModule? navigation = module;
        if (navigation is null || !float.IsFinite(position.X + position.Y + position.Z)) return false;
        ResetPath();
        velocityValue = Vector3.Zero;
        if (!navigation.Snap(position, MathF.Max(height, 1f), out Vector3 floor))
        {
            transform.position = position;
            onMesh = false;
            return false;
        }
        transform.position = floor + Vector3.UnitY * baseOffset;
        onMesh = true;
        offMeshReported = false;
        return true;
    }

    /// <summary>Searches a path now, outside the frame budget (for tools and one-off checks).</summary>
    public bool CalculatePath(Vector3 target, NavPath into) =>
        module?.FindPathNow(transform.position - Vector3.UnitY * baseOffset, target, into) ?? false;

    internal override void HandleEnable() => module?.Add(this);

    internal override void HandleDisable()
    {
        module?.Remove(this);
        ResetPath();
        velocityValue = Vector3.Zero;
    }
}
