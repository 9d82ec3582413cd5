namespace Xarn.ShooterKit;

/// <summary>The vertex waves of the water, by the name the water's scenes give them.</summary>
public class AdvancedWater_GerstnerDisplace : AdvancedWater_Displace;
