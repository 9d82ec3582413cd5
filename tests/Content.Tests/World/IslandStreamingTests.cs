/*
 * Checks how the island's town loads and simplifies itself around the camera. The first test moves
 * the player across the town in small steps and follows the loading state of the furniture pieces,
 * while the props' colliders must stay. The second lifts the player high above the town and puts
 * him back, to see the chunks forced to their far level and then released. Both set the position
 * directly and run frames so that the handlers can react.
 */
using Xarn.Content.Tests.Support;
using Xarn.Content.World;
using Xarn.WorldKit;

namespace Xarn.Content.Tests.World;

public class IslandStreamingTests
{
    [Fact]
    public void Crossing_the_island_loads_the_furniture_ahead_unloads_what_falls_behind_and_keeps_the_props_colliders()
    {
        // The way may lead over a mine; the player's no-damage mode keeps the crossing going.
        using var island = new PlayableIsland(() => Settings.SetInt(ShooterKit.MainCharacter.NO_DAMAGE_KEY, 1));
        SubScene[] pieces = SceneObject.FindObjectsOfType<SubScene>();
        LODGroup[] chunks = island.root.transform.Find(TownStreaming.PropsName)!.sceneObject.GetComponentsInChildren<LODGroup>();
        Assert.NotEmpty(pieces);
        // The handlers must know exactly as many pieces and chunks as the scene holds; one that
        // failed to register would never be streamed.
        Assert.Equal(pieces.Length, SubSceneHandler.Singleton!.subSceneList.Count);
        Assert.Equal(chunks.Length, LODHandler.Singleton!.LODGroupList.Count);
        Assert.Contains(island.root.GetComponentsInChildren<BoxCollider>(), c => c.sceneObject.name.StartsWith("Bench_"));
        int collidersBefore = island.root.GetComponentsInChildren<Collider>().Length;

        // West to east along the middle of the town at driving speed, two metres up.
        float y = 2f, z = island.layout.townBounds.center.Z;
        var loaded = new HashSet<SubScene>();
        var unloaded = new HashSet<SubScene>();
        // Each step is a third of a metre, so the 2 m margins used below are worth about six
        // frames.
        for (float x = island.layout.townBounds.minX; x <= island.layout.townBounds.maxX; x += 20f / 60f)
        {
            // The position is set anew each time, so falling or bumping into something during the
            // frame cannot add up.
            island.player.transform.position = new Vector3(x, y, z);
            island.Frames(1);
            Vector3 eye = Camera.main!.transform.position;
            foreach (SubScene piece in pieces)
            {
                // Distance is measured from the camera, not from the player, whose position
                // differs from it.
                float d = Vector3.Distance(piece.transform.position, eye);
                // A request is answered a frame after it is made and the piece is made even if the camera left meanwhile: a margin of a few frames.
                if (d < piece.loadingDistance - 2f && piece.loadingState == SubScene.LoadingState.loaded) loaded.Add(piece);
                if (d >= piece.loadingDistance + 2f) Assert.True(piece.loadingState != SubScene.LoadingState.loaded, $"{piece.name} at {d} m is loaded, x {x}, eye {eye}, player {island.player.transform.position}");
                // Only a piece already seen loaded counts, so one that has not been reached yet is
                // not mistaken for an unloaded one.
                if (loaded.Contains(piece) && piece.loadingState == SubScene.LoadingState.notLoaded) unloaded.Add(piece);
            }
        }

        Assert.True(loaded.Count >= 4, $"{loaded.Count} pieces loaded on the way");
        Assert.True(unloaded.Count >= 2, $"{unloaded.Count} pieces unloaded behind the player");
        // One child per loaded piece shows that loading does not stack a second copy of the
        // furniture.
        Assert.All(pieces.Where(p => p.loadingState == SubScene.LoadingState.loaded), p => Assert.Equal(1, p.transform.childCount));
        Assert.Equal(collidersBefore, island.root.GetComponentsInChildren<Collider>().Length);
        Assert.DoesNotContain(Log.Entries(), e => e.level >= LogLevel.Warning && e.message.Contains("resource"));
    }

    [Fact]
    public void Flying_over_the_town_shows_every_chunk_of_props_at_its_far_level_and_landing_gives_the_choice_back()
    {
        using var island = new PlayableIsland();
        LODGroup[] chunks = island.root.transform.Find(TownStreaming.PropsName)!.sceneObject.GetComponentsInChildren<LODGroup>();
        Vector3 start = island.player.transform.position;

        island.player.transform.position = start + new Vector3(0f, 100f, 0f);
        island.Frames(1);
        // Levels count from 0, the nearest, so lodCount - 1 is the coarsest: 2 for a chunk with
        // three levels.
        Assert.All(chunks, c => Assert.Equal(c.lodCount - 1, c.currentLOD));

        island.player.transform.position = start;
        island.Frames(2);
        // A forcedLOD of -1 means no level is forced and distance decides again.
        Assert.All(chunks, c => Assert.Equal(-1, c.forcedLOD));
        Assert.Contains(chunks, c => c.currentLOD == 0);
    }
}
