using Xarn.ShooterKit;

namespace Xarn.Content.Hud;

/// <summary>A hint on the HUD's basic line when the scene starts, such as the controls of a practice yard.</summary>
public sealed class HudStartMessage : ScriptBehaviour
{
    public string text = "";
    public float time = 6f;

    protected override void Start()
    {
        MainHUD? hud = MainHUD.Singleton;
        if (hud.IsAlive() && text.Length > 0) hud.ShowBasicMessage(text, time);
    }
}
