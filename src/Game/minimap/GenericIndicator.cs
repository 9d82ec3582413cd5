namespace Xarn.Generic;

/// <summary>The base of a marker: <see cref="isActive"/> says whether it wants to be shown.</summary>
public class GenericIndicator : ScriptBehaviour
{
    public bool isActive = true;
}
