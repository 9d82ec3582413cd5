using Xarn.ShooterKit;
using static Xarn.Basics.BasicFunctions;

namespace Xarn.Generic;

/// <summary>
/// The base of every drivable body's controller (car, motorbike, helicopter, plane): its kind,
/// the settings the vehicle camera reads, the easy driving settings the car package reads, and
/// the camera focus point. At creation it gives the body a camera adapter behind it, so the
/// vehicle camera pulls in when something stands close behind the vehicle.
/// </summary>
public class GenericVehicleController : ScriptBehaviour
{
    public enum cVehicleControllerType { car = 0, motorbike = 1, copter = 2, plane = 3, boat = 4 }

    public const string CAMERA_FOCUS_POINT_NAME = "CameraFocusPoint";
    public const string CAMERA_ADAPTER_NAME = "CameraAdapter";
    public const float CAMERA_ADAPTER_RADIUS = 1f;

    /// <summary>The controller that woke last: the vehicle the player got into most recently.</summary>
    public static GenericVehicleController? GenericSingletonn;

    static GenericVehicleController() => PerRun.Reset(() => GenericSingletonn = null);

    public cVehicleControllerType VehicleControllerType;
    public bool useSuperEasySettings = true;
    public float superSpeedSettings_torqueMultiplier = 9f;
    public float superSpeedSettings_speedMultiplier = 1.25f;
    /// <summary>Metres per second.</summary>
    public float superSpeedSettings_maxSpeed = 40f;
    /// <summary>Degrees.</summary>
    public float superSpeedSettings_maximunSteerAngle = 30f;
    public int FOV = 45;
    public float minCameraDistance = 5f;
    public float minHeightOffset;
    public float maxHeightOffset;
    public float distanceOffset;
    public float heightDampingOffset;
    public float rotationDampingOffset;
    public float lateralDistanceOffset;
    public Transform? CameraFocusPoint;

    /// <summary>The volume behind the vehicle that tells the vehicle camera to pull in.</summary>
    protected SceneObject? cameraAdapter;

    public virtual bool GetCameraUpdateAllowed() => true;

    protected virtual void AwakeExtended() { }

    /// <summary>Whether the camera follows in the physics step (every kind but the motorbike) or after animation.</summary>
    public bool GetFixedCameraUpdate() => VehicleControllerType != cVehicleControllerType.motorbike;

    public Transform GetCameraFocusPoint() => CameraFocusPoint.IsAlive() ? CameraFocusPoint : transform;

    protected override void Awake()
    {
        GenericSingletonn = this;
        CameraFocusPoint = GetTransformInChildsByName(transform, CAMERA_FOCUS_POINT_NAME);
        if (CameraFocusPoint is null) Log.Warning("WARNING -> CameraFocusPoint not defined");
        if (GetComponent<ThirdPersonCameraAdapter>() is null) CreateCameraAdapter();
        AwakeExtended();
    }

    private void CreateCameraAdapter()
    {
        var adapter = cameraAdapter = new SceneObject(CAMERA_ADAPTER_NAME, transform);
        adapter.transform.position = transform.position - 3f * transform.forward + 2f * transform.up;
        SphereCollider volume = adapter.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = CAMERA_ADAPTER_RADIUS;
        ThirdPersonCameraAdapter follower = adapter.AddComponent<ThirdPersonCameraAdapter>();
        GenericVehicleCamera? camera = SceneObject.FindObjectOfType<GenericVehicleCamera>(includeInactive: true);
        follower.cameraTransform = camera.IsAlive() ? camera.transform : null;
    }
}
