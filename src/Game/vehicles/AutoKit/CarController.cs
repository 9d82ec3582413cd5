using Xarn.Generic;
using Xarn.SpecialInput;
using VirtualInput = Xarn.SpecialInput.XarnCrossPlatformInputManager;

namespace Xarn.AutoKit;

/// <summary>
/// The car controller: while enabled, the player drives the car from the virtual input ("Accel",
/// "Brake", "Left", "Right" or the "Horizontal" axis, "HandBrake", "Boost"; a release of
/// "ReloadCar" puts it back on its wheels) through the car's <see cref="CarDynamics"/>. It reports
/// the car's speed, whoever drives, and takes the car's damage calls.
/// </summary>
public class CarController : GenericVehicleController
{
    public CarDynamics? dynamics;
    /// <summary>What the player controls while in this car; only on while the controller is.</summary>
    public GenericMainCharacter? controllable;

    private bool reloadRequested;
    private readonly List<IDamageablePart> parts = [];

    public CarController() => VehicleControllerType = cVehicleControllerType.car;

    /// <summary>Metres per second.</summary>
    public float CurrentSpeed => dynamics.IsAlive() ? dynamics.CurrentSpeed : 0f;

    /// <summary>The car controller of the car <paramref name="t"/> belongs to: on it or above it, or null.</summary>
    public static CarController? GetParentCarController(Transform? t)
    {
        for (; t is not null; t = t.parent)
            if (t.sceneObject.GetComponent<CarController>() is { } car) return car;
        return null;
    }

    protected override void AwakeExtended()
    {
        dynamics ??= GetComponent<CarDynamics>();
        if (dynamics is null) Log.Warning($"WARNING: {name} has a car controller but no car machinery; it cannot drive.");
        controllable = GetComponent<GenericMainCharacter>() ?? sceneObject.AddComponent<GenericMainCharacter>();
        controllable.controllableType = GenericMainCharacter.cControllableType.land;
        controllable.enabled = enabled;
        cameraAdapter?.SetActive(enabled);
    }

    // The camera adapter only matters while the vehicle camera follows this car; a car the AI
    // drives saves its volume's checks.
    protected override void OnEnable()
    {
        GenericSingletonn = this;
        if (controllable.IsAlive()) controllable.enabled = true;
        cameraAdapter?.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (controllable.IsAlive()) controllable.enabled = false;
        if (cameraAdapter.IsAlive() && sceneObject.activeInHierarchy) cameraAdapter.SetActive(false);
        if (dynamics.IsAlive()) dynamics.Park();
        reloadRequested = false;
    }

    protected override void Update()
    {
        if (VirtualInput.GetButtonUp(XarnInputNames.ReloadCar)) reloadRequested = true;
    }

    protected override void FixedUpdate()
    {
        if (!dynamics.IsAlive()) return;
        if (reloadRequested)
        {
            reloadRequested = false;
            dynamics.PutBackOnWheels();
        }
        dynamics.Drive(ReadInput());
    }

    private static CarDriverInput ReadInput()
    {
        float steer = (VirtualInput.GetButton(XarnInputNames.Right) ? 1f : 0f) - (VirtualInput.GetButton(XarnInputNames.Left) ? 1f : 0f);
        // A stick steers by how far it is pushed.
        float axis = VirtualInput.GetAxis(XarnInputNames.Horizontal);
        if (MathF.Abs(axis) > MathF.Abs(steer)) steer = axis;
        return new CarDriverInput(
            VirtualInput.GetButton(XarnInputNames.Accel) ? 1f : 0f,
            VirtualInput.GetButton(XarnInputNames.Brake) ? 1f : 0f,
            steer,
            VirtualInput.GetButton(XarnInputNames.HandBrake),
            VirtualInput.GetButton(XarnInputNames.Boost));
    }

    /// <summary>The car is wrecked: its engine stops giving anything until it is restored.</summary>
    public void DestroyCar()
    {
        if (dynamics.IsAlive()) dynamics.destroyed = true;
    }

    /// <summary>A hit the car takes as a whole (an explosion, a crash): every damageable part of the body takes it.</summary>
    public void ForceHit(float hitPower, string zone)
    {
        foreach (IDamageablePart part in Parts()) part.Hit(1f, hitPower, zone);
    }

    /// <summary>Mends the car: its parts are restored and its engine runs again.</summary>
    public void RestoreCar()
    {
        foreach (IDamageablePart part in Parts()) part.Restore();
        if (dynamics.IsAlive()) dynamics.destroyed = false;
    }

    private List<IDamageablePart> Parts()
    {
        parts.Clear();
        foreach (Component c in GetComponentsInChildren<Component>(includeInactive: true))
            if (c is IDamageablePart part) parts.Add(part);
        return parts;
    }
}
