/*
 * Starts the desktop program in a window for a fixed number of frames and examines what it leaves
 * behind: exit code, console output, log file and, for the showcase, a screenshot.
 * DesktopRun.Start takes a time limit and the flags, and the assertions follow once it has
 * returned a result.
 */
using Xarn.Content.Scenes;
using Xarn.Content.Tests.Support;

namespace Xarn.Content.Tests.Desktop;

public class WindowedRunTests
{
    [WindowedFact]
    public void The_showcase_runs_120_frames_and_saves_a_real_picture_without_errors()
    {
        string shot = Path.Combine(Path.GetTempPath(), "xarn-desktop-tests", $"showcase-{Guid.NewGuid():N}.png");

        DesktopRun run = DesktopRun.Start(TimeSpan.FromMinutes(3), "--frames", "120", "--screenshot", shot, "--scene", RenderShowcase.Name);

        // The exit code comes first and carries the console output, so a crash is reported as such
        // and not as a missing file.
        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.output}");
        Assert.True(File.Exists(shot), $"no screenshot\n{run.output}");
        string log = File.ReadAllText(run.logFile);
        Assert.Contains($"Scene '{RenderShowcase.Name}' loaded", log);
        Assert.DoesNotContain("[Error]", log);
        Assert.DoesNotContain("ERROR", run.output);

        Screenshot picture = Screenshot.Read(shot);
        Assert.Equal(1280, picture.width);
        Assert.Equal(720, picture.height);
        // Size alone would accept a blank frame. Many colours and a wide spread of brightness show
        // that a scene was drawn.
        Assert.True(picture.distinctColours > 2000, $"only {picture.distinctColours} distinct colours");
        Assert.True(picture.luminanceSpread > 60f, $"luminance spread (5th to 95th percentile) only {picture.luminanceSpread}");
    }

    [WindowedFact]
    public void An_unknown_scene_is_logged_and_the_first_scene_runs_instead()
    {
        DesktopRun run = DesktopRun.Start(TimeSpan.FromMinutes(2), "--frames", "5", "--scene", "NoSuchScene");

        Assert.Equal(0, run.exitCode);
        string log = File.ReadAllText(run.logFile);
        Assert.Contains("'NoSuchScene' is not in the build list", log);
        Assert.Contains($"Scene '{BootScene.Name}' loaded", log);
    }
}
