using System.Globalization;
using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Ads;

/// <summary>
/// Turns a rewarded video watched to the end into the reward its button asked for: coins at once,
/// or one step of a five-video pack of medikits or grenades. It sits on the kept message popup, so
/// rewards work in the menu and in levels alike. Each request pays at most once: a completion that
/// arrives again for the same video, or with no video asked for, pays nothing.
/// </summary>
public sealed class RewardedScenarioScript : Component
{
    public const int PackVideos = 5;
    public const int CoinsReward = 1000;

    /// <summary>Reward name, counter key, pack size, grenades (else medikits).</summary>
    public static readonly (string Name, string Key, int Amount, bool Grenades)[] Packs =
    [
        ("MedikitX50", GameConfiguration.MedikitX50Key, 50, false),
        ("MedikitX30", GameConfiguration.MedikitX30Key, 30, false),
        ("MedikitX10", GameConfiguration.MedikitX10Key, 10, false),
        ("GrenadeX50", GameConfiguration.GrenadeX50Key, 50, true),
        ("GrenadeX30", GameConfiguration.GrenadeX30Key, 30, true),
    ];

    [ThreadStatic] public static string? Num;
    [ThreadStatic] static RewardedScenarioScript? instance;
    /// <summary>A video was asked for and has not paid yet.</summary>
    [ThreadStatic] static bool awaiting;

    public int MedX50, MedX30, MedX10, GrX50, GrX30;
    public Text? MedikitX50, MedikitX30, MedikitX10, GrenadeX50, GrenadeX30;

    public static RewardedScenarioScript? Instance => instance != null && instance.IsAlive ? instance : null;

    protected override void Wake()
    {
        instance = this;
        ShowPrefsValues();
    }

    protected override void WhenEnabled() => AdMediation.OnRewardedVideoCompletedEvent += DelgationToReward;

    protected override void WhenDisabled() => AdMediation.OnRewardedVideoCompletedEvent -= DelgationToReward;

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    public void ShowPrefsValues()
    {
        MedX50 = Show(MedikitX50, GameConfiguration.MedikitX50Key);
        MedX30 = Show(MedikitX30, GameConfiguration.MedikitX30Key);
        MedX10 = Show(MedikitX10, GameConfiguration.MedikitX10Key);
        GrX50 = Show(GrenadeX50, GameConfiguration.GrenadeX50Key);
        GrX30 = Show(GrenadeX30, GameConfiguration.GrenadeX30Key);
    }

    static int Show(Text? text, string key)
    {
        int value = GameConfiguration.GetIntegerKeyValue(key, 0);
        if (text != null) text.Value = value.ToString(CultureInfo.InvariantCulture);
        return value;
    }

    /// <summary>Asks for a video paying <paramref name="str"/>.</summary>
#pragma warning disable IDE1006 // the video buttons know it by this name
    public void rewardedButton(string str)
#pragma warning restore IDE1006
    {
        var ads = AdMediation.Instance;
        if (ads == null || !ads.IsRewardedVideoAvailable())
        {
            Log.Info("Rewarded Vidoe not available");
            return;
        }
        Num = str;
        awaiting = true;
        Log.Info("Num is::" + str);
        ads.ShowRewarded();
    }

    public void DelgationToReward()
    {
        if (!awaiting)
        {
            Log.Warning("rewarded video: a completion with no video waiting for it pays nothing");
            return;
        }
        awaiting = false;
        RewardedGivenToUser(Num ?? "");
    }

    public void RewardedGivenToUser(string Thing)
    {
        if (Thing == "Coins")
        {
            GameConfiguration.AddCash(CoinsReward);
            Log.Info("Coins Given to user");
            return;
        }
        if (Thing == "Coins he Coins")
        {
            Log.Info("Coins he Coins");
            return;
        }
        foreach (var (name, key, amount, grenades) in Packs)
        {
            if (name != Thing) continue;
            int count = GameConfiguration.GetIntegerKeyValue(key, 0) + 1;
            GameConfiguration.SetIntegerKeyValue(key, count);
            ShowPrefsValues();
            if (count != PackVideos) return;
            if (grenades) GameConfiguration.setGrenade(amount);
            else GameConfiguration.setMediKit(amount);
            return;
        }
    }
}
