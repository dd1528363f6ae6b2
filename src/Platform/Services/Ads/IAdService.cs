namespace Platform.Ads;

/// <summary>
/// A source of adverts: banners, full-screen interstitials and rewarded ads. Calls are made on
/// the main thread; callbacks and events may come on any thread, so a listener hands them to the
/// main thread (<see cref="MainThreadQueue"/>) before it touches the scene.
/// </summary>
public interface IAdService
{
    /// <summary>Starts the service; <paramref name="onReady"/> is called once, whatever the outcome.</summary>
    void Start(Action<AdServiceStatus> onReady);
    IBannerAd CreateBanner(string unitId, BannerSize size, int position);
    IFullScreenAd CreateInterstitial(string unitId);
    IRewardedAd CreateRewarded(string unitId);
}

/// <summary>A full-screen ad: loaded once and shown once, then replaced by a new one.</summary>
public interface IFullScreenAd
{
    string UnitId { get; }
    event Action? Loaded;
    event Action<AdError>? LoadFailed;
    event Action? Opened;
    event Action<AdError>? ShowFailed;
    event Action? Closed;
    void Load(AdRequest request);
    bool IsLoaded { get; }
    void Show();
    /// <summary>Releases the ad; it raises no more events.</summary>
    void Destroy();
}

public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Watched to the end; raised at most once per show, before <see cref="IFullScreenAd.Closed"/>.</summary>
    event Action<AdReward>? RewardEarned;
}

public interface IBannerAd
{
    string UnitId { get; }
    int Position { get; }
    bool IsShown { get; }
    event Action? Loaded;
    event Action<AdError>? LoadFailed;
    void Load(AdRequest request);
    void Show();
    void Hide();
    void Destroy();
}

/// <summary>The separate service of the app-open splash ad.</summary>
public interface ISplashAdService
{
    /// <summary>Shows the splash ad unless one is showing; <paramref name="closed"/> (may be null) may come on any thread.</summary>
    void ShowSplash(Action? closed);
}
