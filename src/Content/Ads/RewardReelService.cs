using Xarn.PromoKit;

namespace Xarn.Content.Ads;

/// <summary>
/// The desktop's video service: every video is a <see cref="RewardReel"/> the game draws. The
/// rewarded placement names the reward of the run's <see cref="AdversitingHandler"/>; the
/// interstitial one is shorter. Placements come from the settings; one reel plays at a time.
/// </summary>
public sealed class RewardReelService(AdServiceSettings settings) : IAdService
{
    public const float RewardedSeconds = 15f;
    public const float InterstitialSeconds = 8f;
    public const float RewardedSkipAfter = 5f;
    public const float InterstitialSkipAfter = 3f;

    private RewardReel? playing;

    public bool isSupported => true;
    public bool isInitialized { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        if (isInitialized) return;
        isInitialized = true;
        Log.Info($"Video service started for {gameId}{(testMode ? " in test mode" : "")}");
    }

    public bool IsReady(string placement) => isInitialized && settings.Offers(placement) && !playing.IsAlive();

    public void Show(string placement, Action<AdShowResult>? resultCallback)
    {
        if (!IsReady(placement))
        {
            resultCallback?.Invoke(AdShowResult.Failed);
            return;
        }
        bool rewarded = placement == BasicDefines.REWARDED_PLACEMENT;
        string caption = rewarded ? $"WATCH TO THE END AND GET {Reward()}$" : "NOW BACK TO THE ISLAND";
        playing = RewardReel.Show(caption, rewarded ? RewardedSeconds : InterstitialSeconds, rewarded ? RewardedSkipAfter : InterstitialSkipAfter,
            result =>
            {
                playing = null;
                resultCallback?.Invoke(result);
            });
    }

    private static int Reward() => AdversitingHandler.Singleton.IsAlive() ? AdversitingHandler.Singleton.PerVideoMoneyIncrease : 0;
}
