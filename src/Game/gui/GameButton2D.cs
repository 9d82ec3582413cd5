using Xarn.SpecialInput;

namespace Xarn.ShooterKit;

/// <summary>The ready-made back-to-menu button: a press, or a release of the virtual button "BackToMenu", goes to scene index 1.</summary>
public class GameButton2D : Button2D
{
    public override void UpdateExtended()
    {
        if (XarnCrossPlatformInputManager.GetButtonUp(XarnInputNames.BackToMenu)) DoWhenDetected();
    }

    public override void DoWhenDetected()
    {
        SceneConnector? connector = SceneConnector.Singleton;
        if (connector.IsAlive()) connector.GoToLevelByIndex(SceneConnector.MENU_LEVEL);
    }
}
