using Xarn.QuestKit;

namespace Xarn.PromoKit;

/// <summary>
/// Offers rewarded videos through the platform's video service: one 9 s after the handler comes
/// into being, then one every <see cref="BasicDefines.TIME_PERIOD_TO_SHOW_ADVERTISING"/>
/// seconds, and pays <see cref="PerVideoMoneyIncrease"/> into the savegame's money for every
/// rewarded video watched to the end or skipped. Created on first use and kept across scene
/// loads, it lives for the whole run. Missions reach the service through
/// <see cref="InitializeServiceIfSupported"/> and <see cref="ShowInterstitialIfReady"/>.
/// </summary>
public class AdversitingHandler : ScriptBehaviour
{
    public const string OBJECT_NAME = "AdversitingHandler";
    public const float FIRST_VIDEO_SECONDS = 9f;
    /// <summary>A counter parked here never runs out in a run.</summary>
    public const float NEVER = 999999f;

    public static AdversitingHandler? Singleton;

    static AdversitingHandler() => PerRun.Reset(() => Singleton = null);

    public float timeBetweenAutomaticVideos;
    public int PerVideoMoneyIncrease = 2500;
    public bool weCanSeeVideosNow = true;
    public int leftVideosToSee;
    public float showVideoInTheBeginningCounter = FIRST_VIDEO_SECONDS;
    public int actualPlayerMoney;

    /// <summary>The first handler made while none is registered runs the periodic videos; later ones start at 0 and ask at once.</summary>
    public AdversitingHandler()
    {
        if (Singleton.IsAlive()) return;
        Singleton = this;
        timeBetweenAutomaticVideos = BasicDefines.TIME_PERIOD_TO_SHOW_ADVERTISING;
    }

    /// <summary>The handler of this run, made (and kept across loads) when there is none.</summary>
    public static AdversitingHandler LoadIfNotExists(string zone)
    {
        if (Singleton.IsAlive()) return Singleton;
        Log.Info("AdversitingHandler made for " + zone);
        var o = new SceneObject(OBJECT_NAME);
        SceneObject.KeepAcrossLoads(o);
        return o.AddComponent<AdversitingHandler>();
    }

    /// <summary>What a mission does as it starts: the service, when this machine has one, learns the game's identifier.</summary>
    public static void InitializeServiceIfSupported()
    {
        if (Advertisement.isSupported && !Advertisement.isInitialized) Advertisement.Initialize(BasicDefines.SERVICE_IDENTIFIER, testMode: false);
    }

    /// <summary>What a mission does when it pays: the interstitial video, if one is ready; nothing is reported back.</summary>
    public static bool ShowInterstitialIfReady()
    {
        if (!Advertisement.IsReady(BasicDefines.INTERSTITIAL_PLACEMENT)) return false;
        Advertisement.Show(BasicDefines.INTERSTITIAL_PLACEMENT);
        return true;
    }

    protected override void Start()
    {
        Singleton = this;
        InitializeServiceIfSupported();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Singleton, this)) Singleton = null;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (showVideoInTheBeginningCounter <= 0f)
        {
            showVideoInTheBeginningCounter = NEVER;
            ShowVideo(true, "AdversitingHandler:Update A2");
        }
        showVideoInTheBeginningCounter -= dt;

        if (BasicDefines.TIME_PERIOD_TO_SHOW_ADVERTISING <= 0f) return;
        if (timeBetweenAutomaticVideos <= 0f)
        {
            timeBetweenAutomaticVideos = BasicDefines.TIME_PERIOD_TO_SHOW_ADVERTISING;
            showVideoInTheBeginningCounter = NEVER;
            ShowVideo(true, "AdversitingHandler:Update B");
        }
        timeBetweenAutomaticVideos -= dt;
    }

    /// <param name="zone">Who asks, for the log.</param>
    public void ShowVideo(bool rewarded, string zone)
    {
        Log.Info("ShowVideo -> " + zone);
        LoadIfNotExists(zone);
        if (!BasicDefines.ADVERTISING_ENABLED)
        {
            leftVideosToSee = 0;
            Credit();
            return;
        }
        AdversitingHandler? handler = Singleton;
        if (!handler.IsAlive()) return;
        if (!ShowVendorAdsVideo(rewarded))
        {
            handler.weCanSeeVideosNow = true;
            leftVideosToSee = Math.Max(leftVideosToSee - 1, 0);
        }
    }

    /// <summary>Asks the service for a video; true when one was started.</summary>
    public bool ShowVendorAdsVideo(bool rewarded)
    {
        string placement = rewarded ? BasicDefines.REWARDED_PLACEMENT : BasicDefines.INTERSTITIAL_PLACEMENT;
        if (!Advertisement.IsReady(placement)) return false;
        // Busy before the show: a service may report the end before Show returns.
        weCanSeeVideosNow = false;
        if (!rewarded)
        {
            Advertisement.Show(placement);
            weCanSeeVideosNow = true;
            return true;
        }
        bool reported = false;
        Advertisement.Show(placement, result =>
        {
            // One video, one result: a service that reports twice does not pay twice.
            if (reported)
            {
                Log.Warning($"Warning: the video service reported {result} again for one video; ignored.");
                return;
            }
            reported = true;
            HandleVendorAdShowResult(result);
        });
        return true;
    }

    public void HandleVendorAdShowResult(AdShowResult result)
    {
        switch (result)
        {
            case AdShowResult.Failed:
                Log.Error("The ad failed to be shown.");
                DoOnFail();
                break;
            case AdShowResult.Skipped:
                Log.Info("The ad was skipped before reaching the end.");
                DoOnClosed();
                break;
            case AdShowResult.Finished:
                Log.Info("The ad was successfully shown.");
                DoOnClosed();
                break;
        }
    }

    public void DoOnFail()
    {
        weCanSeeVideosNow = true;
        leftVideosToSee = Math.Max(leftVideosToSee - 1, 0);
    }

    public void DoOnClosed()
    {
        weCanSeeVideosNow = true;
        leftVideosToSee = Math.Max(leftVideosToSee - 1, 0);
        Credit();
    }

    /// <summary>The reward goes to this handler's total and into the savegame's money, which is written at once.</summary>
    private void Credit()
    {
        actualPlayerMoney += PerVideoMoneyIncrease;
        PlayerMoney.AddAndSave(PerVideoMoneyIncrease);
        ShooterKit.BasicFunctions.ShowBasicMessage("REWARD " + PlayerMoney.Format(PerVideoMoneyIncrease), 3f);
    }
}
