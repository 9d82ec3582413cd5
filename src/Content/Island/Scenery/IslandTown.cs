namespace Xarn.Content.Island.Scenery;

/// <summary>
/// Sits on the island's root object and holds the layout the scene was built from, so traffic,
/// pedestrians and missions can read its lanes, sidewalks and places instead of rebuilding them.
/// </summary>
public sealed class IslandTown : ScriptBehaviour
{
    public TownLayout? layout;
}
