/*
 * Loads the island scene additively over an empty one, stepping frames by hand, and checks that
 * the build is spread out, progress never falls and the town exists at the end.
 */
using Xarn.Content.Island;
using Xarn.Content.Scenes;
using Xarn.Content.Island.Scenery;

namespace Xarn.Content.Tests.IslandScene;

public sealed class IslandLoadTests : IDisposable
{
    private readonly TestEngine test = new(new EmptyScene(), new MainSceneIsland());

    [Fact]
    public void AdditiveAsyncLoad_SpreadsTheBuildOverFrames_WithRisingProgress()
    {
        SceneManager.LoadScene(EmptyScene.Name);
        test.Frame();
        LoadOperation load = SceneManager.LoadSceneAsync(MainSceneIsland.Name, LoadSceneMode.Additive);
        var progress = new List<float>();
        int frames = 0;
        // The cap of 100 frames turns a load that never finishes into a failed isDone check
        // instead of a hang.
        while (!load.isDone && frames < 100)
        {
            test.Frame();
            frames++;
            progress.Add(load.progress);
        }

        Assert.True(load.isDone);
        Assert.InRange(frames, 5, 40);
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.NotNull(SceneObject.Find(IslandSceneBuilder.RootName)?.GetComponent<IslandTown>()?.layout);
    }

    public void Dispose() => test.Dispose();
}
