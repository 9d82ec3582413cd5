/*
 * Checks the static Advertisement front against a missing service and against ScriptedAdService,
 * which stands in for an advertising provider. A TestEngine must be live before the service is
 * assigned, because a new run starts without one. Results reach the caller through the callback
 * given to Show, either at once or, when held, through Complete.
 */
using Xarn.Host.Tests.Support;

namespace Xarn.Host.Tests.Platform;

public class AdvertisementTests
{
    [Fact]
    public void A_run_starts_without_a_service_so_nothing_is_supported_and_a_show_fails()
    {
        // The first engine ends with a service still assigned, so the checks below show that the
        // assignment does not carry over into the next run.
        using (new TestEngine()) Advertisement.service = new ScriptedAdService();
        using var run = new TestEngine();
        // Starting from null tells a callback that was never called apart from one that reported a
        // failure.
        AdShowResult? result = null;

        Advertisement.Show(AdServiceSettings.RewardedPlacement, r => result = r);

        Assert.False(Advertisement.isSupported);
        Assert.False(Advertisement.IsReady(AdServiceSettings.RewardedPlacement));
        Assert.Equal(AdShowResult.Failed, result);
    }

    [Fact]
    public void The_scripted_service_offers_only_its_placements_and_tells_each_held_end_once_in_order()
    {
        using var run = new TestEngine();
        var service = new ScriptedAdService(new AdServiceSettings { readyPlacements = new HashSet<string> { "rewardedVideo" } })
        {
            // Keeps even a listed placement unready until Initialize has been called, which the
            // first check relies on.
            readyWithoutInitialize = false,
            holdResults = true,
        };
        Advertisement.service = service;
        Assert.False(Advertisement.IsReady("rewardedVideo"));

        Advertisement.Initialize("game-1");
        var results = new List<string>();
        Advertisement.Show("rewardedVideo", r => results.Add("first " + r));
        Advertisement.Show("rewardedVideo", r => results.Add("second " + r));
        // This placement is not in readyPlacements, so it fails at once and is not queued, even
        // though results are held.
        Advertisement.Show("video", r => results.Add("interstitial " + r));

        Assert.Equal("game-1", service.initializedWith);
        Assert.Equal(["interstitial Failed"], results);
        Assert.Equal(2, service.pendingCount);
        Assert.True(service.Complete(AdShowResult.Skipped));
        Assert.True(service.Complete(AdShowResult.Finished));
        // The queue is empty after two completions, so a third reports false and calls nobody
        // back.
        Assert.False(service.Complete(AdShowResult.Finished));
        Assert.Equal(["interstitial Failed", "first Skipped", "second Finished"], results);
    }

    [Fact]
    public void An_empty_identifier_leaves_the_service_uninitialised_with_a_warning()
    {
        using var run = new TestEngine();
        var service = new ScriptedAdService();
        Advertisement.service = service;

        // A single space counts as empty, just like a missing identifier.
        Advertisement.Initialize(" ");

        Assert.False(service.isInitialized);
        Assert.True(Log.Contains("no application identifier", LogLevel.Warning));
    }
}
