namespace Xarn.Desktop;

/// <summary>Writes the log to the console: errors to the error stream, the rest to the output.</summary>
internal sealed class ConsoleLogSink(TextWriter output, TextWriter errors) : ILogSink
{
    public ConsoleLogSink() : this(Console.Out, Console.Error) { }

    public void Write(in LogEntry entry)
    {
        try
        {
            (entry.level == LogLevel.Error ? errors : output).WriteLine(Format(entry));
        }
        catch (IOException)
        {
            // A closed terminal must not stop the game; the log file still has the line.
        }
    }

    public static string Format(in LogEntry entry) =>
        entry.level == LogLevel.Info ? entry.message : $"[{entry.level}] {entry.message}";
}
