/*
 * Opens a raylib window, attaches a SceneRenderer to the island's engine and times whole frames
 * for each view. Each view is measured at the current quality level, then at level 0, and finally
 * drawn once more for its screenshot. The window must exist before the renderer, and the scene
 * must be loaded before the preview camera can be found.
 */
using Raylib_cs;
using Xarn.Bench.Harness;
using Xarn.Content.Island;
using Xarn.Desktop.Rendering;
using Xarn.Content.Island.Scenery;

namespace Xarn.Bench.Island;

/// <summary>
/// The island drawn by the desktop renderer in a 1280×720 window, from the street view and from
/// the aerial view, with a screenshot of each. Needs a display: run it under xvfb-run.
/// </summary>
public sealed class IslandDesktopBenchmark : IBenchmark
{
    public string name => "island-desktop";
    public string description => "MainSceneIsland drawn by our renderer, street and aerial views, screenshots in /tmp (run under xvfb-run)";

    public void Run()
    {
        using var island = new IslandScene();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "island benchmark");
        // Zero lifts raylib's frame cap; otherwise the wait for the next frame would be counted in
        // the samples.
        Raylib.SetTargetFPS(0);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var renderer = new SceneRenderer();
        island.engine.AddModule(renderer);
        try
        {
            island.Load();
            island.ReportContents();
            IslandPreviewCamera camera = SceneObject.FindObjectOfType<IslandPreviewCamera>()!;
            foreach (IslandView view in new[] { IslandView.Street, IslandView.Aerial })
            {
                camera.Show(view);
                FrameStats frame = Measure.Repeat(() => island.engine.Frame(1f / 60f), warmup: 20, samples: 120);
                Measure.Report($"island frame, desktop, {view.ToString().ToLowerInvariant()} view", frame);
                // Printed before the quality level changes, so the counts belong to the last frame
                // of the first measurement.
                Console.WriteLine($"  {renderer.drawCallsLastFrame} draw calls, {renderer.staticBatchCount} static batches for {renderer.staticRendererCount} static renderers");
                int quality = QualitySettings.GetQualityLevel();
                QualitySettings.SetQualityLevel(0);
                FrameStats fast = Measure.Repeat(() => island.engine.Frame(1f / 60f), warmup: 10, samples: 60);
                Measure.Report($"  same, quality \"{QualitySettings.current.name}\" (no shadow, 2 lights)", fast);
                // Restored before the screenshot and the next view, so neither is drawn at level
                // 0.
                QualitySettings.SetQualityLevel(quality);
                string shot = Path.Combine(Path.GetTempPath(), $"island-{view.ToString().ToLowerInvariant()}.png");
                // Set only after both measurements, so the extra frame below takes the picture and
                // its cost stays out of the statistics.
                renderer.screenshotPath = shot;
                island.engine.Frame(1f / 60f);
                Console.WriteLine($"  screenshot {shot}");
            }
        }
        finally
        {
            // The renderer goes first, because closing the window destroys the graphics context
            // its resources live in.
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }
}
