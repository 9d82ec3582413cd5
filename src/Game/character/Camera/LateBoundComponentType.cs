namespace Xarn.ShooterKit;

/// <summary>
/// A component class named by its class name and looked up in the game's assembly on first use,
/// for the kinds the camera adapter and the crosshair recognise that the game has no class for:
/// such a name matches nothing. Subclasses match too.
/// </summary>
internal sealed class LateBoundComponentType(string className)
{
    private Type? type;
    private bool resolved;

    public string className { get; } = className;

    public Type? Resolve()
    {
        if (resolved) return type;
        resolved = true;
        foreach (Type candidate in typeof(LateBoundComponentType).Assembly.GetTypes())
            if (candidate.Name == className && typeof(Component).IsAssignableFrom(candidate)) return type = candidate;
        return null;
    }

    public bool IsOn(SceneObject o) => Resolve() is { } t && o.GetComponent(t) is not null;

    public bool IsOnOrAbove(SceneObject o)
    {
        if (Resolve() is not { } t) return false;
        for (Transform? up = o.transform; up is not null; up = up.parent)
            if (up.sceneObject.GetComponent(t) is not null) return true;
        return false;
    }

    /// <summary>The first such component in the running scenes, inactive objects included.</summary>
    public Component? FindInScenes()
    {
        if (Resolve() is not { } t) return null;
        foreach (Component component in SceneObject.FindObjectsOfType<Component>(includeInactive: true))
            if (t.IsInstanceOfType(component)) return component;
        return null;
    }
}
