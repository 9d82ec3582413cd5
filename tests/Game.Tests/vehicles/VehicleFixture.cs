using Xarn.ArenaKit;
using Xarn.AutoKit;
using Xarn.Game.Tests.character;
using Xarn.Generic;
using Xarn.ShooterKit;
using Xarn.SpecialInput;

namespace Xarn.Game.Tests.vehicles;

/// <summary>
/// Flat ground with the player, a HUD carrying the three button sets, the vehicle handler with
/// its camera, and small cars built the way vehicle use expects them: a root with the vehicle,
/// a proxy body with the volume to get in by, and a full body on four wheels with exit points
/// on both sides, behind and in front.
/// </summary>
public sealed class VehicleFixture : IDisposable
{
    public const float HalfWidth = 0.9f;
    public const float HalfLength = 2.1f;
    /// <summary>Exit points stand this far out from the body's side, at the height of a standing person's middle.</summary>
    public const float ExitClearance = 0.7f;
    public const float ExitHeight = 1.1f;
    public const float WheelRadius = 0.33f;

    public CharacterFixture world { get; } = new();
    public ScriptedInput input => world.input;
    public VehicleHandler handler { get; }
    public GenericVehicleCamera vehicleCamera { get; }
    public MainHUD hud { get; }

    public VehicleFixture()
    {
        new SceneObject("Keys").AddComponent<KeyActionManager>();
        hud = BuildHud();
        var handlerObject = new SceneObject("VehicleHandler");
        var cameraObject = new SceneObject("VehicleCamera", handlerObject.transform) { tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        vehicleCamera = cameraObject.AddComponent<GenericVehicleCamera>();
        handler = handlerObject.AddComponent<VehicleHandler>();
    }

    public MainCharacter Player(Vector3 position) => world.Character(position: position);

    public void Frame() => world.Frame();

    public void Frames(int count) => world.Frames(count);

    public void Seconds(float seconds) => world.Seconds(seconds);

    /// <summary>A press and release of the virtual button, seen in the next frame; two frames later the handler has acted.</summary>
    public void Release(string button)
    {
        CharacterFixture.Release(button);
        Frames(2);
    }

    private static MainHUD BuildHud()
    {
        var root = new SceneObject("HUD");
        var player = new SceneObject(MainHUD.PLAYER_BUTTONS_NAME, root.transform);
        new SceneObject(VehicleHandler.ENTER_VEHICLE_BUTTON_NAME, player.transform).AddComponent<Image>();
        _ = new SceneObject(MainHUD.CAR_BUTTONS_NAME, root.transform);
        _ = new SceneObject(MainHUD.AIR_BUTTONS_NAME, root.transform);
        return root.AddComponent<MainHUD>();
    }

    public SceneObject EnterButton => hud.PlayerButtons!.transform.Find(VehicleHandler.ENTER_VEHICLE_BUTTON_NAME)!.sceneObject;

    /// <summary>A car parked at <paramref name="position"/> facing +Z (turned by <paramref name="yaw"/>), wheels on the ground.</summary>
    public static ManageableVehicle Car(Vector3 position, float yaw = 0f, string name = "Car",
        ManageableVehicle.VehicleType type = ManageableVehicle.VehicleType.car, bool exitPoints = true, bool withHandler = true,
        float probabilityToBeARunner = 0f, bool realActive = false)
    {
        var root = new SceneObject(name);
        root.transform.SetPositionAndRotation(position, GameMath.Euler(0f, yaw, 0f));
        ManageableVehicle vehicle = root.AddComponent<ManageableVehicle>();
        vehicle.vehicleType = type;
        vehicle.probabilityToBeARunner = probabilityToBeARunner;

        var impostor = new SceneObject(ManageableVehicle.IMPOSTOR_NAME, root.transform);
        impostor.AddComponent<RigidBody>().mass = 1200f;
        SphereCollider volume = impostor.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        volume.radius = HalfLength + 0.9f;
        volume.center = new Vector3(0f, 0.8f, 0f);
        impostor.AddComponent<VehicleDetector>();
        var impostorBody = new SceneObject(ManageableVehicle.CAR_BODY_NAME, impostor.transform);
        BoxCollider proxyBox = impostorBody.AddComponent<BoxCollider>();
        proxyBox.size = new Vector3(HalfWidth * 2f, 1.4f, HalfLength * 2f);
        proxyBox.center = new Vector3(0f, 0.7f, 0f);

        var real = new SceneObject(ManageableVehicle.REAL_NAME, root.transform);
        real.SetActive(realActive);
        RigidBody body = real.AddComponent<RigidBody>();
        body.mass = 1200f;
        body.centerOfMass = new Vector3(0f, 0.45f, 0.1f);
        body.interpolation = RigidbodyInterpolation.Interpolate;
        var carBody = new SceneObject(ManageableVehicle.CAR_BODY_NAME, real.transform);
        BoxCollider chassis = carBody.AddComponent<BoxCollider>();
        chassis.size = new Vector3(HalfWidth * 2f, 1.0f, HalfLength * 2f);
        chassis.center = new Vector3(0f, 0.85f, 0f);
        carBody.AddComponent<VehicleEnemyKiller>();
        BoxCollider reach = carBody.AddComponent<BoxCollider>();
        reach.isTrigger = true;
        reach.size = chassis.size * 1.3f;
        reach.center = chassis.center;
        var focus = new SceneObject(GenericVehicleController.CAMERA_FOCUS_POINT_NAME, real.transform);
        focus.transform.localPosition = new Vector3(0f, 1.5f, 4f);

        CarDynamics dynamics = real.AddComponent<CarDynamics>();
        foreach (var (x, z) in new[] { (-0.8f, 1.35f), (0.8f, 1.35f), (-0.8f, -1.35f), (0.8f, -1.35f) })
            dynamics.wheels.Add(Wheel(real.transform, x, z));
        CarController controller = real.AddComponent<CarController>();
        controller.enabled = false;
        real.AddComponent<CarAIController>().enabled = false;
        if (withHandler) real.AddComponent<VehicleMainCharacterPositionHandler>();
        if (exitPoints)
        {
            ExitPoint(real.transform, 0, new Vector3(-(HalfWidth + ExitClearance), ExitHeight, 0.3f));
            ExitPoint(real.transform, 1, new Vector3(HalfWidth + ExitClearance, ExitHeight, 0.3f));
            ExitPoint(real.transform, 2, new Vector3(0f, ExitHeight, -(HalfLength + ExitClearance)));
            ExitPoint(real.transform, 3, new Vector3(0f, ExitHeight, HalfLength + ExitClearance));
        }
        return vehicle;
    }

    /// <summary>A wheel whose spring holds the body's base at the ground when the car stands still.</summary>
    private static CarWheel Wheel(Transform real, float x, float z)
    {
        const float travel = 0.3f, target = 0.3f, spring = 38000f;
        float rest = 1200f / 4f * 9.81f / spring + target * travel;
        var o = new SceneObject($"Wheel {(x < 0 ? "L" : "R")}{(z > 0 ? "F" : "R")}", real);
        o.transform.localPosition = new Vector3(x, WheelRadius + travel - rest, z);
        WheelElement wheel = o.AddComponent<WheelElement>();
        wheel.radius = WheelRadius;
        wheel.suspensionDistance = travel;
        wheel.targetPosition = target;
        wheel.spring = spring;
        wheel.damper = 3600f;
        wheel.forceAppPointDistance = 0.25f;
        wheel.forwardFriction = new WheelFrictionCurve { extremumSlip = 0.25f, extremumValue = 1.15f, asymptoteSlip = 0.8f, asymptoteValue = 0.8f, stiffness = 1f };
        wheel.sidewaysFriction = new WheelFrictionCurve { extremumSlip = 0.2f, extremumValue = 1.2f, asymptoteSlip = 0.6f, asymptoteValue = 0.85f, stiffness = 1f };
        return new CarWheel { wheel = wheel, front = z > 0f, left = x < 0f, steers = z > 0f, handbrake = z < 0f };
    }

    private static VehicleMainCharacterPosition ExitPoint(Transform real, int index, Vector3 at)
    {
        var o = new SceneObject($"ExitPoint {index}", real);
        // Switched on while someone drives the body.
        o.SetActive(false);
        o.transform.localPosition = at;
        BoxCollider volume = o.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(0.8f, 1.7f, 0.8f);
        VehicleMainCharacterPosition point = o.AddComponent<VehicleMainCharacterPosition>();
        point.index = index;
        return point;
    }

    /// <summary>A static block standing where <paramref name="point"/> is, so the point is taken.</summary>
    public static SceneObject Block(Vector3 point)
    {
        var o = new SceneObject("Block");
        o.transform.position = point;
        o.AddComponent<BoxCollider>().size = new Vector3(0.6f, 1.2f, 0.6f);
        return o;
    }

    public void Dispose() => world.Dispose();
}
