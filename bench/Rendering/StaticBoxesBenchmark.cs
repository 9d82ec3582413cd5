/*
 * Draws one scene of boxes through SceneRenderer and through direct raylib calls, then prints the
 * ratios of the median frame times. World builds the scene and animates the moving boxes; both
 * ways of drawing share that instance and call Move each frame, so the animation cost falls on
 * both sides. The window has to be open before the renderer or the raylib mesh is created, and the
 * shadow is switched on only after the two unshadowed measurements and the raylib baseline.
 */
using Raylib_cs;
using Xarn.Bench.Harness;
using Xarn.Content.Toolkit;
using Xarn.Desktop.Rendering;
using Xarn.Content.Toolkit.Meshes;
using HostColor = Xarn.Host.Color;
using HostMaterial = Xarn.Host.Material;
using HostMesh = Xarn.Host.Mesh;

namespace Xarn.Bench.Rendering;

/// <summary>
/// 5,000 static boxes and 200 moving ones, drawn by our renderer and by bare raylib calls (one
/// DrawMesh per box with raylib's default material), in the same window, one after the other.
/// Needs a display: run it under xvfb-run.
/// </summary>
public sealed class StaticBoxesBenchmark : IBenchmark
{
    private const int StaticBoxes = 5000;
    private const int MovingBoxes = 200;
    private const int Columns = 100;
    private const float Spacing = 3f;

    public string name => "rendering-boxes";
    public string description => "5,000 static + 200 moving boxes: our renderer vs bare raylib DrawMesh per box (run under xvfb-run)";

    public void Run()
    {
        using var test = new TestEngine();
        Engine engine = test.engine;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "rendering benchmark");
        // No frame cap, since raylib would otherwise sleep at the end of a drawn frame and hide
        // the drawing cost.
        Raylib.SetTargetFPS(0);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var renderer = new SceneRenderer();
        engine.AddModule(renderer);
        try
        {
            var world = World.Build();
            Measure.Report("ours, sun shadow off", Measure.Repeat(() => { world.Move(); engine.Frame(1f / 60f); }, warmup: 60, samples: 300));
            Console.WriteLine($"  static batches: {renderer.staticBatchCount} for {renderer.staticRendererCount} static renderers, {renderer.drawCallsLastFrame} draw calls a frame");
            // Measured a second time, and this run rather than the first feeds the ratios, so
            // one-off costs of the first frames have less influence on them.
            FrameStats ours = Measure.Repeat(() => { world.Move(); engine.Frame(1f / 60f); }, warmup: 30, samples: 300);
            Measure.Report("ours, sun shadow off (again)", ours);

            FrameStats bare = BareRaylib(world);
            Measure.Report("bare raylib, DrawMesh per box", bare);

            world.sun.shadows = LightShadows.Hard;
            FrameStats shadowed = Measure.Repeat(() => { world.Move(); engine.Frame(1f / 60f); }, warmup: 30, samples: 300);
            Measure.Report("ours, sun shadow on", shadowed);

            Console.WriteLine($"ratio ours / bare (median): {ours.medianMs / bare.medianMs:0.00}x without shadow, {shadowed.medianMs / bare.medianMs:0.00}x with shadow");
        }
        finally
        {
            // Disposed while the window is still open, because graphics resources cannot be
            // released once its context is gone.
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Draws the same boxes with one DrawMesh call each and without running an engine frame, so no
    /// host module contributes to the time. It is unsafe because the material's maps are reached
    /// through a raw pointer.
    /// </summary>
    private static unsafe FrameStats BareRaylib(World world)
    {
        Raylib_cs.Mesh box = Raylib.GenMeshCube(1f, 1f, 1f);
        Raylib_cs.Material material = Raylib.LoadMaterialDefault();
        material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(180, 170, 160, 255);
        Camera cam = world.camera;
        // Allocated once outside the timed action and sized to the full box count. The draw loop
        // walks the whole array, so its length must stay equal to the number of boxes in World.
        var transforms = new Matrix4x4[StaticBoxes + MovingBoxes];
        try
        {
            return Measure.Repeat(() =>
            {
                world.Move();
                // Transposing swaps the translation between the last row and the last column,
                // giving DrawMesh the layout it reads. The matrices are refreshed for static boxes
                // as well, which makes the baseline pay for all 5,200 each frame.
                for (int i = 0; i < world.boxes.Count; i++) transforms[i] = Matrix4x4.Transpose(world.boxes[i].transform.localToWorldMatrix);
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(120, 160, 210, 255));
                // Uses the scene camera's own matrices, so both ways of drawing see the boxes from
                // the same viewpoint.
                GlBridge.Begin3D(cam.worldToCameraMatrix, cam.projectionMatrix);
                foreach (Matrix4x4 m in transforms) Raylib.DrawMesh(box, material, m);
                GlBridge.End3D();
                Raylib.EndDrawing();
            }, warmup: 30, samples: 300);
        }
        finally
        {
            Raylib.UnloadMesh(box);
            // Only the maps array that LoadMaterialDefault allocated is freed; the default shader
            // and texture it refers to belong to raylib and go with the window.
            Raylib.MemFree(material.Maps);
        }
    }

    private sealed class World
    {
        public readonly List<SceneObject> boxes = [];
        public readonly List<SceneObject> moving = [];
        public Camera camera = null!;
        public Light sun = null!;
        /// <summary>
        /// Advances on each Move and is never reset, so the animation continues from one
        /// measurement into the next.
        /// </summary>
        private int frame;

        public static World Build()
        {
            var w = new World();
            var cam = new SceneObject("Camera") { tag = Camera.MainCameraTag };
            cam.transform.position = new Vector3(Columns * Spacing * 0.5f, 40f, -30f);
            // Looks from 30 m in front of the first row, 40 m up and centred on the 300 m width,
            // towards a point 60 m into the field.
            cam.transform.LookAt(new Vector3(Columns * Spacing * 0.5f, 0f, 60f));
            w.camera = cam.AddComponent<Camera>();
            w.camera.farClipPlane = 600f;
            var sunObject = new SceneObject("Sun");
            sunObject.transform.eulerAngles = new Vector3(50f, -30f, 0f);
            w.sun = sunObject.AddComponent<Light>();
            w.sun.type = LightType.Directional;

            HostMesh mesh = Primitives.Box(Vector3.One);
            var material = new HostMaterial(new HostColor(0.7f, 0.66f, 0.62f));
            for (int i = 0; i < StaticBoxes + MovingBoxes; i++)
            {
                var o = new SceneObject($"Box {i}");
                // Fills rows of 100: static boxes take rows 0 to 49 and moving ones rows 50 and
                // 51, behind them. All share one mesh and one material.
                o.transform.position = new Vector3(i % Columns * Spacing, 0.5f, i / Columns * Spacing);
                o.AddComponent<MeshFilter>().sharedMesh = mesh;
                MeshRenderer r = o.AddComponent<MeshRenderer>();
                r.sharedMaterial = material;
                r.isStatic = i < StaticBoxes;
                w.boxes.Add(o);
                if (i >= StaticBoxes) w.moving.Add(o);
            }
            return w;
        }

        public void Move()
        {
            frame++;
            for (int i = 0; i < moving.Count; i++)
            {
                // The index shifts the phase by one radian per box, so neighbours bob out of step.
                float t = frame * 0.02f + i;
                // Here i counts within the moving list, so the 50 static rows are added back to
                // reach the box's own row, at z 150 or 153. The height swings between 0.5 and 3.5,
                // which keeps the unit box from dipping below 0.
                moving[i].transform.position = new Vector3(i % Columns * Spacing, 2f + MathF.Sin(t) * 1.5f, (StaticBoxes / Columns + i / Columns) * Spacing);
            }
        }
    }
}
