namespace Xarn.ShooterKit;

/// <summary>
/// A legacy screen texture with its own opacity that can park itself off-screen when it fades out,
/// so a hidden element is neither drawn nor hit.
/// </summary>
public class GuiElement : ScriptBehaviour
{
    public static readonly Vector3 HIDDEN_POSITION = new(999999f);

    public float fading = 1f;
    public Vector3 basePosition;

    private GUITexture? screenTexture;

    public float Fading
    {
        get => fading;
        set => fading = value;
    }

    protected override void Start()
    {
        basePosition = transform.position;
        screenTexture = GetComponent<GUITexture>();
    }

    public void Show() => transform.position = basePosition;

    public void Hide() => transform.position = HIDDEN_POSITION;

    public void SetFading(float f, bool inc) => fading = Math.Clamp(inc ? fading + f : fading - f, 0f, 1f);

    public void IncrementFading(float f) => SetFading(f, true);

    public void DecrementFading(float f) => SetFading(f, false);

    /// <summary>Fades by <paramref name="f"/> and shows the element exactly while something of it is visible.</summary>
    public void SetFadingAndHide(float f, bool inc)
    {
        fading = Math.Clamp(inc ? fading + f : fading - f, 0f, 1f);
        if (fading > 0f) Show();
        else Hide();
    }

    protected override void Update()
    {
        if (screenTexture is null) return;
        // A legacy tint of 0.5 is fully opaque.
        screenTexture.color = screenTexture.color.WithAlpha(fading * 0.5f);
        FitToTexture(screenTexture);
    }

    /// <summary>
    /// Sizes the element. One given a size in screen units by its scale keeps it and adds nothing;
    /// one without (scale 0 along an axis) takes its texture's own size in pixels along that axis,
    /// so the texture shows pixel for pixel on any screen. The authored corner offset stays.
    /// </summary>
    internal static void FitToTexture(GUITexture element)
    {
        Vector3 scale = element.transform.lossyScale;
        int width = element.texture?.width ?? 0, height = element.texture?.height ?? 0;
        Rect inset = element.pixelInset;
        element.pixelInset = inset with { width = scale.X == 0f ? width : 0f, height = scale.Y == 0f ? height : 0f };
    }
}
