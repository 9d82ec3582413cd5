namespace Xarn.Desktop;

/// <summary>Writes the log to the console and to a file in the data folder.</summary>
internal sealed class LogFileSink : ILogSink, IDisposable
{
    public const string FileName = "xarn-island.log";

    private readonly StreamWriter? file;

    public LogFileSink(string path)
    {
        try
        {
            file = new StreamWriter(path, append: false) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"WARNING: the log file {path} could not be opened: {e.Message}");
        }
    }

    public void Write(in LogEntry entry)
    {
        string line = entry.level == LogLevel.Info ? entry.message : $"[{entry.level}] {entry.message}";
        (entry.level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
        file?.WriteLine($"{entry.frame,7} {line}");
    }

    public void Dispose() => file?.Dispose();
}
