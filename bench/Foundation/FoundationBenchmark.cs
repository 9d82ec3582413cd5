using Xarn.Basics;
using Xarn.Bench.Harness;

namespace Xarn.Bench.Foundation;

/// <summary>
/// The foundation's per-frame hot paths: a manager evaluating the working state of 2,000
/// distance-managed objects, and spline cursors advanced and looked up every frame.
/// </summary>
public sealed class FoundationBenchmark : IBenchmark
{
    public string name => "foundation";
    public string description => "HandleWorkingState over 2,000 objects (still and moving camera); 100 spline cursors per frame";

    private const int ObjectCount = 2_000;
    private const int SplineCount = 100;

    // Written by the measured lookups so the JIT cannot drop them.
    private static Vector3 lookedUp;

    public void Run()
    {
        using var test = new TestEngine();
        MeasureWorkingState(test.engine);
        MeasureSplines();
    }

    private static void MeasureWorkingState(Engine engine)
    {
        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        var managed = new GenericObjectBase[ObjectCount];
        for (int i = 0; i < ObjectCount; i++)
        {
            var o = new SceneObject($"managed {i}");
            // A street of objects 1 m apart: the camera's 40 m radius covers about 80 of them.
            o.transform.position = new Vector3(i, 0f, 0f);
            managed[i] = o.AddComponent<GenericObjectBase>();
        }
        engine.Frame(1f / 60f);

        void EvaluateAll()
        {
            for (int i = 0; i < managed.Length; i++) managed[i].HandleWorkingState();
        }

        cameraObject.transform.position = new Vector3(1000f, 0f, 0f);
        Measure.Report("working state, still camera", Measure.Repeat(EvaluateAll, warmup: 200, samples: 2000));

        // Driving along the street at 30 m/s switches objects on ahead and off behind every frame.
        float x = 0f;
        Measure.Report("working state, moving camera", Measure.Repeat(() =>
        {
            x = (x + 0.5f) % ObjectCount;
            cameraObject.transform.position = new Vector3(x, 0f, 0f);
            EvaluateAll();
        }, warmup: 200, samples: 2000));
    }

    private static void MeasureSplines()
    {
        var splines = new GenericSplineFunction[SplineCount];
        for (int s = 0; s < SplineCount; s++)
        {
            var spline = new GenericSplineFunction(400);
            for (int k = 0; k < 10; k++) spline.AddPoint(new Vector3(k * 10f, MathF.Sin(k + s), k % 3), close: k == 9);
            splines[s] = spline;
        }
        Measure.Report("100 spline cursors: advance and look up", Measure.Repeat(() =>
        {
            foreach (GenericSplineFunction spline in splines)
            {
                spline.Update(60f / 60f);
                lookedUp = spline.GetActualPoint();
            }
        }, warmup: 200, samples: 2000));
    }
}
