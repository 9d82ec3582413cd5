/*
 * Checks when videos are shown and what they pay, using a scripted ad service in place of a real
 * one. The constructor puts that service in the static Advertisement.service once the field
 * initializers have started the engine. Run then steps time and notes when a video appears, and
 * AssertShownAt compares those times. Tests that need an outcome hold the result back and deliver
 * it themselves.
 */
using Xarn.Game.Tests.Support;
using Xarn.PromoKit;
using PlayerMoney = Xarn.QuestKit.PlayerMoney;
using SavegamesHandler = Xarn.QuestKit.SavegamesHandler;

namespace Xarn.Game.Tests.ads;

public sealed class AdversitingHandlerTests : IDisposable
{
    /// <summary>An eighth of a second divides the timings exactly.</summary>
    private const float Step = 0.125f;

    private readonly TestEngine test = new();
    private readonly ScriptedAdService service = new();
    private readonly List<float> shownAt = [];

    public AdversitingHandlerTests() => Advertisement.service = service;

    public void Dispose() => test.Dispose();

    private void Run(float seconds)
    {
        // Rounding gives a whole number of frames: 400 s at 0.125 s is 3200.
        for (int i = 0; i < (int)MathF.Round(seconds / Step); i++)
        {
            int before = service.shown.Count;
            test.Frame(Step);
            // The time is taken after the frame, so it is that of the frame in which the video was
            // shown.
            if (service.shown.Count > before) shownAt.Add(Time.time);
        }
    }

    /// <summary>Each video comes in the first frame after its time has run out.</summary>
    private void AssertShownAt(params float[] seconds)
    {
        Assert.Equal(seconds.Length, shownAt.Count);
        // The upper bound allows one frame and a little rounding: a video due at 9 s may come up
        // to 9.126 s.
        for (int i = 0; i < seconds.Length; i++) Assert.InRange(shownAt[i], seconds[i], seconds[i] + Step * 1.01f);
    }

    [Fact]
    public void The_first_video_comes_9_seconds_after_the_handler_and_then_one_every_180_seconds()
    {
        AdversitingHandler handler = AdversitingHandler.LoadIfNotExists("test");
        Run(400f);

        // The period counts from the handler's start and not from the first video, so the second
        // comes at 180 s and not 189 s. The next would be due at 540 s, beyond the run.
        AssertShownAt(9f, 180f, 360f);
        Assert.All(service.shown, p => Assert.Equal(BasicDefines.REWARDED_PLACEMENT, p));
        Assert.Equal(BasicDefines.SERVICE_IDENTIFIER, service.initializedWith);
        Assert.Same(handler, AdversitingHandler.LoadIfNotExists("again"));
        Assert.Single(SceneObject.FindObjectsOfType<AdversitingHandler>());
    }

    [Theory]
    [InlineData(AdShowResult.Finished, 2500)]
    [InlineData(AdShowResult.Skipped, 2500)]
    [InlineData(AdShowResult.Failed, 0)]
    public void A_video_watched_to_the_end_or_skipped_pays_once_into_the_savegame_and_a_failed_one_pays_nothing(AdShowResult result, int paid)
    {
        int before = PlayerMoney.balance;
        test.errorsExpected = result == AdShowResult.Failed;
        // With results held, the video due at 9 s is still open after 10 s, which is why no other
        // can be seen until Complete is called.
        service.holdResults = true;
        AdversitingHandler handler = AdversitingHandler.LoadIfNotExists("test");
        Run(10f);
        Assert.False(handler.weCanSeeVideosNow);

        service.Complete(result);

        Assert.True(handler.weCanSeeVideosNow);
        Assert.Equal(paid, handler.actualPlayerMoney);
        Assert.Equal(before + paid, PlayerMoney.balance);
        // The first line of the savegame holds the money, so this proves the payment reached the
        // disk and not just memory.
        Assert.Equal((before + paid).ToString(), File.ReadLines(DataFolder.File(SavegamesHandler.FILE_NAME)).First());
        Assert.Equal(result == AdShowResult.Failed, Log.Contains("The ad failed to be shown.", LogLevel.Error));
    }

    [Fact]
    public void A_service_that_reports_one_video_twice_pays_it_once()
    {
        service.holdResults = true;
        AdversitingHandler handler = AdversitingHandler.LoadIfNotExists("test");
        Action<AdShowResult>? callback = null;
        // The service is swapped after the handler exists, so this works only because the handler
        // looks it up when it shows a video. The lambda keeps the callback for the two calls
        // below.
        Advertisement.service = new ReportsTwice(c => callback = c);
        handler.ShowVideo(true, "test");

        callback!(AdShowResult.Finished);
        callback(AdShowResult.Finished);

        Assert.Equal(handler.PerVideoMoneyIncrease, handler.actualPlayerMoney);
        Assert.True(Log.Contains("reported Finished again", LogLevel.Warning));
    }

    [Fact]
    public void With_the_rewarded_placement_never_ready_nothing_is_shown_or_credited_and_nothing_is_owed()
    {
        service.settings = new AdServiceSettings { readyPlacements = new HashSet<string> { BasicDefines.INTERSTITIAL_PLACEMENT } };
        AdversitingHandler handler = AdversitingHandler.LoadIfNotExists("test");
        // 200 s passes both the 9 s and the 180 s request, so a refused request is seen for each
        // kind.
        Run(200f);

        Assert.Empty(service.shown);
        Assert.Equal(0, handler.actualPlayerMoney);
        Assert.Equal(0, handler.leftVideosToSee);
        Assert.True(handler.weCanSeeVideosNow);
    }

    [Fact]
    public void A_handler_made_while_another_is_registered_asks_for_a_video_in_its_first_frame()
    {
        AdversitingHandler first = AdversitingHandler.LoadIfNotExists("test");
        // Adding the component directly bypasses LoadIfNotExists, which would have returned the
        // first handler.
        AdversitingHandler second = new SceneObject("Second").AddComponent<AdversitingHandler>();
        Assert.Equal(0f, second.timeBetweenAutomaticVideos);
        Assert.Equal(BasicDefines.TIME_PERIOD_TO_SHOW_ADVERTISING, first.timeBetweenAutomaticVideos);

        // This is a single frame, far short of the first handler's 9 s, so the one video must come
        // from the second.
        Run(Step);

        Assert.Single(service.shown);
        Assert.Same(second, AdversitingHandler.Singleton);
    }

    [Fact]
    public void With_advertising_switched_off_every_request_pays_at_once_without_a_video()
    {
        BasicDefines.ADVERTISING_ENABLED = false;
        AdversitingHandler handler = AdversitingHandler.LoadIfNotExists("test");
        handler.leftVideosToSee = 3;
        Run(10f);
        handler.ShowVideo(true, "test");

        Assert.Empty(service.shown);
        // The two payments are the automatic request at 9 s and the explicit call. The three
        // videos owed are cleared without paying, or the sum would be five.
        Assert.Equal(2 * handler.PerVideoMoneyIncrease, handler.actualPlayerMoney);
        Assert.Equal(0, handler.leftVideosToSee);
    }

    [Fact]
    public void A_period_of_zero_leaves_only_the_first_video()
    {
        BasicDefines.TIME_PERIOD_TO_SHOW_ADVERTISING = 0f;
        AdversitingHandler.LoadIfNotExists("test");
        // The run is long enough to reach 180 s and 360 s, where videos would appear if the period
        // were still in force.
        Run(400f);

        AssertShownAt(9f);
    }

    [Fact]
    public void A_mission_starts_the_service_and_shows_the_interstitial_only_when_it_is_ready()
    {
        service.readyWithoutInitialize = false;
        // This call has to come before the service is initialized. The single entry checked in
        // shown below confirms that it displayed nothing.
        Assert.False(AdversitingHandler.ShowInterstitialIfReady());

        AdversitingHandler.InitializeServiceIfSupported();
        Assert.True(AdversitingHandler.ShowInterstitialIfReady());

        Assert.Equal([BasicDefines.INTERSTITIAL_PLACEMENT], service.shown);
        Assert.Equal(BasicDefines.SERVICE_IDENTIFIER, service.initializedWith);
    }

    /// <summary>A faulty service that hands its caller the result callback to call as often as it likes.</summary>
    private sealed class ReportsTwice(Action<Action<AdShowResult>> keep) : IAdService
    {
        public bool isSupported => true;
        public bool isInitialized => true;
        public void Initialize(string gameId, bool testMode) { }
        public bool IsReady(string placement) => true;
        /// <summary>
        /// Only stores the callback, so the video stays open until the test reports a result.
        /// </summary>
        public void Show(string placement, Action<AdShowResult>? resultCallback) => keep(resultCallback!);
    }
}
