/*
 * Runs the desktop program with the bot playing for a fixed number of frames, then checks the log
 * for the island, the phases, the walk and the shots, and the last frame for a real picture. The
 * frame count must reach beyond the first shots, or the later log lines would be missing.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Xarn.Content.Scenes;
using Xarn.Content.Tests.Support;
using Xarn.Content.Autoplay;

namespace Xarn.Content.Tests.EndToEnd;

public class AutoplayWindowedTests
{
    /// <summary>Past the walk and the first shots, on the way back along the street.</summary>
    public const int Frames = 1100;

    [WindowedFact]
    public void The_bot_plays_from_the_boot_scene_onto_the_island_and_the_last_frame_shows_it_in_play()
    {
        string shot = Path.Combine(Path.GetTempPath(), "xarn-desktop-tests", $"autoplay-{Guid.NewGuid():N}.png");

        // The count is written in the invariant culture, so the flag reads the same under any
        // regional settings.
        DesktopRun run = DesktopRun.Start(TimeSpan.FromMinutes(5), "--autoplay", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot);

        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.output}");
        string log = File.ReadAllText(run.logFile);
        Assert.DoesNotContain("[Error]", log);
        Assert.DoesNotContain("ERROR", run.output);
        Assert.Contains($"Scene '{MainSceneIsland.Name}' loaded (Additive)", log);
        foreach (AutoplayPhase phase in (AutoplayPhase[])[AutoplayPhase.LeavingTheMenu, AutoplayPhase.LookingAround, AutoplayPhase.Walking, AutoplayPhase.Patrolling])
            Assert.Contains(AutoplayBot.LogPrefix + phase, log);
        // The pattern expects one decimal after a point: "walked 24.3 m" yields 24.3, which passes
        // the limit of 20. The prefix is escaped so that its characters match literally.
        Match walked = Regex.Match(log, Regex.Escape(AutoplayBot.LogPrefix) + @"walked (\d+\.\d) m");
        Assert.True(walked.Success && float.Parse(walked.Groups[1].Value, CultureInfo.InvariantCulture) >= 20f, $"no walk of 20 m in\n{log}");
        Assert.Contains($"{AutoplayBot.LogPrefix}fired {AutoplayBot.FirstShots} of {AutoplayBot.FirstShots} shots", log);

        Assert.True(File.Exists(shot), $"no screenshot\n{run.output}");
        Screenshot picture = Screenshot.Read(shot);
        Assert.Equal((1280, 720), (picture.width, picture.height));
        Assert.True(picture.isAPicture, $"{picture}");
    }
}
