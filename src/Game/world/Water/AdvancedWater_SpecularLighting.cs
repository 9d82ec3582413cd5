namespace Xarn.ShooterKit;

/// <summary>Tells the water material where the highlight comes from: "_WorldLightDir" is the forward direction of <see cref="specularLight"/>.</summary>
public class AdvancedWater_SpecularLighting : ScriptBehaviour
{
    public const string LIGHT_DIRECTION = "_WorldLightDir";

    public Transform? specularLight;
    public AdvancedWater_WaterBase? m_WaterBase;

    protected override void Start() => m_WaterBase = GetComponent<AdvancedWater_WaterBase>();

    protected override void Update()
    {
        m_WaterBase ??= GetComponent<AdvancedWater_WaterBase>();
        if (!specularLight.IsAlive() || m_WaterBase?.sharedMaterial is not { } material) return;
        material.SetVector(LIGHT_DIRECTION, new Vector4(specularLight.forward, 0f));
    }
}
