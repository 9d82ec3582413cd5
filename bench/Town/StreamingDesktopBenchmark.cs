using Raylib_cs;
using Transform = Xarn.Host.Transform;
using Xarn.Bench.Harness;
using Xarn.Content.Island;
using Xarn.Content.Island.Scenery;
using Xarn.Desktop.Rendering;

namespace Xarn.Bench.Town;

/// <summary>
/// What streaming the town's small things saves on the desktop renderer: the town with its trees
/// and lamps under levels of detail and its benches and bollards in sub-scenes, against the same
/// town with every prop merged into the static geometry, from the street, along an avenue, from
/// the air and flying high. The two towns are built in the same process and measured in
/// alternating rounds. Needs a display: run it under xvfb-run.
/// </summary>
public sealed class StreamingDesktopBenchmark : IBenchmark
{
    private const int Rounds = 3;

    public string name => "streaming-desktop";
    public string description => "the town with and without its props streamed, street, avenue, air and high views (run under xvfb-run)";

    public void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "streaming benchmark");
        Raylib.SetTargetFPS(0);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        try
        {
            var samples = new Dictionary<(bool, string), List<FrameStats>>();
            var counts = new Dictionary<(bool, string), string>();
            for (int round = 0; round < Rounds; round++)
                foreach (bool streaming in new[] { true, false })
                    MeasureTown(streaming, samples, counts, screenshots: round == 0);
            foreach (((bool streaming, string view), List<FrameStats> stats) in samples.OrderBy(s => s.Key.Item2).ThenBy(s => !s.Key.Item1))
            {
                double median = stats.Select(s => s.medianMs).Order().ElementAt(stats.Count / 2);
                double worst = stats.Max(s => s.worstMs);
                Console.WriteLine($"{view,-8} {(streaming ? "streamed" : "merged"),-9} median of rounds {median:0.00} ms, worst {worst:0.00} ms; {counts[(streaming, view)]}");
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static void MeasureTown(bool streaming, Dictionary<(bool, string), List<FrameStats>> samples, Dictionary<(bool, string), string> counts, bool screenshots)
    {
        using var test = new TestEngine(new StreamedIslandScene(streaming));
        Engine engine = test.engine;
        var renderer = new SceneRenderer();
        engine.AddModule(renderer);
        try
        {
            SceneManager.LoadScene(0);
            engine.RunFrames(3, 1f / 60f);
            TownLayout layout = SceneObject.Find(IslandSceneBuilder.RootName)!.GetComponent<IslandTown>()!.layout!;
            Transform eye = SceneObject.FindObjectOfType<IslandPreviewCamera>()!.transform;
            foreach ((string view, Vector3 from, Vector3 to) in Views(layout, eye))
            {
                eye.position = from;
                eye.LookAt(to);
                engine.RunFrames(20, 1f / 60f);
                FrameStats frame = Measure.Repeat(() => engine.Frame(1f / 60f), warmup: 10, samples: 60);
                if (!samples.TryGetValue((streaming, view), out List<FrameStats>? list)) samples[(streaming, view)] = list = [];
                list.Add(frame);
                counts[(streaming, view)] = $"{renderer.drawCallsLastFrame} draw calls, {TrianglesDrawn():N0} triangles in view, {renderer.staticRendererCount} static renderers";
                if (!screenshots) continue;
                renderer.screenshotPath = Path.Combine(Path.GetTempPath(), $"town-{(streaming ? "streamed" : "merged")}-{view}.png");
                engine.Frame(1f / 60f);
            }
        }
        finally
        {
            renderer.Dispose();
        }
    }

    private static IEnumerable<(string view, Vector3 from, Vector3 to)> Views(TownLayout layout, Transform eye)
    {
        Vector3 street = eye.position;
        Vector3 ahead = eye.forward;
        GroundRect town = layout.townBounds;
        yield return ("street", street, street + ahead * 50f);
        // Down the longest stretch of road, from one end.
        GroundRect road = layout.segments.Select(s => s.carriageway).MaxBy(r => MathF.Max(r.sizeX, r.sizeZ));
        Vector3 along = road.sizeX > road.sizeZ ? Vector3.UnitX : Vector3.UnitZ;
        float half = MathF.Max(road.sizeX, road.sizeZ) * 0.5f;
        Vector3 avenue = road.center - along * half + new Vector3(0f, 2f, 0f);
        yield return ("avenue", avenue, avenue + along * 100f);
        yield return ("air", new Vector3(town.minX - 40f, 150f, town.minZ - 40f), town.center);
        yield return ("high", new Vector3(town.center.X, 320f, town.minZ - 200f), town.center + new Vector3(0f, 0f, 60f));
    }

    /// <summary>Triangles of the renderers the last frame drew (merged static renderers counted once each).</summary>
    private static long TrianglesDrawn()
    {
        long sum = 0;
        foreach (MeshRenderer r in SceneObject.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.isVisible || r.sceneObject.GetComponent<MeshFilter>()?.sharedMesh is not { } mesh) continue;
            sum += mesh.triangles.Length / 3;
        }
        return sum;
    }
}
