using Xarn.Content.Island;

namespace Xarn.Content.World;

/// <summary>Puts the world's systems into the island: the day and night. Scene authoring, after the town is built.</summary>
public static class WorldInstaller
{
    public static void Add(IslandSceneBuilder builder) => NightTown.Add(builder);
}
