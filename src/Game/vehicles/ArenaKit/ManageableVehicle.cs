using Xarn.AutoKit;
using Xarn.Basics;
using Xarn.Generic;
using Xarn.ShooterKit;
using static Xarn.Basics.BasicFunctions;

namespace Xarn.ArenaKit;

/// <summary>
/// A vehicle the player can take over. It lives in two bodies under its root: "Impostor", a
/// cheap proxy while nobody drives it, and "Real", the full body with its wheels or rotors and
/// its controller. This component switches between them and knows where a driver gets out.
/// </summary>
public class ManageableVehicle : GenericManageableVehicle
{
    public enum VehicleType { car = 0, motorbike = 1, copter = 2, plane = 3, boat = 4, submarine = 5, tank = 6, drone = 7 }

    public const string REAL_NAME = "Real";
    public const string IMPOSTOR_NAME = "Impostor";
    public const string CAR_BODY_NAME = "CarBody";
    public const string START_ZONE = "Start";
    public const string ENTER_OR_LEAVE_ZONE = "weWantToEnterOrLeaveVehicle";
    /// <summary>Added to every axis of a motorbike's inertia on each switch of bodies.</summary>
    public const float MOTORBIKE_INERTIA_INCREMENT = 0.01f;

    private static readonly LateBoundComponentType DestructibleObject = new("DestructibleObject");

    public VehicleType vehicleType;
    public bool isATrafficVehicle;
    /// <summary>Percent.</summary>
    public float probabilityToBeARunner = 50f;
    public bool vehicleCanRun = true;
    public Transform? Real;
    public Transform? Impostor;
    public VehicleMainCharacterPositionHandler? actualVehicleMainCharacterPositionHandler;
    /// <summary>The decoy that the full body carries, switched on while driven.</summary>
    public GenericDecoy? actualVehicleDecoy;

    protected virtual void StartExtended() { }

    protected virtual void SetInsideVehicleExtended(bool s, string zone) { }

    protected override void Start()
    {
        Real = GetTransformInChildsByName(transform, REAL_NAME);
        Impostor = GetTransformInChildsByName(transform, IMPOSTOR_NAME);
        if (Real is null || Impostor is null)
        {
            Log.Warning("Real not exists in " + name);
            sceneObject.SetActive(false);
            return;
        }
        if (DestructibleObject.Resolve() is { } destructible && Real.sceneObject.GetComponent(destructible) is { } damage) SceneObject.Destroy(damage);
        actualVehicleMainCharacterPositionHandler = Real.sceneObject.GetComponent<VehicleMainCharacterPositionHandler>();
        actualVehicleDecoy = Real.sceneObject.GetComponent<GenericDecoy>();

        if (Rng.Range(0, 100) < probabilityToBeARunner)
        {
            vehicleCanRun = isATrafficVehicle;
            if (vehicleCanRun)
            {
                StartExtended();
                return;
            }
        }
        else vehicleCanRun = false;

        if (GetComponent<GenericBaseOfAll>() is { } kit) kit.makeItRealAllowed = false;
        SetInsideVehicle(false, START_ZONE);
        StartExtended();
    }

    public GenericVehicleController? GetVehicleController() => Real.IsAlive() ? Real.sceneObject.GetComponent<GenericVehicleController>() : null;

    /// <summary>Where a driver gets out: the first free exit point, or beside the full body when it has none.</summary>
    public Vector3 GetAvailablePosition()
    {
        if (actualVehicleMainCharacterPositionHandler.IsAlive()) return actualVehicleMainCharacterPositionHandler.GetAvailablePosition();
        Transform body = Real.IsAlive() ? Real : transform;
        return body.position + 4f * body.right + 2f * Vector3.UnitY;
    }

    /// <summary>
    /// Switches to the full body (<paramref name="s"/>: someone drives it) or back to the proxy,
    /// handing over pose and motion, and switches the car controller with it. <paramref name="zone"/>
    /// names the caller.
    /// </summary>
    public void SetInsideVehicle(bool s, string zone)
    {
        if (!Real.IsAlive() || !Impostor.IsAlive()) return;
        bool realWasActive = Real.sceneObject.activeSelf;
        bool impostorWasActive = Impostor.sceneObject.activeSelf;
        RigidBody? realBody = Real.sceneObject.GetComponent<RigidBody>();
        RigidBody? impostorBody = Impostor.sceneObject.GetComponent<RigidBody>();
        GenericBaseOfAll? kit = GetComponent<GenericBaseOfAll>();

        if (realWasActive)
        {
            Impostor.SetPositionAndRotation(Real.position, Real.rotation);
            if (realBody is not null && impostorBody is not null)
            {
                impostorBody.velocity = realBody.velocity;
                impostorBody.angularVelocity = realBody.angularVelocity;
            }
            if (impostorBody is not null) impostorBody.isKinematic = false;
            if (ProxyBox(Impostor) is { } box) box.isTrigger = false;
            if (kit is not null) kit.forceImpostorStoppedIfExists = true;
        }
        if (impostorWasActive)
        {
            Real.SetPositionAndRotation(Impostor.position, Impostor.rotation);
            if (vehicleType != VehicleType.motorbike && realBody is not null)
            {
                ZeroRoll(Real);
                ZeroRoll(Impostor);
                if (impostorBody is not null)
                {
                    realBody.velocity = impostorBody.velocity;
                    realBody.angularVelocity = impostorBody.angularVelocity;
                }
            }
            if (kit is not null) kit.outofPathVehicle = true;
        }
        if (GetVehicleController() is { VehicleControllerType: GenericVehicleController.cVehicleControllerType.motorbike } && realBody is not null)
            realBody.inertiaTensor += new Vector3(MOTORBIKE_INERTIA_INCREMENT);

        Real.sceneObject.SetActive(s);
        Impostor.sceneObject.SetActive(!s);
        if (actualVehicleMainCharacterPositionHandler.IsAlive()) actualVehicleMainCharacterPositionHandler.ShowPoints(s);

        if (Real.sceneObject.GetComponent<CarAIController>() is { } ai) ai.enabled = false;
        if (Real.sceneObject.GetComponent<CarController>() is { } car) car.enabled = s;
        if (actualVehicleDecoy.IsAlive()) actualVehicleDecoy.enabled = s;
        SetInsideVehicleExtended(s, zone);
    }

    /// <summary>The proxy's solid box: on its "CarBody" when it has one, else on the proxy itself (whose other box may be the volume to get in by).</summary>
    private static BoxCollider? ProxyBox(Transform impostor)
    {
        Transform? body = GetTransformInChildsByName(impostor, CAR_BODY_NAME);
        return (body is not null && body != impostor ? body.sceneObject.GetComponent<BoxCollider>() : null) ?? impostor.sceneObject.GetComponent<BoxCollider>();
    }

    private static void ZeroRoll(Transform t)
    {
        Vector3 euler = t.localEulerAngles;
        t.localEulerAngles = euler with { Z = 0f };
    }
}
