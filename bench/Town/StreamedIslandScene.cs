using Xarn.Content.Island;
using Xarn.Content.Island.Scenery;
using Xarn.Content.World;

namespace Xarn.Bench.Town;

/// <summary>The bare town seen through its preview camera, with the world's systems, its small things streamed or not.</summary>
internal sealed class StreamedIslandScene(bool streaming) : SceneSource
{
    public override string name => streaming ? "StreamedIsland" : "UnstreamedIsland";

    public override IEnumerable<float> Build()
    {
        TownLayout layout = TownLayout.Island();
        var builder = new IslandSceneBuilder(layout);
        foreach (float done in builder.Build()) yield return done * 0.9f;
        IslandPreviewCamera.Create(layout, IslandView.Street);
        WorldInstaller.Add(builder, streaming);
    }
}
