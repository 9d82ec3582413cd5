namespace Xarn.ShooterKit;

/// <summary>
/// Where an enemy last sent its navigation agent. The target may be handed over every frame; a
/// new path is asked for only once it has moved, or when the agent has none, so a crowd chasing
/// the player does not search a path each frame each.
/// </summary>
public sealed class AgentDestination
{
    /// <summary>The target has to move this far before the agent is asked for a new path.</summary>
    public const float REFRESH_DISTANCE = 0.5f;

    private Vector3? sent;

    public void Send(NavAgent agent, Vector3 target)
    {
        bool moved = sent is not { } last || Vector3.Distance(last, target) > REFRESH_DISTANCE;
        if (!moved && (agent.hasPath || agent.pathPending)) return;
        if (agent.SetDestination(target)) sent = target;
    }
}
