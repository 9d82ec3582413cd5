using Raylib_cs;
using Xarn.Content.Ads;
using Xarn.Content.Scenes;
using Xarn.Desktop.Autoplay;
using Xarn.Desktop.Rendering;

namespace Xarn.Desktop;

/// <summary>The game in a desktop window: the host loop on the real clock, drawn by raylib.</summary>
internal sealed class DesktopGame(CommandLine options)
{
    public const string Title = "Xarn Island";

    public int Run()
    {
        var engineOptions = new EngineOptions
        {
            buildList = SceneBuildList.Create(),
            dataFolder = options.dataFolder,
            seed = options.seed ?? (options.autoplay ? AutoplayBot.DefaultSeed : Environment.TickCount),
        };
        using var engine = new Engine(engineOptions);
        // The bot plays a fixed script; a video in the middle of it would only get in the way.
        if (!options.autoplay && !options.noAds) Advertisement.service = new RewardReelService(new AdServiceSettings());
        using var logFile = new LogFileSink(DataFolder.File(LogFileSink.FileName));
        Log.AddSink(logFile);
        SceneRenderer? renderer = null;
        RaylibUIDrawer? ui = null;
        try
        {
            OpenWindow();
            engine.AddModule(new InputModule(options.autoplay ? new AutoplayBot() : new RaylibInput()));
            renderer = new SceneRenderer();
            engine.AddModule(renderer);
            engine.AddModule(new RaylibAudio());
            ui = new RaylibUIDrawer(renderer.UploadedTexture);
            renderer.overlay = ui.Draw;
            LoadFirstScene();
            RunLoop(engine, renderer);
            return 0;
        }
        finally
        {
            // GPU resources go before the window: after CloseWindow the GL context is gone.
            ui?.Dispose();
            renderer?.Dispose();
            // The scenes' destroy hooks and the modules' shutdown still log, so the sink stays until after them.
            engine.Dispose();
            Raylib.CloseWindow();
            Log.RemoveSink(logFile);
        }
    }

    private void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.width, options.height, Title);
        Raylib.SetExitKey(KeyboardKey.Null);
        // The bot steps the game by a fixed frame time; held to that rate, it plays in real time.
        if (options.autoplay) Raylib.SetTargetFPS((int)MathF.Round(1f / AutoplayBot.FrameSeconds));
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private void LoadFirstScene()
    {
        string? name = options.scene;
        if (name is not null && SceneManager.GetBuildIndex(name) < 0)
        {
            Log.Error($"Scene '{name}' is not in the build list; starting with the first scene.");
            name = null;
        }
        if (name is null) SceneManager.LoadScene(0);
        else SceneManager.LoadScene(name);
    }

    private void RunLoop(Engine engine, SceneRenderer renderer)
    {
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !Application.quitRequested)
        {
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            frame++;
            bool last = options.frames is { } limit && frame >= limit;
            if (last && options.screenshot is { } path) renderer.screenshotPath = path;
            engine.Frame(options.autoplay ? AutoplayBot.FrameSeconds : Raylib.GetFrameTime());
            if (last) break;
        }
    }
}
