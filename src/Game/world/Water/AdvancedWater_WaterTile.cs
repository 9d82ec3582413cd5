namespace Xarn.ShooterKit;

/// <summary>One tile of a water surface, linked to the reflection and the water base above it.</summary>
public class AdvancedWater_WaterTile : ScriptBehaviour
{
    public AdvancedWater_PlanarReflection? reflection;
    public AdvancedWater_WaterBase? waterBase;

    protected override void Start()
    {
        reflection ??= GetComponentInParent<AdvancedWater_PlanarReflection>();
        waterBase ??= GetComponentInParent<AdvancedWater_WaterBase>();
    }
}
