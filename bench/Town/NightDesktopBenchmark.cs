/*
 * Measures frame cost of the playable island in a real window, at two times of day and from two
 * viewpoints each. Run attaches a renderer to the scene's engine before loading, then sets the day
 * cycle by hand and lets the scene settle. For each view it moves the player, times frames, prints
 * the counts and takes a screenshot.
 */
using Raylib_cs;
using Xarn.Bench.Harness;
using Xarn.Desktop.Rendering;
using Cycle = Xarn.DayNightHandler.DayNightHandler;

namespace Xarn.Bench.Town;

/// <summary>
/// The playable island drawn by the desktop renderer by day and by night (lamps, lit windows and
/// the real lamp lights near the player), from the street and from above, with a screenshot of
/// each. Needs a display: run it under xvfb-run.
/// </summary>
public sealed class NightDesktopBenchmark : IBenchmark
{
    public string name => "night-desktop";
    public string description => "the playable island by day and by night, street and high views, screenshots in /tmp (run under xvfb-run)";

    public void Run()
    {
        using var island = new PlayableIslandScene();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "night benchmark");
        // Zero lifts the frame cap, so the timings show work done and not waiting.
        Raylib.SetTargetFPS(0);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var renderer = new SceneRenderer();
        island.engine.AddModule(renderer);
        try
        {
            island.Load();
            Cycle cycle = Cycle.Singleton!;
            Vector3 start = island.player.transform.position;
            foreach ((string time, float angle) in new[] { ("day", 60f), ("night", 215f) })
            {
                cycle.dayNightRotation = angle;
                // Angle 60 gives full intensity 1; 215 is past 180 and takes the cycle's night
                // minimum.
                cycle.dayNightColor = angle < 180f ? 1f : cycle.minimunNightIntensity;
                island.Frames(30);
                foreach ((string view, Vector3 at, float pitch) in new[] { ("street", start, 0f), ("high", start + new Vector3(0f, 90f, -140f), 30f) })
                {
                    island.Teleport(at, 0f);
                    island.player.FirstPersonCamera!.transform.localEulerAngles = new Vector3(pitch, 0f, 0f);
                    FrameStats frame = Measure.Repeat(() => island.engine.Frame(1f / 60f), warmup: 20, samples: 90);
                    Measure.Report($"island by {time}, {view} view", frame);
                    Console.WriteLine($"  {renderer.drawCallsLastFrame} draw calls, {Light.GetLights(LightType.Point).Length} point lights on");
                    string shot = Path.Combine(Path.GetTempPath(), $"island-{time}-{view}.png");
                    // Set only after the measurement, so the extra frame that follows stays out of
                    // the samples.
                    renderer.screenshotPath = shot;
                    island.engine.Frame(1f / 60f);
                    Console.WriteLine($"  screenshot {shot}");
                }
                // The high view left the player 90 up and 140 back; the next time of day settles
                // from the start again.
                island.Teleport(start, 0f);
            }
        }
        finally
        {
            // Goes before the window, whose closing ends the graphics context.
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }
}
