namespace Xarn.Basics;

/// <summary>Marks authoring-only objects: they are switched off as soon as the game runs.</summary>
public class DisableOnRealtime : ScriptBehaviour
{
    protected override void Awake()
    {
        sceneObject.SetActive(false);
        enabled = false;
    }
}
