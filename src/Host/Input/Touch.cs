namespace Xarn.Host;

/// <summary>One finger on the screen (or the mouse standing in for finger 0). Positions in screen pixels, origin bottom-left.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase, int tapCount = 1)
{
    /// <summary>Seconds since the last frame; touches move once per frame.</summary>
    public float deltaTime => Time.unscaledDeltaTime;
}
