/*
 * Follows a rewarded video from the main menu's button to the reward in Store, using the house
 * adverts on clocks short enough to step through with Host.RunSeconds. The constructor puts one
 * HouseAdService behind both advert slots before a menu opens, and Dispose takes it out again
 * after the menu is gone. Request and completion are joined by the static
 * RewardedScenarioScript.Num: rewardedButton records the name there and DelgationToReward pays for
 * it. Some tests click through the video, others call the dispatcher directly to produce
 * completions in an order that clicks would not give.
 */
using Game.Ads;
using Game.State;
using Game.Ui;
using Platform;
using Platform.Ads;

namespace Game.Tests.Screens;

/// <summary>Rewarded videos asked for from the real main menu, shown by the house adverts on short clocks.</summary>
public class RewardedVideoTests : MenuTest
{
    readonly HouseAdService house = new(HouseAdCatalog.Creatives, new HouseAdSettings
    {
        StartDelay = 0.1f, LoadDelay = 0.2f, InterstitialSeconds = 1f, RewardedSeconds = 2f, SplashSeconds = 0.5f,
    });

    public RewardedVideoTests()
    {
        AdServices.Service = house;
        AdServices.Splash = house;
        Store.SetInt("FirstTimeLoaded", 1);
        // Num is static, so a name left by an earlier test would otherwise count as a pending
        // request here.
        RewardedScenarioScript.Num = null;
    }

    public override void Dispose()
    {
        base.Dispose();
        house.Dispose();
        AdServices.Reset();
    }

    RewardedScenarioScript Dispatcher => RewardedScenarioScript.Instance!;

    void OpenWithVideoLoaded()
    {
        OpenMenu();
        // The start and load delays come to 0.3 s, so one second leaves ample room; the assertion
        // then stops a test whose video never loaded.
        Host.RunSeconds(1f, Dt);
        Assert.True(AdMediation.Instance!.IsRewardedVideoAvailable());
    }

    [Fact]
    public void AVideoWatchedToTheEndPaysAndOneSkippedPaysNothing()
    {
        OpenWithVideoLoaded();
        ClickPath("FREE COINS");
        Assert.Equal("Coins", RewardedScenarioScript.Num);
        // The video lasts 2 s, so 2.5 s carries it past its end, where CLOSE is offered and the
        // reward is due.
        Host.RunSeconds(2.5f, Dt);
        ClickPath("CLOSE");
        Assert.Equal(1000, Store.GetInt("Cash", 0));

        // The first video is used up, so another needs time to load before the button is pressed
        // again.
        Host.RunSeconds(4f, Dt);
        ClickPath("FREE COINS", "SKIP (NO REWARD)");
        // Longer than the 2 s a full video takes, so a reward paid late after the skip would still
        // be caught.
        Host.RunSeconds(3f, Dt);
        Assert.Equal(1000, Store.GetInt("Cash", 0));
    }

    [Fact]
    public void ACompletionArrivingTwiceOrWithNoRequestPaysOnce()
    {
        OpenWithVideoLoaded();
        // Nothing has been requested and Num is null, so this completion must pay nothing.
        Dispatcher.DelgationToReward();
        Assert.Equal(0, Store.GetInt("Cash", 0));
        Dispatcher.rewardedButton("Coins");
        Dispatcher.DelgationToReward();
        // The first completion used up the request, so the total stays at 1000 and does not reach
        // 2000.
        Dispatcher.DelgationToReward();
        Assert.Equal(1000, Store.GetInt("Cash", 0));
        Log.ResetCounts();
    }

    [Fact]
    public void WithNoVideoLoadedNothingIsRemembered()
    {
        OpenMenu();
        // A marker value: a request refused for lack of a video must leave it in place and not
        // replace it with "Coins".
        RewardedScenarioScript.Num = "MedikitX10";
        Assert.False(AdMediation.Instance!.IsRewardedVideoAvailable());
        Dispatcher.rewardedButton("Coins");
        Assert.Equal("MedikitX10", RewardedScenarioScript.Num);
        Dispatcher.DelgationToReward();
        Assert.Equal(0, Store.GetInt("Cash", 0));
        Log.ResetCounts();
    }

    [Theory]
    [InlineData("MedikitX50", "MdX50", "TotalMedicKits", 50, "Medikit X50")]
    [InlineData("MedikitX30", "MdX30", "TotalMedicKits", 30, "Medikit X30")]
    [InlineData("MedikitX10", "MdX10", "TotalMedicKits", 10, "Medikit X10")]
    [InlineData("GrenadeX50", "GrX50", "TotalGernades", 50, " Grenade X50")]
    [InlineData("GrenadeX30", "GrX30", "TotalGernades", 30, " Grenade X30")]
    public void ThePackComesWithTheFifthVideoOnlyAndTheShopShowsTheCount(string reward, string counter, string stock, int amount, string message)
    {
        // Starting from 3 shows that a pack is added to the stock and does not overwrite it:
        // MedikitX50 ends at 53.
        Store.SetInt(stock, 3);
        OpenMenu();
        for (int i = 0; i < 4; i++) Dispatcher.RewardedGivenToUser(reward);
        Assert.Equal(4, Store.GetInt(counter, 0));
        Assert.Equal(3, Store.GetInt(stock, 0));

        Menu.gunMedicSelectionPanel!.SetActive(true);
        Frames(2);
        var offer = Menu.gunMedicSelectionPanel.GetComponentsInChildren<VideoOffer>().Single(o => o.rewardName == reward);
        Assert.Equal("4/5 videos", offer.counterText!.Value);

        Dispatcher.RewardedGivenToUser(reward);
        Assert.Equal(3 + amount, Store.GetInt(stock, 0));
        Assert.Equal("You Have Been Awarded With \n" + message, GenericPopup.Instance!.messageText!.Value);
        Frames(1);
        Assert.Equal("EARNED", offer.counterText.Value);

        // A sixth video still raises the counter but brings no second pack, so the pack is tied to
        // reaching exactly five.
        Dispatcher.RewardedGivenToUser(reward);
        Assert.Equal(6, Store.GetInt(counter, 0));
        Assert.Equal(3 + amount, Store.GetInt(stock, 0));
        // Every pack keeps its own count.
        Assert.Equal(1, RewardedScenarioScript.Packs.Count(p => Store.GetInt(p.Key, 0) > 0));
    }

    [Theory]
    [InlineData("Coins he Coins")]
    [InlineData("Diamonds")]
    public void OtherNamesPayNothing(string reward)
    {
        // "Coins he Coins" contains a valid name, which shows that the whole name has to match.
        OpenMenu();
        Dispatcher.RewardedGivenToUser(reward);
        Assert.Equal(0, Store.GetInt("Cash", 0));
        Assert.All(RewardedScenarioScript.Packs, p => Assert.Equal(0, Store.GetInt(p.Key, 0)));
    }
}
