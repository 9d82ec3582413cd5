namespace Xarn.ArenaKit;

/// <summary>The radar's panel that holds the markers' icons; icons sit in its space, +x east and +y north.</summary>
public class IndicatorsHandler : ScriptBehaviour
{
    public RectTransform? actualRect;

    public RectTransform rect => actualRect ??= RectTransform.Of(sceneObject);
}
