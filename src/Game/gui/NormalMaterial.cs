namespace Xarn.ShooterKit;

/// <summary>
/// Puts the opacity on its renderer's material. The HUD's mission lines carry it only for the
/// value, which switches their objects on and off; they are passed over by name.
/// </summary>
public class NormalMaterial : GuiGeneric
{
    private const string ValueOnlyPrefix = "Mission";

    public Material? material;

    protected override void StartExtended()
    {
        if (GetComponent<Renderer>() is { } renderer) material = renderer.material;
    }

    protected override void UpdateExtended() => UpdateFading();

    public void UpdateFading()
    {
        if (material is null || sceneObject.name.StartsWith(ValueOnlyPrefix, StringComparison.Ordinal)) return;
        Color color = material.GetColor(Material.MainColor);
        if (color.a != fading) material.SetColor(Material.MainColor, color.WithAlpha(fading));
    }
}
