namespace Xarn.WorldKit;

/// <summary>
/// A piece of the town that exists only while the main camera is within
/// <see cref="loadingDistance"/>: a fresh copy of <see cref="subScenePrefab"/> is made under this
/// object after an asynchronous request for the template by name, and destroyed again when the
/// camera leaves. Loading and unloading share one distance, and nothing inside the piece is kept.
/// </summary>
public class SubScene : ScriptBehaviour
{
    public enum LoadingState { notLoaded = 0, loading = 1, loaded = 2 }

    public float loadingDistance = 500f;
    public SceneObject? subScenePrefab;
    public SceneObject? lastInstacie;
    public ResourceRequest? lastResourceRequest;
    public LoadingState loadingState = LoadingState.notLoaded;

    // Twice, so a piece near the start has its request made and answered as early as can be.
    protected override void Awake()
    {
        Step();
        Step();
    }

    protected override void Start()
    {
        if (SubSceneHandler.Singleton.IsAlive()) SubSceneHandler.Singleton.subSceneList.Add(this);
    }

    protected override void Update() => Step();

    protected override void OnDisable()
    {
        // Switched off with a copy out: the copy goes, and the piece loads afresh when it is back.
        if (loadingState == LoadingState.notLoaded) return;
        Unload();
    }

    private void Step()
    {
        if (Camera.main is not { } camera || subScenePrefab is null) return;
        float d = Vector3.Distance(transform.position, camera.transform.position);
        switch (loadingState)
        {
            case LoadingState.loaded:
                if (d >= loadingDistance) Unload();
                break;
            case LoadingState.loading:
                if (lastResourceRequest is { isDone: true }) Instantiate();
                break;
            default:
                if (d < loadingDistance)
                {
                    lastResourceRequest = Resources.LoadAsync(subScenePrefab.name);
                    loadingState = LoadingState.loading;
                }
                break;
        }
    }

    private void Instantiate()
    {
        lastInstacie = SceneObject.Instantiate(subScenePrefab!, transform.position, transform.rotation, transform);
        lastInstacie.name = subScenePrefab!.name;
        loadingState = LoadingState.loaded;
    }

    private void Unload()
    {
        if (lastInstacie.IsAlive()) SceneObject.Destroy(lastInstacie);
        lastInstacie = null;
        lastResourceRequest = null;
        loadingState = LoadingState.notLoaded;
    }
}
