namespace Xarn.ShooterKit;

/// <summary>
/// The look settings of the first-person controller. The view itself is turned by the free-look
/// axes of the touch controls ("HorizontalFreeLook" yaws the character, "VerticalFreeLook" pitches
/// the camera); this only sets their sensitivity and pitch limits and reads back where the camera looks.
/// </summary>
public class XarnMouseLook
{
    /// <summary>Free-look sensitivity per unit of the controller's look sensitivity.</summary>
    public const float SENSITIVITY_SCALE = 20f;

    public bool clampVerticalRotation = true;
    public float MinimumX = -90f;
    public float MaximumX = 90f;
    public bool smooth;
    public float smoothTime = 5f;
    public bool lockCursor = true;

    public Quaternion m_CharacterTargetRot = Quaternion.Identity;
    public Quaternion m_CameraTargetRot = Quaternion.Identity;
    public Vector3 lastEulerAngles;

    /// <summary>The camera's local Euler angles as of the last look step; x is the pitch.</summary>
    public Vector3 CameraRotation => lastEulerAngles;

    public void Init(Transform character, Transform? camera)
    {
        m_CharacterTargetRot = character.localRotation;
        if (camera is not null) m_CameraTargetRot = camera.localRotation;
    }

    public void LookRotation(Transform? camera, float xSensitivity, float ySensitivity, bool manualJoystickMovesCamera)
    {
        if (manualJoystickMovesCamera)
        {
            TouchControls.SetAxisSensitivity(TouchControls.HorizontalFreeLook, xSensitivity * SENSITIVITY_SCALE);
            TouchControls.SetAxisSensitivity(TouchControls.VerticalFreeLook, ySensitivity * SENSITIVITY_SCALE);
        }
        if (clampVerticalRotation && TouchControls.GetFreeLookAxis(TouchControls.VerticalFreeLook) is { } pitch)
        {
            pitch.minimumPitch = MinimumX;
            pitch.maximumPitch = MaximumX;
        }
        if (camera.IsAlive()) lastEulerAngles = camera.localEulerAngles;
    }
}
