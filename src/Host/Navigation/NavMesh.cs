namespace Xarn.Host;

/// <summary>Questions about the walkable surface of the loaded scenes.</summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    private static NavigationModule? module => Engine.current?.GetModule<NavigationModule>();

    /// <summary>The walkable point nearest <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>.</summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask = AllAreas)
    {
        hit = default;
        return module?.SamplePosition(sourcePosition, maxDistance, out hit) ?? false;
    }

    /// <summary>Walks the surface in a straight line; true when something stops it before <paramref name="targetPosition"/>.</summary>
    public static bool Raycast(Vector3 sourcePosition, Vector3 targetPosition, out NavMeshHit hit, int areaMask = AllAreas)
    {
        hit = default;
        return module?.Raycast(sourcePosition, targetPosition, out hit) ?? true;
    }

    /// <summary>Searches a smoothed path at once, outside the per-frame budget.</summary>
    public static bool CalculatePath(Vector3 sourcePosition, Vector3 targetPosition, int areaMask, NavPath path) =>
        module?.FindPathNow(sourcePosition, targetPosition, path) ?? false;

    /// <summary>Rebuilds the grid from the geometry now in the scenes (it also rebuilds by itself when scenes load).</summary>
    public static void Rebuild() => module?.MarkDirty();

    public static NavGridSettings? settings => module?.settings;
}
