namespace Xarn.Host;

/// <summary>
/// The host engine: scenes, the frame loop, the lifecycle of components and the modules that
/// simulate and present the world. One engine runs at a time; the static facades
/// (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="Settings"/>, ...) reach it.
/// The desktop and headless runs use the same loop; only the clock differs.
/// </summary>
public sealed class Engine : IDisposable
{
    public static Engine? current { get; private set; }

    public static Engine Require() => current ?? throw new InvalidOperationException("No engine is running.");

    private readonly List<EngineModule> modules = [];
    private readonly List<Scene> scenes = [];
    private readonly Stack<Scene?> authoringTargets = new();
    private readonly List<ScriptBehaviour> pendingStarts = [];
    private readonly List<Scene> pendingUnloads = [];
    private readonly Stack<List<SceneObject>> scratchLists = new();
    private readonly int maxPhysicsSteps;
    private float physicsAccumulator;
    private float lastSettingsSave;

    internal readonly HookLists hookLists = new();
    internal readonly Sequencer sequencer = new();
    internal readonly Invoker invoker = new();
    internal readonly Destroyer destroyer;
    internal readonly SceneLoader loader;
    internal readonly ResourceStore resources = new();
    internal readonly SettingsStore settings;

    /// <summary>Where objects kept across loads live; always loaded, never unloaded.</summary>
    internal readonly Scene keptScene = new("KeepAcrossLoads", -1) { isLoaded = true };

    public Scene activeScene { get; private set; }

    /// <summary>Set while <see cref="Dispose"/> tears the scenes down: destroy hooks can tell the end of the run from a loss during play.</summary>
    public bool shuttingDown { get; private set; }

    internal IReadOnlyList<Scene> loadedScenes => scenes;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        current?.Dispose();
        current = this;

        Time.Reset();
        Rng.Seed(options.seed);
        Application.ResetForNewRun();
        Advertisement.ResetForNewRun();
        SceneManager.ResetEvents();
        DataFolder.Use(options.dataFolder);
        settings = SettingsStore.Open(DataFolder.File(SettingsStore.FileName));
        maxPhysicsSteps = Math.Max(1, options.maxPhysicsStepsPerFrame);
        destroyer = new Destroyer(this);
        loader = new SceneLoader(this, options.buildList);
        // Physics steps run in the fixed steps after the scripts' fixed updates.
        AddModule(new PhysicsWorld());
        // Agents move after the scripts' updates, so animation sees where they went.
        AddModule(new NavigationModule());
        // Animation poses bodies after the scripts' updates and before their late corrections.
        AddModule(new AnimationModule());
        // Levels of detail, particles and trails advance with or without a display.
        AddModule(new PresentationSystem());

        // Objects made before any scene loads (tests, the desktop's first frame) need a home.
        activeScene = new Scene("Untitled", -1) { isLoaded = true };
        scenes.Add(activeScene);
    }

    public void AddModule(EngineModule module) => modules.Add(module);

    public T? GetModule<T>() where T : EngineModule
    {
        foreach (EngineModule module in modules)
            if (module is T match) return match;
        return null;
    }

    // ---- the frame ----

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Frame(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        foreach (EngineModule module in modules) module.OnFrameStart();

        loader.Advance();
        resources.Advance();
        FlushStarts();
        RunPhysicsSteps();

        FlushStarts();
        hookLists.update.Run();
        sequencer.Tick();
        invoker.Tick();

        FlushStarts();
        foreach (EngineModule module in modules) module.OnBeforeLateUpdate();
        hookLists.lateUpdate.Run();

        destroyer.Flush();
        UnloadQueuedScenes();
        foreach (EngineModule module in modules) module.OnFrameEnd();
        SaveSettingsNowAndThen();
    }

    /// <summary>Runs <paramref name="count"/> frames of a fixed length, as tests and benchmarks do.</summary>
    public void RunFrames(int count, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < count; i++) Frame(frameSeconds);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(frameSeconds);
        }
        return condition();
    }

    private void RunPhysicsSteps()
    {
        float step = Time.fixedDeltaTime;
        if (step <= 0f)
        {
            physicsAccumulator = 0f;
            return;
        }
        physicsAccumulator += Time.deltaTime;
        int steps = 0;
        // The small tolerance keeps float rounding from dropping a step when frame and step are equal.
        while (physicsAccumulator >= step - 1e-6f && steps < maxPhysicsSteps)
        {
            Time.BeginFixedStep();
            FlushStarts();
            hookLists.fixedUpdate.Run();
            foreach (EngineModule module in modules) module.OnPhysicsStep(step);
            sequencer.ResumeAfterPhysicsStep();
            Time.EndFixedStep();
            physicsAccumulator -= step;
            steps++;
        }
        if (steps == maxPhysicsSteps) physicsAccumulator = Math.Min(physicsAccumulator, step);
    }

    private void SaveSettingsNowAndThen()
    {
        if (!settings.isDirty || Time.unscaledTime - lastSettingsSave < 1f) return;
        settings.Save();
        lastSettingsSave = Time.unscaledTime;
    }

    // ---- lifecycle ----

    internal Scene? defaultTargetScene => authoringTargets.Count > 0 ? authoringTargets.Peek() : activeScene;

    /// <summary>Until disposed, new objects go to <paramref name="target"/> (null: the template space).</summary>
    internal AuthoringScope AuthoringInto(Scene? target)
    {
        authoringTargets.Push(target);
        return new AuthoringScope(this);
    }

    internal readonly struct AuthoringScope(Engine engine) : IDisposable
    {
        public void Dispose() => engine.authoringTargets.Pop();
    }

    internal void QueueStart(ScriptBehaviour script) => pendingStarts.Add(script);

    private void FlushStarts()
    {
        // Start hooks may create more scripts; those start in this pass too.
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            ScriptBehaviour script = pendingStarts[i];
            if (script.started || !script.live || script.destroyed) continue;
            script.RunStart();
            if (script.live) hookLists.Register(script);
        }
        pendingStarts.Clear();
    }

    internal void ComponentAdded(Component component)
    {
        SceneObject owner = component.sceneObject;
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
            CollectSubtree(root, subtree);
            foreach (SceneObject o in subtree)
            {
                o.RefreshActiveFlag();
                bool hooked = o.activeInHierarchy && o.scene is { isLoaded: true };
                if (hooked == o.hooked) continue;
                o.hooked = hooked;
                changed.Add(o);
            }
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
        GoDormant(component);
        component.destroyed = true;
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

    // ---- scenes ----

    internal void CompleteLoad(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (Scene old in scenes.ToArray()) Unload(old);
            scenes.Clear();
            Time.MarkLevelLoaded();
        }
        scenes.Add(scene);
        if (mode == LoadSceneMode.Single) activeScene = scene;
        scene.isLoaded = true;
        foreach (SceneObject root in scene.GetRootObjects()) RefreshHierarchy(root);
        foreach (EngineModule module in modules) module.OnSceneLoaded(scene);
        Log.Info($"Scene '{scene.name}' loaded ({mode}).");
        SceneManager.RaiseSceneLoaded(scene, mode);
    }

    private void Unload(Scene scene)
    {
        foreach (SceneObject root in scene.GetRootObjects()) DestroyNow(root);
        scene.isLoaded = false;
        foreach (EngineModule module in modules) module.OnSceneUnloaded(scene);
    }

    internal LoadOperation QueueUnload(Scene scene)
    {
        if (scenes.Count <= 1)
        {
            Log.Warning($"WARNING: scene '{scene.name}' is the only loaded scene and stays.");
            return LoadOperation.Failed();
        }
        var operation = new LoadOperation();
        pendingUnloads.Add(scene);
        unloadOperations.Add(operation);
        return operation;
    }

    private readonly List<LoadOperation> unloadOperations = [];

    private void UnloadQueuedScenes()
    {
        for (int i = 0; i < pendingUnloads.Count; i++)
        {
            Scene scene = pendingUnloads[i];
            if (scenes.Count > 1 && scenes.Remove(scene))
            {
                Unload(scene);
                if (activeScene == scene) activeScene = scenes[0];
                unloadOperations[i].Finish(success: true);
            }
            else unloadOperations[i].Finish(success: false);
        }
        pendingUnloads.Clear();
        unloadOperations.Clear();
    }

    internal bool SetActiveScene(Scene scene)
    {
        if (!scenes.Contains(scene)) return false;
        activeScene = scene;
        return true;
    }

    internal void KeepAcrossLoads(SceneObject root)
    {
        if (root.scene == keptScene) return;
        root.scene?.RemoveRoot(root);
        root.MoveSubtreeToScene(keptScene);
        keptScene.AddRoot(root);
        RefreshHierarchy(root);
    }

    /// <summary>Every object of the loaded scenes (and those kept across loads), parents before children.</summary>
    internal IEnumerable<SceneObject> EnumerateObjects(bool includeInactive)
    {
        foreach (Scene scene in scenes.Append(keptScene))
            foreach (SceneObject root in scene.GetRootObjects())
                foreach (SceneObject o in Walk(root, includeInactive))
                    yield return o;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject o, bool includeInactive)
    {
        if (o.destroyed || !includeInactive && !o.activeInHierarchy) yield break;
        yield return o;
        for (int i = 0; i < o.transform.childCount; i++)
            foreach (SceneObject child in Walk(o.transform.GetChild(i).sceneObject, includeInactive))
                yield return child;
    }

    private static void CollectSubtree(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (Transform child in o.transform.childList) CollectSubtree(child.sceneObject, into);
    }

    private List<SceneObject> RentList() => scratchLists.Count > 0 ? scratchLists.Pop() : new List<SceneObject>();

    private void ReturnList(List<SceneObject> list)
    {
        list.Clear();
        scratchLists.Push(list);
    }

    // ---- shutdown ----

    public void Dispose()
    {
        if (current != this) return;
        shuttingDown = true;
        foreach (Scene scene in scenes.Append(keptScene).ToArray()) Unload(scene);
        scenes.Clear();
        foreach (EngineModule module in modules) module.OnShutdown();
        settings.Save();
        current = null;
    }
}
