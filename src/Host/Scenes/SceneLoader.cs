/*
 * Turns load requests into scenes through a first-in, first-out queue. Both Request overloads
 * append an entry and return its operation at once; nothing is built until Advance takes up the
 * head of the queue. Build drives the source's enumerator and sets `built` when it ends, leaving
 * `scene` null after a failure, and Advance then hands a good scene to the engine and finishes the
 * operation. A head that is still building or held back blocks the requests behind it, synchronous
 * ones too.
 */
namespace Xarn.Host;

public enum LoadSceneMode { Single, Additive }

/// <summary>
/// Builds scenes from the build list and swaps them in. Loads run one at a time in the order
/// asked; an asynchronous load builds one step per frame, a synchronous one completes in the
/// next frame. A completed scene's hooks start in the frame it completes.
/// </summary>
internal sealed class SceneLoader(Engine engine, IReadOnlyList<SceneSource> buildList)
{
    private sealed class PendingLoad(SceneSource source, int buildIndex, LoadSceneMode mode, bool stepped)
    {
        public readonly SceneSource source = source;
        public readonly int buildIndex = buildIndex;
        public readonly LoadSceneMode mode = mode;
        public readonly bool stepped = stepped;
        public readonly LoadOperation operation = new();
        public Scene? scene;
        public IEnumerator<float>? steps;
        public bool built;
    }

    private readonly List<PendingLoad> pending = [];

    public IReadOnlyList<SceneSource> scenes => buildList;

    /// <summary>
    /// Compares names exactly, case included. The first match wins, so a later duplicate is
    /// reachable only by index.
    /// </summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < buildList.Count; i++)
            if (buildList[i].name == name) return i;
        return -1;
    }

    public LoadOperation Request(string name, LoadSceneMode mode, bool stepped)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' is not in the build list; the current scenes stay.");
            // Already finished, so a caller waiting on `isDone` is not left waiting.
            return LoadOperation.Failed();
        }
        return Request(index, mode, stepped);
    }

    public LoadOperation Request(int index, LoadSceneMode mode, bool stepped)
    {
        if (index < 0 || index >= buildList.Count)
        {
            Log.Error($"There is no scene with build index {index} (the build list has {buildList.Count}); the current scenes stay.");
            return LoadOperation.Failed();
        }
        var load = new PendingLoad(buildList[index], index, mode, stepped);
        pending.Add(load);
        return load.operation;
    }

    /// <summary>Advances the oldest load; completes it when its scene is built and may be activated.</summary>
    public void Advance()
    {
        while (pending.Count > 0)
        {
            PendingLoad load = pending[0];
            if (!load.built) Build(load);
            if (!load.built) return;
            if (!load.operation.allowSceneActivation)
            {
                load.operation.progress = 0.9f;
                return;
            }
            // Leaves the queue before activation, so a load whose activation throws is not run
            // again by the next call.
            pending.RemoveAt(0);
            if (load.scene is not null) engine.CompleteLoad(load.scene, load.mode);
            load.operation.Finish(success: load.scene is not null);
            // A stepped load ends the pass, while synchronous loads queued in a row complete in
            // the same one.
            if (load.stepped) return;
        }
    }

    private void Build(PendingLoad load)
    {
        load.scene ??= new Scene(load.source.name, load.buildIndex);
        using (engine.AuthoringInto(load.scene))
        {
            try
            {
                // Kept between calls, so a stepped build resumes where it last yielded.
                load.steps ??= load.source.Build().GetEnumerator();
                do
                {
                    if (!load.steps.MoveNext())
                    {
                        load.built = true;
                        load.steps.Dispose();
                        return;
                    }
                    // Building fills only the first 0.9: a yielded 0.5 reports 0.45, and Finish
                    // sets 1.
                    load.operation.progress = Math.Clamp(load.steps.Current, 0f, 1f) * 0.9f;
                } while (!load.stepped);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"building scene '{load.source.name}'");
                Log.Error($"Scene '{load.source.name}' failed to build; the current scenes stay.");
                engine.Discard(load.scene);
                load.scene = null;
                // Counts as built so that Advance moves past it and, finding no scene, finishes it
                // as failed.
                load.built = true;
            }
        }
    }
}
