namespace Xarn.Host;

/// <summary>
/// A video-ad service of the platform: placements (named kinds of video) that are ready or not,
/// and a show that reports how the video ended. <see cref="Advertisement"/> is how the game
/// reaches the one in use.
/// </summary>
public interface IAdService
{
    /// <summary>Whether videos can be shown on this machine at all.</summary>
    bool isSupported { get; }

    bool isInitialized { get; }

    /// <summary>Starts the service for the application <paramref name="gameId"/>; calling it again changes nothing.</summary>
    void Initialize(string gameId, bool testMode);

    bool IsReady(string placement);

    /// <summary>
    /// Shows a video of <paramref name="placement"/>. <paramref name="resultCallback"/> hears
    /// exactly once how it ended, possibly frames later; a placement that is not ready fails.
    /// </summary>
    void Show(string placement, Action<AdShowResult>? resultCallback);
}
