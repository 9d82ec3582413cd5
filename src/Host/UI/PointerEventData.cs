namespace Xarn.Host;

/// <summary>What a pointer (a touch, or the mouse as touch 0) is doing, handed to the pointer handlers.</summary>
public sealed class PointerEventData
{
    public int pointerId { get; internal set; }

    /// <summary>Screen pixels, origin bottom-left.</summary>
    public Vector2 position { get; internal set; }
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The topmost element under the pointer now, and where it went down.</summary>
    public RaycastResult? pointerCurrentRaycast { get; internal set; }
    public RaycastResult? pointerPressRaycast { get; internal set; }

    /// <summary>The object that took the press, the click and the drag (each the nearest handler up from the hit).</summary>
    public SceneObject? pointerPress { get; internal set; }
    public SceneObject? pointerClick { get; internal set; }
    public SceneObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>Set by a handler that has dealt with the event.</summary>
    public bool used { get; private set; }

    public void Use() => used = true;

    internal void Reset() => used = false;
}
