using Platform;
using Platform.Ui;

namespace Game.Ads;

public enum HouseAdKind { Interstitial, Rewarded, Splash }

/// <summary>
/// Shows the house ads over every screen: one full-screen panel (interstitial, rewarded or
/// splash) and one banner strip. Countdowns run on real time. While a full-screen ad shows the
/// game is stopped, as a phone stops an app under a full-screen ad, and it runs again on close.
/// </summary>
public sealed class HouseAdOverlay : Component
{
    public SceneObject? fullScreen;
    public Image? art;
    public Text? title, body, countdown, closeLabel;
    public Image? progress;
    public Button? close, learnMore;
    public SceneObject? banner;
    public Image? bannerArt;
    public Text? bannerTitle, bannerBody;
    public Button? bannerLearnMore;

    HouseAdCreative? shown, bannerCreative;
    HouseAdKind kind;
    float length, left;
    int shownSeconds = -1;
    bool finished;
    float scaleBefore = 1f;
    Action? onFinished, onClosed;
    object? bannerOwner;

    public bool IsShowingFullScreen => shown != null;
    public HouseAdKind ShownKind => kind;
    public HouseAdCreative? ShownCreative => shown;
    /// <summary>Seconds of the countdown still to run.</summary>
    public float SecondsLeft => left;
    public bool IsFinished => finished;
    public bool IsShowingBanner => bannerCreative != null && banner != null && banner.ActiveSelf;
    public HouseAdCreative? BannerCreative => bannerCreative;

    /// <summary>
    /// Shows a full-screen ad for <paramref name="seconds"/>: <paramref name="finished"/> runs when
    /// the countdown ends (a rewarded ad is then earned), <paramref name="closed"/> when it goes.
    /// </summary>
    public void ShowFullScreen(HouseAdCreative creative, HouseAdKind adKind, float seconds, Action? finished, Action? closed)
    {
        if (shown != null) throw new InvalidOperationException("A full-screen ad is already showing.");
        shown = creative;
        kind = adKind;
        length = left = MathF.Max(0.1f, seconds);
        this.finished = false;
        onFinished = finished;
        onClosed = closed;
        shownSeconds = -1;
        if (art != null) art.Sprite = creative.Art();
        if (title != null) title.Value = creative.Title;
        if (body != null) body.Value = creative.Body;
        if (learnMore != null) learnMore.Owner.SetActive(adKind != HouseAdKind.Splash);
        if (close != null) close.Interactable = adKind != HouseAdKind.Interstitial;
        if (closeLabel != null) closeLabel.Value = adKind == HouseAdKind.Rewarded ? "SKIP (NO REWARD)" : "CLOSE";
        UpdateCountdown();
        fullScreen?.SetActive(true);
        scaleBefore = GameTime.Scale;
        GameTime.Scale = 0f;
    }

    protected override void Tick()
    {
        if (shown == null) return;
        // Whatever set the time scale under the ad (a level starting, a panel) gets its value
        // when the ad closes; until then the game stays stopped.
        if (GameTime.Scale != 0f)
        {
            scaleBefore = GameTime.Scale;
            GameTime.Scale = 0f;
        }
        if (finished) return;
        left -= GameTime.RealDelta;
        if (left <= 0f)
        {
            left = 0f;
            Finish();
            return;
        }
        UpdateCountdown();
    }

    void Finish()
    {
        finished = true;
        if (progress != null) progress.FillAmount = 1f;
        if (close != null) close.Interactable = true;
        if (closeLabel != null) closeLabel.Value = "CLOSE";
        if (countdown != null)
            countdown.Value = kind == HouseAdKind.Rewarded ? "Reward earned" : "";
        var done = onFinished;
        onFinished = null;
        done?.Invoke();
        if (kind == HouseAdKind.Splash) Close();
    }

    void UpdateCountdown()
    {
        if (progress != null) progress.FillAmount = 1f - left / length;
        int seconds = (int)MathF.Ceiling(left);
        if (seconds == shownSeconds || countdown == null) return;
        shownSeconds = seconds;
        countdown.Value = kind switch
        {
            HouseAdKind.Rewarded => $"Reward in {seconds} s",
            HouseAdKind.Interstitial => $"Close in {seconds} s",
            _ => "",
        };
    }

    /// <summary>The close control. An interstitial closes only once its countdown has run; a rewarded ad closed early pays nothing.</summary>
    public void Close()
    {
        if (shown == null) return;
        if (kind == HouseAdKind.Interstitial && !finished) return;
        shown = null;
        onFinished = null;
        fullScreen?.SetActive(false);
        GameTime.Scale = scaleBefore;
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }

    public void LearnMore() => Open(shown);

    public void BannerLearnMore() => Open(bannerCreative);

    static void Open(HouseAdCreative? creative)
    {
        if (creative == null) return;
        App.OpenWebAddress(creative.Address);
    }

    public void ShowBanner(object owner, HouseAdCreative creative, int position)
    {
        bannerOwner = owner;
        bannerCreative = creative;
        if (bannerArt != null) bannerArt.Sprite = creative.Art();
        if (bannerTitle != null) bannerTitle.Value = creative.Title;
        if (bannerBody != null) bannerBody.Value = creative.Body;
        if (banner != null)
        {
            HouseAdPanels.PlaceBanner(banner, position);
            banner.SetActive(true);
        }
    }

    /// <summary>Hides the banner if <paramref name="owner"/> is the one showing it.</summary>
    public void HideBanner(object owner)
    {
        if (!ReferenceEquals(owner, bannerOwner)) return;
        bannerOwner = null;
        bannerCreative = null;
        banner?.SetActive(false);
    }
}
