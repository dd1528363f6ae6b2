namespace Platform.Ads;

/// <summary>
/// Adverts switched off: the service starts at once and reports itself not ready; nothing ever
/// loads, so every show finds nothing and no reward is ever earned.
/// </summary>
public sealed class NoAdService : IAdService, ISplashAdService
{
    public static readonly NoAdService Instance = new();

    public void Start(Action<AdServiceStatus> onReady) => onReady(new AdServiceStatus(false, "adverts are switched off"));
    public IBannerAd CreateBanner(string unitId, BannerSize size, int position) => new Banner(unitId, position);
    public IFullScreenAd CreateInterstitial(string unitId) => new FullScreen(unitId);
    public IRewardedAd CreateRewarded(string unitId) => new FullScreen(unitId);
    public void ShowSplash(Action? closed) { }

    // Events that are never raised.
#pragma warning disable CS0067
    sealed class FullScreen(string unitId) : IRewardedAd
    {
        public string UnitId => unitId;
        public event Action? Loaded;
        public event Action<AdError>? LoadFailed;
        public event Action? Opened;
        public event Action<AdError>? ShowFailed;
        public event Action? Closed;
        public event Action<AdReward>? RewardEarned;
        public bool IsLoaded => false;
        public void Load(AdRequest request) { }
        public void Show() { }
        public void Destroy() { }
    }

    sealed class Banner(string unitId, int position) : IBannerAd
    {
        public string UnitId => unitId;
        public int Position => position;
        public bool IsShown => false;
        public event Action? Loaded;
        public event Action<AdError>? LoadFailed;
        public void Load(AdRequest request) { }
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
    }
#pragma warning restore CS0067
}
