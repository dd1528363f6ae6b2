using System.Globalization;
using Game.State;
using Platform;
using Platform.Ads;

namespace Game.Ads;

public delegate void CompleteRewarded();

/// <summary>
/// The game's one door to the ad service: keeps an interstitial and a rewarded ad loaded,
/// reloads them 3 s (game time) after every use or failure, shows and hides the banner, and
/// announces a watched rewarded ad. Service events come on the service's thread and are handed
/// to the main thread before anything here runs.
/// </summary>
public partial class AdMediation : Component, IAdverts
{
    const float RetrySeconds = 3f;

    public string moreFunURL = HouseAdCatalog.SiteAddress + "games";
    /// <summary>The store's web address, in front of "store/apps/details?id=".</summary>
    public string storeWebAddress = HouseAdCatalog.SiteAddress;
    public int bannerPosition = BannerPosition.Bottom;
    public string BannerID = "house-banner";
    public string InterstitialID = "house-interstitial";
    public bool isRewardedUsed = true;
    public string RewardedID = "house-rewarded";
    public bool isLoadingUsed;
    public string LoadingID = "house-loading";

    public IBannerAd? bannerView;
    public IFullScreenAd? interstitialAd;
    public IRewardedAd? rewardedAd;
    public bool initSuccess;
    public AdRequest? adRequestRV, adRequestINT, adRequestBAN;
    public int index;

    /// <summary>The services used; the run's (<see cref="AdServices"/>) when left unset.</summary>
    public IAdService? service;
    public ISplashAdService? splashService;

    [ThreadStatic] static AdMediation? instance;
    MainThreadQueue? mainQueue;

    [field: ThreadStatic]
    public static event CompleteRewarded? OnRewardedVideoCompletedEvent;

    /// <summary>The wrapper; when none is known yet, one found in the loaded scenes is kept and remembered.</summary>
    public static AdMediation? Instance
    {
        get
        {
            if (instance != null && instance.IsAlive) return instance;
            instance = null;
            if (GameHost.Current == null) return null;
            var found = Platform.Scenes.FindComponent<AdMediation>();
            if (found == null) return null;
            SceneObject.KeepAcrossScenes(found.Owner);
            instance = found;
            return found;
        }
    }

    /// <summary>Offers a wrapper to the screens and panels, unless the host already has adverts (a test's recorder).</summary>
    public static void Offer(GameHost host, AdMediation ads)
    {
        if (host.Services.Get<IAdverts>() == null) host.Services.Set<IAdverts>(ads);
    }

    protected override void Wake()
    {
        if (!KeptInstance.Claim(ref instance, this)) return;
        Offer(Owner.Host, this);
        mainQueue = MainThreadDispatcher.For(Owner.Host).Queue;
        service ??= AdServices.Service;
        splashService ??= AdServices.Splash;
        service.Start(_ => OnMain(InitializationComplete));
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
        Owner.Host.Services.Remove<IAdverts>(this);
        rewardedAd?.Destroy();
        interstitialAd?.Destroy();
        bannerView?.Destroy();
    }

    void InitializationComplete()
    {
        Log.Info("Vesk ads initialized");
        initSuccess = true;
        if (isRewardedUsed) RequestRewarded();
        RequestInterstitial();
    }

    public void RequestRewarded()
    {
        if (!initSuccess)
        {
            Log.Info("Vesk Mobile ads Initialization Failed");
            return;
        }
        if (!isRewardedUsed) return;
        rewardedAd?.Destroy();
        var ad = service!.CreateRewarded(RewardedID);
        rewardedAd = ad;
        ad.LoadFailed += _ => OnMain(ad, () => CallLater(nameof(RequestRewarded), RetrySeconds));
        ad.ShowFailed += e => OnMain(ad, () =>
        {
            Log.Info("Vesk HandleRewardedAdFailedToShow event received with message: " + e.Message);
            CallLater(nameof(RequestRewarded), RetrySeconds);
        });
        ad.RewardEarned += r => OnMain(ad, () =>
        {
            Log.Info("Vesk HandleRewardedAdRewarded event received for " + r.Amount.ToString(CultureInfo.InvariantCulture) + " " + r.Type);
            OnRewardedVideoCompletedEvent?.Invoke();
        });
        ad.Closed += () => OnMain(ad, () =>
        {
            Log.Info("Vesk HandleRewardedAdClosed event received");
            CallLater(nameof(RequestRewarded), RetrySeconds);
        });
        adRequestRV = new AdRequest();
        ad.Load(adRequestRV);
        Log.Info("Vesk calling to request new ad after 3 seconds");
    }

    public bool IsRewardedVideoAvailable() => isRewardedUsed && rewardedAd != null && rewardedAd.IsLoaded;

    public void ShowRewarded()
    {
        if (IsRewardedVideoAvailable()) rewardedAd!.Show();
    }

    public void RequestInterstitial()
    {
        if (!initSuccess)
        {
            Log.Info("Vesk Mobile ads initialization failed");
            return;
        }
        string unit;
        if (isLoadingUsed && index == 0)
        {
            unit = LoadingID;
            index = 1;
            Log.Info("Request With Loading");
        }
        else
        {
            unit = InterstitialID;
            if (isLoadingUsed) index = 0;
            Log.Info("Request With Interstitial");
        }
        interstitialAd?.Destroy();
        var ad = service!.CreateInterstitial(unit);
        interstitialAd = ad;
        ad.LoadFailed += _ => OnMain(ad, InterstitialGone);
        ad.Closed += () => OnMain(ad, () =>
        {
            Log.Info("HandleAdClosed event received");
            InterstitialGone();
        });
        ad.ShowFailed += _ => OnMain(ad, InterstitialGone);
        adRequestINT = new AdRequest();
        ad.Load(adRequestINT);
    }

    void InterstitialGone()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
        CallLater(nameof(RequestInterstitial), RetrySeconds);
    }

    public void ShowInterstitial()
    {
        if (interstitialAd != null && interstitialAd.IsLoaded) interstitialAd.Show();
    }

    public void ShowBanner()
    {
        if (!initSuccess)
        {
            Log.Info("Vesk Mobile ads initialization failed");
            return;
        }
        // The menu asks again each time it opens: the old strip goes, so only one is ever up.
        bannerView?.Destroy();
        var banner = service!.CreateBanner(BannerID, BannerSize.Standard, bannerPosition);
        bannerView = banner;
        adRequestBAN = new AdRequest();
        banner.Load(adRequestBAN);
        banner.Show();
    }

    public void HideBanner()
    {
        if (bannerView == null) return;
        bannerView.Hide();
        bannerView.Destroy();
        bannerView = null;
    }

    public void RateUs() => App.OpenWebAddress(App.StoreWebPage(storeWebAddress));

    public void MoreFun() => App.OpenWebAddress(moreFunURL);

    public void ShowSplashAd() => (splashService ?? AdServices.Splash).ShowSplash(null);

    // Called on the service's thread: only the queue, taken on the main thread, is touched here.
    void OnMain(Action action) =>
        mainQueue!.Post(() => { if (IsAlive) action(); });

    // Events of an ad that has since been replaced are stale and dropped.
    void OnMain(IFullScreenAd ad, Action action) =>
        mainQueue!.Post(() =>
        {
            if (!IsAlive || (!ReferenceEquals(ad, rewardedAd) && !ReferenceEquals(ad, interstitialAd))) return;
            action();
        });
}
