using Xarn.ShooterKit;

namespace Xarn.ArenaKit;

/// <summary>
/// A marker on a fighter — an AI character (enemy or partner) or an enemy of the enemy kits — that
/// leaves the radar for good when it dies, whether the body lies there or its object has gone.
/// It finds what it marks on its own object or above it.
/// </summary>
public class MiniMapCharacterIndicator : MiniMapIndicator
{
    public MainCharacter? character;
    public GenericEnemyBase? enemy;

    protected override void Start()
    {
        character ??= Basics.BasicFunctions.GetParentComponent<MainCharacter>(this);
        enemy ??= Basics.BasicFunctions.GetParentComponent<GenericEnemyBase>(this);
        base.Start();
    }

    public bool markedIsDead =>
        character is not null && (!character.IsAlive() || character.GetDeadState())
        || enemy is not null && (!enemy.IsAlive() || enemy.GetDead());

    public override void UpdateIndicator()
    {
        if (markedIsDead)
        {
            HideIndicator("MiniMapCharacterIndicator: what it marks died");
            miniMapHandler?.RemoveIndicator(this);
            SceneObject.Destroy(this);
            return;
        }
        base.UpdateIndicator();
    }
}
