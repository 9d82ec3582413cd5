namespace Xarn.AutoKit;

public partial class CarDynamics
{
    private const float IdlePitch = 0.75f;
    private const float RedlinePitch = 2.6f;
    private const float IdleVolume = 0.35f;
    /// <summary>Sideways slip from which the tyres are heard.</summary>
    private const float SkidFromSlip = 0.22f;

    private float skidLevel;

    protected override void Update()
    {
        if (engineAudio.IsAlive())
        {
            float revs = GameMath.InverseLerp(idleRpm, redlineRpm, engineRpm);
            engineAudio.pitch = destroyed ? IdlePitch * 0.6f : GameMath.Lerp(IdlePitch, RedlinePitch, revs);
            engineAudio.volume = destroyed ? 0.1f : IdleVolume + (1f - IdleVolume) * (0.35f * revs + 0.65f * throttleShown);
        }
        if (skidAudio.IsAlive())
        {
            skidLevel = GameMath.MoveTowards(skidLevel, SkidAmount(), 6f * Time.deltaTime);
            skidAudio.volume = skidLevel;
            skidAudio.pitch = 0.9f + 0.2f * skidLevel;
        }
    }

    /// <summary>0..1: how hard the tyres that touch the ground slide or spin.</summary>
    private float SkidAmount()
    {
        if (CurrentSpeed < 2f) return 0f;
        float most = 0f;
        foreach (CarWheel w in wheels)
        {
            if (!w.wheel.IsAlive() || !w.wheel.GetGroundHit(out WheelHit hit)) continue;
            float sideways = (MathF.Abs(hit.sidewaysSlip) - SkidFromSlip) * 2.5f;
            float along = MathF.Abs(hit.forwardSlip) > w.wheel.forwardFriction.extremumSlip * 1.01f ? 0.8f : 0f;
            most = Math.Max(most, Math.Max(sideways, along));
        }
        return GameMath.Clamp01(most);
    }

    // The wheels are placed against the physics pose of the body; drawing moves the whole car after this.
    protected override void LateUpdate()
    {
        foreach (CarWheel w in wheels)
        {
            if (!w.wheel.IsAlive() || !w.model.IsAlive()) continue;
            w.wheel.GetWorldPose(out Vector3 position, out Quaternion rotation);
            w.model.SetPositionAndRotation(position, rotation);
        }
    }
}
