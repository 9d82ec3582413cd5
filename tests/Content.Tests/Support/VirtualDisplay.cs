using System.Diagnostics;

namespace Xarn.Content.Tests.Support;

/// <summary>
/// A virtual X display of its own (Xvfb picks a free display number and reports it), for runs
/// that are driven by X input events and looked at through the X server.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;

    private readonly Process server;

    /// <summary>":N", for the DISPLAY of the programs run on it.</summary>
    public string name { get; }

    public VirtualDisplay()
    {
        var start = new ProcessStartInfo(DesktopRun.FindOnPath("Xvfb")!) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in (string[])["-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp"]) start.ArgumentList.Add(a);
        server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        Task<string?> number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || string.IsNullOrWhiteSpace(number.Result))
        {
            Dispose();
            throw new InvalidOperationException("Xvfb did not report a display within 20 s");
        }
        name = ":" + number.Result.Trim();
    }

    /// <summary>A program to run on this display.</summary>
    public ProcessStartInfo Program(string file, params string[] arguments)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in arguments) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = name;
        start.Environment.Remove("XAUTHORITY");
        return start;
    }

    public void Dispose()
    {
        if (server.HasExited) return;
        server.Kill(entireProcessTree: true);
        server.WaitForExit(5000);
    }
}
