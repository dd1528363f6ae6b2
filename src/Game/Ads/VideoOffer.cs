using System.Globalization;
using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Ads;

/// <summary>
/// A button that offers a rewarded video for a reward name; a pack offer keeps its "n/5" count in
/// view from the store, so a video paid anywhere shows here too.
/// </summary>
public sealed class VideoOffer : Component
{
    public string rewardName = "Coins";
    /// <summary>The pack's counter key; empty for a reward paid at once.</summary>
    public string counterKey = "";
    public Text? counterText;
    int shown = -1;

    protected override void Wake() => GetComponent<Button>()?.OnClick.AddListener(Ask);

    public void Ask() => RewardedScenarioScript.Instance?.rewardedButton(rewardName);

    protected override void Tick()
    {
        if (counterKey.Length == 0 || counterText == null) return;
        int count = Math.Min(GameConfiguration.GetIntegerKeyValue(counterKey, 0), RewardedScenarioScript.PackVideos);
        if (count == shown) return;
        shown = count;
        counterText.Value = count >= RewardedScenarioScript.PackVideos
            ? "EARNED"
            : count.ToString(CultureInfo.InvariantCulture) + "/" + RewardedScenarioScript.PackVideos.ToString(CultureInfo.InvariantCulture) + " videos";
    }
}
