using Platform;
using Platform.Ads;

namespace Game.Ads;

/// <summary>Timings of the house ads, in real seconds.</summary>
public sealed record HouseAdSettings
{
    public float StartDelay { get; init; } = 0.5f;
    public float LoadDelay { get; init; } = 1f;
    /// <summary>How long an interstitial shows before it can be closed.</summary>
    public float InterstitialSeconds { get; init; } = 5f;
    /// <summary>How long a rewarded ad must be watched to earn its reward.</summary>
    public float RewardedSeconds { get; init; } = 15f;
    public float SplashSeconds { get; init; } = 3f;
    public AdReward Reward { get; init; } = new(1, "Reward");
}

/// <summary>
/// The ad service of this game: our own promotions, shown by <see cref="HouseAdOverlay"/>. It
/// behaves as a network would: it starts and loads after a delay, can be told to fail, and
/// raises every event on its own thread, so listeners must hand them to the main thread.
/// Calls come from the main thread.
/// </summary>
public sealed class HouseAdService : IAdService, ISplashAdService, IDisposable
{
    readonly IReadOnlyList<HouseAdCreative> creatives;
    readonly List<(double Due, Action Run)> timers = new();
    readonly List<(double Due, Action Run)> due = new();
    readonly AdEventThread events = new("House ad events");
    GameHost? boundHost;
    HouseAdOverlay? overlay;
    int nextCreative;
    bool started, splashShowing, raised;

    public HouseAdService(IReadOnlyList<HouseAdCreative> creatives, HouseAdSettings? settings = null)
    {
        if (creatives.Count == 0) throw new ArgumentException("The house ads need at least one creative.", nameof(creatives));
        this.creatives = creatives;
        Settings = settings ?? new HouseAdSettings();
    }

    public HouseAdSettings Settings { get; }
    /// <summary>Loads fail with "no fill" while set (tests, and trying the retry path by hand).</summary>
    public bool FailLoads { get; set; }
    /// <summary>Shows fail while set.</summary>
    public bool FailShows { get; set; }
    public bool IsStarted => started;
    /// <summary>The thread events come on (tests check that listeners leave it).</summary>
    public int EventThreadId => events.ThreadId;

    /// <summary>The kept panels, built on first use in the running host.</summary>
    public HouseAdOverlay Overlay
    {
        get
        {
            Bind();
            if (overlay == null || !overlay.IsAlive) overlay = HouseAdPanels.Build();
            return overlay;
        }
    }

    public void Start(Action<AdServiceStatus> onReady)
    {
        ArgumentNullException.ThrowIfNull(onReady);
        Schedule(Settings.StartDelay, () =>
        {
            started = true;
            Raise(() => onReady(new AdServiceStatus(true, "house ads ready")));
        });
    }

    public IBannerAd CreateBanner(string unitId, BannerSize size, int position) => new Banner(this, unitId, position);
    public IFullScreenAd CreateInterstitial(string unitId) => new FullScreen(this, unitId, HouseAdKind.Interstitial);
    public IRewardedAd CreateRewarded(string unitId) => new FullScreen(this, unitId, HouseAdKind.Rewarded);

    public void ShowSplash(Action? closed)
    {
        var o = Overlay;
        if (splashShowing || o.IsShowingFullScreen) return;
        splashShowing = true;
        o.ShowFullScreen(HouseAdCatalog.Splash, HouseAdKind.Splash, Settings.SplashSeconds, null, () =>
        {
            splashShowing = false;
            if (closed != null) Raise(closed);
        });
    }

    HouseAdCreative NextCreative()
    {
        var c = creatives[nextCreative % creatives.Count];
        nextCreative++;
        return c;
    }

    void Bind()
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("The house ads need a running game host.");
        if (host == boundHost) return;
        // A new host (a new run in this process, or a test): what the old one had pending is void.
        boundHost = host;
        timers.Clear();
        splashShowing = false;
        overlay = null;
        host.AddSystem(new Clock(this));
    }

    void Schedule(double delay, Action run)
    {
        Bind();
        timers.Add((GameTime.RealNow + delay, run));
    }

    // Main thread only.
    void Raise(Action handler)
    {
        raised = true;
        events.Post(handler);
    }

    void Pump(double now)
    {
        if (timers.Count > 0)
        {
            due.Clear();
            for (int i = 0; i < timers.Count; i++) if (timers[i].Due <= now) due.Add(timers[i]);
            if (due.Count > 0)
            {
                timers.RemoveAll(t => t.Due <= now);
                foreach (var t in due) t.Run();
            }
        }
        if (!raised) return;
        raised = false;
        // The next frame then sees every event raised in this one, so runs repeat exactly. A loaded
        // machine may not run the event thread for a while: the limit only guards against a stuck handler.
        if (!events.WaitIdle(TimeSpan.FromSeconds(10))) Log.Warning("house ads: the event thread did not finish this frame's events within 10 s");
    }

    public void Dispose() => events.Dispose();

    sealed class Clock(HouseAdService service) : EngineSystem
    {
        public override void FrameEnded() => service.Pump(GameTime.RealNow);
    }

    sealed class FullScreen(HouseAdService service, string unitId, HouseAdKind kind) : IRewardedAd
    {
        volatile bool destroyed;
        bool loading, loaded, showing;
        HouseAdCreative? creative;

        public string UnitId => unitId;
        public event Action? Loaded;
        public event Action<AdError>? LoadFailed;
        public event Action? Opened;
        public event Action<AdError>? ShowFailed;
        public event Action? Closed;
        public event Action<AdReward>? RewardEarned;
        public bool IsLoaded => loaded && !destroyed;

        public void Load(AdRequest request)
        {
            ArgumentNullException.ThrowIfNull(request);
            if (destroyed || loading || loaded || showing) return;
            loading = true;
            service.Schedule(service.Settings.LoadDelay, () =>
            {
                loading = false;
                if (destroyed) return;
                if (!service.started) { Raise(() => LoadFailed?.Invoke(new AdError(1, "The ad service has not started."))); return; }
                if (service.FailLoads) { Raise(() => LoadFailed?.Invoke(new AdError(3, "No ad to show."))); return; }
                creative = service.NextCreative();
                loaded = true;
                Raise(() => Loaded?.Invoke());
            });
        }

        public void Show()
        {
            if (destroyed) return;
            var o = service.Overlay;
            string? refusal = !loaded ? "The ad is not loaded."
                : showing ? "The ad is already showing."
                : o.IsShowingFullScreen ? "Another ad is showing."
                : service.FailShows ? "The ad could not be shown." : null;
            if (refusal != null)
            {
                Raise(() => ShowFailed?.Invoke(new AdError(2, refusal)));
                return;
            }
            loaded = false;
            showing = true;
            var reward = service.Settings.Reward;
            float seconds = kind == HouseAdKind.Rewarded ? service.Settings.RewardedSeconds : service.Settings.InterstitialSeconds;
            o.ShowFullScreen(creative!, kind, seconds,
                kind == HouseAdKind.Rewarded ? () => Raise(() => RewardEarned?.Invoke(reward)) : null,
                () => { showing = false; Raise(() => Closed?.Invoke()); });
            Raise(() => Opened?.Invoke());
        }

        public void Destroy()
        {
            destroyed = true;
            loaded = false;
        }

        // Checked again on the event thread: a destroyed ad raises nothing.
        void Raise(Action a) => service.Raise(() => { if (!destroyed) a(); });
    }

    sealed class Banner(HouseAdService service, string unitId, int position) : IBannerAd
    {
        volatile bool destroyed;
        bool loaded, wanted;
        HouseAdCreative? creative;

        public string UnitId => unitId;
        public int Position => position;
        public bool IsShown => wanted && loaded && !destroyed && service.overlay != null && service.overlay.IsShowingBanner;
        public event Action? Loaded;
        public event Action<AdError>? LoadFailed;

        public void Load(AdRequest request)
        {
            ArgumentNullException.ThrowIfNull(request);
            if (destroyed) return;
            service.Schedule(service.Settings.LoadDelay, () =>
            {
                if (destroyed) return;
                if (!service.started || service.FailLoads)
                {
                    Raise(() => LoadFailed?.Invoke(new AdError(3, "No banner to show.")));
                    return;
                }
                creative = service.NextCreative();
                loaded = true;
                if (wanted) service.Overlay.ShowBanner(this, creative, position);
                Raise(() => Loaded?.Invoke());
            });
        }

        /// <summary>Shows the banner now, or as soon as it has loaded.</summary>
        public void Show()
        {
            if (destroyed) return;
            wanted = true;
            if (loaded) service.Overlay.ShowBanner(this, creative!, position);
        }

        public void Hide()
        {
            wanted = false;
            if (service.overlay != null && service.overlay.IsAlive) service.overlay.HideBanner(this);
        }

        public void Destroy()
        {
            Hide();
            destroyed = true;
        }

        void Raise(Action a) => service.Raise(() => { if (!destroyed) a(); });
    }
}
