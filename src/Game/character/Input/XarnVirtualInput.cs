/*
 * Keeps input state by name, so that a writer and a reader need no reference to each other. Axis
 * and button reads and writes by name go through Axis or Button, which look the name up and create
 * a missing entry through the Register methods. Press and release timing lives in
 * XarnVirtualButton; this class forwards to it. XarnHardwareInputMap.Feed fills an instance
 * through SetAxis and the button dictionary.
 */
namespace Xarn.SpecialInput;

/// <summary>
/// One registry of virtual axes and buttons. Any read or write of a name it does not hold
/// registers that name on the spot (axis 0, button released), so reads never fail.
/// </summary>
public class XarnVirtualInput
{
    public Vector3 virtualMousePosition;
    public readonly Dictionary<string, XarnVirtualAxis> m_VirtualAxes = [];
    public readonly Dictionary<string, XarnVirtualButton> m_XarnVirtualButtons = [];
    /// <summary>Names registered with matchWithInputManager off.</summary>
    public readonly List<string> m_AlwaysUseVirtual = [];

    public bool AxisExists(string name) => m_VirtualAxes.ContainsKey(name);
    public bool ButtonExists(string name) => m_XarnVirtualButtons.ContainsKey(name);

    public void RegisterXarnVirtualAxis(XarnVirtualAxis axis)
    {
        // The last axis registered under a name wins; code still holding the replaced object
        // updates a value that lookups no longer return.
        m_VirtualAxes[axis.name] = axis;
        if (!axis.matchWithInputManager) m_AlwaysUseVirtual.Add(axis.name);
    }

    public void RegisterXarnVirtualButton(XarnVirtualButton button)
    {
        // Unlike axes, the first button keeps the name, and the rejected object does not receive
        // presses made by name.
        if (m_XarnVirtualButtons.ContainsKey(button.name))
        {
            Log.Warning("There is already a virtual button named " + button.name + " registered.");
            return;
        }
        m_XarnVirtualButtons.Add(button.name, button);
        if (!button.matchWithInputManager) m_AlwaysUseVirtual.Add(button.name);
    }

    /// <summary>
    /// Removing an absent name does nothing, and the next lookup of a removed name creates a fresh
    /// axis at 0.
    /// </summary>
    public void UnRegisterXarnVirtualAxis(string name) => m_VirtualAxes.Remove(name);
    public void UnRegisterXarnVirtualButton(string name) => m_XarnVirtualButtons.Remove(name);

    public XarnVirtualAxis XarnVirtualAxisReference(string name) => Axis(name);

    public void SetVirtualMousePositionX(float x) => virtualMousePosition.X = x;
    public void SetVirtualMousePositionY(float y) => virtualMousePosition.Y = y;
    public void SetVirtualMousePositionZ(float z) => virtualMousePosition.Z = z;

    public float GetAxis(string name) => Axis(name).GetValue;
    public float GetAxisRaw(string name) => Axis(name).GetValueRaw;

    public bool GetButton(string name) => Button(name).GetButton;
    /// <summary>
    /// A press in frame 10 reads as down in frame 11 only, while GetButton is already true in frame
    /// 10.
    /// </summary>
    public bool GetButtonDown(string name) => Button(name).GetButtonDown;
    public bool GetButtonUp(string name) => Button(name).GetButtonUp;

    public void SetButtonDown(string name) => Button(name).Pressed();
    /// <summary>
    /// Stamps a release even when the button was not held, so GetButtonUp then reports true in the
    /// next frame.
    /// </summary>
    public void SetButtonUp(string name) => Button(name).Released();

    public void SetAxis(string name, float value) => Axis(name).Update(value);
    public void SetAxisPositive(string name) => SetAxis(name, 1f);
    public void SetAxisNegative(string name) => SetAxis(name, -1f);
    public void SetAxisZero(string name) => SetAxis(name, 0f);

    /// <summary>Forgets every axis, button and the virtual mouse.</summary>
    public void Clear()
    {
        virtualMousePosition = Vector3.Zero;
        m_VirtualAxes.Clear();
        m_XarnVirtualButtons.Clear();
        m_AlwaysUseVirtual.Clear();
    }

    private XarnVirtualAxis Axis(string name)
    {
        if (m_VirtualAxes.TryGetValue(name, out XarnVirtualAxis? axis)) return axis;
        axis = new XarnVirtualAxis(name);
        RegisterXarnVirtualAxis(axis);
        return axis;
    }

    private XarnVirtualButton Button(string name)
    {
        if (m_XarnVirtualButtons.TryGetValue(name, out XarnVirtualButton? button)) return button;
        // The lookup has just failed, so the duplicate check during registration cannot reject
        // this object.
        button = new XarnVirtualButton(name);
        RegisterXarnVirtualButton(button);
        return button;
    }
}
