namespace Xarn.Basics;

/// <summary>Removes its object from mobile builds; on other platforms it stays as it is.</summary>
public class DisableOnMobile : ScriptBehaviour
{
    protected override void Awake()
    {
        if (!Application.isMobilePlatform) return;
        sceneObject.SetActive(false);
        enabled = false;
    }
}
