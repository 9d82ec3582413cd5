namespace Xarn.Host;

/// <summary>
/// A named thing in a scene: a transform, a tag, a layer, an active flag and components.
/// Objects outside any scene are templates: they receive no hooks and are never found by
/// the find operations; <see cref="Instantiate(SceneObject)"/> brings copies of them to life.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private int layerValue;

    public string name;
    public string tag = Untagged;

    public Transform transform { get; }
    public Scene? scene { get; private set; }
    public bool activeSelf { get; private set; } = true;
    public bool activeInHierarchy { get; private set; }
    public bool destroyed { get; private set; }

    /// <summary>Active in a running scene: only then do its components get hooks.</summary>
    internal bool hooked;
    internal bool destroyQueued;

    /// <summary>A new object in the scene that is being built, the template being authored, or the active scene.</summary>
    public SceneObject(string name = "New Object", Transform? parent = null)
        : this(name, parent is not null ? parent.sceneObject.scene : Engine.Require().defaultTargetScene)
    {
        if (parent is not null) transform.AttachDuringClone(parent);
        else scene?.AddRoot(this);
        RefreshHierarchy();
    }

    private SceneObject(string name, Scene? scene)
    {
        this.name = name;
        this.scene = scene;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
    }

    /// <summary>An empty template: an object outside every scene, for pools and spawners to copy.</summary>
    public static SceneObject CreateTemplate(string name)
    {
        var template = new SceneObject(name, scene: null);
        template.RefreshHierarchy();
        return template;
    }

    internal static SceneObject CreateDetached(string name, Scene? scene) => new(name, scene);

    public int layer
    {
        get => layerValue;
        set => layerValue = Math.Clamp(value, 0, Layers.Count - 1);
    }

    public bool CompareTag(string value) => tag == value;

    public override string ToString() => name;

    // ---- activity ----

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        activeSelf = value;
        RefreshHierarchy();
    }

    /// <summary>Brings the active flags of this subtree up to date and runs the enable or disable transitions that follow.</summary>
    internal void RefreshHierarchy() => Engine.current?.RefreshHierarchy(this);

    internal void RefreshActiveFlag() =>
        activeInHierarchy = scene is not null && activeSelf && !destroyed
            && (transform.parent is null || transform.parent.sceneObject.activeInHierarchy);

    internal void MoveSubtreeToScene(Scene? target)
    {
        scene = target;
        foreach (Transform child in transform.childList) child.sceneObject.MoveSubtreeToScene(target);
    }

    internal void SetActiveFlagDuringClone(bool value) => activeSelf = value;

    internal int RootIndex() => scene?.roots.IndexOf(this) ?? 0;

    internal void MarkDestroyed()
    {
        destroyed = true;
        activeInHierarchy = false;
        hooked = false;
    }

    // ---- components ----

    internal List<Component> componentList => components;

    private int componentVersion;
    private int scriptHooksVersion = -1;
    private HookMask scriptHooksValue;

    /// <summary>The hooks the scripts on this object override, found again only when its components change.</summary>
    internal HookMask scriptHooks
    {
        get
        {
            if (scriptHooksVersion == componentVersion) return scriptHooksValue;
            HookMask mask = HookMask.None;
            foreach (Component component in components)
                if (component is ScriptBehaviour script) mask |= script.hooks;
            scriptHooksValue = mask;
            scriptHooksVersion = componentVersion;
            return mask;
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        componentVersion++;
        Engine.current?.ComponentAdded(component);
        return component;
    }

    internal void AddComponentDuringClone(Component component)
    {
        component.Attach(this);
        components.Add(component);
        componentVersion++;
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        componentVersion++;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component component in components)
            if (component is T match && !component.destroyed) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (Component component in components)
            if (type.IsInstanceOfType(component) && !component.destroyed) return component;
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        (component = GetComponent<T>()) is not null;

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        GetComponents(found);
        return found.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> without allocating a new array.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (Component component in components)
            if (component is T match && !component.destroyed) results.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && scene is not null) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (Transform child in transform.childList)
        {
            SceneObject childObject = child.sceneObject;
            if (!includeInactive && !childObject.activeSelf) continue;
            if (childObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        GetComponentsInChildren(includeInactive, found);
        return found.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(this, includeInactive, results, isRoot: true);
    }

    private static void CollectInChildren<T>(SceneObject o, bool includeInactive, List<T> results, bool isRoot) where T : class
    {
        if (!includeInactive && !(isRoot ? o.activeInHierarchy || o.scene is null : o.activeSelf)) return;
        foreach (Component component in o.components)
            if (component is T match && !component.destroyed) results.Add(match);
        foreach (Transform child in o.transform.childList) CollectInChildren(child.sceneObject, includeInactive, results, isRoot: false);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            SceneObject o = t.sceneObject;
            if (!includeInactive && !o.activeInHierarchy && o.scene is not null) continue;
            if (o.GetComponent<T>() is { } found) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            SceneObject o = t.sceneObject;
            if (!includeInactive && !o.activeInHierarchy && o.scene is not null) continue;
            foreach (Component component in o.components)
                if (component is T match && !component.destroyed) found.Add(match);
        }
        return found.ToArray();
    }

    // ---- messages ----

    /// <summary>Calls the operation on every script of this object that has it; a missing receiver is ignored.</summary>
    public void SendMessage(string operation, object? argument = null) => Messages.Send(this, operation, argument);

    /// <summary>Like <see cref="SendMessage"/>, then on each parent up to the root.</summary>
    public void SendMessageUpwards(string operation, object? argument = null)
    {
        for (Transform? t = transform; t is not null; t = t.parent) Messages.Send(t.sceneObject, operation, argument);
    }

    /// <summary>Like <see cref="SendMessage"/>, on this object and every active descendant.</summary>
    public void BroadcastMessage(string operation, object? argument = null)
    {
        Messages.Send(this, operation, argument);
        for (int i = 0; i < transform.childCount; i++) transform.GetChild(i).sceneObject.BroadcastMessage(operation, argument);
    }

    // ---- finding ----

    /// <summary>The first active object with this name in a running scene; a '/' path names children below it.</summary>
    public static SceneObject? Find(string name)
    {
        Engine engine = Engine.Require();
        int slash = name.IndexOf('/');
        string first = slash < 0 ? name : name[..slash];
        foreach (SceneObject o in engine.EnumerateObjects(includeInactive: false))
        {
            if (o.name != first) continue;
            if (slash < 0) return o;
            Transform? below = o.transform.Find(name[(slash + 1)..]);
            if (below is not null && below.sceneObject.activeInHierarchy) return below.sceneObject;
        }
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (SceneObject o in Engine.Require().EnumerateObjects(includeInactive: false))
            if (o.tag == tag) return o;
        return null;
    }

    public static SceneObject[] FindObjectsWithTag(string tag) =>
        Engine.Require().EnumerateObjects(includeInactive: false).Where(o => o.tag == tag).ToArray();

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (SceneObject o in Engine.Require().EnumerateObjects(includeInactive))
            if (o.GetComponent<T>() is { } found) return found;
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (SceneObject o in Engine.Require().EnumerateObjects(includeInactive))
            foreach (Component component in o.components)
                if (component is T match && !component.destroyed)
                    found.Add(match);
        return found.ToArray();
    }

    // ---- creation and destruction ----

    public static SceneObject Instantiate(SceneObject template) => Instantiator.Copy(template, null, null, null);

    public static SceneObject Instantiate(SceneObject template, Transform? parent, bool worldPositionStays = false) =>
        Instantiator.Copy(template, parent, null, null, worldPositionStays);

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiator.Copy(template, parent, position, rotation);

    /// <summary>Copies the object that <paramref name="component"/> sits on and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T component, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        SceneObject copy = Instantiate(component.sceneObject, position, rotation, parent);
        return (T)copy.components[component.sceneObject.components.IndexOf(component)];
    }

    public static T Instantiate<T>(T component) where T : Component
    {
        SceneObject copy = Instantiate(component.sceneObject);
        return (T)copy.components[component.sceneObject.components.IndexOf(component)];
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target.IsAlive()) Engine.Require().destroyer.Queue(target, delay);
    }

    /// <summary>Removes one component at the end of this frame; the transform goes only with its object.</summary>
    public static void Destroy(Component? target, float delay = 0f)
    {
        if (target is Transform) target = null;
        if (target.IsAlive()) Engine.Require().destroyer.Queue(target, delay);
    }

    /// <summary>Takes the object (and so its whole hierarchy) out of its scene so that loads never unload it.</summary>
    public static void KeepAcrossLoads(SceneObject target)
    {
        SceneObject root = target.transform.root.sceneObject;
        Engine.Require().KeepAcrossLoads(root);
    }
}
