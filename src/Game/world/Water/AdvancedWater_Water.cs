namespace Xarn.ShooterKit;

/// <summary>
/// The water's mode: simple (sky reflected by angle, waves, highlight), reflective (the mirrored
/// scene) or refractive (also the scene under the surface). The mode drawn falls back to what the
/// backend supports, and the backend draws no scene into textures for the game, so every water
/// is drawn simple: the material's "_WaterMode" says so.
/// </summary>
public class AdvancedWater_Water : ScriptBehaviour
{
    public enum WaterMode { Simple = 0, Reflective = 1, Refractive = 2 }

    public const string MODE_PROPERTY = "_WaterMode";

    public WaterMode waterMode = WaterMode.Refractive;
    public bool disablePixelLights = true;
    public int textureSize = 256;
    public float clipPlaneOffset = 0.07f;
    public int reflectLayers = -1;
    public int refractLayers = -1;

    /// <summary>The best mode this machine's backend draws.</summary>
    public static WaterMode hardwareWaterSupport => WaterMode.Simple;

    public WaterMode drawnMode => waterMode < hardwareWaterSupport ? waterMode : hardwareWaterSupport;

    protected override void Update()
    {
        if (GetComponent<Renderer>()?.sharedMaterial is not { } material) return;
        float mode = (int)drawnMode;
        if (material.GetFloat(MODE_PROPERTY) != mode) material.SetFloat(MODE_PROPERTY, mode);
    }
}
