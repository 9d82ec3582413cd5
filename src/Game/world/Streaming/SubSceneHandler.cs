namespace Xarn.WorldKit;

/// <summary>Keeps the list of the scene's sub-scenes; each adds itself when it starts.</summary>
public class SubSceneHandler : ScriptBehaviour
{
    public static SubSceneHandler? Singleton;

    static SubSceneHandler() => PerRun.Reset(() => Singleton = null);

    public List<SubScene> subSceneList = [];

    protected override void Awake() => Singleton = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Singleton, this)) Singleton = null;
    }
}
