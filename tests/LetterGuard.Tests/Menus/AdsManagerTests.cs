/*
 * Exercises the advertising controller against house adverts, which answer on worker threads while
 * the game must hear of it on its main loop. AdsScene builds the host and start scene, and Loaded
 * steps frames until the interstitial, the rewarded video and the banner are ready. Tests then
 * show an advert, tap its overlay or advance time, and check the reported values, the log lines
 * and the click counters. A load time of ten minutes stands for an advert that is not ready during
 * the test.
 */
using LetterGuard.Engine;
using LetterGuard.Game.Platform;
using LetterGuard.Game.Services;
using LetterGuard.Game.State;
using Xunit;

namespace LetterGuard.Tests.Menus;

public sealed class AdsManagerTests
{
    /// <summary>
    /// Loading takes no time, but the answer still comes from another thread, so tests call Loaded
    /// before they show anything.
    /// </summary>
    private static HouseAds Instant(double reward = 20) => new(TimeSpan.Zero, reward);

    /// <summary>
    /// Each kind is requested at start without being asked for, and the service is configured for
    /// children first.
    /// </summary>
    [Fact]
    public void InitialisesForChildrenAndLoadsEachKindOnTheMainLoop()
    {
        using var scene = new AdsScene(Instant()).Loaded();
        Assert.True(scene.log.Has("Ads awake"));
        Assert.Contains("ADS initialized Ready: house adverts", scene.log.Texts);
        Assert.True(scene.service.tagForChildDirectedTreatment);
        Assert.True(scene.service.pauseOnFullScreenAd);
        Assert.Equal(["SIMULATOR", AdUnits.House.testDevice], scene.service.testDeviceIds);
        Assert.True(scene.ads.interstitialAd!.IsLoaded());
        // The banner is loaded but nothing is on the screen until it is asked for.
        Assert.Null(scene.Overlay("HouseBanner"));
    }

    /// <summary>
    /// The report arrives inside the call, with no frame in between, so a waiting caller is never
    /// left without an answer. The controller still holds a video object afterwards.
    /// </summary>
    [Fact]
    public void ARewardedVideoRequestedBeforeInitialisationReportsUnavailableAtOnce()
    {
        using var scene = new AdsScene(new HouseAds(TimeSpan.FromMinutes(10)));
        scene.host.Step();
        var reports = new List<int>();
        scene.ads.ShowRewardedAd(reports.Add);
        Assert.Equal([AdsManager.REWARD_VIDEO_UNAVAILABLE], reports);
        Assert.NotNull(scene.ads.rewardedAd);
    }

    /// <summary>
    /// The amount is cut to a whole number, not rounded: 7.9 reports 7. It comes before the closed
    /// report, so the caller can grant the reward before it finishes up.
    /// </summary>
    [Theory]
    [InlineData(20.0, 20)]
    [InlineData(7.9, 7)]
    public void AVideoWatchedToTheEndReportsTheAmountThenClosed(double reward, int expected)
    {
        using var scene = new AdsScene(Instant(reward)).Loaded();
        var reports = new List<int>();
        var first = scene.ads.rewardedAd;
        scene.ads.ShowRewardedAd(reports.Add);
        Assert.True(scene.log.Has("HandleRewardBasedVideoOpened event received"));
        var overlay = scene.Overlay("HouseRewardedVideo");
        Assert.NotNull(overlay);

        // The video ends between 4.5 and 5.5 seconds. Nothing may be reported before that, and the
        // extra step delivers what was posted to the main loop.
        scene.host.Advance(4.5f);
        Assert.Empty(reports);
        scene.host.Advance(1f);
        scene.host.Step();
        Assert.Equal([expected, AdsManager.REWARD_VIDEO_CLOSED], reports);
        // The log keeps the uncut amount, 7.9 in the second case, unlike the report.
        Assert.True(scene.log.Has("HandleRewardBasedVideoRewarded event received for " + Log.Str(reward) + " coins"));
        Assert.Null(scene.Overlay("HouseRewardedVideo"));

        // Closing starts the next load.
        scene.RunUntil(() => scene.ads.rewardedAd != first && scene.log.Texts.Count(t => t == "HandleRewardBasedVideoLoaded event received") == 2);
    }

    /// <summary>
    /// One second is well short of the end, so the reward is withheld while the caller still learns
    /// that the video has gone.
    /// </summary>
    [Fact]
    public void AVideoClosedEarlyReportsOnlyClosed()
    {
        using var scene = new AdsScene(Instant()).Loaded();
        var reports = new List<int>();
        scene.ads.ShowRewardedAd(reports.Add);
        scene.host.Advance(1);
        scene.host.Tap(scene.Overlay("HouseRewardedVideo")!.Find("Backdrop/CloseButton")!);
        scene.host.Step();
        Assert.Equal([AdsManager.REWARD_VIDEO_CLOSED], reports);
    }

    /// <summary>
    /// Closing and finishing fall in one frame here, and the close wins: no amount is reported,
    /// neither before nor after it.
    /// </summary>
    [Fact]
    public void AVideoClosedInTheFrameItEndsGrantsNothing()
    {
        using var scene = new AdsScene(Instant()).Loaded();
        var reports = new List<int>();
        scene.ads.ShowRewardedAd(reports.Add);
        // The pointer is pressed and released by hand, not with Tap, so that the release lands in
        // the long frame below.
        var close = scene.Overlay("HouseRewardedVideo")!.Find("Backdrop/CloseButton")!.GetComponent<RectTransform>()!.screenRect.center;
        scene.host.PointerDown(close.X, close.Y);
        scene.host.Step(2);
        scene.host.PointerUp();
        // The release closes the video, and the same long frame carries the video past its end.
        scene.host.Step(1, dt: 10);
        scene.host.Step();
        Assert.Equal([AdsManager.REWARD_VIDEO_CLOSED], reports);
    }

    /// <summary>
    /// A video can be shown once. The second call comes before a new load could finish, so it
    /// reports unavailable to its own callback.
    /// </summary>
    [Fact]
    public void ASpentVideoShownAgainBeforeTheNextLoadReportsUnavailable()
    {
        using var scene = new AdsScene(Instant()).Loaded();
        var reports = new List<int>();
        scene.ads.ShowRewardedAd(_ => { });
        scene.ads.ShowRewardedAd(reports.Add);
        scene.host.Step();
        Assert.Equal([AdsManager.REWARD_VIDEO_UNAVAILABLE], reports);
    }

    /// <summary>
    /// Both calls find nothing loaded. Each one replaces the held interstitial with a new request,
    /// which is why the second object differs from the first.
    /// </summary>
    [Fact]
    public void AnInterstitialAskedForBeforeItIsLoadedShowsNothingAndStartsANewLoad()
    {
        using var scene = new AdsScene(new HouseAds(TimeSpan.FromMinutes(10)));
        scene.host.Step();
        scene.ads.ShowInterstitialAd();
        var requested = scene.ads.interstitialAd;
        Assert.NotNull(requested);
        Assert.False(requested!.IsLoaded());
        scene.ads.ShowInterstitialAd();
        Assert.NotSame(requested, scene.ads.interstitialAd);
        Assert.Null(scene.Overlay("HouseInterstitial"));
    }

    /// <summary>
    /// Follows one interstitial from opening to closing, with a change of scene in between.
    /// </summary>
    [Fact]
    public void AShownInterstitialCoversTheScreenAndClosingLoadsTheNext()
    {
        using var scene = new AdsScene(Instant()).Loaded();
        var shown = scene.ads.interstitialAd;
        scene.ads.ShowInterstitialAd();
        var overlay = scene.Overlay("HouseInterstitial")!;
        Assert.True(scene.log.Has("HandleInterstitialAdOpened event received"));
        // The high sorting order and the hit test near the corner show that the backdrop takes
        // touches meant for the game below.
        Assert.Equal(1000, overlay.GetComponent<Canvas>()!.sortingOrder);
        Assert.Same(overlay.Find("Backdrop"), scene.host.UI.HitTest(new System.Numerics.Vector2(5, 5)));

        // It survives a change of scene.
        scene.host.LoadScene(AdsScene.OtherScene);
        scene.host.Step();
        Assert.False(overlay.isDestroyed);

        scene.host.Tap(overlay.Find("Backdrop/Window/CloseButton")!);
        Assert.True(overlay.isDestroyed);
        Assert.True(scene.log.Has("HandleInterstitialAdClosed event received"));
        // Closing must both replace the used interstitial and finish loading its successor.
        scene.RunUntil(() => scene.ads.interstitialAd != shown && scene.ads.interstitialAd!.IsLoaded());
    }

    /// <summary>
    /// One press both leaves the application and closes the advert, and it counts as one click.
    /// </summary>
    [Fact]
    public void LearnMoreOnTheInterstitialCountsAsAClickThatLeavesTheApplication()
    {
        using var scene = new AdsScene(Instant()).Loaded();
        scene.ads.ShowInterstitialAd();
        scene.host.Tap(scene.Overlay("HouseInterstitial")!.Find("Backdrop/Window/LearnMore")!);
        Assert.True(scene.log.Has("HandleAdLeavingApplication event received"));
        Assert.True(scene.log.Has("HandleInterstitialAdClosed event received"));
        Assert.Null(scene.Overlay("HouseInterstitial"));
        // The count is posted to the main loop and made in the next frame.
        Assert.Equal(0, GameMng.getInstance().interstitialClicks);
        scene.host.Step();
        // The click is kept in memory and in the preferences, so both are compared.
        Assert.Equal((1, 1), (GameMng.getInstance().interstitialClicks, App.Prefs.GetInt("interstitialClicks")));
    }

    /// <summary>
    /// Banner and interstitial clicks have separate counters, so the pair must be 1 and 0.
    /// </summary>
    [Fact]
    public void APressOnTheBannerCountsAsABannerClick()
    {
        using var scene = new AdsScene(Instant()).Loaded();
        scene.ads.ShowBanner();
        scene.host.Tap(scene.Overlay("HouseBanner")!.Find("Strip")!);
        scene.host.Step();
        // Loaded lines are filtered out because only the order caused by the press matters:
        // opened, leaving, closed.
        Assert.Equal(["HandleBannerAdOpened event received", "HandleBannerAdLeavingApplication event received", "HandleBannerAdClosed event received"],
            scene.log.Texts.Where(t => t.StartsWith("HandleBannerAd", StringComparison.Ordinal) && !t.Contains("Loaded")));
        Assert.Equal((1, 0), (GameMng.getInstance().bannerClicks, GameMng.getInstance().interstitialClicks));
    }

    /// <summary>
    /// A zero size tells the caller that no banner takes up room yet. The call starts a request and
    /// shows nothing.
    /// </summary>
    [Fact]
    public void ABannerAskedForBeforeItIsReadyIsRequestedInstead()
    {
        using var scene = new AdsScene(new HouseAds(TimeSpan.FromMinutes(10)));
        scene.host.Step();
        Assert.Equal(System.Numerics.Vector2.Zero, scene.ads.ShowBanner());
        Assert.NotNull(scene.ads.bannerView);
        Assert.Null(scene.Overlay("HouseBanner"));
    }

    /// <summary>
    /// The returned size is the space the banner covers, 1920 by 120, and the strip's rectangle
    /// must match it from the bottom left corner. Hiding switches the overlay off without
    /// destroying it.
    /// </summary>
    [Fact]
    public void AReadyBannerShowsAsWideAsTheScreenAtTheBottom()
    {
        using var ready = new AdsScene(Instant()).Loaded();
        Assert.Equal(new System.Numerics.Vector2(1920, 120), ready.ads.ShowBanner());
        Assert.True(ready.log.Has("Showing banner w 1920 h 120"));
        var banner = ready.Overlay("HouseBanner")!;
        Assert.True(banner.activeSelf);
        Assert.Equal(new Rect(0, 0, 1920, 120), banner.Find("Strip")!.GetComponent<RectTransform>()!.screenRect);
        ready.ads.HideBanner();
        Assert.False(banner.activeSelf);
    }

    /// <summary>
    /// Calls the handlers directly from a worker thread and checks that their effects wait for the
    /// next frame and keep their order.
    /// </summary>
    [Fact]
    public async Task NotificationsFromWorkerThreadsReachTheGameOnTheMainLoop()
    {
        using var scene = new AdsScene(new HouseAds(TimeSpan.FromMinutes(10)));
        scene.host.Step();
        var reports = new List<(int val, int thread)>();
        // The video is not ready, so this call reports unavailable at once, and that entry is
        // cleared. It is made only to register the callback that the handlers use later.
        scene.ads.ShowRewardedAd(v => reports.Add((v, Environment.CurrentManagedThreadId)));
        reports.Clear();

        await Task.Run(() =>
        {
            scene.ads.HandleBannerAdLoaded();
            scene.ads.HandleRewardBasedVideoRewarded(new AdReward(5, "coins"));
            scene.ads.HandleRewardBasedVideoClosed();
        });
        Assert.False(scene.ads.bannerViewReady);
        Assert.Empty(reports);

        // Read after the await, because an async test may continue on a different thread. What
        // counts is the thread that calls Step.
        var mainThread = Environment.CurrentManagedThreadId;
        scene.host.Step();
        Assert.True(scene.ads.bannerViewReady);
        Assert.Equal([(5, mainThread), (AdsManager.REWARD_VIDEO_CLOSED, mainThread)], reports);
    }

    /// <summary>
    /// Returning to the start scene creates a second controller. It wakes, which gives the second
    /// "Ads awake" line, but removes itself before it initialises, so adverts are set up only once.
    /// </summary>
    [Fact]
    public void ASecondControllerRemovesItselfAndTheFirstSurvives()
    {
        using var scene = new AdsScene(Instant()).Loaded();
        var first = scene.ads;
        scene.host.LoadScene(AdsScene.OtherScene);
        scene.host.Step();
        scene.host.LoadScene(AdsScene.StartScene);
        // The extra frames let the starter activate the new controller and let its removal take
        // effect.
        scene.host.Step(3);
        var controllers = scene.host.Objects.Where(o => o.tag == AdsManager.Tag && !o.isDestroyed).ToList();
        Assert.Single(controllers);
        Assert.Same(first, controllers[0].GetComponent<AdsManager>());
        Assert.Equal(2, scene.log.Texts.Count(t => t == "Ads awake"));
        Assert.Single(scene.log.Texts, t => t.StartsWith("ADS initialized ", StringComparison.Ordinal));
    }

    /// <summary>
    /// A unit set in the settings replaces the house value of its kind, and kinds left unset keep
    /// theirs, as the banner does. The text form of the units leaves the configured value out.
    /// </summary>
    [Fact]
    public void AdUnitsComeFromTheSettingsAndNeverReachTheLog()
    {
        const string secret = "ca-app-pub-0000000000000000/1111111111";
        PlatformServices.Settings = new GameSettings { adsRewarded = secret };
        var units = AdUnits.FromSettings(PlatformServices.Settings);
        Assert.Equal((secret, AdUnits.House.banner), (units.rewarded, units.banner));
        Assert.DoesNotContain(secret, units.ToString());

        using var scene = new AdsScene(Instant()).Loaded();
        scene.ads.ShowRewardedAd(_ => { });
        // Six seconds carry the video past its end, so the log lines for opening, reward and
        // closing are searched too.
        scene.host.Advance(6);
        Assert.DoesNotContain(scene.log.Texts, t => t.Contains(secret));
    }
}
