namespace Xarn.SpecialInput;

/// <summary>
/// A named button. Presses and releases are stamped with the frame they happened in and reported
/// during the following frame, so every reader sees each edge exactly once whatever the order of
/// components within a frame.
/// </summary>
public class XarnVirtualButton
{
    private const int NeverFrame = -5;

    public string name;
    public bool matchWithInputManager = true;
    public int m_LastPressedFrame = NeverFrame;
    public int m_ReleasedFrame = NeverFrame;
    public bool m_Pressed;

    public XarnVirtualButton(string name, bool matchWithInputManager = true)
    {
        this.name = name;
        this.matchWithInputManager = matchWithInputManager;
    }

    public void Pressed()
    {
        // A second press without a release keeps the first press frame.
        if (m_Pressed) return;
        m_Pressed = true;
        m_LastPressedFrame = Time.frameCount;
    }

    public void Released()
    {
        m_Pressed = false;
        m_ReleasedFrame = Time.frameCount;
    }

    public void Remove() => XarnCrossPlatformInputManager.UnRegisterXarnVirtualButton(name);

    public bool GetButton => m_Pressed;
    public bool GetButtonDown => m_LastPressedFrame == Time.frameCount - 1;
    public bool GetButtonUp => m_ReleasedFrame == Time.frameCount - 1;
}
