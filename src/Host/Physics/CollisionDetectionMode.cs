namespace Xarn.Host;

/// <summary>
/// Discrete bodies are tested once per physics step and can pass through thin walls when fast;
/// continuous ones are swept along their motion. Sweeping costs time and cancels bounce, so use
/// it for small fast things such as bullets.
/// </summary>
public enum CollisionDetectionMode
{
    Discrete,
    Continuous,
    ContinuousDynamic,
    ContinuousSpeculative,
}
