using Xarn.Basics;

namespace Xarn.ShooterKit;

/// <summary>A UI text that pops (grows and settles, or shrinks and settles) whenever it changes, and fades.</summary>
public class GuiScore : GuiGeneric
{
    private const float PopSpeed = 4000f;

    public bool scaleAnimation;
    /// <summary>Pops by shrinking instead of growing.</summary>
    public bool inverseAnimation;
    public Text? textComponent;
    public Vector3 baseScale;
    public GenericSplineFunction? scaleSpline;

    protected override void StartExtended()
    {
        textComponent = GetComponent<Text>();
        baseScale = transform.localScale;
        if (scaleAnimation) scaleSpline = ScaleCurve.ParkedPop(inverseAnimation ? 0.5f : 1.5f);
    }

    public void SetText(string t)
    {
        if (textComponent is null || textComponent.text == t) return;
        textComponent.text = t;
        RestartScaleAnimation();
    }

    public void RestartScaleAnimation()
    {
        if (scaleAnimation) scaleSpline?.Restart();
    }

    public void SetColor(Color c)
    {
        if (textComponent is not null) textComponent.color = c;
    }

    protected override void UpdateExtended()
    {
        if (scaleAnimation && scaleSpline is not null)
            transform.localScale = PoppedScale(ScaleCurve.Advance(scaleSpline, Time.deltaTime * PopSpeed), baseScale);
        textComponent?.SetAlpha(fading);
    }

    /// <summary>
    /// The curve scales the flat extent only. The depth keeps its authored value: a zero depth would
    /// leave the rectangle without an inverse, and pointer hits on it and on its children would fail.
    /// </summary>
    internal static Vector3 PoppedScale(Vector3 point, Vector3 baseScale) =>
        new(point.X * baseScale.X, point.Y * baseScale.Y, baseScale.Z);
}
