namespace Xarn.PromoKit;

/// <summary>The rewarded-video kit's constants; the two switches are settings a build or a test may change.</summary>
public static class BasicDefines
{
    public const string VERSION = "0.0.2.7";
    /// <summary>The game's identifier at the video service.</summary>
    public const string SERVICE_IDENTIFIER = "xarn-island";
    public const string REWARDED_PLACEMENT = "rewardedVideo";
    public const string INTERSTITIAL_PLACEMENT = "video";

    public static bool ADVERTISING_ENABLED;
    /// <summary>Seconds between automatic videos; 0 or less switches them off.</summary>
    public static float TIME_PERIOD_TO_SHOW_ADVERTISING;

    static BasicDefines() => PerRun.Reset(() =>
    {
        ADVERTISING_ENABLED = true;
        TIME_PERIOD_TO_SHOW_ADVERTISING = 180f;
    });
}
