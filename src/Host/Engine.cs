namespace Xarn.Host;

/// <summary>
/// The host engine: scenes, the frame loop, the lifecycle of components and the modules that
/// simulate and present the world. One engine runs at a time; the static facades
/// (<see cref="Time"/>, <see cref="SceneManager"/>, <see cref="Settings"/>, ...) reach it.
/// The desktop and headless runs use the same loop; only the clock differs.
/// </summary>
public sealed partial class Engine : IDisposable
{
    public static Engine? current { get; private set; }

    public static Engine Require() => current ?? throw new InvalidOperationException("No engine is running.");

    private readonly List<EngineModule>[] stages = [.. Enum.GetValues<FrameStage>().Select(_ => new List<EngineModule>())];
    private readonly List<Scene> scenes = [];
    private readonly List<ScriptBehaviour> pendingStarts = [];
    private readonly int maxPhysicsSteps;
    private float physicsAccumulator;

    internal readonly HookLists hookLists = new();
    internal readonly Sequencer sequencer = new();
    internal readonly Invoker invoker = new();
    internal readonly Destroyer destroyer;
    internal readonly SceneLoader loader;
    internal readonly ResourceStore resources = new();
    internal readonly SettingsStore settings;
    internal readonly PhysicsWorld physics;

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
        PerRun.StartRun();

        Rng.Seed(options.seed);
        DataFolder.Use(options.dataFolder);
        settings = DataFolder.isUsable ? SettingsStore.Open(DataFolder.File(SettingsStore.FileName)) : SettingsStore.InMemory();
        maxPhysicsSteps = Math.Max(1, options.maxPhysicsStepsPerFrame);
        destroyer = new Destroyer(this);
        loader = new SceneLoader(this, options.buildList);
        AddModule(physics = new PhysicsWorld());
        AddModule(new NavigationModule());
        AddModule(new AnimationModule());
        AddModule(new PresentationSystem());

        // Objects made before any scene loads (tests, the desktop's first frame) need a home.
        activeScene = new Scene("Untitled", -1) { isLoaded = true };
        scenes.Add(activeScene);
    }

    /// <summary>Adds a module to its stage, after the modules already there.</summary>
    public void AddModule(EngineModule module) => stages[(int)module.stage].Add(module);

    /// <summary>The first module of the type; agents and animators ask for theirs as they go, so the search allocates nothing.</summary>
    public T? GetModule<T>() where T : EngineModule
    {
        foreach (List<EngineModule> stage in stages)
            foreach (EngineModule module in stage)
                if (module is T match) return match;
        return null;
    }

    private IEnumerable<EngineModule> Modules() => stages.SelectMany(stage => stage);

    // ---- the frame ----

    /// <summary>Runs one frame that took <paramref name="realDeltaSeconds"/> of real time.</summary>
    public void Frame(float realDeltaSeconds)
    {
        // Each stage works on what the stages before it settled:
        // - input first, so every hook of the frame reads the same snapshot of the devices;
        // - scene loads next, so a scene that completes takes part in the whole frame;
        // - the fixed steps before the updates, so the updates see this frame's contacts and the
        //   bodies where physics left them;
        // - the updates, then the timed sequences and delayed calls that continue their work;
        // - navigation steers the agents where this frame's scripts sent them, animation poses the
        //   bodies where they ended up, and the late updates come after both, so cameras that
        //   follow and bones turned towards the aim correct the final pose instead of losing to it;
        // - destruction after every hook, so no hook finds an object gone from under it;
        // - presentation, audio and rendering give the frame as it ended: presentation first
        //   because drawing uses the levels of detail and particles it moves, audio before
        //   rendering because drawing may wait for the display; interpolated bodies are drawn
        //   between their last two steps and go back to their physics pose before anything else
        //   of the next frame runs, so scripts only ever see the simulation;
        // - the settings last, saved at most once a second (less often while saving fails).
        Time.BeginFrame(realDeltaSeconds);
        physics.EndPresentation();
        RunStage(FrameStage.Input);

        loader.Advance();
        resources.Advance();
        FlushStarts();
        RunPhysicsSteps();

        FlushStarts();
        hookLists.update.Run();
        sequencer.Tick();
        invoker.Tick();

        FlushStarts();
        RunStage(FrameStage.Navigation);
        RunStage(FrameStage.Animation);
        hookLists.lateUpdate.Run();

        destroyer.Flush();
        UnloadQueuedScenes();
        physics.PresentBetweenSteps();
        RunStage(FrameStage.Presentation);
        RunStage(FrameStage.Audio);
        RunStage(FrameStage.Rendering);
        settings.SaveIfDue(Time.unscaledTime);
    }

    private void RunStage(FrameStage stage)
    {
        List<EngineModule> modules = stages[(int)stage];
        float deltaTime = Time.deltaTime;
        for (int i = 0; i < modules.Count; i++) modules[i].Run(deltaTime);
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
            Time.SetFixedStepFraction(1f);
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
            RunStage(FrameStage.Physics);
            sequencer.ResumeAfterPhysicsStep();
            Time.EndFixedStep();
            physicsAccumulator -= step;
            steps++;
        }
        if (steps == maxPhysicsSteps) physicsAccumulator = Math.Min(physicsAccumulator, step);
        Time.SetFixedStepFraction(physicsAccumulator / step);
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

    // ---- shutdown ----

    public void Dispose()
    {
        if (current != this) return;
        shuttingDown = true;
        foreach (Scene scene in scenes.Append(keptScene).ToArray()) Unload(scene);
        scenes.Clear();
        foreach (EngineModule module in Modules()) module.OnShutdown();
        settings.Save();
        current = null;
    }
}
