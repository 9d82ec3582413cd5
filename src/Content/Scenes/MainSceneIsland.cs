using Xarn.Content.Ads;
using Xarn.Content.Island;
using Xarn.Content.Island.Scenery;
using Xarn.Content.Vehicles;
using Xarn.Content.Minimap;
using Xarn.Content.World;

namespace Xarn.Content.Scenes;

/// <summary>
/// The island: the shipped town layout built into roads, sidewalks, buildings, parks, the plaza,
/// the harbour, the heliport and the sea, over several load steps, with a preview camera until
/// the player character brings its own. The game's build list loads it <paramref name="playable"/>,
/// with the player, the HUD and every subsystem; without them it is the bare town to look at and
/// measure. Playable, it streams its small things unless <paramref name="streaming"/> is off, for
/// measuring what that saves.
/// </summary>
public sealed class MainSceneIsland(IslandView view = IslandView.Street, bool playable = false, bool streaming = true) : SceneSource
{
    public const string Name = "MainSceneIsland";

    public override string name => Name;

    public override IEnumerable<float> Build()
    {
        TownLayout layout = TownLayout.Island();
        yield return 0.05f;
        var builder = new IslandSceneBuilder(layout);
        foreach (float done in builder.Build()) yield return 0.05f + 0.9f * done;
        IslandPreviewCamera.Create(layout, view);
        if (!playable) yield break;
        IslandGameplay.Add(builder.root!);
        Combat.CombatInstaller.InstallIsland(layout);
        VehiclesInstaller.AddToIsland(builder.root!, IslandGameplay.CameraFarDistance);
        MinimapInstaller.Add(builder.root!);
        WorldInstaller.Add(builder, streaming);
        AdsInstaller.Add();
    }
}
