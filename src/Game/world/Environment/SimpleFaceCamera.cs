using Xarn.Basics;

namespace Xarn.ShooterKit;

/// <summary>Turns about the vertical to the camera's heading, plus <see cref="fixedRotation"/>: signs, and mission markers lying flat.</summary>
public class SimpleFaceCamera : ScriptBehaviour
{
    public Vector3 fixedRotation;

    protected override void Update()
    {
        if (ReferenceCamera.Get() is not { } camera) return;
        transform.rotation = GameMath.Euler(new Vector3(0f, camera.transform.eulerAngles.Y, 0f) + fixedRotation);
    }
}
