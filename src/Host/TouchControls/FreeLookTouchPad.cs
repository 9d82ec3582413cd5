namespace Xarn.Host;

/// <summary>
/// The free-look area: a finger dragged on its rectangle turns the free-look axes, horizontally
/// and vertically. A finger is taken when it goes down on the pad itself (not on a control drawn
/// above it); with <see cref="swipeIn"/> a finger that went down elsewhere — on a fire button, say —
/// is taken as soon as it slides onto the pad, so one finger can fire and look. On desktop the
/// mouse turns the axes while the cursor is locked, and a gamepad's right stick always does.
/// </summary>
public sealed class FreeLookTouchPad : TouchControl
{
    public string horizontalAxisName = TouchControls.HorizontalFreeLook;
    public string verticalAxisName = TouchControls.VerticalFreeLook;
    public bool swipeIn;
    public bool mouseLook = true;
    public bool gamepadLook = true;
    /// <summary>How many pixels of drag a fully pushed right stick stands for per second.</summary>
    public float stickPixelsPerSecond = 800f;

    private readonly HashSet<int> heldFingers = [];
    private readonly HashSet<int> refusedFingers = [];

    public FreeLookTouchPad() => controlName = "FreeLookTouchPad";

    /// <summary>Whether a finger is dragging on the pad now.</summary>
    public bool isDragging => heldFingers.Count > 0;

    protected override void Update()
    {
        Vector2 pixels = Vector2.Zero;
        foreach (Touch touch in Input.touches) pixels += Follow(touch);
        if (mouseLook && Cursor.lockState == CursorLockMode.Locked) pixels += Input.mousePositionDelta;
        if (gamepadLook && Input.gamepadConnected)
        {
            var stick = new Vector2(Input.GetGamepadAxis(GamepadAxis.RightX), Input.GetGamepadAxis(GamepadAxis.RightY));
            pixels += stick * stickPixelsPerSecond * Time.unscaledDeltaTime;
        }
        TouchControls.GetFreeLookAxis(horizontalAxisName)?.Turn(pixels.X);
        TouchControls.GetFreeLookAxis(verticalAxisName)?.Turn(pixels.Y);
    }

    protected override void OnDisable()
    {
        heldFingers.Clear();
        refusedFingers.Clear();
    }

    protected override void OnHidden() => heldFingers.Clear();

    /// <summary>The drag of one finger that counts for the pad this frame.</summary>
    private Vector2 Follow(Touch touch)
    {
        int id = touch.fingerId;
        if (touch.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            bool wasHeld = heldFingers.Remove(id);
            refusedFingers.Remove(id);
            return wasHeld ? touch.deltaPosition : Vector2.Zero;
        }
        if (!visible) return Vector2.Zero;
        if (heldFingers.Contains(id)) return touch.deltaPosition;
        if (touch.phase == TouchPhase.Began || !refusedFingers.Contains(id))
        {
            refusedFingers.Remove(id);
            if (IsOnPad(touch.position)) heldFingers.Add(id);
            else refusedFingers.Add(id);
            return Vector2.Zero;
        }
        // A finger that went down elsewhere joins once it slides onto the pad, when swipe-in is on.
        if (swipeIn && RectTransform.Of(sceneObject).ContainsScreenPoint(touch.position))
        {
            refusedFingers.Remove(id);
            heldFingers.Add(id);
        }
        return Vector2.Zero;
    }

    /// <summary>On the pad's rectangle, and not on another control drawn above it.</summary>
    private bool IsOnPad(Vector2 point)
    {
        if (!RectTransform.Of(sceneObject).ContainsScreenPoint(point)) return false;
        RaycastResult? top = EventSystem.Raycast(point);
        return top is null || top.Value.sceneObject.transform.IsChildOf(transform);
    }
}
