/*
 * Moves objects and components through their states: woken once, live or dormant as things change,
 * destroyed at the end. An object is hooked while it is active in a loaded scene; RefreshHierarchy
 * compares that with its previous state and sends the objects that differ through Activate or
 * Deactivate. A component added to an object already hooked takes the same steps through
 * ComponentAdded. Flags are set before the matching hook is called, and tested again afterwards,
 * because a hook may change the hierarchy itself.
 */
namespace Xarn.Host;

// The transitions of objects and components: authoring, waking, enabling, disabling, destruction.
public sealed partial class Engine
{
    /// <summary>
    /// A null on top means the template space, which differs from an empty stack: only the latter
    /// falls back to the active scene.
    /// </summary>
    private readonly Stack<Scene?> authoringTargets = new();
    /// <summary>
    /// A pool and not two fixed lists, so a RefreshHierarchy started from a hook inside another
    /// gets lists of its own.
    /// </summary>
    private readonly Stack<List<SceneObject>> scratchLists = new();

    internal Scene? defaultTargetScene => authoringTargets.Count > 0 ? authoringTargets.Peek() : activeScene;

    /// <summary>Until disposed, new objects go to <paramref name="target"/> (null: the template space).</summary>
    internal AuthoringScope AuthoringInto(Scene? target)
    {
        authoringTargets.Push(target);
        return new AuthoringScope(this);
    }

    /// <summary>
    /// Dispose pops whatever is on top, so scopes must be closed once each and in reverse order of
    /// opening.
    /// </summary>
    internal readonly struct AuthoringScope(Engine engine) : IDisposable
    {
        public void Dispose() => engine.authoringTargets.Pop();
    }

    internal void ComponentAdded(Component component)
    {
        SceneObject owner = component.sceneObject;
        // On an object that is not hooked the component just waits; Activate wakes it later.
        if (!owner.hooked) return;
        Awaken(component);
        if (owner.hooked) GoLive(component);
    }

    private static void Awaken(Component component)
    {
        if (component.awoken || component.destroyed) return;
        component.awoken = true;
        component.HandleAwake();
    }

    internal void GoLive(Component component)
    {
        if (component.live || !component.awoken || component.destroyed || !component.wantsToBeLive || !component.sceneObject.hooked) return;
        component.live = true;
        component.HandleEnable();
    }

    internal void GoDormant(Component component)
    {
        if (!component.live) return;
        component.live = false;
        component.HandleDisable();
    }

    /// <summary>
    /// Recomputes the active flags below <paramref name="root"/> and runs the transitions: objects
    /// that stop receiving hooks disable their components and lose their timed sequences; objects
    /// that start receiving them wake (once) and enable their components, parents first.
    /// </summary>
    internal void RefreshHierarchy(SceneObject root)
    {
        List<SceneObject> subtree = RentList();
        List<SceneObject> changed = RentList();
        try
        {
            // The flags of the whole subtree are settled before the first hook runs, so hooks do
            // not meet a half-updated tree.
            CollectSubtree(root, subtree);
            foreach (SceneObject o in subtree)
            {
                o.RefreshActiveFlag();
                bool hooked = o.activeInHierarchy && o.scene is { isLoaded: true };
                if (hooked == o.hooked) continue;
                o.hooked = hooked;
                changed.Add(o);
            }
            // The hooked tests here and in the next loop skip objects that a hook has meanwhile
            // switched back. Meeting an object twice does no harm, since Awaken and GoLive return
            // when their work is done.
            foreach (SceneObject o in changed)
                if (!o.hooked) Deactivate(o);
            foreach (SceneObject o in changed)
                if (o.hooked) Activate(o);
        }
        finally
        {
            ReturnList(changed);
            ReturnList(subtree);
        }
    }

    private void Activate(SceneObject o)
    {
        List<Component> components = o.componentList;
        // Indexed, with Count read anew, because an awake or enable hook may add components during
        // the loop; it stops once a hook switches the object off.
        for (int i = 0; i < components.Count && o.hooked; i++)
        {
            Component component = components[i];
            Awaken(component);
            if (o.hooked) GoLive(component);
        }
    }

    private void Deactivate(SceneObject o)
    {
        List<Component> components = o.componentList;
        for (int i = 0; i < components.Count && !o.hooked; i++)
        {
            Component component = components[i];
            GoDormant(component);
            if (component is ScriptBehaviour script) sequencer.StopAll(script);
        }
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.destroyed) return;
        // Runs backwards because each destroyed child detaches itself from this parent, which
        // shifts the later indices.
        for (int i = o.transform.childCount - 1; i >= 0; i--) DestroyNow(o.transform.GetChild(i).sceneObject);
        List<Component> components = o.componentList;
        for (int i = components.Count - 1; i >= 0; i--) EndComponent(components[i]);
        o.MarkDestroyed();
        if (o.transform.parent is null) o.scene?.RemoveRoot(o);
        else o.transform.DetachFromParent();
    }

    internal void DestroyNow(Component component)
    {
        if (component.destroyed) return;
        EndComponent(component);
        if (component.attached) component.sceneObject.RemoveComponent(component);
    }

    private void EndComponent(Component component)
    {
        if (component.destroyed) return;
        // Must precede the destroyed flag and the destroy hook, so a live component is disabled
        // before it is destroyed.
        GoDormant(component);
        component.destroyed = true;
        // A component that never woke gets no destroy hook, so a script's sequences and delayed
        // calls are cancelled directly.
        if (component.awoken) component.HandleDestroy();
        else if (component is ScriptBehaviour script)
        {
            sequencer.StopAll(script);
            invoker.Cancel(script, null);
        }
    }

    /// <summary>Destroys the objects of a scene that never went live (a failed build).</summary>
    internal void Discard(Scene scene)
    {
        foreach (SceneObject root in scene.GetRootObjects()) DestroyNow(root);
    }

    /// <summary>
    /// Adds a parent before its children, which gives RefreshHierarchy its parents-first order.
    /// </summary>
    private static void CollectSubtree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (Transform child in o.transform.childList) CollectSubtree(child.sceneObject, into);
    }

    private List<SceneObject> RentList() => scratchLists.Count > 0 ? scratchLists.Pop() : new List<SceneObject>();

    private void ReturnList(List<SceneObject> list)
    {
        // Cleared before pooling, so that the pool does not keep destroyed objects reachable.
        list.Clear();
        scratchLists.Push(list);
    }
}
