namespace Xarn.Host;

/// <summary>
/// The video-ad service the game talks to. Each engine run starts with none (nothing is
/// supported, nothing is ever ready); the desktop installs its own, tests a scripted one.
/// </summary>
public static class Advertisement
{
    private static IAdService current = NoService.instance;

    static Advertisement() => PerRun.Reset(() => current = NoService.instance);

    public static IAdService service
    {
        get => current;
        set => current = value ?? NoService.instance;
    }

    public static bool isSupported => current.isSupported;
    public static bool isInitialized => current.isInitialized;

    public static void Initialize(string gameId, bool testMode = false)
    {
        if (string.IsNullOrWhiteSpace(gameId))
        {
            Log.Warning("WARNING: the video service was given no application identifier; it stays off.");
            return;
        }
        current.Initialize(gameId, testMode);
    }

    public static bool IsReady(string placement) => current.IsReady(placement);

    public static void Show(string placement, Action<AdShowResult>? resultCallback = null) => current.Show(placement, resultCallback);

    /// <summary>A machine without a video service.</summary>
    private sealed class NoService : IAdService
    {
        public static readonly NoService instance = new();

        public bool isSupported => false;
        public bool isInitialized => false;
        public void Initialize(string gameId, bool testMode) { }
        public bool IsReady(string placement) => false;
        public void Show(string placement, Action<AdShowResult>? resultCallback) => resultCallback?.Invoke(AdShowResult.Failed);
    }
}
