/*
 * Start records the text and its resting scale, SetText restarts the curve on a change, and Update
 * multiplies the curve's point into that scale.
 */
using Xarn.Basics;

namespace Xarn.ShooterKit;

/// <summary>A UI text that grows and settles whenever it changes; it does not fade.</summary>
public class CartoonScoreBoard2D : ScriptBehaviour
{
    /// <summary>
    /// Curve distance per second; a 0.02 s frame advances by 80.
    /// </summary>
    private const float PopSpeed = 4000f;

    public bool scaleAnimation;
    public Text? textComponent;
    public Vector3 baseScale;
    public GenericSplineFunction? scaleSpline;

    protected override void Start()
    {
        textComponent = GetComponent<Text>();
        baseScale = transform.localScale;
        // Built only here, so enabling scaleAnimation after Start gives no pop.
        if (scaleAnimation) scaleSpline = ScaleCurve.ParkedPop(1.5f);
    }

    public void SetText(string t)
    {
        // Repeating the same text each frame does not restart the pop; text set before Start is
        // dropped.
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

    protected override void Update()
    {
        if (scaleAnimation && scaleSpline is not null)
            transform.localScale = GuiScore.PoppedScale(ScaleCurve.Advance(scaleSpline, Time.deltaTime * PopSpeed), baseScale);
    }
}
