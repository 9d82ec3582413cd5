namespace Xarn.AutoKit;

public partial class CarDynamics
{
    private const float DrivetrainEfficiency = 0.85f;
    /// <summary>Share of the top speed over which the governor fades the drive out.</summary>
    private const float GovernorBand = 0.06f;
    private const float BoostSpeedShare = 1.1f;
    private const float UpshiftShare = 0.94f;
    /// <summary>A lower gear is taken when the engine would run below this share of the upshift point in it.</summary>
    private const float DownshiftShare = 0.78f;
    /// <summary>Revolutions per minute per second the engine can rev up or down.</summary>
    private const float RpmSlew = 12000f;
    /// <summary>Seconds the brake must be held at a standstill before the car backs up.</summary>
    private const float ReverseDelay = 0.3f;
    /// <summary>Share of its grip a tyre is asked for at most by the traction control and the anti-lock brakes.</summary>
    private const float GripShare = 0.95f;
    /// <summary>Metres per second² of rolling resistance and engine braking when nothing is pressed.</summary>
    private const float CoastDeceleration = 0.5f;

    private float shiftTimer;
    private float standstillBrakeTime;

    /// <summary>The engine's torque at <paramref name="rpm"/> as a share of its peak: rising from idle, falling towards the red line, nothing beyond it.</summary>
    public float TorqueShare(float rpm)
    {
        if (rpm >= redlineRpm) return 0f;
        if (rpm <= peakTorqueRpm)
        {
            float below = GameMath.Clamp01((peakTorqueRpm - rpm) / Math.Max(peakTorqueRpm - idleRpm, 1f));
            return 1f - 0.45f * below * below;
        }
        float above = GameMath.Clamp01((rpm - peakTorqueRpm) / Math.Max(redlineRpm - peakTorqueRpm, 1f));
        return 1f - 0.25f * above * above;
    }

    private void RunPowertrain(in CarDriverInput input, float dt, float forwardSpeed, Tuning tuning)
    {
        ChooseDirection(input, forwardSpeed, dt);
        float throttle = GameMath.Clamp01(reversing ? input.brake : input.throttle);
        float braking = GameMath.Clamp01(reversing ? input.throttle : input.brake);
        if (destroyed) throttle = 0f;
        throttleShown = throttle;

        if (reversing) gear = 0;
        float ratio = (reversing ? reverseRatio : gearRatios[Math.Clamp(gear, 0, gearRatios.Length - 1)]) * finalDrive * tuning.gearing;
        float fromWheels = MathF.Abs(forwardSpeed) / drivenRadius / RpmToRadPerSecond * ratio;
        // The clutch slips while pulling away, so the engine runs up towards its torque peak.
        float launch = idleRpm + throttle * (0.8f * peakTorqueRpm - idleRpm);
        float wanted = Math.Min(Math.Max(fromWheels, launch), redlineRpm * 1.02f);
        engineRpm = GameMath.MoveTowards(engineRpm, wanted, RpmSlew * dt);
        if (!reversing) ShiftGears(fromWheels, dt);

        float torque = shiftTimer > 0f ? 0f : tuning.torque * TorqueShare(Math.Max(engineRpm, idleRpm)) * throttle;
        float limit = reversing ? maxReverseSpeed : tuning.topSpeed * (input.boost ? BoostSpeedShare : 1f);
        float governor = GameMath.Clamp01((limit - MathF.Abs(forwardSpeed)) / (limit * GovernorBand));
        float boost = input.boost && !reversing ? boostMultiplier : 1f;
        float atWheels = torque * ratio * DrivetrainEfficiency * boost * governor * (reversing ? -1f : 1f);
        float coast = CoastDeceleration * (body!.mass / Math.Max(wheels.Count, 1)) * drivenRadius;

        for (int i = 0; i < wheels.Count; i++)
        {
            CarWheel w = wheels[i];
            WheelElement? wheel = w.wheel;
            if (!wheel.IsAlive()) continue;
            bool grounded = wheel.GetGroundHit(out WheelHit hit);
            float grip = grounded ? hit.force * wheel.forwardFriction.extremumValue * wheel.forwardFriction.stiffness * wheel.radius * GripShare : 0f;
            bool held = input.handbrake && w.handbrake;

            float motor = IsDriven(w) && !held ? atWheels / drivenCount : 0f;
            // Traction control: the drive never asks more than the tyre can put down.
            if (grounded) motor = Math.Clamp(motor, -grip, grip);
            wheel.motorTorque = motor;

            float bias = w.front ? frontBrakeBias : 1f - frontBrakeBias;
            float brake = brakeTorque * braking * bias * 2f;
            if (grounded) brake = Math.Min(brake, grip);
            if (throttle == 0f && braking == 0f) brake = Math.Max(brake, coast);
            if (held) brake = handbrakeTorque;
            wheel.brakeTorque = brake;
            SetGrip(i, held ? handbrakeGrip : 1f);
        }
    }

    /// <summary>The brake pulls the car up; held at a standstill (without the handbrake) it backs up, and the throttle ends that.</summary>
    private void ChooseDirection(in CarDriverInput input, float forwardSpeed, float dt)
    {
        if (reversing)
        {
            if (input.throttle > 0.1f && forwardSpeed > -1f || input.handbrake) reversing = false;
            return;
        }
        bool stoppedOnTheBrake = input.brake > 0.1f && input.throttle < 0.1f && !input.handbrake && MathF.Abs(forwardSpeed) < 0.6f;
        standstillBrakeTime = stoppedOnTheBrake ? standstillBrakeTime + dt : 0f;
        if (standstillBrakeTime >= ReverseDelay)
        {
            reversing = true;
            standstillBrakeTime = 0f;
        }
    }

    private void ShiftGears(float fromWheels, float dt)
    {
        shiftTimer -= dt;
        if (shiftTimer > 0f) return;
        float upAt = UpshiftShare * redlineRpm;
        if (gear < gearRatios.Length - 1 && fromWheels >= upAt)
        {
            gear++;
            shiftTimer = shiftTime;
        }
        else if (gear > 0 && fromWheels * gearRatios[gear - 1] / gearRatios[gear] < DownshiftShare * upAt)
        {
            gear--;
            shiftTimer = shiftTime * 0.5f;
        }
    }
}
