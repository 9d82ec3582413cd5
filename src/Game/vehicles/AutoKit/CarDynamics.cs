using Xarn.Generic;

namespace Xarn.AutoKit;

/// <summary>
/// The machinery of a car on a rigid body and host wheels: an engine with its torque curve, an
/// automatic gearbox, anti-lock brakes and a handbrake, speed-sensitive steering, anti-roll bars,
/// downforce and drag, and a few aids that keep it an easy car to drive. A driver (the player's
/// car controller or the car AI) hands it a <see cref="CarDriverInput"/> in every physics step;
/// when the driver goes, the car is left braked. Split by concern: CarDynamics.Powertrain.cs
/// (engine, gears, brakes), CarDynamics.Chassis.cs (steering, roll, aero, aids),
/// CarDynamics.Presentation.cs (wheels shown, engine and skid sounds).
/// </summary>
public partial class CarDynamics : ScriptBehaviour
{
    public List<CarWheel> wheels = [];
    public CarDriveLayout driveLayout = CarDriveLayout.rearWheels;

    /// <summary>N·m at the crank at the torque peak, in the car's own settings; the easy settings multiply it.</summary>
    public float maxEngineTorque = 45f;
    public float idleRpm = 900f;
    public float peakTorqueRpm = 4200f;
    public float redlineRpm = 6600f;
    public float[] gearRatios = [3.3f, 2.1f, 1.5f, 1.15f, 0.92f];
    public float reverseRatio = 3.2f;
    /// <summary>Metres per second at the top of the last gear in the car's own settings; the final drive follows from it.</summary>
    public float maxSpeed = 34f;
    public float maxReverseSpeed = 9f;
    /// <summary>Seconds without drive while the gearbox changes up.</summary>
    public float shiftTime = 0.22f;
    public float boostMultiplier = 1.5f;

    /// <summary>N·m per wheel at a full press, shared out front and rear by <see cref="frontBrakeBias"/>.</summary>
    public float brakeTorque = 2600f;
    public float frontBrakeBias = 0.62f;
    public float handbrakeTorque = 5000f;
    /// <summary>Share of their grip the handbraked wheels keep, so the tail slides.</summary>
    public float handbrakeGrip = 0.55f;

    /// <summary>Degrees of lock at walking pace in the car's own settings.</summary>
    public float maxSteerAngle = 36f;
    /// <summary>Share of the lock left at <see cref="steerReductionSpeed"/> and above.</summary>
    public float highSpeedSteerShare = 0.3f;
    public float steerReductionSpeed = 38f;
    /// <summary>Degrees per second the front wheels turn towards the wanted lock.</summary>
    public float steerSpeed = 150f;

    /// <summary>N per metre of difference in compression across an axle.</summary>
    public float antiRollStiffness = 9000f;
    /// <summary>N per (m/s)², pressing the car down.</summary>
    public float downforce = 1.5f;
    /// <summary>N per (m/s)², against the motion.</summary>
    public float dragCoefficient = 0.42f;
    /// <summary>0..1: how firmly a yaw the steering does not ask for is taken out.</summary>
    public float stability = 0.6f;

    public AudioSource? engineAudio;
    public AudioSource? skidAudio;

    /// <summary>0 is first gear.</summary>
    public int gear;
    public float engineRpm;
    public bool reversing;
    /// <summary>A destroyed car's engine gives nothing.</summary>
    public bool destroyed;
    public float steerAngle;

    private RigidBody? body;
    private GenericVehicleController? settings;
    private float finalDrive = 1f;
    private float drivenRadius = 0.33f;
    private int drivenCount = 1;
    private float wheelbase = 2.6f;
    private float lastDriven = float.NegativeInfinity;
    private float throttleShown;

    /// <summary>Metres per second, whichever way the car moves.</summary>
    public float CurrentSpeed => body.IsAlive() ? body.velocity.Length() : 0f;

    /// <summary>Metres per second along the car's heading; negative while it rolls backwards.</summary>
    public float ForwardSpeed => body.IsAlive() ? Vector3.Dot(body.velocity, transform.forward) : 0f;

    public RigidBody? Body => body;

    protected override void Awake()
    {
        body = GetComponent<RigidBody>();
        settings = GetComponent<GenericVehicleController>();
        if (body is null) Log.Warning($"WARNING: {name} has car machinery but no rigid body; it does not drive.");
        MeasureWheels();
        RememberGrip();
    }

    private void MeasureWheels()
    {
        drivenCount = 0;
        float front = 0f, rear = 0f;
        int fronts = 0, rears = 0;
        foreach (CarWheel w in wheels)
        {
            if (!w.wheel.IsAlive()) continue;
            if (IsDriven(w))
            {
                drivenCount++;
                drivenRadius = w.wheel.radius;
            }
            float z = transform.InverseTransformPoint(w.wheel.transform.TransformPoint(w.wheel.center)).Z;
            if (w.front) { front += z; fronts++; }
            else { rear += z; rears++; }
        }
        drivenCount = Math.Max(1, drivenCount);
        if (fronts > 0 && rears > 0) wheelbase = Math.Max(0.5f, front / fronts - rear / rears);
        float lastRatio = gearRatios.Length > 0 ? gearRatios[^1] : 1f;
        // The last gear reaches the top speed just short of the red line.
        finalDrive = 0.97f * redlineRpm * RpmToRadPerSecond * drivenRadius / (Math.Max(maxSpeed, 1f) * Math.Max(lastRatio, 0.1f));
    }

    private bool IsDriven(CarWheel w) => driveLayout switch
    {
        CarDriveLayout.frontWheels => w.front,
        CarDriveLayout.rearWheels => !w.front,
        _ => true,
    } || w.driven;

    /// <summary>
    /// One physics step of driving. Call it from a driver's physics step; a second driver in the
    /// same step is ignored, so the first one that asks drives.
    /// </summary>
    public void Drive(in CarDriverInput input)
    {
        if (!body.IsAlive() || lastDriven == Time.fixedTime) return;
        lastDriven = Time.fixedTime;
        float dt = Time.deltaTime;
        Tuning tuning = CurrentTuning();
        float forwardSpeed = ForwardSpeed;
        int grounded = CountGrounded();
        SweepWhenFast();
        RunPowertrain(input, dt, forwardSpeed, tuning);
        Steer(input, dt, tuning);
        HoldRoll();
        PushAir();
        Stabilise(input, forwardSpeed, grounded, dt);
    }

    /// <summary>
    /// Above this many metres per second a car is swept against what lies ahead of it, so one
    /// step cannot carry it through a thin wall; below it a step never does, and the sweep's
    /// cost is saved for the fast ones.
    /// </summary>
    public const float SweptFromSpeed = 25f;

    private void SweepWhenFast()
    {
        CollisionDetectionMode wanted = CurrentSpeed > SweptFromSpeed ? CollisionDetectionMode.Continuous : CollisionDetectionMode.Discrete;
        if (body!.collisionDetectionMode != wanted) body.collisionDetectionMode = wanted;
    }

    /// <summary>Nobody drives: no drive, brakes and handbrake on, wheels straight.</summary>
    public void Park()
    {
        throttleShown = 0f;
        foreach (CarWheel w in wheels)
        {
            if (!w.wheel.IsAlive()) continue;
            w.wheel.motorTorque = 0f;
            w.wheel.brakeTorque = w.handbrake ? handbrakeTorque : brakeTorque * 0.5f;
            w.wheel.steerAngle = 0f;
        }
        steerAngle = 0f;
    }

    /// <summary>Puts the car upright on its wheels a little above where it is, at rest, facing the way it faced.</summary>
    public void PutBackOnWheels()
    {
        if (!body.IsAlive()) return;
        float heading = transform.eulerAngles.Y;
        transform.SetPositionAndRotation(transform.position + Vector3.UnitY * 1.2f, GameMath.Euler(0f, heading, 0f));
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
    }

    private int CountGrounded()
    {
        int n = 0;
        foreach (CarWheel w in wheels)
            if (w.wheel.IsAlive() && w.wheel.isGrounded) n++;
        return n;
    }

    /// <summary>Torque factor, gearing factor, top speed and lock: the car's own, or the easy settings of its controller.</summary>
    private readonly record struct Tuning(float torque, float gearing, float topSpeed, float steer);

    private Tuning CurrentTuning()
    {
        if (settings.IsAlive() && settings.useSuperEasySettings)
            return new Tuning(
                maxEngineTorque * settings.superSpeedSettings_torqueMultiplier,
                1f / Math.Max(settings.superSpeedSettings_speedMultiplier, 0.1f),
                settings.superSpeedSettings_maxSpeed,
                settings.superSpeedSettings_maximunSteerAngle);
        return new Tuning(maxEngineTorque, 1f, maxSpeed, maxSteerAngle);
    }

    private const float RpmToRadPerSecond = 2f * MathF.PI / 60f;
}
