using System.Diagnostics;

namespace Xarn.Content.Tests.Support;

/// <summary>
/// A person at the keyboard and mouse of a virtual display: xdotool sends real X events, each key
/// and button held for a real while, as fingers do.
/// </summary>
public sealed class XInput(VirtualDisplay display)
{
    public static readonly TimeSpan Press = TimeSpan.FromMilliseconds(120);

    public void Key(string key) => Hold(key, Press);

    public void Hold(string key, TimeSpan time)
    {
        Run("keydown", key);
        Thread.Sleep(time);
        Run("keyup", key);
    }

    /// <summary>Moves to (x, y), pixels from the top-left of the screen, and clicks with the left button.</summary>
    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Thread.Sleep(150);
        Run("mousedown", "1");
        Thread.Sleep(Press);
        Run("mouseup", "1");
    }

    /// <summary>A click with no pause between press and release, quicker than any frame.</summary>
    public void QuickClick(int x, int y)
    {
        MoveTo(x, y);
        Thread.Sleep(150);
        Run("click", "1");
    }

    public void MoveTo(int x, int y) => Run("mousemove", x.ToString(), y.ToString());

    public void MoveBy(int dx, int dy) => Run("mousemove_relative", "--", dx.ToString(), dy.ToString());

    private void Run(params string[] arguments)
    {
        using Process xdotool = Process.Start(display.Program(DesktopRun.FindOnPath("xdotool")!, arguments))!;
        string errors = xdotool.StandardError.ReadToEnd();
        xdotool.WaitForExit();
        if (xdotool.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed: {errors}");
    }
}
