using System.Globalization;

namespace Xarn.ShooterKit;

/// <summary>Shows a 0..1 slider value as a whole percentage; bind <see cref="SetSliderValue"/> to the slider's value change.</summary>
public class ProcentaSlider : ScriptBehaviour
{
    public Text? textComponent;

    public void SetSliderValue(float v)
    {
        Text? text = textComponent ?? GetComponent<Text>();
        if (text is null) return;
        float percent = MathF.Round(v * 100f, MidpointRounding.ToEven);
        text.text = percent.ToString("0", CultureInfo.InvariantCulture) + " %";
    }
}
