namespace Xarn.SpecialInput;

/// <summary>
/// A drag area that writes its own two axes while a finger that went down on it is held.
/// <see cref="ControlStyle.Absolute"/>: the finger's offset from the pad's centre,
/// <see cref="ControlStyle.Relative"/>: its offset from where it went down — both as a fraction of
/// half the pad's size, within ±1; <see cref="ControlStyle.Swipe"/>: its movement this frame
/// (a tenth per pixel, as the mouse axes). Each times its sensitivity; 0 once let go.
/// </summary>
public class XarnTouchPad : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public enum ControlStyle { Absolute, Relative, Swipe }

    private const float SwipePixelsToAxis = 0.1f;

    public XarnAxisOption axesToUse = XarnAxisOption.Both;
    public ControlStyle controlStyle = ControlStyle.Absolute;
    public string horizontalAxisName = XarnInputNames.Horizontal;
    public string verticalAxisName = XarnInputNames.Vertical;
    public float Xsensitivity = 1f;
    public float Ysensitivity = 1f;

    private XarnVirtualAxis? m_HorizontalVirtualAxis;
    private XarnVirtualAxis? m_VerticalVirtualAxis;
    private int pointerId;
    private bool dragging;
    private Vector2 pressPosition;

    protected override void OnEnable()
    {
        if (axesToUse != XarnAxisOption.OnlyVertical)
            XarnCrossPlatformInputManager.RegisterXarnVirtualAxis(m_HorizontalVirtualAxis = new XarnVirtualAxis(horizontalAxisName));
        if (axesToUse != XarnAxisOption.OnlyHorizontal)
            XarnCrossPlatformInputManager.RegisterXarnVirtualAxis(m_VerticalVirtualAxis = new XarnVirtualAxis(verticalAxisName));
    }

    protected override void OnDisable()
    {
        dragging = false;
        if (m_HorizontalVirtualAxis is not null) XarnCrossPlatformInputManager.UnRegisterXarnVirtualAxis(horizontalAxisName);
        if (m_VerticalVirtualAxis is not null) XarnCrossPlatformInputManager.UnRegisterXarnVirtualAxis(verticalAxisName);
        m_HorizontalVirtualAxis = m_VerticalVirtualAxis = null;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        dragging = true;
        pointerId = eventData.pointerId;
        pressPosition = eventData.position;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId != pointerId) return;
        dragging = false;
        UpdateVirtualAxes(Vector2.Zero);
    }

    protected override void Update()
    {
        if (!dragging || !TryFindTouch(out Touch touch)) return;
        UpdateVirtualAxes(controlStyle switch
        {
            ControlStyle.Swipe => touch.deltaPosition * SwipePixelsToAxis,
            ControlStyle.Relative => Fraction(touch.position - pressPosition),
            _ => Fraction(touch.position - Centre()),
        });
    }

    private bool TryFindTouch(out Touch found)
    {
        foreach (Touch touch in Input.touches)
        {
            if (touch.fingerId != pointerId) continue;
            found = touch;
            return true;
        }
        found = default;
        return false;
    }

    private Vector2 Centre()
    {
        Rect r = RectTransform.Of(sceneObject).screenRect;
        return new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f);
    }

    private Vector2 Fraction(Vector2 offset)
    {
        Rect r = RectTransform.Of(sceneObject).screenRect;
        float halfX = MathF.Max(r.width * 0.5f, 1f), halfY = MathF.Max(r.height * 0.5f, 1f);
        return new Vector2(Math.Clamp(offset.X / halfX, -1f, 1f), Math.Clamp(offset.Y / halfY, -1f, 1f));
    }

    private void UpdateVirtualAxes(Vector2 value)
    {
        m_HorizontalVirtualAxis?.Update(value.X * Xsensitivity);
        m_VerticalVirtualAxis?.Update(value.Y * Ysensitivity);
    }
}
