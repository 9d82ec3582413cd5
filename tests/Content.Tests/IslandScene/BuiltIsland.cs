using Xarn.Content.Island;
using Xarn.Content.Scenes;
using Xarn.Content.Island.Scenery;

namespace Xarn.Content.Tests.IslandScene;

/// <summary>The island scene loaded once into an engine with a fresh data folder, shared by one test class.</summary>
public sealed class BuiltIsland : IDisposable
{
    private readonly TestEngine test = new(new MainSceneIsland());

    public Engine engine => test.engine;
    public SceneObject root { get; }
    public TownLayout layout { get; }
    /// <summary>Every object under the root by name; names the builders give are unique where the tests look.</summary>
    public IReadOnlyDictionary<string, SceneObject> byName { get; }

    public BuiltIsland()
    {
        SceneManager.LoadScene(MainSceneIsland.Name);
        engine.RunFrames(1);
        root = SceneObject.Find(IslandSceneBuilder.RootName) ?? throw new InvalidOperationException("the island did not load");
        layout = root.GetComponent<IslandTown>()!.layout!;
        var names = new Dictionary<string, SceneObject>();
        foreach (Transform t in root.GetComponentsInChildren<Transform>()) names.TryAdd(t.sceneObject.name, t.sceneObject);
        byName = names;
    }

    public void Dispose() => test.Dispose();
}
