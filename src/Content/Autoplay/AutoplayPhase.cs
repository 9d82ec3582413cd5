namespace Xarn.Content.Autoplay;

/// <summary>What the autoplay bot is doing; every change is logged as "autoplay: " and its name.</summary>
public enum AutoplayPhase
{
    /// <summary>Until the menu is ready for a click or a player is in view.</summary>
    WaitingForTheGame,
    /// <summary>Clearing any window that lies over PLAY, then clicking PLAY.</summary>
    LeavingTheMenu,
    /// <summary>The loads after PLAY, until the menu is gone.</summary>
    Loading,
    LookingAround,
    Walking,
    Shooting,
    /// <summary>Turning round, walking back along the street and shooting again, over and over.</summary>
    Patrolling,
}
