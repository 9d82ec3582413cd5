namespace Xarn.AutoKit;

public partial class CarDynamics
{
    /// <summary>Turning back towards straight is this much quicker than turning in.</summary>
    private const float SteerReturnFactor = 1.6f;
    /// <summary>Metres per second from which a slide widens the steering range so the driver can catch it.</summary>
    private const float SlideSteerFromSpeed = 3f;
    /// <summary>Radians per second of yaw allowed beyond what the steering asks for.</summary>
    private const float YawAllowance = 0.25f;
    /// <summary>Seconds in the air before the car starts to level itself for the landing.</summary>
    private const float AirLevelDelay = 0.15f;
    /// <summary>Per second: how fast the car levels itself and loses its spin in the air.</summary>
    private const float AirLevelRate = 2.5f;
    /// <summary>Metres below its middle within which a car with no wheel down is taken to lie on something.</summary>
    private const float LyingClearance = 1.2f;

    private WheelFrictionCurve[] forwardGrip = [];
    private WheelFrictionCurve[] sidewaysGrip = [];
    private float airTime;

    private void RememberGrip()
    {
        forwardGrip = new WheelFrictionCurve[wheels.Count];
        sidewaysGrip = new WheelFrictionCurve[wheels.Count];
        for (int i = 0; i < wheels.Count; i++)
        {
            if (!wheels[i].wheel.IsAlive()) continue;
            forwardGrip[i] = wheels[i].wheel!.forwardFriction;
            sidewaysGrip[i] = wheels[i].wheel!.sidewaysFriction;
        }
    }

    private void SetGrip(int i, float share)
    {
        if (i >= forwardGrip.Length || wheels[i].wheel is not { } wheel) return;
        WheelFrictionCurve forward = forwardGrip[i], sideways = sidewaysGrip[i];
        forward.stiffness *= share;
        sideways.stiffness *= share;
        wheel.forwardFriction = forward;
        wheel.sidewaysFriction = sideways;
    }

    /// <summary>The lock falls with speed, except that a sliding car gets what it needs to catch the slide.</summary>
    private void Steer(in CarDriverInput input, float dt, Tuning tuning)
    {
        float speed = CurrentSpeed;
        float share = GameMath.Lerp(1f, highSpeedSteerShare, speed / Math.Max(steerReductionSpeed, 1f));
        if (speed > SlideSteerFromSpeed)
        {
            Vector3 planar = body!.velocity with { Y = 0f };
            Vector3 heading = transform.forward with { Y = 0f };
            float slide = MathF.Abs(Vector3.Cross(GameMath.NormalizedOrZero(planar), GameMath.NormalizedOrZero(heading)).Y);
            share = Math.Max(share, GameMath.Clamp01(slide * 1.5f));
        }
        float target = Math.Clamp(input.steer, -1f, 1f) * tuning.steer * share;
        bool returning = MathF.Abs(target) < MathF.Abs(steerAngle) || MathF.Sign(target) != MathF.Sign(steerAngle);
        steerAngle = GameMath.MoveTowards(steerAngle, target, steerSpeed * (returning ? SteerReturnFactor : 1f) * dt);
        foreach (CarWheel w in wheels)
            if (w.steers && w.wheel.IsAlive()) w.wheel.steerAngle = steerAngle;
    }

    /// <summary>Anti-roll bars: across each axle, the more compressed side is pushed up and the other down.</summary>
    private void HoldRoll()
    {
        if (antiRollStiffness <= 0f) return;
        HoldRoll(front: true);
        HoldRoll(front: false);
    }

    private void HoldRoll(bool front)
    {
        CarWheel? left = null, right = null;
        foreach (CarWheel w in wheels)
        {
            if (w.front != front || !w.wheel.IsAlive()) continue;
            if (w.left) left ??= w;
            else right ??= w;
        }
        if (left is null || right is null || !left.wheel!.isGrounded || !right.wheel!.isGrounded) return;
        float force = (left.wheel.compression - right.wheel.compression) * antiRollStiffness;
        Vector3 up = transform.up;
        body!.AddForceAtPosition(up * force, Anchor(left.wheel));
        body.AddForceAtPosition(-up * force, Anchor(right.wheel));
    }

    private static Vector3 Anchor(WheelElement wheel) => wheel.transform.TransformPoint(wheel.center);

    private void PushAir()
    {
        Vector3 v = body!.velocity;
        float speedSquared = v.LengthSquared();
        if (speedSquared < 1e-4f) return;
        body.AddForce(-transform.up * (downforce * speedSquared) - v * (dragCoefficient * MathF.Sqrt(speedSquared)));
    }

    /// <summary>Something within a metre below the car's middle: it lies on its side or roof rather than flies.</summary>
    private bool LyingOnSomething() =>
        // The ray starts inside the car's own body, which it passes over.
        Physics.Raycast(body!.worldCenterOfMass, -Vector3.UnitY, LyingClearance, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);

    /// <summary>
    /// On the ground, a spin the steering does not ask for is taken out bit by bit (the handbrake
    /// turns this off, so slides stay the driver's). In the air the car levels itself to land on its wheels.
    /// </summary>
    private void Stabilise(in CarDriverInput input, float forwardSpeed, int grounded, float dt)
    {
        Vector3 up = transform.up;
        if (grounded == 0)
        {
            airTime += dt;
            if (airTime < AirLevelDelay || LyingOnSomething()) return;
            float level = Math.Min(1f, AirLevelRate * dt);
            Vector3 tilt = Vector3.Cross(up, Vector3.UnitY);
            body!.AddTorque(tilt * (AirLevelRate * level) - body.angularVelocity * level, ForceMode.VelocityChange);
            return;
        }
        airTime = 0f;
        if (stability <= 0f || input.handbrake || grounded < 3 || forwardSpeed < SlideSteerFromSpeed) return;
        float yaw = Vector3.Dot(body!.angularVelocity, up);
        float asked = forwardSpeed * MathF.Tan(steerAngle * GameMath.Deg2Rad) / wheelbase;
        float allowance = YawAllowance + 0.25f * MathF.Abs(asked);
        float excess = yaw - Math.Clamp(yaw, asked - allowance, asked + allowance);
        if (excess != 0f) body.AddTorque(-up * (excess * stability * 0.5f), ForceMode.VelocityChange);
    }
}
