namespace Xarn.SpecialInput;

/// <summary>
/// A fixed on-screen stick: the knob follows the finger up to <see cref="MovementRange"/> pixels
/// from its rest point on each axis, the axes get the offset ÷ <see cref="MovementRange"/>, and
/// letting go recentres it.
/// </summary>
public class XarnJoystick : ScriptBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public int MovementRange = 100;
    public XarnAxisOption axesToUse = XarnAxisOption.Both;
    public string horizontalAxisName = XarnInputNames.Horizontal;
    public string verticalAxisName = XarnInputNames.Vertical;

    private Vector3 m_StartPos;
    private bool m_UseX;
    private bool m_UseY;
    private XarnVirtualAxis? m_HorizontalVirtualAxis;
    private XarnVirtualAxis? m_VerticalVirtualAxis;

    protected override void OnEnable()
    {
        m_UseX = axesToUse != XarnAxisOption.OnlyVertical;
        m_UseY = axesToUse != XarnAxisOption.OnlyHorizontal;
        if (m_UseX) XarnCrossPlatformInputManager.RegisterXarnVirtualAxis(m_HorizontalVirtualAxis = new XarnVirtualAxis(horizontalAxisName));
        if (m_UseY) XarnCrossPlatformInputManager.RegisterXarnVirtualAxis(m_VerticalVirtualAxis = new XarnVirtualAxis(verticalAxisName));
    }

    protected override void Start() => m_StartPos = XarnScreenPosition.Of(this);

    protected override void OnDisable()
    {
        if (m_UseX) XarnCrossPlatformInputManager.UnRegisterXarnVirtualAxis(horizontalAxisName);
        if (m_UseY) XarnCrossPlatformInputManager.UnRegisterXarnVirtualAxis(verticalAxisName);
    }

    // Taking the press is what routes the release to this stick.
    public void OnPointerDown(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        float range = MathF.Max(MovementRange, 0f);
        Vector2 offset = eventData.position - new Vector2(m_StartPos.X, m_StartPos.Y);
        offset.X = m_UseX ? Math.Clamp(offset.X, -range, range) : 0f;
        offset.Y = m_UseY ? Math.Clamp(offset.Y, -range, range) : 0f;
        transform.position = m_StartPos + new Vector3(offset, 0f);
        UpdateVirtualAxes(range > 0f ? offset / range : Vector2.Zero);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        transform.position = m_StartPos;
        UpdateVirtualAxes(Vector2.Zero);
    }

    private void UpdateVirtualAxes(Vector2 value)
    {
        m_HorizontalVirtualAxis?.Update(value.X);
        m_VerticalVirtualAxis?.Update(value.Y);
    }
}
