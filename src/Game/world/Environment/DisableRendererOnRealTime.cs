namespace Xarn.ShooterKit;

/// <summary>Authoring aid: its object's renderer is switched off as the object wakes (its colliders stay).</summary>
public class DisableRendererOnRealTime : ScriptBehaviour
{
    protected override void Awake()
    {
        if (GetComponent<Renderer>() is { } renderer) renderer.enabled = false;
    }
}
