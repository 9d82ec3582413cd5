namespace Xarn.ArenaKit;

/// <summary>The pages of the level-select menu, in the order the player goes through them.</summary>
public enum MenuState
{
    selectingSceneLevel = 0,
    selectingDetailLevel = 1,
    selectingDifficulty = 2,
    showingPackUpdates = 3,
}
