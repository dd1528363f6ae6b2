/*
 * Drives AdMediation through whole ad life cycles against a real HouseAdService with delays cut to
 * fractions of a second. The constructor plugs that service, its splash role and a recording
 * opener into the static hooks of AdServices and App. Tests then build a wrapper with Wrapper or
 * Ready, step the host by frames or seconds, and read the outcome from the overlay, the captured
 * log, GameTime.Scale and the opener. Because those hooks are static, Dispose has to put them
 * back, or one test's service would reach the next.
 */
using Game.Ads;
using Game.Scenes;
using Platform;
using Platform.Ads;

namespace Game.Tests.Ads;

public class AdMediationTests : GameHostTest
{
    readonly LogCapture log = Log.Capture();
    /// <summary>
    /// The waits in the tests follow from these numbers. Start and load take 0.1 + 0.2 = 0.3 s, and
    /// a replacement ad is usable about 3 + 0.2 = 3.2 s after the wrapper begins its wait. Raising
    /// a delay here means checking the second and frame counts below.
    /// </summary>
    readonly HouseAdService house = new(HouseAdCatalog.Creatives, new HouseAdSettings
    {
        StartDelay = 0.1f, LoadDelay = 0.2f, InterstitialSeconds = 1f, RewardedSeconds = 2f, SplashSeconds = 0.5f,
    });
    readonly RecordingAddressOpener opener = new();
    /// <summary>
    /// The thread starts at -1, which no managed thread id equals, so the thread check cannot pass
    /// unless Counted has run.
    /// </summary>
    int rewards, rewardThread = -1;

    public AdMediationTests()
    {
        AdServices.Service = house;
        AdServices.Splash = house;
        App.Opener = opener;
    }

    public override void Dispose()
    {
        // The event is static and would go on calling this instance after its test. Removing a
        // handler that was not added does nothing, so tests that do not subscribe need no special
        // case.
        AdMediation.OnRewardedVideoCompletedEvent -= Counted;
        base.Dispose();
        house.Dispose();
        AdServices.Reset();
        App.Reset();
        // The capture ends last, so it stays open while the host, the service and the static hooks
        // are torn down.
        log.Dispose();
    }

    void Counted()
    {
        rewards++;
        rewardThread = Environment.CurrentManagedThreadId;
    }

    AdMediation Wrapper(Action<AdMediation>? configure = null)
    {
        AdMediation ads;
        // The configure callback runs inside the building scope and before a frame passes, so the
        // wrapper's fields are set before its first request. The alternating-units test relies on
        // this: its first ad must already carry LoadingID.
        using (Host.Building())
        {
            ads = new SceneObject("AdMediation").AddComponent<AdMediation>();
            configure?.Invoke(ads);
        }
        return ads;
    }

    AdMediation Ready(Action<AdMediation>? configure = null)
    {
        var ads = Wrapper(configure);
        // 0.6 s is twice the 0.3 s needed for start and first load, so callers get a wrapper whose
        // ads are loaded unless loading fails or the service is off.
        Seconds(0.6f);
        Assert.True(ads.initSuccess);
        return ads;
    }

    void Seconds(float s) => Host.RunSeconds(s, Dt);

    int LinesWith(string text) => log.Lines.Count(l => l.Text == text);

    [Fact]
    public void BeforeTheServiceHasStartedNothingShowsAndTheBannerOnlyLogs()
    {
        var ads = Wrapper();
        // All three calls come before the service's 0.1 s start delay is over. The single failure
        // line expected below shows that only one of them logs.
        ads.ShowInterstitial();
        ads.ShowRewarded();
        ads.ShowBanner();
        Frames(1);

        Assert.False(ads.initSuccess);
        Assert.Null(ads.bannerView);
        Assert.False(house.Overlay.IsShowingFullScreen);
        Assert.Equal(1, LinesWith("Vesk Mobile ads initialization failed"));

        Seconds(0.6f);
        Assert.True(log.Contains("Vesk ads initialized"));
        Assert.True(ads.interstitialAd!.IsLoaded);
        Assert.True(ads.IsRewardedVideoAvailable());
        // Not until the next call after start-up.
        Assert.False(house.Overlay.IsShowingBanner);
        // The early banner request was dropped, not queued, so a new call is needed, and 0.3 s
        // covers its 0.2 s load.
        ads.ShowBanner();
        Seconds(0.3f);
        Assert.True(house.Overlay.IsShowingBanner);
    }

    [Fact]
    public void WithTheSecondUnitInterstitialRequestsAlternateStartingWithIt()
    {
        var ads = Ready(a => { a.isLoadingUsed = true; a.LoadingID = "L"; a.InterstitialID = "I"; });
        // Ready has already caused one request, so the list starts with that ad and the loop adds
        // three: L, then I, L, I. That makes two log lines for each kind.
        var units = new List<string> { ads.interstitialAd!.UnitId };
        for (int i = 0; i < 3; i++)
        {
            ads.RequestInterstitial();
            units.Add(ads.interstitialAd!.UnitId);
        }
        Assert.Equal(new[] { "L", "I", "L", "I" }, units);
        Assert.Equal(2, LinesWith("Request With Loading"));
        Assert.Equal(2, LinesWith("Request With Interstitial"));
    }

    [Fact]
    public void ASecondWrapperRemovesItselfAndTheFirstStaysTheInstance()
    {
        var ads = Ready();
        var second = Wrapper();
        Frames(1);
        Assert.False(second.IsAlive);
        Assert.Same(ads, AdMediation.Instance);
    }

    [Fact]
    public void AnInterstitialStopsTheGameClosesOnlyAfterItsCountdownAndIsReplacedThreeSecondsLater()
    {
        var ads = Ready();
        ads.ShowInterstitial();
        Frames(1);
        var overlay = house.Overlay;
        Assert.True(overlay.IsShowingFullScreen);
        Assert.Equal(HouseAdKind.Interstitial, overlay.ShownKind);
        Assert.Equal(0f, GameTime.Scale);

        // Only a frame of the 1 s countdown has passed, so this Close must be ignored. The same
        // call after 70 more frames succeeds.
        overlay.Close();
        Assert.True(overlay.IsShowingFullScreen);

        Host.RunFrames(70, Dt); // real time runs while the game stands
        overlay.Close();
        Assert.False(overlay.IsShowingFullScreen);
        Assert.Equal(1f, GameTime.Scale);
        Frames(2);
        Assert.True(log.Contains("HandleAdClosed event received"));
        Assert.Null(ads.interstitialAd);

        // The two checks bracket the three-second wait: still null at 2.8 s, present at about 3.1
        // s. Only existence is checked, since the new ad needs another 0.2 s to load.
        Seconds(2.8f);
        Assert.Null(ads.interstitialAd);
        Seconds(0.3f);
        Assert.NotNull(ads.interstitialAd);
    }

    [Fact]
    public void AnInterstitialClosedDuringThePauseIsReplacedOnlyThreeSecondsAfterTheGameResumes()
    {
        var ads = Ready();
        // The game is already paused when the ad opens, so closing it must restore 0 and not 1.
        GameTime.Scale = 0f;
        ads.ShowInterstitial();
        Host.RunFrames(70, Dt);
        house.Overlay.Close();
        Assert.Equal(0f, GameTime.Scale); // the pause the ad found stays

        // However many frames pass at scale 0, the wait for the replacement must not advance. It
        // starts to count once the scale is 1 again.
        Host.RunFrames(600, Dt);
        Assert.Null(ads.interstitialAd);

        GameTime.Scale = 1f;
        Seconds(2.8f);
        Assert.Null(ads.interstitialAd);
        // 2.8 + 0.5 = 3.3 s covers the three-second wait and the 0.2 s load, so IsLoaded can be
        // asked for here.
        Seconds(0.5f);
        Assert.True(ads.interstitialAd!.IsLoaded);
    }

    [Fact]
    public void TheGameStaysStoppedUnderAnAdAndRunsAtTheScaleSetMeanwhileOnceItCloses()
    {
        var ads = Ready();
        ads.ShowInterstitial();
        Frames(1);
        // A scale set under an ad is remembered, not applied: the next frame shows 0 again, and
        // closing the ad brings the 1 into force.
        GameTime.Scale = 1f; // a level that starts under the ad
        Frames(1);
        Assert.Equal(0f, GameTime.Scale);
        Host.RunFrames(70, Dt);
        house.Overlay.Close();
        Assert.Equal(1f, GameTime.Scale);
    }

    [Fact]
    public void ARewardedAdWatchedToTheEndPaysOnceOnTheMainThreadAndIsReloadedAfterClosing()
    {
        AdMediation.OnRewardedVideoCompletedEvent += Counted;
        var ads = Ready();
        var first = ads.rewardedAd;
        ads.ShowRewarded();
        // The 2 s countdown ends between the two checks: no reward after 60 frames, one after 60 +
        // 75 = 135.
        Host.RunFrames(60, Dt);
        Assert.Equal(0, rewards);

        Host.RunFrames(75, Dt);
        Assert.Equal(1, rewards);
        Assert.Equal(Environment.CurrentManagedThreadId, rewardThread);
        // The service has an event thread of its own, so the reward must be handed over to the
        // main thread before game code hears of it.
        Assert.NotEqual(house.EventThreadId, rewardThread);
        Assert.True(log.Contains("Vesk HandleRewardedAdRewarded event received for 1 Reward"));

        house.Overlay.Close();
        Frames(2);
        Assert.Equal(1, rewards);
        Assert.True(log.Contains("Vesk HandleRewardedAdClosed event received"));
        Assert.False(ads.IsRewardedVideoAvailable());
        // A shown rewarded ad is spent. 3.4 s leaves room for the three-second wait and the 0.2 s
        // load of a new object, which must differ from the first.
        Seconds(3.4f);
        Assert.NotSame(first, ads.rewardedAd);
        Assert.True(ads.IsRewardedVideoAvailable());
    }

    [Fact]
    public void ARewardedAdSkippedBeforeTheEndPaysNothing()
    {
        AdMediation.OnRewardedVideoCompletedEvent += Counted;
        var ads = Ready();
        ads.ShowRewarded();
        Host.RunFrames(60, Dt);
        // Unlike an interstitial, a rewarded ad can be closed before its countdown ends, at the
        // price of the reward. The 200 frames after it would reveal a late payment.
        house.Overlay.Close();
        Host.RunFrames(200, Dt);
        Assert.Equal(0, rewards);
        Assert.True(log.Contains("Vesk HandleRewardedAdClosed event received"));
    }

    [Fact]
    public void FailedLoadsAreRetriedEveryThreeSecondsAndShowingNothingDoesNothing()
    {
        // Set before the wrapper exists so that its first loads fail too. Ready still passes,
        // since start-up succeeds without a loaded ad.
        house.FailLoads = true;
        var ads = Ready();
        ads.ShowRewarded();
        ads.ShowInterstitial();
        Assert.False(ads.IsRewardedVideoAvailable());
        Assert.False(house.Overlay.IsShowingFullScreen);

        int before = LinesWith("Request With Interstitial");
        // 6.5 s holds two retry steps, at 3 and 6 s at the latest, and ends before a third.
        Seconds(6.5f);
        Assert.Equal(before + 2, LinesWith("Request With Interstitial"));

        house.FailLoads = false;
        Seconds(3.5f);
        Assert.True(ads.IsRewardedVideoAvailable());
        Assert.True(ads.interstitialAd!.IsLoaded);
    }

    [Fact]
    public void AFailedShowIsLoggedWithItsMessageAndARewardedAdIsRequestedAgain()
    {
        var ads = Ready();
        house.FailShows = true;
        ads.ShowRewarded();
        Frames(2);
        Assert.True(log.Contains("Vesk HandleRewardedAdFailedToShow event received with message: The ad could not be shown."));
        house.FailShows = false;
        Seconds(3.5f);
        Assert.True(ads.IsRewardedVideoAvailable());
    }

    [Fact]
    public void WithoutRewardedAdsNoneIsRequestedOrAvailable()
    {
        var ads = Ready(a => a.isRewardedUsed = false);
        Assert.Null(ads.rewardedAd);
        Assert.False(ads.IsRewardedVideoAvailable());
        Assert.Equal(0, LinesWith("Vesk calling to request new ad after 3 seconds"));
    }

    [Fact]
    public void OnlyTheNewestBannerStaysAndHidingRemovesIt()
    {
        var ads = Ready(a => a.bannerPosition = BannerPosition.Top);
        ads.ShowBanner();
        var first = ads.bannerView;
        ads.ShowBanner();
        Seconds(0.3f);
        Assert.NotSame(first, ads.bannerView);
        Assert.False(first!.IsShown);
        Assert.True(ads.bannerView!.IsShown);
        Assert.Equal(BannerPosition.Top, ads.bannerView.Position);

        ads.HideBanner();
        Assert.Null(ads.bannerView);
        Assert.False(house.Overlay.IsShowingBanner);
    }

    /// <summary>
    /// The cases show that the scheme alone does not decide: the last address is https but contains
    /// a space and is refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/more", true)]
    [InlineData("http://example.org/more", true)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    public void OnlyWebAddressesAreOpenedForMoreGames(string address, bool opened)
    {
        var ads = Ready(a => a.moreFunURL = address);
        ads.MoreFun();
        Assert.Equal(opened, opener.Opened.Contains(address));
        // A refused address must open nothing, so an altered form of it would fail as well.
        if (!opened) Assert.Empty(opener.Opened);
    }

    [Fact]
    public void RateUsOpensThisGamesStorePage()
    {
        // The configured address ends in a slash, and the expected page has just one there, so the
        // join must not double it.
        var ads = Ready(a => a.storeWebAddress = "https://store.example.org/");
        App.PackageId = "com.frontlinesquad.game";
        ads.RateUs();
        Assert.Equal("https://store.example.org/store/apps/details?id=com.frontlinesquad.game", Assert.Single(opener.Opened));
    }

    [Fact]
    public void LearnMoreOpensTheShownPromotionsWebAddressOnly()
    {
        var ads = Ready();
        ads.ShowInterstitial();
        var overlay = house.Overlay;
        overlay.LearnMore();
        Assert.Equal(overlay.ShownCreative!.Address, Assert.Single(opener.Opened));
        Assert.StartsWith("https://", opener.Opened[0]);
        Host.RunFrames(70, Dt);
        overlay.Close();

        // This creative goes straight to the overlay with an address that is not a web one. The
        // opener still holds the single entry from the interstitial, which proves that nothing was
        // added.
        overlay.ShowFullScreen(new HouseAdCreative("x", "X", "x", "mailto:a@example.org", HouseAdArt.Versus), HouseAdKind.Rewarded, 1f, null, null);
        overlay.LearnMore();
        Assert.Single(opener.Opened);
        Assert.True(log.Contains("Refused to open 'mailto:a@example.org'"));
    }

    [Fact]
    public void TheAdTestScreenCountsRewardsWhileOpenAndChecksAvailability()
    {
        Host.Scenes.Register(AdTestScene.Index, AdTestScene.Name, AdTestScene.Build);
        Host.Scenes.Register(0, "Other", () => { });
        Host.Scenes.LoadNow(AdTestScene.Index);
        var screen = Platform.Scenes.FindComponent<SampleScene>()!;
        Frames(1);
        // Its first pass asks for the splash ad, once.
        Assert.Equal(HouseAdKind.Splash, house.Overlay.ShownKind);
        // No Close is called: the 0.5 s splash goes away by itself within 40 frames, and the five
        // frames after show that it is not requested again.
        Host.RunFrames(40, Dt);
        Assert.False(house.Overlay.IsShowingFullScreen);
        Frames(5);
        Assert.False(house.Overlay.IsShowingFullScreen);

        screen.CheckReward();
        Assert.Equal("Reward Available", screen.rewardText!.Value);
        screen.ShowReward();
        Host.RunFrames(130, Dt);
        Assert.Equal(1, screen.reward);
        Assert.Equal("1", screen.rewardText.Value);
        house.Overlay.Close();

        screen.CheckReward();
        Assert.Equal("Reward Not Available", screen.rewardText.Value);

        // A disabled screen must stop counting. The 3.5 s let a new rewarded ad load, and playing
        // it for 130 frames leaves the count at 1.
        screen.Enabled = false;
        Seconds(3.5f);
        screen.ShowReward();
        Host.RunFrames(130, Dt);
        Assert.Equal(1, screen.reward);
    }

    [Fact]
    public void WithAdvertsSwitchedOffNothingLoadsAndNoWrapperMeansNoReward()
    {
        // Undoes the constructor's service. Start-up still succeeds and an interstitial object
        // exists, but it never becomes loaded in the 5 s given.
        AdServices.Reset();
        var ads = Ready();
        ads.ShowBanner();
        ads.ShowRewarded();
        Seconds(5);
        Assert.False(ads.IsRewardedVideoAvailable());
        Assert.False(ads.interstitialAd!.IsLoaded);

        Host.Dispose();
        Assert.Null(AdMediation.Instance);
    }

    [Fact]
    public void TheInstanceIsFoundInTheSceneAndKept()
    {
        Host.Scenes.Register(0, "A", () => new SceneObject("Ads").AddComponent<AdMediation>());
        Host.Scenes.Register(1, "B", () => { });
        Host.Scenes.LoadNow(0);
        var ads = AdMediation.Instance;
        Assert.NotNull(ads);
        // Scene 1 builds nothing, so the same instance afterwards means the wrapper outlived the
        // scene that made it.
        Host.Scenes.Load(1);
        Frames(2);
        Assert.Same(ads, AdMediation.Instance);
    }
}
