using System.Collections;
using Xarn.ShooterKit;

/// <summary>The first scene's loader: frees memory, waits a second, then replaces the scene with <see cref="level"/>.</summary>
public class Load : ScriptBehaviour
{
    public string level = "menu";

    // The connector that ran before this scene; one that starts with this scene replaces it.
    private SceneConnector? connectorBefore;

    // The connector sets its singleton in its start hook, after every creation hook of the scene.
    protected override void Awake() => connectorBefore = SceneConnector.Singleton;

    protected override void Start() => StartSequence(LoadLevel());

    private IEnumerator LoadLevel()
    {
        Application.CollectGarbage();
        yield return Wait.Seconds(1f);
        if (ConnectorIsBringing(level))
        {
            Log.Info($"NOTE -> the scene connector is already bringing \"{level}\"; not loading it again.");
            yield break;
        }
        SceneManager.LoadSceneAsync(level);
    }

    // A connector that starts in this scene fades into its level by itself; loading that level a
    // second time would build and wake the menu twice.
    private bool ConnectorIsBringing(string sceneName)
    {
        SceneConnector? connector = SceneConnector.Singleton;
        return connector.IsAlive() && connector != connectorBefore && connector.actualLevel == SceneManager.GetBuildIndex(sceneName);
    }
}
