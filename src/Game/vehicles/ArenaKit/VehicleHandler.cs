using Xarn.Basics;
using Xarn.Generic;
using Xarn.ShooterKit;
using Xarn.SpecialInput;
using static Xarn.Basics.BasicFunctions;
using VirtualInput = Xarn.SpecialInput.XarnCrossPlatformInputManager;

namespace Xarn.ArenaKit;

/// <summary>
/// Getting into vehicles and out of them. It knows the vehicle the player stands at, and on a
/// release of any of the three enter/leave buttons puts the player in (the vehicle wakes its full
/// body and controller, the vehicle camera jumps behind it, the character is switched off) or out
/// again at the vehicle's first free exit point. Every frame it shows the HUD's button set for
/// what the player is in.
/// </summary>
public class VehicleHandler : ScriptBehaviour
{
    public const string ENTER_VEHICLE_BUTTON_NAME = "EnterVehicleButton";
    /// <summary>How far to the handler's right of the vehicle a character is put when it leaves a vehicle's volume from inside.</summary>
    public const float LAST_VEHICLE_SIDE_DISTANCE = 9f;
    /// <summary>The follow step that puts the camera at once where it would settle.</summary>
    public const float CAMERA_JUMP_TIME = 9999f;

    public static VehicleHandler? Singleton;

    static VehicleHandler() => PerRun.Reset(() => Singleton = null);

    public bool superSpeedCars = true;
    public bool insideVehicle;
    public ManageableVehicle? lastVehicleNear;
    public ManageableVehicle? lastUsedVehicle;
    public GenericVehicleCamera? VehicleCamera;
    public SceneObject? EnterVehicleButton;
    public bool forceToLeaveVehicleThisFrameWithoutNoRepositioning;
    /// <summary>Paint number of the entered vehicle.</summary>
    public int Lak;
    /// <summary>Kind of the entered vehicle, numbered like the car types.</summary>
    public int typVozidla;

    public bool InsideVehicle => insideVehicle;

    protected override void Awake()
    {
        Singleton = this;
        VehicleCamera = GetComponentInChildren<GenericVehicleCamera>(includeInactive: true);
        if (VehicleCamera is null) Log.Warning("WARNING: There is no VehicleCamera as a child");
        else VehicleCamera.sceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Singleton == this) Singleton = null;
    }

    public void NewVehicleNear(ManageableVehicle? c) => lastVehicleNear = c;

    /// <summary>The character left a vehicle's volume: from inside, it is put beside that vehicle.</summary>
    public void LeaveVehicleNear()
    {
        MainCharacter? player = MainCharacter.Singleton;
        if (insideVehicle && player.IsAlive() && lastVehicleNear.IsAlive())
        {
            Vector3 beside = LastVehiclePosition();
            player.transform.position = beside;
            player.GetComponent<RigidBody>()?.MovePosition(beside);
        }
        lastVehicleNear = null;
    }

    public Vector3 LastVehiclePosition() =>
        (lastVehicleNear.IsAlive() ? lastVehicleNear.transform.position : transform.position) + LAST_VEHICLE_SIDE_DISTANCE * transform.right;

    /// <summary>
    /// For a kill volume: when <paramref name="v"/> is the vehicle last used, the next frame gets
    /// the player out of it without moving the character, and the caller places them.
    /// </summary>
    public bool CheckIfWeHaveToLeaveThisVehicle(ManageableVehicle? v)
    {
        if (!lastUsedVehicle.IsAlive() || lastUsedVehicle != v) return false;
        forceToLeaveVehicleThisFrameWithoutNoRepositioning = true;
        return true;
    }

    protected override void Update()
    {
        MainCharacter? player = MainCharacter.Singleton;
        MainHUD? hud = MainHUD.Singleton;
        if (!player.IsAlive() || !hud.IsAlive() || !hud.PlayerButtons.IsAlive()) return;
        EnterVehicleButton = GetTransformInChildsByName(hud.PlayerButtons.transform, ENTER_VEHICLE_BUTTON_NAME)?.sceneObject;

        // All three are polled every frame, so any of them toggles.
        bool enter = VirtualInput.GetButtonUp(XarnInputNames.EnterVehicle);
        bool leave = VirtualInput.GetButtonUp(XarnInputNames.LeaveVehicle);
        bool leaveAir = VirtualInput.GetButtonUp(XarnInputNames.LeaveAirVehicle);
        if ((enter || leave || leaveAir || forceToLeaveVehicleThisFrameWithoutNoRepositioning) && lastVehicleNear.IsAlive())
            Toggle(player, hud, lastVehicleNear);

        ShowButtonSets(hud);
        if (lastVehicleNear.IsAlive()) lastUsedVehicle = lastVehicleNear;
        if (lastUsedVehicle.IsAlive() && lastUsedVehicle.GetComponent<GenericObjectBase>() is { } managed) managed.temporalInfiniteWorkingDistance = true;
        forceToLeaveVehicleThisFrameWithoutNoRepositioning = false;
    }

    private void Toggle(MainCharacter player, MainHUD hud, ManageableVehicle vehicle)
    {
        insideVehicle = !insideVehicle;
        vehicle.SetInsideVehicle(insideVehicle, ManageableVehicle.ENTER_OR_LEAVE_ZONE);
        GenericVehicleController? controller = vehicle.GetVehicleController();
        if (controller.IsAlive()) controller.useSuperEasySettings = superSpeedCars;

        if (VehicleCamera.IsAlive())
        {
            bool wasActive = VehicleCamera.sceneObject.activeSelf;
            VehicleCamera.sceneObject.SetActive(insideVehicle);
            VehicleCamera.vehicleController = controller;
            if (wasActive != insideVehicle) VehicleCamera.NormalUpdate(CAMERA_JUMP_TIME);
        }
        player.sceneObject.SetActive(!insideVehicle);
        hud.CrosshairAllowed = !insideVehicle;

        if (insideVehicle) return;
        Vector3 exit = vehicle.GetAvailablePosition();
        if (!forceToLeaveVehicleThisFrameWithoutNoRepositioning)
        {
            player.RepositionatePlayerDisabledThisFrame();
            player.transform.position = exit;
        }
        lastVehicleNear = null;
    }

    private void ShowButtonSets(MainHUD hud)
    {
        bool near = lastVehicleNear.IsAlive();
        ManageableVehicle.VehicleType kind = near ? lastVehicleNear!.vehicleType : ManageableVehicle.VehicleType.car;
        if (hud.PlayerButtons.IsAlive())
        {
            hud.PlayerButtons.SetActive(!insideVehicle);
            if (EnterVehicleButton.IsAlive() && EnterVehicleButton.GetComponent<Image>() is { } image) image.enabled = !insideVehicle && near;
        }
        if (hud.CarButtons.IsAlive()) hud.CarButtons.SetActive(insideVehicle && near && kind == ManageableVehicle.VehicleType.car);
        if (hud.AirButtons.IsAlive()) hud.AirButtons.SetActive(insideVehicle && near && kind is ManageableVehicle.VehicleType.copter or ManageableVehicle.VehicleType.plane);
    }
}
