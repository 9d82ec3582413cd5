namespace Xarn.Host;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel level, string message, int frame);

/// <summary>Receives every log line; the desktop adds console and file sinks.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>
/// The host's one log. The most recent lines are kept in memory so tests and the desktop's
/// smoke run can read what happened.
/// </summary>
public static class Log
{
    private const int KeptEntries = 20_000;
    private static readonly Queue<LogEntry> recent = new();
    private static readonly List<ILogSink> sinks = [];

    // The lines kept in memory are the run's; the sinks belong to the process.
    static Log() => PerRun.Reset(Clear);

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message, Time.frameCount);
        lock (recent)
        {
            if (recent.Count == KeptEntries) recent.Dequeue();
            recent.Enqueue(entry);
        }
        foreach (ILogSink sink in sinks) sink.Write(entry);
    }

    /// <param name="replay">Whether the sink first gets the lines kept in memory, for a sink that could only be attached once they were written.</param>
    public static void AddSink(ILogSink sink, bool replay = false)
    {
        if (replay)
            foreach (LogEntry entry in Entries()) sink.Write(entry);
        sinks.Add(sink);
    }
    public static void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    /// <summary>A copy of the lines kept in memory, oldest first.</summary>
    public static IReadOnlyList<LogEntry> Entries()
    {
        lock (recent) return recent.ToArray();
    }

    public static bool Contains(string text, LogLevel? level = null) =>
        Entries().Any(e => e.message.Contains(text, StringComparison.Ordinal) && (level is null || e.level == level));

    public static int Count(LogLevel level) => Entries().Count(e => e.level == level);

    public static void Clear()
    {
        lock (recent) recent.Clear();
    }
}
