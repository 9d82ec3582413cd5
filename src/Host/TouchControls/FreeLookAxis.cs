namespace Xarn.Host;

/// <summary>
/// A named free-look axis: drags and mouse movement in pixels turn its target directly. Yaw turns
/// about the world's up axis (a character stays upright); pitch turns about the target's local
/// right axis and is held between <see cref="minimumPitch"/> and <see cref="maximumPitch"/>.
/// </summary>
public sealed class FreeLookAxis
{
    /// <summary>Degrees per pixel at sensitivity 1.</summary>
    public const float DegreesPerPixel = 0.005f;

    public string name { get; }
    public FreeLookRotation rotation { get; }
    public Transform? target;
    public float sensitivity = 1f;
    public bool invert;
    public float minimumPitch = -90f;
    public float maximumPitch = 90f;

    /// <summary>Degrees turned so far in the current frame.</summary>
    public float turnedThisFrame => turnedFrame == Time.frameCount ? turned : 0f;

    private float turned;
    private int turnedFrame = -1;

    public FreeLookAxis(string name, FreeLookRotation rotation)
    {
        this.name = name;
        this.rotation = rotation;
    }

    /// <summary>
    /// Turns the target by a movement of <paramref name="pixels"/>: to the right (yaw) or upwards
    /// (pitch) for a positive value. Without a live target nothing turns.
    /// </summary>
    public void Turn(float pixels)
    {
        if (!float.IsFinite(pixels) || pixels == 0f || !target.IsAlive()) return;
        float degrees = pixels * sensitivity * DegreesPerPixel * (invert ? -1f : 1f);
        if (rotation == FreeLookRotation.Yaw) target.Rotate(GameMath.Up, degrees, Space.World);
        else degrees = Pitch(target, degrees);
        if (turnedFrame != Time.frameCount)
        {
            turnedFrame = Time.frameCount;
            turned = 0f;
        }
        turned += degrees;
    }

    // Looking up is a negative turn about +X in this left-handed frame.
    private float Pitch(Transform t, float upDegrees)
    {
        Vector3 euler = t.localEulerAngles;
        float current = GameMath.DeltaAngle(0f, euler.X);
        float next = Math.Clamp(current - upDegrees, minimumPitch, maximumPitch);
        t.localEulerAngles = euler with { X = next };
        return current - next;
    }
}
