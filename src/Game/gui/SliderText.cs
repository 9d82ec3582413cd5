using System.Globalization;

namespace Xarn.ShooterKit;

/// <summary>Shows a slider's value with two decimals on the UI text of its object; bind <see cref="SetText"/> to the slider's value change.</summary>
public class SliderText : ScriptBehaviour
{
    public void SetText(float value)
    {
        if (GetComponent<Text>() is { } text) text.text = value.ToString("F2", CultureInfo.InvariantCulture);
    }
}
