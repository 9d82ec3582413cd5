namespace Xarn.Host;

/// <summary>
/// What a deployment tells its video service: the application's identifier at the service and
/// which placements it offers. A placement missing from <see cref="readyPlacements"/> is never ready.
/// </summary>
public sealed record AdServiceSettings
{
    public const string RewardedPlacement = "rewardedVideo";
    public const string InterstitialPlacement = "video";

    public string gameId { get; init; } = "xarn-island-desktop";

    public IReadOnlySet<string> readyPlacements { get; init; } = new HashSet<string>(StringComparer.Ordinal) { RewardedPlacement, InterstitialPlacement };

    public bool Offers(string placement) => readyPlacements.Contains(placement);
}
