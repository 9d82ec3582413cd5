using Xarn.Content.Island;
using Xarn.Content.Scenes;

namespace Xarn.Content.Tests.IslandScene;

/// <summary>The island scene loaded once into an engine with a fresh data folder, shared by one test class.</summary>
public sealed class BuiltIsland : IDisposable
{
    private readonly string dataFolder = Path.Combine(Path.GetTempPath(), "xarn-island-tests", Guid.NewGuid().ToString("N"));

    public Engine engine { get; }
    public SceneObject root { get; }
    public TownLayout layout { get; }
    /// <summary>Every object under the root by name; names the builders give are unique where the tests look.</summary>
    public IReadOnlyDictionary<string, SceneObject> byName { get; }

    public BuiltIsland()
    {
        Directory.CreateDirectory(dataFolder);
        engine = new Engine(new EngineOptions { dataFolder = dataFolder, buildList = [new MainSceneIsland()] });
        SceneManager.LoadScene(MainSceneIsland.Name);
        engine.RunFrames(1);
        root = SceneObject.Find(IslandSceneBuilder.RootName) ?? throw new InvalidOperationException("the island did not load");
        layout = root.GetComponent<IslandTown>()!.layout!;
        var names = new Dictionary<string, SceneObject>();
        foreach (Transform t in root.GetComponentsInChildren<Transform>()) names.TryAdd(t.sceneObject.name, t.sceneObject);
        byName = names;
    }

    public void Dispose()
    {
        engine.Dispose();
        try { Directory.Delete(dataFolder, recursive: true); }
        catch (IOException) { }
    }
}
