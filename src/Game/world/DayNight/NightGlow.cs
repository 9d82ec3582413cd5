namespace Xarn.WorldKit;

/// <summary>
/// Makes shared materials shine while its object is on: put on a night light's object, the town's
/// lamp heads and lit windows glow at night with no light of their own. Switched off, the
/// materials go dark again.
/// </summary>
public class NightGlow : ScriptBehaviour
{
    /// <summary>A material and the emission it shines with.</summary>
    public sealed class GlowingMaterial
    {
        public Material? material;
        public Color glow;
    }

    public List<GlowingMaterial> materials = [];

    protected override void OnEnable() => Apply(on: true);

    protected override void OnDisable() => Apply(on: false);

    private void Apply(bool on)
    {
        foreach (GlowingMaterial entry in materials)
            entry.material?.SetColor(Material.EmissionColor, on ? entry.glow : Color.black);
    }
}
