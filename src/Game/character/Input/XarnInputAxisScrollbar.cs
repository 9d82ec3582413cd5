namespace Xarn.SpecialInput;

/// <summary>Feeds a 0…1 scrollbar or slider into the virtual axis <see cref="axis"/> as −1…1.</summary>
public class XarnInputAxisScrollbar : ScriptBehaviour
{
    public string axis = "";

    public void HandleInput(float value) => XarnCrossPlatformInputManager.SetAxis(axis, value * 2f - 1f);
}
