using Raylib_cs;
using Xarn.Content.Scenes;
using Xarn.Content.Tests.Support;

namespace Xarn.Content.Tests.Desktop;

public class WindowedRunTests
{
    [WindowedFact]
    public unsafe void The_showcase_runs_120_frames_and_saves_a_real_picture_without_errors()
    {
        string shot = Path.Combine(Path.GetTempPath(), "xarn-desktop-tests", $"showcase-{Guid.NewGuid():N}.png");

        DesktopRun run = DesktopRun.Start(TimeSpan.FromMinutes(3), "--frames", "120", "--screenshot", shot, "--scene", RenderShowcase.Name);

        Assert.True(run.exitCode == 0, $"exit code {run.exitCode}\n{run.output}");
        Assert.True(File.Exists(shot), $"no screenshot\n{run.output}");
        string log = File.ReadAllText(run.logFile);
        Assert.Contains($"Scene '{RenderShowcase.Name}' loaded", log);
        Assert.DoesNotContain("[Error]", log);
        Assert.DoesNotContain("ERROR", run.output);

        Raylib_cs.Image image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            Raylib_cs.Color* pixels = Raylib.LoadImageColors(image);
            int count = image.Width * image.Height;
            var distinct = new HashSet<int>();
            var luminance = new float[count];
            for (int i = 0; i < count; i++)
            {
                Raylib_cs.Color c = pixels[i];
                distinct.Add(c.R << 16 | c.G << 8 | c.B);
                luminance[i] = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
            }
            Raylib.UnloadImageColors(pixels);
            Array.Sort(luminance);
            float spread = luminance[(int)(count * 0.95)] - luminance[(int)(count * 0.05)];
            Assert.True(distinct.Count > 2000, $"only {distinct.Count} distinct colours");
            Assert.True(spread > 60f, $"luminance spread (5th to 95th percentile) only {spread}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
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
