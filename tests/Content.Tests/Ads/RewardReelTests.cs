/*
 * Plays reels from a RewardReelService on a test engine with scripted input, and checks how each
 * one ends and what it leaves behind. The constructor registers the service with Advertisement and
 * adds a camera and a HUD canvas before a test body runs. Tests start a reel through StartRewarded
 * or the handler, advance time with Seconds, and read the outcome from the results list that the
 * Show callback fills. xUnit builds a new instance for each test, so the engine, service and list
 * start fresh.
 */
using Xarn.Content.Ads;
using Xarn.PromoKit;

namespace Xarn.Content.Tests.Ads;

public sealed class RewardReelTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly TestEngine test = new([], withInput: true);
    private readonly RewardReelService service = new(new AdServiceSettings());
    private readonly Canvas hud;
    private readonly List<AdShowResult> results = [];

    public RewardReelTests()
    {
        Advertisement.service = service;
        var eye = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        hud = new SceneObject("HUD").AddComponent<Canvas>();
    }

    public void Dispose() => test.Dispose();

    private Engine engine => test.engine;
    private ScriptedInput input => test.input!;

    /// <summary>
    /// Time advances in whole frames, rounded so that a quotient just under a whole number does not
    /// lose one: 1.1 seconds is 66 frames.
    /// </summary>
    private void Seconds(float seconds) => engine.RunFrames((int)MathF.Round(seconds / Frame), Frame);

    private RewardReel? Playing => SceneObject.FindObjectOfType<RewardReel>();

    private void StartRewarded()
    {
        service.Initialize("test", testMode: true);
        Advertisement.Show(BasicDefines.REWARDED_PLACEMENT, results.Add);
        engine.RunFrames(1, Frame);
    }

    [Fact]
    public void A_reel_holds_the_game_still_covers_its_interface_and_finishes_after_its_length()
    {
        // A scale other than 1 shows that the reel puts back what it found and does not just reset
        // to normal speed.
        Time.timeScale = 0.2f;
        StartRewarded();
        // Held in a variable because Playing no longer finds the reel once it has ended.
        RewardReel reel = Playing!;
        Assert.Equal(0f, Time.timeScale);
        Assert.False(hud.enabled);
        Assert.False(service.IsReady(BasicDefines.REWARDED_PLACEMENT));
        float gameTime = Time.time;

        Seconds(RewardReelService.RewardedSeconds - 1f);
        Assert.Empty(results);
        // Game time has stood still while the reel ran on, so its length cannot be counted in
        // scaled time.
        Assert.Equal(gameTime, Time.time);
        Seconds(1.1f);

        Assert.Equal([AdShowResult.Finished], results);
        Assert.False(reel.IsAlive());
        Assert.Equal(0.2f, Time.timeScale);
        Assert.True(hud.enabled);
        Assert.True(service.IsReady(BasicDefines.REWARDED_PLACEMENT));
    }

    [Fact]
    public void The_skip_button_comes_after_its_delay_and_skipping_reports_a_skip()
    {
        StartRewarded();
        Seconds(RewardReelService.RewardedSkipAfter - 0.5f);
        // Half a second before the delay is over, Return must not skip the reel either.
        input.Tap(KeyCode.Return);
        Seconds(0.1f);
        Assert.Empty(results);
        Assert.False(SceneObject.Find(RewardReel.SkipButtonName).IsAlive());

        // The waits add up to 0.1 seconds past the delay: -0.5 + 0.1 + 0.5.
        Seconds(0.5f);
        Button skip = SceneObject.Find(RewardReel.SkipButtonName)!.GetComponent<Button>()!;
        Vector2 at = skip.GetComponent<RectTransform>()!.screenRect.center;
        input.MoveMouseTo(at).PressMouse();
        // A frame runs between press and release so that the engine sees the button held before it
        // is let go.
        engine.RunFrames(1, Frame);
        input.ReleaseMouse();
        engine.RunFrames(2, Frame);

        Assert.Equal([AdShowResult.Skipped], results);
        Assert.Null(Playing);
    }

    /// <summary>
    /// The test never calls Show itself: the handler starts the reel, and the reward must reach
    /// both its own count and the player's balance.
    /// </summary>
    [Fact]
    public void The_handlers_first_video_is_a_reel_naming_the_reward_and_its_end_pays_it()
    {
        AdversitingHandler handler = AdversitingHandler.LoadIfNotExists("test");
        Seconds(AdversitingHandler.FIRST_VIDEO_SECONDS + 0.1f);
        RewardReel reel = Playing!;
        Assert.Contains(handler.PerVideoMoneyIncrease.ToString(), reel.caption);
        Assert.False(handler.weCanSeeVideosNow);

        Seconds(RewardReelService.RewardedSeconds + 0.1f);

        Assert.Null(Playing);
        Assert.True(handler.weCanSeeVideosNow);
        Assert.Equal(handler.PerVideoMoneyIncrease, handler.actualPlayerMoney);
        Assert.Equal(handler.PerVideoMoneyIncrease, QuestKit.PlayerMoney.balance);
    }

    [Fact]
    public void A_placement_the_settings_leave_out_and_a_reel_taken_away_midway_fail()
    {
        var narrow = new RewardReelService(new AdServiceSettings { readyPlacements = new HashSet<string> { BasicDefines.REWARDED_PLACEMENT } });
        narrow.Initialize("test", testMode: false);
        narrow.Show(BasicDefines.INTERSTITIAL_PLACEMENT, results.Add);
        // No frame has run since Show, so the refusal must be reported within the call itself.
        Assert.Equal([AdShowResult.Failed], results);

        // Cleared so that the last check sees only the result of the destroyed reel.
        results.Clear();
        StartRewarded();
        SceneObject.Destroy(Playing!.sceneObject);
        engine.RunFrames(1, Frame);

        Assert.Equal([AdShowResult.Failed], results);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(hud.enabled);
    }
}
