using System.Collections;

/// <summary>
/// A scene load that shows its progress on a slider and logs "load done" once the scene is built.
/// The built scene is held back until then: a replacing load destroys the scripts that asked for
/// it, and the line must be written while they still run.
/// </summary>
public static class SceneLoadProgress
{
    public const string LOAD_DONE = "load done";

    // The host reports a built scene that waits for activation as 0.9.
    private const float BUILT = 0.9f;

    public static IEnumerator Run(string sceneName, LoadSceneMode mode, Slider? progressBar)
    {
        LoadOperation operation = SceneManager.LoadSceneAsync(sceneName, mode);
        if (operation.failed) yield break;
        operation.allowSceneActivation = false;
        while (operation.progress < BUILT && !operation.isDone)
        {
            Show(progressBar, operation.progress / BUILT);
            yield return null;
        }
        if (operation.failed) yield break;
        Show(progressBar, 1f);
        Log.Info(LOAD_DONE);
        operation.allowSceneActivation = true;
        yield return operation;
    }

    private static void Show(Slider? progressBar, float fraction)
    {
        if (progressBar.IsAlive()) progressBar.value = fraction;
    }
}
