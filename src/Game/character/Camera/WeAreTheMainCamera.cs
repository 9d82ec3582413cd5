using Xarn.Basics;

namespace Xarn.ShooterKit;

/// <summary>
/// Marks the camera that really renders the game. While a temporary primary camera is set (the
/// bullet-time camera), that one is the reference camera and the marked one is switched off.
/// </summary>
public class WeAreTheMainCamera : ScriptBehaviour
{
    public static Camera? realCamera
    {
        get => ReferenceCamera.marked;
        set => ReferenceCamera.marked = value;
    }

    public static Camera? primaryCamera
    {
        get => ReferenceCamera.primary;
        set => ReferenceCamera.primary = value;
    }

    /// <summary>The reference camera: the primary camera when set, else the marked one, else the engine's main camera.</summary>
    public static Camera? RealCamera => ReferenceCamera.Get();

    protected override void Awake() => realCamera = GetComponent<Camera>();

    protected override void OnDestroy()
    {
        realCamera = null;
        primaryCamera = null;
    }
}
