using Raylib_cs;
using Xarn.Content.Scenes;

namespace Xarn.Desktop;

/// <summary>The game in a desktop window: the host loop on the real clock.</summary>
internal sealed class DesktopGame(CommandLine options)
{
    public const string Title = "Xarn Island";

    public int Run()
    {
        var engineOptions = new EngineOptions
        {
            buildList = SceneBuildList.Create(),
            dataFolder = options.dataFolder,
            seed = options.seed ?? Environment.TickCount,
        };
        using var engine = new Engine(engineOptions);
        using var logFile = new LogFileSink(DataFolder.File(LogFileSink.FileName));
        Log.AddSink(logFile);
        try
        {
            OpenWindow();
            LoadFirstScene();
            RunLoop(engine);
            return 0;
        }
        finally
        {
            Raylib.CloseWindow();
            Log.RemoveSink(logFile);
        }
    }

    private void OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.width, options.height, Title);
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

    private void RunLoop(Engine engine)
    {
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !Application.quitRequested)
        {
            Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            engine.Frame(Raylib.GetFrameTime());
            frame++;
            bool last = options.frames is { } limit && frame >= limit;

            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(96, 140, 190, 255));
            if (last && options.screenshot is { } path) SaveScreenshot(path);
            Raylib.EndDrawing();
            if (last) break;
        }
    }

    private static void SaveScreenshot(string path)
    {
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) Log.Info($"Screenshot saved to {path}");
        else Log.Error($"The screenshot could not be saved to {path}");
    }
}
