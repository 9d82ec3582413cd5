namespace Xarn.Host;

/// <summary>
/// Marks a non-public field that a scene author sets through a property, so that
/// <see cref="SceneObject.Instantiate(SceneObject)"/> copies it like a public field.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;

/// <summary>
/// Anything attached to a scene object. The engine drives a component through four internal
/// transitions — awake, enable, disable, destroy — which host components (colliders, cameras,
/// lights, ...) use to join and leave their systems and which game scripts see as hooks.
/// </summary>
public abstract class Component
{
    private SceneObject? owner;

    public SceneObject sceneObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");
    public Transform transform => sceneObject.transform;

    public string name
    {
        get => sceneObject.name;
        set => sceneObject.name = value;
    }

    public string tag
    {
        get => sceneObject.tag;
        set => sceneObject.tag = value;
    }

    public bool CompareTag(string value) => sceneObject.CompareTag(value);

    internal bool awoken;
    internal bool live;
    internal bool destroyed;
    internal bool attached => owner is not null;

    /// <summary>Whether the component counts as switched on; behaviours answer their enabled flag.</summary>
    internal virtual bool wantsToBeLive => true;

    internal void Attach(SceneObject o) => owner = o;

    internal virtual void HandleAwake() { }
    internal virtual void HandleEnable() { }
    internal virtual void HandleDisable() { }
    internal virtual void HandleDestroy() { }

    // ---- component look-up (forwarded to the owner) ----

    public T? GetComponent<T>() where T : class => sceneObject.GetComponent<T>();
    public Component? GetComponent(Type type) => sceneObject.GetComponent(type);
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        sceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => sceneObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => sceneObject.GetComponentsInParent<T>(includeInactive);

    public void SendMessage(string operation, object? argument = null) => sceneObject.SendMessage(operation, argument);
    public void SendMessageUpwards(string operation, object? argument = null) => sceneObject.SendMessageUpwards(operation, argument);
    public void BroadcastMessage(string operation, object? argument = null) => sceneObject.BroadcastMessage(operation, argument);

    public override string ToString() => owner is null ? GetType().Name : $"{owner.name} ({GetType().Name})";
}
