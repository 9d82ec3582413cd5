using Xarn.Content.Scenes;
using Xarn.Content.Autoplay;

namespace Xarn.Desktop;

/// <summary>
/// The desktop game's start-up, the same with or without a window: the console log first, so
/// nothing said while the engine opens the data folder and the settings is lost; then the engine;
/// then the log file in the data folder, which gets the lines said before it.
/// </summary>
internal sealed class GameStart : IDisposable
{
    private readonly ConsoleLogSink console;
    private readonly LogFileSink? logFile;

    public Engine engine { get; }

    private GameStart(CommandLine options, ConsoleLogSink console)
    {
        this.console = console;
        Log.AddSink(console);
        engine = new Engine(new EngineOptions
        {
            buildList = SceneBuildList.Create(),
            dataFolder = options.dataFolder,
            seed = options.seed ?? (options.autoplay ? AutoplayBot.DefaultSeed : Environment.TickCount),
        });
        if (!DataFolder.isUsable) return;
        logFile = LogFileSink.Open(DataFolder.File(LogFileSink.FileName));
        if (logFile is not null) Log.AddSink(logFile, replay: true);
    }

    public static GameStart Begin(CommandLine options) => new(options, new ConsoleLogSink());

    /// <summary>A start-up whose console lines go to the given writers, for a run without a window.</summary>
    public static GameStart Begin(CommandLine options, TextWriter output, TextWriter errors) =>
        new(options, new ConsoleLogSink(output, errors));

    /// <summary>The scene the flags name, or the first scene of the build list.</summary>
    public void LoadFirstScene(string? name)
    {
        if (name is not null && SceneManager.GetBuildIndex(name) < 0)
        {
            Log.Error($"Scene '{name}' is not in the build list; starting with the first scene.");
            name = null;
        }
        if (name is null) SceneManager.LoadScene(0);
        else SceneManager.LoadScene(name);
    }

    /// <summary>Ends the run; the sinks stay until after it, since the scenes' destroy hooks and the modules' shutdown still log.</summary>
    public void Dispose()
    {
        engine.Dispose();
        if (logFile is not null)
        {
            Log.RemoveSink(logFile);
            logFile.Dispose();
        }
        Log.RemoveSink(console);
    }
}
