namespace Xarn.Generic;

/// <summary>A marker volume of danger: pedestrians that touch it are scared for <see cref="scaredTime"/> and flee from it, or run to <see cref="safeZone"/> when one is set.</summary>
public class GenericScaryZone : ScriptBehaviour
{
    public float scaredTime = 9f;
    public Transform? safeZone;
}
