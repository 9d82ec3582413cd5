namespace Xarn.Host;

/// <summary>
/// A call made when playback passes <see cref="time"/>: the operation named
/// <see cref="functionName"/> is sent to the animated object (with <see cref="parameter"/> when set).
/// </summary>
public sealed class AnimationEvent(float time, string functionName, object? parameter = null)
{
    public float time = time;
    public string functionName = functionName;
    public object? parameter = parameter;
}
