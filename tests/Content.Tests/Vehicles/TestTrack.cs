using Xarn.ArenaKit;
using Xarn.AutoKit;
using Xarn.Content.Vehicles;
using Xarn.SpecialInput;
using VirtualInput = Xarn.SpecialInput.XarnCrossPlatformInputManager;

namespace Xarn.Content.Tests.Vehicles;

/// <summary>
/// A flat test ground 2 km across with one car of a given kind on it, taken over as a driver
/// would (its full body and controller on, easy settings as the vehicle handler sets them), and
/// driven through the virtual buttons. Frames are one physics step long.
/// </summary>
public sealed class TestTrack : IDisposable
{
    public const float FrameTime = 0.04f;
    public const float GroundSize = 2000f;

    private readonly TestEngine test = new([], withInput: true, frameSeconds: FrameTime);

    public Engine engine => test.engine;
    public ManageableVehicle vehicle { get; private set; } = null!;
    public CarController controller { get; private set; } = null!;
    public CarDynamics dynamics { get; private set; } = null!;
    public RigidBody body { get; private set; } = null!;

    public TestTrack(CarModel model, Action? scenery = null, Vector3? start = null, float heading = 0f)
    {
        var ground = new SceneObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(GroundSize, 1f, GroundSize);
        scenery?.Invoke();
        vehicle = CarTemplates.Place(model, start ?? new Vector3(0f, 0f, -GroundSize / 2f + 20f), heading);
        Frames(5);
        vehicle.SetInsideVehicle(true, ManageableVehicle.ENTER_OR_LEAVE_ZONE);
        controller = vehicle.Real!.sceneObject.GetComponent<CarController>()!;
        controller.useSuperEasySettings = true;
        dynamics = vehicle.Real.sceneObject.GetComponent<CarDynamics>()!;
        body = vehicle.Real.sceneObject.GetComponent<RigidBody>()!;
        Frames(25);
    }

    public Transform car => vehicle.Real!;

    /// <summary>Metres per second along the car's heading.</summary>
    public float speed => dynamics.ForwardSpeed;

    public void Frame() => test.Frame();

    public void Frames(int count) => test.Frames(count);

    public static void Hold(string button) => VirtualInput.SetButtonDown(button);

    public static void Let(string button) => VirtualInput.SetButtonUp(button);

    /// <summary>Runs frames until <paramref name="done"/> holds or <paramref name="seconds"/> of game time pass; the game time it took.</summary>
    public float RunUntil(Func<bool> done, float seconds, Action? eachFrame = null)
    {
        float t = 0f;
        while (t < seconds && !done())
        {
            Frame();
            eachFrame?.Invoke();
            t += FrameTime;
        }
        return t;
    }

    /// <summary>Holds the throttle until the car runs at <paramref name="target"/> m/s, then lets go.</summary>
    public float SpeedUpTo(float target, float seconds = 30f)
    {
        Hold(XarnInputNames.Accel);
        float t = RunUntil(() => speed >= target, seconds);
        Let(XarnInputNames.Accel);
        return t;
    }

    /// <summary>For one frame: throttle below <paramref name="target"/> m/s and none above it.</summary>
    public void Cruise(float target)
    {
        if (speed < target) Hold(XarnInputNames.Accel);
        else Let(XarnInputNames.Accel);
    }

    public void Dispose() => test.Dispose();
}
