using Xarn.SpecialInput;
using VirtualInput = Xarn.SpecialInput.XarnCrossPlatformInputManager;

namespace Xarn.Generic;

/// <summary>
/// The one follow camera of every vehicle. It lives under the vehicle handler, is active while
/// the player drives, follows the vehicle's focus point from behind or beside it with damped
/// heading and height, pulls in while something stands between it and the vehicle, and cycles
/// through five presets on the camera key or the "ChangeCamera" button.
/// </summary>
public class GenericVehicleCamera : ScriptBehaviour
{
    public enum CameraType { normal = 0, lateral = 1, flying = 2, specialFixed = 3, extraClose = 4 }

    private const int PresetCount = 5;
    private const float PullInSpeed = 9f;
    private const float WarnedSeconds = 0.5f;
    /// <summary>Degrees the orbit turns per pixel the mouse moves sideways.</summary>
    private const float MousePixelsToDegrees = 0.1f;
    private static readonly Vector3 FocusPointTravel = new(0f, -0.5f, 6f);

    /// <summary>minHeight, maxHeight, distance, lateralDistance, heightDamping, rotationDamping per preset.</summary>
    private static readonly (float minHeight, float maxHeight, float distance, float lateral, float heightDamping, float rotationDamping)[] Presets =
    [
        (2f, 2f, 12f, 0f, 9f, 9f),
        (4f, 6f, 0f, 14f, 4f, 1f),
        (30f, 30f, 20f, 0f, 9f, 9f),
        (4f, 9f, 10f, 18f, 4f, 1f),
        (1.5f, 1.5f, 10f, 0f, 9f, 9f),
    ];

    public static GenericVehicleCamera? Singleton;

    static GenericVehicleCamera() => PerRun.Reset(() => Singleton = null);
    public static readonly Vector3 CAMERA_FOCUS_POINT_BASE = new(0f, 2f, -2f);

    public KeyCode cameraKeyCode = KeyCode.C;
    public GenericVehicleController? vehicleController;
    public CameraType cameraType = CameraType.normal;
    public float minHeight;
    public float maxHeight = 2f;
    public float height = 1f;
    public Transform? target;
    public float distance = 7f;
    public float lateralDistance;
    public float heightDamping = 9f;
    public float rotationDamping = 9f;
    public Vector3 focusPointBase = CAMERA_FOCUS_POINT_BASE;
    public float focusPercetange = 1f;
    public bool rotationAllowed;
    public Vector3 actualRotation;
    public Vector3 extraRotationTarget;
    public Vector3 extraRotationActual;
    public float somethingCollidingWithCameraCounter;
    public float finalDistance;

    // A press in a frame without a physics step would be lost to a camera that only looks in the
    // step; the frame update keeps every press until the next look, and each press counts once.
    private int pendingPresses;
    private int keyCountedInFrame = -1;
    private int buttonCountedInFrame = -1;

    // The camera moves in the physics step; between steps it is drawn blended from the pose of
    // the step before to the pose of the last one, as the vehicle's body is.
    private Vector3 steppedPosition, previousPosition;
    private Quaternion steppedRotation = Quaternion.Identity, previousRotation = Quaternion.Identity;
    private bool blending;

    protected virtual void StartExtended() { }

    protected virtual void FixedUpdateExtended() { }

    protected override void Start()
    {
        Singleton = this;
        if (!vehicleController.IsAlive()) vehicleController = SceneObject.FindObjectOfType<GenericVehicleController>();
        StartExtended();
    }

    protected override void OnEnable()
    {
        finalDistance = distance;
        blending = false;
    }

    protected override void Update() => CountPresses();

    private void CountPresses()
    {
        int frame = Time.frameCount;
        if (keyCountedInFrame != frame && Input.GetKeyDown(CameraKey()))
        {
            keyCountedInFrame = frame;
            pendingPresses++;
        }
        if (buttonCountedInFrame != frame && VirtualInput.GetButtonUp(XarnInputNames.ChangeCamera))
        {
            buttonCountedInFrame = frame;
            pendingPresses++;
        }
    }

    protected override void FixedUpdate()
    {
        if (!vehicleController.IsAlive() || !vehicleController.GetFixedCameraUpdate()) return;
        NormalUpdate(Time.deltaTime);
        FixedUpdateExtended();
    }

    protected override void LateUpdate()
    {
        if (!vehicleController.IsAlive()) return;
        if (vehicleController.GetFixedCameraUpdate())
        {
            if (!blending) return;
            float f = Time.fixedStepFraction;
            transform.SetPositionAndRotation(Vector3.Lerp(previousPosition, steppedPosition, f), Quaternion.Slerp(previousRotation, steppedRotation, f));
            return;
        }
        NormalUpdate(Time.deltaTime);
        FixedUpdateExtended();
    }

    /// <summary>Something stands between camera and vehicle: the camera pulls in for the next half second.</summary>
    public void WarnSomethingCollidingWithCameraCounter() => somethingCollidingWithCameraCounter = WarnedSeconds;

    /// <summary>One follow step of <paramref name="actualTime"/> seconds; a huge step puts the camera straight at its resting place.</summary>
    public void NormalUpdate(float actualTime)
    {
        if (!vehicleController.IsAlive() || !vehicleController.GetCameraUpdateAllowed()) return;
        if (blending) transform.SetPositionAndRotation(steppedPosition, steppedRotation);
        HandleCameraType();

        focusPercetange = GameMath.Clamp01(focusPercetange);
        Transform focus = vehicleController.GetCameraFocusPoint();
        // Without a focus point of its own the vehicle itself is the focus, and it must never be moved from here.
        bool ownFocusPoint = focus != vehicleController.transform;
        if (ownFocusPoint) focus.localPosition = focusPointBase + focusPercetange * FocusPointTravel;
        target = focus;

        if (rotationAllowed)
        {
            extraRotationTarget.Y = 90f * VirtualInput.GetDeviceAxis(XarnInputNames.Horizontal);
            extraRotationActual = Vector3.Lerp(extraRotationActual, extraRotationTarget, GameMath.Clamp01(actualTime));
            actualRotation.Y += Input.mousePositionDelta.X * MousePixelsToDegrees;
            if (ownFocusPoint) focus.localRotation = GameMath.Euler(actualRotation + extraRotationActual);
        }

        height = Math.Max(Math.Min(height, maxHeight), minHeight);
        somethingCollidingWithCameraCounter -= Time.deltaTime;
        if (target is not null) Follow(target, actualTime);
        RememberStep();
    }

    /// <summary>Advances the preset on the key and the button, applies it with the vehicle's offsets, and pulls in or lets out.</summary>
    public void HandleCameraType()
    {
        CountPresses();
        int next = (int)cameraType + pendingPresses;
        pendingPresses = 0;
        cameraType = next >= PresetCount ? CameraType.normal : (CameraType)next;

        var preset = Presets[(int)cameraType];
        minHeight = preset.minHeight;
        maxHeight = preset.maxHeight;
        distance = preset.distance;
        lateralDistance = preset.lateral;
        heightDamping = preset.heightDamping;
        rotationDamping = preset.rotationDamping;

        GenericVehicleController? controller = vehicleController;
        if (!controller.IsAlive()) return;
        minHeight += controller.minHeightOffset;
        maxHeight += controller.maxHeightOffset;
        distance += controller.distanceOffset;
        heightDamping += controller.heightDampingOffset;
        rotationDamping += controller.rotationDampingOffset;
        lateralDistance += controller.lateralDistanceOffset;

        finalDistance += Time.deltaTime * (somethingCollidingWithCameraCounter > 0f ? -PullInSpeed : PullInSpeed);
        finalDistance = Math.Clamp(finalDistance, controller.minCameraDistance, Math.Max(controller.minCameraDistance, distance));
        if (GetComponent<Camera>() is { } camera) camera.fieldOfView = controller.FOV;
    }

    private void Follow(Transform followed, float actualTime)
    {
        float wantedHeading = followed.eulerAngles.Y;
        float wantedHeight = followed.position.Y + height;
        float heading = GameMath.LerpAngle(transform.eulerAngles.Y, wantedHeading, rotationDamping * actualTime);
        float currentHeight = GameMath.Lerp(transform.position.Y, wantedHeight, heightDamping * actualTime);

        Vector3 position = followed.position;
        if (cameraType == CameraType.lateral) position += followed.right * lateralDistance;
        else
        {
            position -= Vector3.Transform(Vector3.UnitZ, GameMath.Euler(0f, heading, 0f)) * finalDistance;
            position += Vector3.UnitX * lateralDistance;
        }
        position.Y = currentHeight;
        transform.position = position;
        transform.LookAt(followed);
    }

    // Outside a physics step (the vehicle handler's jump) there is nothing to blend from.
    private void RememberStep()
    {
        bool fromStep = Time.inFixedTimeStep && blending;
        previousPosition = fromStep ? steppedPosition : transform.position;
        previousRotation = fromStep ? steppedRotation : transform.rotation;
        steppedPosition = transform.position;
        steppedRotation = transform.rotation;
        blending = vehicleController.IsAlive() && vehicleController.GetFixedCameraUpdate();
    }

    private KeyCode CameraKey() => KeyActionManager.Singleton.IsAlive() ? KeyActionManager.Singleton.cameraKey : cameraKeyCode;
}
