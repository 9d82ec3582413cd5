/*
 * Keeps the list of loaded scenes and the active scene in step as scenes come and go. CompleteLoad
 * brings a built scene to life, while QueueUnload only records a request that UnloadQueuedScenes
 * carries out near the end of the frame. Objects moved by KeepAcrossLoads live in keptScene, which
 * is not in that list and so survives a Single load.
 */
namespace Xarn.Host;

// Loaded scenes: completing loads, unloading, the active scene, objects kept across loads.
public sealed partial class Engine
{
    /// <summary>
    /// Paired by index with unloadOperations: both are added to and cleared together.
    /// </summary>
    private readonly List<Scene> pendingUnloads = [];
    private readonly List<LoadOperation> unloadOperations = [];

    internal void CompleteLoad(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (Scene old in scenes.ToArray()) Unload(old);
            scenes.Clear();
            Time.MarkLevelLoaded();
        }
        scenes.Add(scene);
        if (mode == LoadSceneMode.Single) activeScene = scene;
        // Must be set before the refresh, which hooks objects only in a loaded scene; otherwise
        // nothing in it would wake.
        scene.isLoaded = true;
        foreach (SceneObject root in scene.GetRootObjects()) RefreshHierarchy(root);
        foreach (EngineModule module in Modules()) module.OnSceneLoaded(scene);
        Log.Info($"Scene '{scene.name}' loaded ({mode}).");
        SceneManager.RaiseSceneLoaded(scene, mode);
    }

    /// <summary>
    /// Leaves the scenes list alone; the callers take the scene out of it.
    /// </summary>
    private void Unload(Scene scene)
    {
        foreach (SceneObject root in scene.GetRootObjects()) DestroyNow(root);
        scene.isLoaded = false;
        foreach (EngineModule module in Modules()) module.OnSceneUnloaded(scene);
    }

    internal LoadOperation QueueUnload(Scene scene)
    {
        if (scenes.Count <= 1)
        {
            Log.Warning($"WARNING: scene '{scene.name}' is the only loaded scene and stays.");
            return LoadOperation.Failed();
        }
        var operation = new LoadOperation();
        pendingUnloads.Add(scene);
        unloadOperations.Add(operation);
        return operation;
    }

    private void UnloadQueuedScenes()
    {
        for (int i = 0; i < pendingUnloads.Count; i++)
        {
            Scene scene = pendingUnloads[i];
            // Checked again because earlier entries may have changed the list. With A and B loaded
            // and both queued, A goes, and B then stays as the last scene and its operation
            // reports failure.
            if (scenes.Count > 1 && scenes.Remove(scene))
            {
                Unload(scene);
                if (activeScene == scene) activeScene = scenes[0];
                unloadOperations[i].Finish(success: true);
            }
            else unloadOperations[i].Finish(success: false);
        }
        pendingUnloads.Clear();
        unloadOperations.Clear();
    }

    internal bool SetActiveScene(Scene scene)
    {
        if (!scenes.Contains(scene)) return false;
        activeScene = scene;
        return true;
    }

    internal void KeepAcrossLoads(SceneObject root)
    {
        if (root.scene == keptScene) return;
        root.scene?.RemoveRoot(root);
        root.MoveSubtreeToScene(keptScene);
        keptScene.AddRoot(root);
        // Wakes objects that come from the template space or an unloaded scene; those already
        // hooked see no change.
        RefreshHierarchy(root);
    }

    /// <summary>Every object of the loaded scenes (and those kept across loads), parents before children.</summary>
    internal IEnumerable<SceneObject> EnumerateObjects(bool includeInactive)
    {
        foreach (Scene scene in scenes.Append(keptScene))
            foreach (SceneObject root in scene.GetRootObjects())
                foreach (SceneObject o in Walk(root, includeInactive))
                    yield return o;
    }

    private static IEnumerable<SceneObject> Walk(SceneObject o, bool includeInactive)
    {
        // Ending here skips the whole branch, so children of an inactive object are not visited
        // either. Destroyed objects are left out in both modes.
        if (o.destroyed || !includeInactive && !o.activeInHierarchy) yield break;
        yield return o;
        for (int i = 0; i < o.transform.childCount; i++)
            foreach (SceneObject child in Walk(o.transform.GetChild(i).sceneObject, includeInactive))
                yield return child;
    }
}
