using System.Globalization;
using Platform;
using Platform.Ui;

namespace Game.Ads;

/// <summary>
/// The ad test screen: a button for every wrapper operation, a count of the rewards earned while
/// it is open, and a line with what is loaded right now.
/// </summary>
public class SampleScene : Component
{
    public Text? rewardText;
    public Text? statusText;
    public int reward;

    bool splashAsked;
    int lastStatus = -1;

    protected override void WhenEnabled() => AdMediation.OnRewardedVideoCompletedEvent += RewardCompleted;

    protected override void WhenDisabled() => AdMediation.OnRewardedVideoCompletedEvent -= RewardCompleted;

    void RewardCompleted()
    {
        reward++;
        if (rewardText != null) rewardText.Value = reward.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowReward() => AdMediation.Instance?.ShowRewarded();

    public void CheckReward()
    {
        bool available = AdMediation.Instance?.IsRewardedVideoAvailable() ?? false;
        if (rewardText != null) rewardText.Value = available ? "Reward Available" : "Reward Not Available";
    }

    public void ShowBanner() => AdMediation.Instance?.ShowBanner();

    public void ShowInt() => AdMediation.Instance?.ShowInterstitial();

    public void HideBanner() => AdMediation.Instance?.HideBanner();

    public void ShowSplash() => AdMediation.Instance?.ShowSplashAd();

    protected override void Tick()
    {
        var ads = AdMediation.Instance;
        int status = ads == null ? 0
            : 1 | (ads.initSuccess ? 2 : 0) | (ads.interstitialAd?.IsLoaded == true ? 4 : 0)
              | (ads.IsRewardedVideoAvailable() ? 8 : 0) | (ads.bannerView != null ? 16 : 0);
        if (status == lastStatus || statusText == null) return;
        lastStatus = status;
        statusText.Value = status == 0 ? "No ad wrapper in this run"
            : $"Service {((status & 2) != 0 ? "ready" : "starting")}   ·   interstitial {Loaded(status & 4)}   ·   rewarded {Loaded(status & 8)}   ·   banner {((status & 16) != 0 ? "requested" : "off")}";
    }

    static string Loaded(int bit) => bit != 0 ? "loaded" : "loading";

    // Asked once: the splash service would otherwise put up a new splash the moment one closes.
    protected override void ImmediateGui(Gui gui)
    {
        if (splashAsked) return;
        splashAsked = true;
        AdMediation.Instance?.ShowSplashAd();
    }
}
