namespace Xarn.Generic;

/// <summary>A character with a spotlight, which the scene configuration switches on in night scenes.</summary>
public interface ISpotLightHolder
{
    void SetSpotLightState(bool state);
}
