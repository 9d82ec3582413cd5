namespace Xarn.Generic;

/// <summary>The common base of every vehicle the player can take over.</summary>
public class GenericManageableVehicle : ScriptBehaviour
{
}
