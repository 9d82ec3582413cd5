namespace Xarn.Host;

/// <summary>Loading scenes from the build list by name or index, replacing the loaded ones or adding to them.</summary>
public static class SceneManager
{
    /// <summary>Raised when a scene has completed loading and its objects are awake.</summary>
    public static event Action<Scene, LoadSceneMode>? sceneLoaded;

    internal static void RaiseSceneLoaded(Scene scene, LoadSceneMode mode) => sceneLoaded?.Invoke(scene, mode);

    static SceneManager() => PerRun.Reset(() => sceneLoaded = null);

    /// <summary>Loads the scene whole at the start of the next frame.</summary>
    public static LoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Engine.Require().loader.Request(name, mode, stepped: false);

    public static LoadOperation LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Engine.Require().loader.Request(buildIndex, mode, stepped: false);

    /// <summary>Builds the scene over the coming frames, reporting progress.</summary>
    public static LoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        Engine.Require().loader.Request(name, mode, stepped: true);

    public static LoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) =>
        Engine.Require().loader.Request(buildIndex, mode, stepped: true);

    /// <summary>Unloads a loaded scene at the end of this frame; the last loaded scene cannot be unloaded.</summary>
    public static LoadOperation UnloadSceneAsync(string name)
    {
        Scene? scene = GetSceneByName(name);
        if (scene is null)
        {
            Log.Warning($"WARNING: scene '{name}' is not loaded and cannot be unloaded.");
            return LoadOperation.Failed();
        }
        return Engine.Require().QueueUnload(scene);
    }

    public static Scene GetActiveScene() => Engine.Require().activeScene;

    public static bool SetActiveScene(Scene scene) => Engine.Require().SetActiveScene(scene);

    public static int sceneCount => Engine.Require().loadedScenes.Count;

    public static Scene GetSceneAt(int index) => Engine.Require().loadedScenes[index];

    public static Scene? GetSceneByName(string name) => Engine.Require().loadedScenes.FirstOrDefault(s => s.name == name);

    public static int sceneCountInBuildList => Engine.Require().loader.scenes.Count;

    /// <summary>The build index of a scene name, or -1.</summary>
    public static int GetBuildIndex(string name) => Engine.Require().loader.IndexOf(name);

    public static string? GetSceneNameByBuildIndex(int index)
    {
        IReadOnlyList<SceneSource> scenes = Engine.Require().loader.scenes;
        return index >= 0 && index < scenes.Count ? scenes[index].name : null;
    }
}
