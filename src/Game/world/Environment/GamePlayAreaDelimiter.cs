using Xarn.Generic;

namespace Xarn.ShooterKit;

/// <summary>
/// A trigger volume at the edge of play: the player leaving it (or, with <see cref="onExitMode"/>
/// off, entering it) is put back at the base the character recorded. Nothing else that crosses it counts.
/// </summary>
public class GamePlayAreaDelimiter : GenericGamePlayAreaDelimiter
{
    public bool onExitMode = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!onExitMode) Reposition(other, "GamePlayAreaDelimiter:OnTriggerEnter");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (onExitMode) Reposition(other, "GamePlayAreaDelimiter:OnTriggerExit");
    }

    private static void Reposition(Collider other, string zone)
    {
        MainCharacter? player = MainCharacter.Singleton;
        if (!player.IsAlive() || other.sceneObject != player.sceneObject) return;
        player.ReposionatePlayerToBase(zone);
    }
}
