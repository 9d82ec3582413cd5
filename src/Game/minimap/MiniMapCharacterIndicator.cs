using Xarn.ShooterKit;

namespace Xarn.ArenaKit;

/// <summary>
/// A marker on a character (an enemy, a partner): it leaves the radar for good when the
/// character dies, whether the body lies there or its object has gone.
/// </summary>
public class MiniMapCharacterIndicator : MiniMapIndicator
{
    public MainCharacter? character;

    protected override void Start()
    {
        character ??= Basics.BasicFunctions.GetParentComponent<MainCharacter>(this);
        base.Start();
    }

    public override void UpdateIndicator()
    {
        if (!character.IsAlive() || character.GetDeadState())
        {
            HideIndicator("MiniMapCharacterIndicator: the character died");
            miniMapHandler?.RemoveIndicator(this);
            SceneObject.Destroy(this);
            return;
        }
        base.UpdateIndicator();
    }
}
