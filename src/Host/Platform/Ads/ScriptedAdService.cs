namespace Xarn.Host;

/// <summary>
/// A video service driven by code, for tests: the placements of its settings are ready once it
/// is initialised (or at once with <see cref="readyWithoutInitialize"/>), every show is recorded,
/// and how each video ends is told by <see cref="nextResult"/> at once, or later through
/// <see cref="Complete"/> while <see cref="holdResults"/> is set.
/// </summary>
public sealed class ScriptedAdService(AdServiceSettings? settings = null) : IAdService
{
    private readonly List<Action<AdShowResult>?> pending = [];

    public AdServiceSettings settings { get; set; } = settings ?? new AdServiceSettings();
    public bool isSupported { get; set; } = true;
    public bool isInitialized { get; private set; }
    public bool readyWithoutInitialize { get; set; } = true;
    public AdShowResult nextResult { get; set; } = AdShowResult.Finished;
    public bool holdResults { get; set; }
    public string? initializedWith { get; private set; }
    public List<string> shown { get; } = [];

    /// <summary>Videos shown whose end has not been told yet.</summary>
    public int pendingCount => pending.Count;

    public void Initialize(string gameId, bool testMode)
    {
        isInitialized = true;
        initializedWith = gameId;
    }

    public bool IsReady(string placement) => isSupported && (isInitialized || readyWithoutInitialize) && settings.Offers(placement);

    public void Show(string placement, Action<AdShowResult>? resultCallback)
    {
        if (!IsReady(placement))
        {
            resultCallback?.Invoke(AdShowResult.Failed);
            return;
        }
        shown.Add(placement);
        if (holdResults) pending.Add(resultCallback);
        else resultCallback?.Invoke(nextResult);
    }

    /// <summary>Ends the oldest held video with <paramref name="result"/>; false when none is held.</summary>
    public bool Complete(AdShowResult result)
    {
        if (pending.Count == 0) return false;
        Action<AdShowResult>? callback = pending[0];
        pending.RemoveAt(0);
        callback?.Invoke(result);
        return true;
    }
}
