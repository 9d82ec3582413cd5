namespace Xarn.AutoKit;

/// <summary>
/// Drives a car by itself towards its drive target: it steers at the target, keeps a cruising
/// speed on the straight, slows for sharp turns, brakes for whatever stands ahead between it and
/// the target, and stops at the target when nobody hands it a next one.
/// </summary>
public class CarAIController : ScriptBehaviour
{
    /// <summary>Degrees off the heading at which the AI asks for full lock.</summary>
    private const float FullLockAngle = 30f;
    /// <summary>Height above the car's base at which it looks ahead: its sphere clears kerbs and low street furniture and meets car bodies and people.</summary>
    private const float SensorHeight = 1f;
    private const float SensorRadius = 0.5f;
    private const float ThrottleGain = 0.4f;
    private const float BrakeGain = 0.35f;

    public Transform? driveTarget;
    /// <summary>Metres per second on the straight.</summary>
    public float cruiseSpeed = 12f;
    /// <summary>Metres per second with the target at a right angle.</summary>
    public float cornerSpeed = 4.5f;
    /// <summary>Metres from the target at which the car counts as there.</summary>
    public float arriveDistance = 3f;
    /// <summary>Metres per second² the AI plans to stop with for what stands ahead.</summary>
    public float plannedDeceleration = 5f;
    /// <summary>Metres kept free ahead of the bumper.</summary>
    public float stopGap = 3f;
    public int obstacleLayers = Physics.DefaultRaycastLayers;
    public CarDynamics? dynamics;

    /// <summary>Whether the last look ahead found something in the way.</summary>
    public bool obstacleAhead { get; private set; }

    public void SetDriveTarget(Transform? target) => driveTarget = target;

    protected override void Awake() => dynamics ??= GetComponent<CarDynamics>();

    protected override void OnDisable()
    {
        if (dynamics.IsAlive()) dynamics.Park();
    }

    protected override void FixedUpdate()
    {
        if (!dynamics.IsAlive()) return;
        if (!driveTarget.IsAlive())
        {
            obstacleAhead = false;
            dynamics.Drive(CarDriverInput.Parked);
            return;
        }
        Vector3 local = transform.InverseTransformPoint(driveTarget.position);
        float distance = new Vector2(local.X, local.Z).Length();
        float angle = MathF.Atan2(local.X, local.Z) / GameMath.Deg2Rad;
        float steer = Math.Clamp(angle / FullLockAngle, -1f, 1f);

        float wanted = distance <= arriveDistance ? 0f : GameMath.Lerp(cruiseSpeed, cornerSpeed, MathF.Abs(angle) / 90f);
        float speed = dynamics.ForwardSpeed;
        float free = FreeDistanceTowards(driveTarget.position, distance, speed);
        obstacleAhead = free < float.PositiveInfinity;
        if (obstacleAhead) wanted = Math.Min(wanted, MathF.Sqrt(2f * plannedDeceleration * Math.Max(0f, free - stopGap)));

        // Held at a standstill on the handbrake, so the brake is never taken for a wish to back up.
        if (wanted < 0.5f && speed < 0.5f)
        {
            dynamics.Drive(new CarDriverInput(0f, 1f, steer, handbrake: true));
            return;
        }
        float error = wanted - speed;
        dynamics.Drive(new CarDriverInput(GameMath.Clamp01(error * ThrottleGain), GameMath.Clamp01(-error * BrakeGain), steer));
    }

    /// <summary>How far ahead, towards the target, the way is clear; infinity when nothing stands there.</summary>
    private float FreeDistanceTowards(Vector3 target, float distance, float speed)
    {
        Vector3 from = transform.position + transform.up * SensorHeight;
        Vector3 towards = target + transform.up * SensorHeight - from;
        if (towards.LengthSquared() < 1e-4f) return float.PositiveInfinity;
        float braking = speed * speed / (2f * plannedDeceleration);
        float reach = Math.Min(braking + stopGap + 6f, distance + stopGap);
        // The cast starts inside the car's own body, which it passes over.
        if (!Physics.SphereCast(from, SensorRadius, towards, out RaycastHit hit, reach, obstacleLayers, QueryTriggerInteraction.Ignore)) return float.PositiveInfinity;
        return CarController.GetParentCarController(hit.transform) == CarController.GetParentCarController(transform) ? float.PositiveInfinity : hit.distance;
    }
}
