using System.Collections;

namespace Xarn.ShooterKit;

/// <summary>Widens the field of view along a curve when the player starts running, and narrows it back when they stop.</summary>
public class XarnFOVKick
{
    public Camera? Camera;
    public float originalFov;
    public float FOVIncrease = 3f;
    public float TimeToIncrease = 1f;
    public float TimeToDecrease = 1f;
    public AnimationCurve? IncreaseCurve;

    /// <summary>Takes the camera and its present field of view. A missing camera or curve is logged and the kick stays off.</summary>
    public void Setup(Camera? camera)
    {
        if (camera is null)
        {
            Log.Error("FOVKick camera is null, please supply the camera to the constructor");
            return;
        }
        if (IncreaseCurve is null)
        {
            Log.Error("FOVKick Increase curve is null, please define the curve for the field of view kicks");
            return;
        }
        Camera = camera;
        originalFov = camera.fieldOfView;
    }

    public IEnumerator FOVKickUp()
    {
        if (!Ready(out Camera? camera, out AnimationCurve? curve)) yield break;
        float t = StartTime(camera);
        while (t < TimeToIncrease)
        {
            camera.fieldOfView = originalFov + curve.Evaluate(t / TimeToIncrease) * FOVIncrease;
            t += Time.deltaTime;
            yield return null;
        }
    }

    public IEnumerator FOVKickDown()
    {
        if (!Ready(out Camera? camera, out AnimationCurve? curve)) yield break;
        float t = StartTime(camera);
        while (t > 0f)
        {
            camera.fieldOfView = originalFov + curve.Evaluate(TimeToDecrease > 0f ? t / TimeToDecrease : 0f) * FOVIncrease;
            t -= Time.deltaTime;
            yield return null;
        }
        camera.fieldOfView = originalFov;
    }

    // How far into the kick the camera already is, so a kick that reverses half-way does not jump.
    private float StartTime(Camera camera) =>
        FOVIncrease != 0f ? MathF.Abs((camera.fieldOfView - originalFov) / FOVIncrease) : 0f;

    private bool Ready([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Camera? camera,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AnimationCurve? curve)
    {
        camera = Camera.IsAlive() ? Camera : null;
        curve = IncreaseCurve;
        return camera is not null && curve is not null;
    }
}
