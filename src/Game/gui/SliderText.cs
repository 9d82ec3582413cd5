using System.Globalization;

namespace Xarn.ShooterKit;

/// <summary>
/// Shows a slider's value with two decimals on the UI text of its object; bind <see cref="SetText"/>
/// to the slider's value change. With <see cref="slider"/> set, the text also follows a value set
/// without notice, as a restored setting is, so text and handle never disagree.
/// </summary>
public class SliderText : ScriptBehaviour
{
    public Slider? slider;

    private float shown = float.NaN;

    public void SetText(float value)
    {
        shown = value;
        if (GetComponent<Text>() is { } text) text.text = value.ToString("F2", CultureInfo.InvariantCulture);
    }

    protected override void OnEnable() => FollowSlider();

    protected override void LateUpdate() => FollowSlider();

    private void FollowSlider()
    {
        if (slider.IsAlive() && slider.value != shown) SetText(slider.value);
    }
}
