/*
 * Starts the desktop program with dotnet inside xvfb-run, waits for it to end and returns its exit
 * code, printed text and data folder as one record. Start blocks for up to the timeout, then kills
 * the process and throws. The data folder is left in place so that logFile can be read afterwards.
 */
using System.Diagnostics;

namespace Xarn.Content.Tests.Support;

/// <summary>Runs the desktop build under a virtual display and keeps what it printed.</summary>
public sealed record DesktopRun(int exitCode, string output, string dataFolder)
{
    /// <summary>
    /// Gives null when no PATH entry holds the program; Start needs xvfb-run to be found.
    /// </summary>
    public static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);

    public static DesktopRun Start(TimeSpan timeout, params string[] arguments)
    {
        string dataFolder = Path.Combine(Path.GetTempPath(), "xarn-desktop-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        string desktop = Path.Combine(AppContext.BaseDirectory, "Xarn.Desktop.dll");
        var start = new ProcessStartInfo(FindOnPath("xvfb-run")!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = dataFolder,
        };
        // With -a xvfb-run picks a free display number, and -s hands the next item to the X
        // server.
        foreach (string a in (string[])["-a", "-s", "-screen 0 1280x720x24", "dotnet", desktop, "--data", dataFolder, .. arguments])
            start.ArgumentList.Add(a);
        using Process process = Process.Start(start)!;
        // Both streams are read while the process runs, because a full pipe would block it until
        // the timeout.
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            // xvfb-run starts the display and the game as child processes, so the whole tree has
            // to go.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the desktop run did not finish in {timeout}");
        }
        return new DesktopRun(process.ExitCode, stdout.Result + stderr.Result, dataFolder);
    }

    public string logFile => Path.Combine(dataFolder, "xarn-island.log");
}
