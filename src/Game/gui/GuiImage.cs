namespace Xarn.ShooterKit;

/// <summary>Puts the opacity on the UI image and the raw UI image of its object, whichever exist.</summary>
public class GuiImage : GuiGeneric
{
    public Image? imageComponent;
    public RawImage? rawImageComponent;

    protected override void StartExtended()
    {
        imageComponent = GetComponent<Image>();
        rawImageComponent = GetComponent<RawImage>();
    }

    protected override void UpdateExtended()
    {
        imageComponent?.SetAlpha(fading);
        rawImageComponent?.SetAlpha(fading);
    }

    public Image? GetImageComponent() => imageComponent;
}
