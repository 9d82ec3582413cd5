using System.Collections;

namespace Xarn.ShooterKit;

/// <summary>Landing bob: an offset that dips to <see cref="BobAmount"/> and back, each way over <see cref="BobDuration"/> seconds.</summary>
public class XarnLerpControlled
{
    public float BobDuration;
    public float BobAmount;
    public float m_Offset;

    public float Offset() => m_Offset;

    /// <summary>A timed sequence for the owner to start; it advances once per physics step.</summary>
    public IEnumerator DoBobCycle()
    {
        float t = 0f;
        while (t < BobDuration)
        {
            m_Offset = GameMath.Lerp(0f, BobAmount, t / BobDuration);
            t += Time.deltaTime;
            yield return Wait.PhysicsStep;
        }
        t = 0f;
        while (t < BobDuration)
        {
            m_Offset = GameMath.Lerp(BobAmount, 0f, t / BobDuration);
            t += Time.deltaTime;
            yield return Wait.PhysicsStep;
        }
        m_Offset = 0f;
    }
}
