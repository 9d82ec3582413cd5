using Xarn.Basics;
using Xarn.Generic;

namespace Xarn.ShooterKit;

/// <summary>
/// A trigger volume behind a third-person or vehicle camera. While something solid stays in it the
/// character camera slides in to <see cref="nearestZPosition"/>, and a vehicle camera is told to pull
/// in; half a second after the last contact the camera returns.
/// </summary>
public class ThirdPersonCameraAdapter : ScriptBehaviour
{
    private const float BehindHoldSeconds = 0.5f;
    private const string ImpostorName = "Impostor";
    private const string MainCharacterName = "MainCharacter";

    public Transform? cameraTransform;
    public float nearestZPosition = -0.1f;
    public float adaptationSpeed = 4f;
    public Vector3 basePosition;
    public float somethingBehindCounter;

    protected override void Awake()
    {
        if (cameraTransform.IsAlive()) basePosition = cameraTransform.localPosition;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!cameraTransform.IsAlive() || IsIgnored(other.sceneObject)) return;
        somethingBehindCounter = BehindHoldSeconds;
    }

    protected override void Update()
    {
        if (!cameraTransform.IsAlive())
        {
            AdoptVehicleCamera();
            return;
        }
        if (!IsVehicleCamera())
        {
            Vector3 target = somethingBehindCounter > 0f ? basePosition with { Z = nearestZPosition } : basePosition;
            cameraTransform.localPosition = GameMath.Slerp(cameraTransform.localPosition, target, adaptationSpeed * Time.deltaTime);
        }
        else if (somethingBehindCounter > 0f) cameraTransform.sceneObject.GetComponent<GenericVehicleCamera>()?.WarnSomethingCollidingWithCameraCounter();
        somethingBehindCounter -= Time.deltaTime;
    }

    // Vehicles get their adapter before the scene's vehicle camera may exist; without any, there is
    // nothing to adapt and the volume switches itself off.
    private void AdoptVehicleCamera()
    {
        if (SceneObject.FindObjectOfType<GenericVehicleCamera>(includeInactive: true) is { } vehicleCamera)
        {
            cameraTransform = vehicleCamera.transform;
            basePosition = cameraTransform.localPosition;
        }
        else sceneObject.SetActive(false);
    }

    private bool IsVehicleCamera() => cameraTransform.IsAlive() && cameraTransform.sceneObject.GetComponent<GenericVehicleCamera>() is not null;

    private bool IsIgnored(SceneObject o)
    {
        // The ignorer marker keeps every camera out, not only the vehicle one: that is what it is for.
        if (o.name == ImpostorName || o.GetComponent<Camera>() is not null || o.GetComponent<GenericBulletTimeZone>() is not null
            || o.GetComponent<GenericCameraCollisionIgnorer>() is not null) return true;
        if (o.GetComponent<GenericGamePlayAreaDelimiter>() is not null || o.GetComponent<GenericVehicleController>() is not null || IsTrafficMarker(o)) return true;
        if (IsVehicleCamera()) return o.GetComponent<GenericObjectBase>() is not null;
        return o.GetComponentInParent<GenericMainCharacter>(includeInactive: true) is not null || o.name == MainCharacterName
            || o.GetComponent<GenericBaseOfAll>() is not null || o.GetComponent<ThirdPersonCameraAdapter>() is not null
            || o.GetComponent<GenericWeaponBase>() is not null || o.GetComponent<GenericScaryZone>() is not null;
    }

    /// <summary>Lights, path points and non-stop zones of the road and the crowd: volumes, not walls.</summary>
    private static bool IsTrafficMarker(SceneObject o) =>
        o.GetComponent<GenericTrafficLightBase>() is not null || o.GetComponent<GenericPathPoint>() is not null
        || o.GetComponent<GenericNonStopZone>() is not null;
}
