namespace Xarn.SpecialInput;

/// <summary>
/// One half of an on-screen axis (the left or the right arrow): while held it moves its axis
/// towards <see cref="axisValue"/>, and when let go back towards 0 unless its partner on the same
/// axis is held. Speeds are per real second, so bullet time does not slow the controls.
/// </summary>
public class XarnAxisTouchButton : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public string axisName = XarnInputNames.Horizontal;
    public float axisValue = 1f;
    public float responseSpeed = 3f;
    public float returnToCentreSpeed = 3f;

    private XarnAxisTouchButton? m_PairedWith;
    private XarnVirtualAxis? m_Axis;
    private bool pressed;
    private bool returning;

    public bool isPressed => pressed;

    protected override void OnEnable()
    {
        if (!XarnCrossPlatformInputManager.AxisExists(axisName))
        {
            m_Axis = new XarnVirtualAxis(axisName);
            XarnCrossPlatformInputManager.RegisterXarnVirtualAxis(m_Axis);
        }
        else m_Axis = XarnCrossPlatformInputManager.XarnVirtualAxisReference(axisName);
        FindPairedButton();
    }

    protected override void OnDisable()
    {
        pressed = returning = false;
        m_Axis?.Update(0f);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!m_PairedWith.IsAlive()) FindPairedButton();
        pressed = true;
        returning = false;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressed = false;
        returning = true;
    }

    protected override void Update()
    {
        if (m_Axis is null) return;
        float step = Time.unscaledDeltaTime;
        if (pressed) m_Axis.Update(GameMath.MoveTowards(m_Axis.GetValue, axisValue, responseSpeed * step));
        else if (returning)
        {
            if (m_PairedWith.IsAlive() && m_PairedWith.pressed) returning = false;
            else
            {
                m_Axis.Update(GameMath.MoveTowards(m_Axis.GetValue, 0f, returnToCentreSpeed * step));
                returning = m_Axis.GetValue != 0f;
            }
        }
    }

    private void FindPairedButton()
    {
        m_PairedWith = null;
        foreach (XarnAxisTouchButton other in SceneObject.FindObjectsOfType<XarnAxisTouchButton>())
        {
            if (other == this || other.axisName != axisName) continue;
            m_PairedWith = other;
            other.m_PairedWith = this;
            return;
        }
    }
}
