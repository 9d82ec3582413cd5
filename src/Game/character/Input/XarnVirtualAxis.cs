namespace Xarn.SpecialInput;

/// <summary>A named value between widgets (or devices) that write it and game code that reads it.</summary>
public class XarnVirtualAxis
{
    public string name;
    /// <summary>False: the name is always read from the virtual registry, never from a device axis of that name.</summary>
    public bool matchWithInputManager = true;
    public float m_Value;

    public XarnVirtualAxis(string name, bool matchWithInputManager = true)
    {
        this.name = name;
        this.matchWithInputManager = matchWithInputManager;
    }

    public float GetValue => m_Value;
    public float GetValueRaw => m_Value;

    public void Update(float value) => m_Value = value;

    public void Remove() => XarnCrossPlatformInputManager.UnRegisterXarnVirtualAxis(name);
}
