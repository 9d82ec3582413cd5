namespace Xarn.ShooterKit;

/// <summary>
/// The water's shared material and its quality: each frame it tells the water shader
/// ("_WaterQuality") the quality to draw at, <see cref="waterQuality"/> or less when the game's
/// quality level asks for less, and switches the edge blending keyword.
/// </summary>
public class AdvancedWater_WaterBase : ScriptBehaviour
{
    public enum WaterQuality { Low = 0, Medium = 1, High = 2 }

    /// <summary>The shader of water materials, which the backend draws as water.</summary>
    public const string SHADER_NAME = "Transparent/Water";
    public const string QUALITY_PROPERTY = "_WaterQuality";
    public const string EDGE_BLEND_ON = "WATER_EDGEBLEND_ON";
    public const string EDGE_BLEND_OFF = "WATER_EDGEBLEND_OFF";

    public Material? sharedMaterial;
    public WaterQuality waterQuality = WaterQuality.High;
    public bool edgeBlend = true;

    /// <summary>The quality drawn: the authored one, capped by the game's quality level (the fastest level draws the simplest water).</summary>
    public WaterQuality drawnQuality
    {
        get
        {
            var allowed = (WaterQuality)Math.Clamp(QualitySettings.GetQualityLevel(), (int)WaterQuality.Low, (int)WaterQuality.High);
            return waterQuality < allowed ? waterQuality : allowed;
        }
    }

    protected override void Start() => sharedMaterial ??= GetComponent<Renderer>()?.sharedMaterial;

    protected override void Update()
    {
        if (sharedMaterial is null) return;
        float quality = (int)drawnQuality;
        if (sharedMaterial.GetFloat(QUALITY_PROPERTY) != quality) sharedMaterial.SetFloat(QUALITY_PROPERTY, quality);
        Shader.EnableKeyword(edgeBlend ? EDGE_BLEND_ON : EDGE_BLEND_OFF);
        Shader.DisableKeyword(edgeBlend ? EDGE_BLEND_OFF : EDGE_BLEND_ON);
    }
}
