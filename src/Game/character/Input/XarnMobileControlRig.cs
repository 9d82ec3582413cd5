namespace Xarn.SpecialInput;

/// <summary>Marks the root of the on-screen controls.</summary>
public class XarnMobileControlRig : ScriptBehaviour;
