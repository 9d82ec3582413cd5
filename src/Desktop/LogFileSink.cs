namespace Xarn.Desktop;

/// <summary>
/// Writes the log to a file in the data folder. The file is made anew each run and never
/// written through a link left in its place. A write that fails (a full disk) ends the file,
/// said once, and the game goes on with the console log.
/// </summary>
internal sealed class LogFileSink : ILogSink, IDisposable
{
    public const string FileName = "xarn-island.log";

    private readonly string path;
    private StreamWriter? file;

    /// <summary>The log file at <paramref name="path"/>; null, with the reason logged, when it cannot be made.</summary>
    public static LogFileSink? Open(string path)
    {
        try
        {
            // Whatever is there — last run's log, or a link planted in its place — goes first, and
            // CreateNew refuses anything that appears meanwhile.
            File.Delete(path);
            return new LogFileSink(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"WARNING: the log file {path} could not be opened: {e.Message}");
            return null;
        }
    }

    internal LogFileSink(Stream stream, string path)
    {
        this.path = path;
        file = new StreamWriter(stream) { AutoFlush = true };
    }

    public bool isWriting => file is not null;

    public void Write(in LogEntry entry)
    {
        if (file is null) return;
        try
        {
            file.WriteLine($"{entry.frame,7} {ConsoleLogSink.Format(entry)}");
        }
        catch (IOException e)
        {
            Stop();
            // This sink is closed now, so the warning reaches only the others.
            Log.Warning($"WARNING: the log file {path} cannot be written any more ({e.Message}); the log goes on in the console only.");
            PlayerNotices.Show($"The game's log file cannot be written ({e.Message}).");
        }
    }

    public void Dispose() => Stop();

    private void Stop()
    {
        StreamWriter? closing = file;
        file = null;
        try { closing?.Dispose(); }
        catch (IOException) { }
    }
}
