using Xarn.Generic;
using static Xarn.Basics.BasicFunctions;

namespace Xarn.ShooterKit;

/// <summary>
/// A trigger volume (over a ramp, say) that slows the world to a fifth for two real seconds when
/// a vehicle passes through it, and shows the vehicle through its own camera meanwhile. Every
/// vehicle that enters starts the two seconds afresh and becomes what the camera watches.
/// <para>
/// The zone sets the time scale in its late update, after every frame update, so while its slow
/// motion runs it wins over the player's bullet time, which puts the time scale back to 1 each
/// frame in the character's update while it is off. When the slow motion ends the zone restores
/// normal speed once, and the player's bullet time, if on, takes over again in the next frame.
/// While the game is paused the zone leaves the time scale and its countdown alone.
/// </para>
/// </summary>
public class GenericBulletTimeZone : ScriptBehaviour
{
    public const string BULLET_TIME_CAMERA_NAME = "bulletTimeCamera";
    public const float ZONE_TIME_SCALE = 0.2f;
    /// <summary>Physics step during the zone's slow motion: a fifth of 0.02 s, finer than the player's bullet time.</summary>
    public const float ZONE_FIXED_DELTA_TIME = ZONE_TIME_SCALE * 0.02f;

    private static readonly LateBoundComponentType VehicleController = new("GenericVehicleController");

    /// <summary>Real seconds of slow motion per vehicle that enters.</summary>
    public float slowmoTime = 2f;
    public float slowmoCounter;
    public Camera? bulletTimeCamera;
    public Transform? transformForCamera;

    private bool slowing;

    protected override void Awake()
    {
        if (GetComponent<Renderer>() is { } own) own.enabled = false;
        bulletTimeCamera = GetTransformInChildsByName(transform, BULLET_TIME_CAMERA_NAME)?.GetComponent<Camera>();
        if (bulletTimeCamera is not null) bulletTimeCamera.sceneObject.SetActive(false);
        else Log.Warning($"WARNING: the bullet-time zone {name} has no \"{BULLET_TIME_CAMERA_NAME}\"; it slows the world without its own view");
        SetIgnoreRaycastLayer(sceneObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!IsVehicle(other)) return;
        slowmoCounter = slowmoTime;
        transformForCamera = other.transform;
    }

    /// <summary>Whether the collider belongs to a vehicle: a vehicle controller on it or above it.</summary>
    protected virtual bool IsVehicle(Collider other) => VehicleController.IsOnOrAbove(other.sceneObject);

    protected override void LateUpdate()
    {
        if (GenericSceneConfiguration.PAUSE_MODE) return;
        if (slowmoCounter > 0f) ShowSlowMotion();
        else EndSlowMotion();
        // The world runs at a fifth here, so a fifth of a real second has passed per unit of frame time.
        slowmoCounter -= Time.deltaTime / ZONE_TIME_SCALE;
    }

    private void ShowSlowMotion()
    {
        slowing = true;
        Time.timeScale = ZONE_TIME_SCALE;
        Time.fixedDeltaTime = ZONE_FIXED_DELTA_TIME;
        if (!bulletTimeCamera.IsAlive()) return;
        WeAreTheMainCamera.primaryCamera = bulletTimeCamera;
        if (!bulletTimeCamera.sceneObject.activeSelf) bulletTimeCamera.sceneObject.SetActive(true);
        if (transformForCamera.IsAlive()) bulletTimeCamera.transform.LookAt(transformForCamera);
        // Reading the reference camera switches the game's own camera off while this one shows.
        _ = WeAreTheMainCamera.RealCamera;
    }

    /// <summary>
    /// Only a zone whose slow motion has just run out gives the world its normal speed back: an
    /// idle zone must not cut the player's bullet time short.
    /// </summary>
    private void EndSlowMotion()
    {
        if (slowing)
        {
            slowing = false;
            MainCharacter.SetWorldSpeed(1f);
            if (WeAreTheMainCamera.primaryCamera == bulletTimeCamera) WeAreTheMainCamera.primaryCamera = null;
            _ = WeAreTheMainCamera.RealCamera;
        }
        if (bulletTimeCamera.IsAlive() && bulletTimeCamera.sceneObject.activeSelf) bulletTimeCamera.sceneObject.SetActive(false);
    }
}
