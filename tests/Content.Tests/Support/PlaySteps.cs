using System.Diagnostics;
using Xunit.Sdk;

namespace Xarn.Content.Tests.Support;

/// <summary>
/// The named steps of a real-input run: each acts, waits for what the game logs and checks what the
/// screen shows, and a failure names the step, with the screens kept so far and the log's end.
/// </summary>
public sealed class PlaySteps(VirtualDisplay display, DesktopSession game, string runName)
{
    public static readonly string ScreensRoot = Path.Combine(Path.GetTempPath(), "xarn-real-input");

    public readonly XInput input = new(display);
    public readonly string screens = Path.Combine(ScreensRoot, runName);
    private int shots;
    private string step = "";
    private readonly Stopwatch clock = Stopwatch.StartNew();

    public void Step(string name, Action act)
    {
        step = name;
        try
        {
            act();
        }
        catch (Exception e) when (e is not StepFailed)
        {
            throw Failed(e.Message);
        }
    }

    /// <summary>The screen now, kept as a numbered PNG named after the step.</summary>
    public ScreenImage Screen()
    {
        ScreenImage image = XScreen.Capture(display);
        Directory.CreateDirectory(screens);
        image.SavePng(Path.Combine(screens, $"{++shots:00}-{Slug(step)}.png"));
        return image;
    }

    /// <summary>The screen once the game has logged <paramref name="logged"/> for the <paramref name="times"/>th time and drawn a few frames more.</summary>
    public ScreenImage ScreenAfter(string logged, int times = 1, float seconds = 60f, float settle = 1f)
    {
        Logged(logged, times, seconds);
        Thread.Sleep(TimeSpan.FromSeconds(settle));
        return Screen();
    }

    public void Logged(string logged, int times = 1, float seconds = 30f)
    {
        if (!game.WaitFor(logged, times, TimeSpan.FromSeconds(seconds)))
            throw Failed($"\"{logged}\" was logged {game.Count(logged)} times within {seconds} s, not {times}");
    }

    public void Check(bool condition, string what)
    {
        if (!condition) throw Failed(what);
    }

    private StepFailed Failed(string what)
    {
        string log = game.Log();
        string tail = string.Join('\n', log.Split('\n').TakeLast(25));
        return new StepFailed($"step \"{step}\" failed after {clock.Elapsed.TotalSeconds:F0} s: {what}\nscreens: {screens}\n" +
            $"game exited: {game.hasExited}\nlog tail:\n{tail}\nprinted:\n{string.Join('\n', game.printed.Split('\n').TakeLast(15))}");
    }

    private static string Slug(string name) => new(name.ToLowerInvariant().Select(c => char.IsLetterOrDigit(c) ? c : '-').ToArray());

    private sealed class StepFailed(string message) : XunitException(message);
}
