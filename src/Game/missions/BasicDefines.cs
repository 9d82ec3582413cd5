namespace Xarn.QuestKit;

/// <summary>Constants of the mission kit.</summary>
public static class BasicDefines
{
    public const string VERSION = "0.0.2.7";

    /// <summary>Length of the unlock list of the savegame.</summary>
    public const int MAX_ITEMS_TO_SAVE = 40;

    /// <summary>Mission flags kept in memory; entry k belongs to the mission of index k.</summary>
    public const int MAX_MISSIONS = 200;
}
