using System.Diagnostics;
using System.Text;

namespace Xarn.Content.Tests.Support;

/// <summary>
/// The desktop build running on a virtual display for as long as a test plays it, with a fresh
/// data folder; its log file tells what the game did.
/// </summary>
public sealed class DesktopSession : IDisposable
{
    private readonly Process game;
    private readonly StringBuilder output = new();

    public string dataFolder { get; }
    public string logFile => Path.Combine(dataFolder, "xarn-island.log");

    public DesktopSession(VirtualDisplay display, params string[] arguments)
    {
        dataFolder = Path.Combine(Path.GetTempPath(), "xarn-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        string desktop = Path.Combine(AppContext.BaseDirectory, "Xarn.Desktop.dll");
        ProcessStartInfo start = display.Program("dotnet", [desktop, "--data", dataFolder, .. arguments]);
        start.WorkingDirectory = dataFolder;
        game = Process.Start(start)!;
        game.OutputDataReceived += (_, e) => Keep(e.Data);
        game.ErrorDataReceived += (_, e) => Keep(e.Data);
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
    }

    private void Keep(string? line)
    {
        if (line is null) return;
        lock (output) output.AppendLine(line);
    }

    public string printed
    {
        get { lock (output) return output.ToString(); }
    }

    public bool hasExited => game.HasExited;
    public int exitCode => game.ExitCode;

    /// <summary>The log so far; empty before the game has written any.</summary>
    public string Log()
    {
        try
        {
            using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    public int Count(string logged) => CountIn(Log(), logged);

    private static int CountIn(string log, string logged)
    {
        int count = 0;
        for (int at = log.IndexOf(logged, StringComparison.Ordinal); at >= 0; at = log.IndexOf(logged, at + logged.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    /// <summary>Waits until <paramref name="logged"/> appears in the log <paramref name="times"/> times in all; false when the time runs out or the game ends first.</summary>
    public bool WaitFor(string logged, int times, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (Count(logged) >= times) return true;
            if (game.HasExited) return Count(logged) >= times;
            Thread.Sleep(100);
        }
        return false;
    }

    public bool WaitForExit(TimeSpan timeout) => game.WaitForExit(timeout);

    public void Dispose()
    {
        if (!game.HasExited)
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit(5000);
        }
        game.Dispose();
    }
}
