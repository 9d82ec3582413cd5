using Xarn.ShooterKit;

namespace Xarn.ArenaKit;

/// <summary>A screen button of the level-select menu (back, continue): its press goes to the menu handler.</summary>
public class MenuButton2D : Button2D
{
    public override void DoWhenDetected() => MenuHandler.Singleton?.HandleButton(this);
}
