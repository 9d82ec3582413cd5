/*
 * Drives one pair of shader keywords through static calls that name no object, so among several
 * such components the last switch decides for all.
 */
namespace Xarn.ShooterKit;

/// <summary>Switches the water shaders' vertex waves on while enabled, off while disabled.</summary>
public class AdvancedWater_Displace : ScriptBehaviour
{
    public const string DISPLACEMENT_ON = "WATER_VERTEX_DISPLACEMENT_ON";
    public const string DISPLACEMENT_OFF = "WATER_VERTEX_DISPLACEMENT_OFF";

    protected override void Awake()
    {
        // A component that wakes disabled sets the OFF keyword here, without waiting for a
        // disable.
        if (enabled) Switch(on: true);
        else Switch(on: false);
    }

    protected override void OnEnable() => Switch(on: true);

    protected override void OnDisable() => Switch(on: false);

    private static void Switch(bool on)
    {
        // Both keywords change on every call, leaving just one of the pair on.
        if (on)
        {
            Shader.EnableKeyword(DISPLACEMENT_ON);
            Shader.DisableKeyword(DISPLACEMENT_OFF);
        }
        else
        {
            Shader.EnableKeyword(DISPLACEMENT_OFF);
            Shader.DisableKeyword(DISPLACEMENT_ON);
        }
    }
}
