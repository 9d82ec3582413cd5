namespace Xarn.ShooterKit;

/// <summary>Head bob: walks the camera's local position along a curve, faster with speed.</summary>
public class XarnCurveControlled
{
    public float HorizontalBobRange = 0.33f;
    public float VerticalBobRange = 0.33f;
    public AnimationCurve Bobcurve = new(new Keyframe(0f, 0f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f), new Keyframe(1.5f, -1f), new Keyframe(2f, 0f));
    public float VerticaltoHorizontalRatio = 1f;

    public float m_CyclePositionX;
    public float m_CyclePositionY;
    public float m_BobBaseInterval;
    public Vector3 m_OriginalCameraPosition;
    public float m_Time;

    public void Setup(Camera camera, float bobBaseInterval)
    {
        m_BobBaseInterval = bobBaseInterval;
        m_OriginalCameraPosition = camera.transform.localPosition;
        m_Time = Bobcurve.length > 0 ? Bobcurve[Bobcurve.length - 1].time : 0f;
    }

    /// <summary>
    /// The bobbed local camera position for this frame. The depth stays the camera's own: bobbing
    /// only moves it sideways and up and down.
    /// </summary>
    public Vector3 DoHeadBob(float speed)
    {
        float x = m_OriginalCameraPosition.X + Bobcurve.Evaluate(m_CyclePositionX) * HorizontalBobRange;
        float y = m_OriginalCameraPosition.Y + Bobcurve.Evaluate(m_CyclePositionY) * VerticalBobRange;
        float advance = m_BobBaseInterval > 0f ? Time.deltaTime * speed / m_BobBaseInterval : 0f;
        m_CyclePositionX = Wrap(m_CyclePositionX + advance);
        m_CyclePositionY = Wrap(m_CyclePositionY + advance * VerticaltoHorizontalRatio);
        return new Vector3(x, y, m_OriginalCameraPosition.Z);
    }

    private float Wrap(float position) => m_Time > 0f && position > m_Time ? position - m_Time : position;
}
