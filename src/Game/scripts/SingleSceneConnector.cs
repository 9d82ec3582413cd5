using Xarn.ShooterKit;

/// <summary>
/// Sits on the first scene's connector object. The connector is kept across loads, so loading the
/// first scene again would bring a second one; that copy is removed before it starts.
/// </summary>
public class SingleSceneConnector : ScriptBehaviour
{
    protected override void Awake()
    {
        SceneConnector? kept = SceneConnector.Singleton;
        if (!kept.IsAlive() || kept.sceneObject == sceneObject) return;
        Log.Info("NOTE -> a scene connector already runs; the new one is removed.");
        sceneObject.SetActive(false);
        Destroy(sceneObject);
    }
}
