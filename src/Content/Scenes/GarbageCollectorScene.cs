namespace Xarn.Content.Scenes;

/// <summary>The way into the game (from the menu's play and after the player's death): a loading screen that loads "Start".</summary>
public sealed class GarbageCollectorScene : SceneSource
{
    public const string Name = "garbageCollector";

    public override string name => Name;

    public override IEnumerable<float> Build()
    {
        LoadingView.Camera();
        Transform canvas = ShellUi.Canvas("Loading Canvas").transform;
        new SceneObject("Loader").AddComponent<Loading>().loadingUI = LoadingView.ProgressBar(canvas, "LOADING XARN ISLAND");
        yield break;
    }
}
