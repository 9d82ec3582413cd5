using Xarn.Basics;

namespace Xarn.ShooterKit;

/// <summary>A UI image with its own opacity that can pop between two scales and settle back.</summary>
public class CartoonImage2D : ScriptBehaviour
{
    public bool scaleAnimation;
    /// <summary>The two turning points of the pop, as multiples of the authored scale.</summary>
    public Vector2 scaleAnimationRange = new(0.5f, 1.5f);
    /// <summary>How fast the pop runs: curve length per second before the curve's own multiplier.</summary>
    public float scaleAnimationSpeed = 2000f;
    public Image? imageComponent;
    public Vector3 baseScale;
    public float fading = 1f;
    public GenericSplineFunction? scaleSpline;

    protected override void Start()
    {
        imageComponent = GetComponent<Image>();
        baseScale = transform.localScale;
    }

    public void SetFading(float f) => fading = f;

    public float GetFading() => fading;

    public void IncrementFading(float f) => fading = Math.Min(1f, fading + f);

    public void DecrementFading(float f) => fading = Math.Max(0f, fading - f);

    public Image? GetImageComponent() => imageComponent;

    public void RestartScaleAnimation()
    {
        if (scaleAnimation) PopCurve().Restart();
    }

    protected override void Update()
    {
        imageComponent?.SetAlpha(fading);
        if (!scaleAnimation) return;
        Vector3 p = ScaleCurve.Advance(PopCurve(), scaleAnimationSpeed * Time.deltaTime);
        transform.localScale = new Vector3(p.X * baseScale.X, p.Y * baseScale.Y, 1f);
    }

    private GenericSplineFunction PopCurve() =>
        scaleSpline ??= ScaleCurve.Parked(scaleAnimationRange.X * Vector3.One, scaleAnimationRange.Y * Vector3.One, Vector3.One);
}
