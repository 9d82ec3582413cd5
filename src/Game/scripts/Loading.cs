using System.Collections;

/// <summary>The loading scene between the menu and the island: loads "Start" and shows the progress.</summary>
public class Loading : ScriptBehaviour
{
    public const string NEXT_SCENE = "Start";

    public Slider? loadingUI;

    protected override void Start() => StartSequence(SceneLoadProgress.Run(NEXT_SCENE, LoadSceneMode.Single, loadingUI));
}
