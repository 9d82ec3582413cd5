using Xarn.Content.Island.Scenery;
using Xarn.Content.Island;

namespace Xarn.Content.World;

/// <summary>
/// Puts the world's systems into the island: the day and night, the water, the play area and the
/// beacons, and, unless left out to measure what it saves, the streaming of the town's small
/// things. Scene authoring, after the town is built.
/// </summary>
public static class WorldInstaller
{
    public static void Add(IslandSceneBuilder builder, bool streaming = true)
    {
        NightTown.Add(builder);
        IslandEnvironment.Add(builder.root!, builder.materials!, builder.root!.GetComponent<IslandTown>()!.layout!);
        if (streaming) TownStreaming.Add(builder.root!);
    }
}
