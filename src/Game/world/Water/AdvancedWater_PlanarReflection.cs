namespace Xarn.ShooterKit;

/// <summary>
/// The settings of a mirrored view of the scene for a water tile's reflection. The backend draws
/// no scene into textures for the game, so no reflection camera is made and the water shows the
/// sky's reflection instead (see <see cref="AdvancedWater_Water"/>).
/// </summary>
public class AdvancedWater_PlanarReflection : ScriptBehaviour
{
    public int reflectionMask = -1;
    public bool reflectSkybox;
    public Color clearColor = Color.grey;
    public string reflectionSampler = "_ReflectionTex";
    public float clipPlaneOffset = 0.07f;
}
