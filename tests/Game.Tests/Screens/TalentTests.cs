/*
 * Exercises the talents screen through the real main menu: a press on UPGRADE starts a lottery
 * that runs over many frames, and the price is taken and a talent raised only when it ends. Tests
 * therefore set coins and levels in Store first, open the screen, press, and call RunLottery
 * before reading results. The outcome is spread over several keys, namely Cash, PriceIndex,
 * CombatValue and the ItemUnlocked_ entries, which have to agree with the labels on screen. The
 * draw is random, so a test either reads randomNumber afterwards or leaves a single talent that
 * can still be drawn.
 */
using Game.Screens;
using Game.State;
using Game.Ui;
using Platform;

namespace Game.Tests.Screens;

/// <summary>The talents screen of the real main menu: prices, the lottery, the levels and the popup.</summary>
public class TalentTests : MenuTest
{
    public TalentTests() => Store.SetInt("FirstTimeLoaded", 1);

    TalentsManager OpenTalents()
    {
        OpenMenu();
        ClickPath("TALENTS");
        return Component<TalentsManager>(Menu.talentsPanel);
    }

    /// <summary>Runs the lottery to its end (1.9 s of real time, a little more).</summary>
    void RunLottery() => Frames(130);

    /// <summary>
    /// Unlocks the six talents at level 4, the top, and leaves the excepted ones as they were.
    /// Leaving out exactly one makes the next draw predictable.
    /// </summary>
    static void AllAtTop(params Talent[] except)
    {
        for (int t = 0; t < 6; t++)
            if (Array.IndexOf(except, (Talent)t) < 0) GameConfiguration.SetTalent((Talent)t, true, 4);
    }

    [Fact]
    public void AFreshScreenShowsTheFirstPriceAndTheFirstUpgradeRaisesTheDrawnTalent()
    {
        Store.SetInt("Cash", 1000);
        var talents = OpenTalents();
        Assert.Equal("Upgraded  0  times", talents.upgradeValue!.Value);
        Assert.Equal(talents.upgradePrices[0].ToString(System.Globalization.CultureInfo.InvariantCulture), talents.upgradePriceText!.Value);
        Assert.Equal("0", talents.mainCombatValue!.Value);
        Assert.All(talents.itemsList, i => Assert.True(i.itemsLockedImages!.ActiveSelf));
        Assert.Contains("interstitial", Ads.Calls);

        ClickPath("UPGRADE");
        Assert.True(talents.LotteryRunning);
        Assert.False(talents.upgradeBtn!.Interactable);
        // A second press while it draws starts nothing.
        talents.UpgradeBtnClick();
        RunLottery();

        // The draw is random, so the test asks which talent won and checks the keys and labels of
        // that index.
        int t = talents.randomNumber;
        // One price is gone although the button was pressed twice.
        Assert.Equal(1000 - talents.upgradePrices[0], Store.GetInt("Cash", 0));
        Assert.Equal(1, Store.GetInt("PriceIndex", 0));
        Assert.Equal(1, Store.GetInt("ItemUnlocked_" + t, 0));
        Assert.Equal(1, Store.GetInt("ItemUnlocked_" + t + "_LvlNumber_", 0));
        Assert.Equal(talents.itemsList[t].itemsCombatLvl[0], Store.GetInt("CombatValue", 0));
        // Exactly one of the six may be unlocked, which catches a draw that marks the talents it
        // passes over.
        Assert.Equal(1, Enumerable.Range(0, 6).Count(i => Store.GetInt("ItemUnlocked_" + i, 0) == 1));
        Assert.True(talents.unlockedPopup!.ActiveSelf);
        Assert.Equal(talents.itemsList[t].itemsUnlockedNames, talents.popupTitle!.Value);
        Assert.Equal("Lvl 1", talents.itemsList[t].itemsLvlText!.Value);
        Assert.False(talents.itemsList[t].itemsLockedImages!.ActiveSelf);
        Assert.Equal("Upgraded  1  times", talents.upgradeValue.Value);

        // Any click closes the popup.
        Pilot.Pad.MovePointer(5, 5);
        Pilot.Pad.Press(Platform.Input.MouseButton.Left);
        // The button is held for two frames so that the popup sees the press before it is
        // released.
        Frames(2);
        Pilot.Pad.Release(Platform.Input.MouseButton.Left);
        Frames(1);
        Assert.False(talents.unlockedPopup.ActiveSelf);
        Assert.True(talents.upgradeBtn.Interactable);
    }

    [Fact]
    public void ATalentAtLevelFourIsNeverDrawnAndAllAtFourIsFull()
    {
        Store.SetInt("Cash", 100000);
        AllAtTop(except: Talent.ReloadTime);
        // The one talent below the top, one step short of it: it must be drawn, and its raise to 4
        // leaves nothing more to draw.
        GameConfiguration.SetTalent(Talent.ReloadTime, true, 3);
        var talents = OpenTalents();

        talents.UpgradeBtnClick();
        RunLottery();
        Assert.Equal((int)Talent.ReloadTime, talents.randomNumber);
        Assert.Equal(4, GameConfiguration.GetTalentLevel(Talent.ReloadTime));
        // The levels were set directly and PriceIndex is still 0, so the first price applies: the
        // price follows upgrades bought, not levels reached.
        Assert.Equal(100000 - talents.upgradePrices[0], Store.GetInt("Cash", 0));

        // Nothing is left to raise: no price, no button, nothing charged.
        Assert.Equal("Full", talents.upgradePriceText!.Value);
        Assert.False(talents.upgradeBtn!.Interactable);
        // Bypasses the disabled button to show that the handler itself starts no lottery and takes
        // no coins.
        talents.UpgradeBtnClick();
        Frames(5);
        Assert.False(talents.LotteryRunning);
        Assert.Equal(100000 - talents.upgradePrices[0], Store.GetInt("Cash", 0));
    }

    [Fact]
    public void EveryPricePaidShowsFull()
    {
        Store.SetInt("Cash", 100000);
        var prices = Game.Content.TalentTable.UpgradePrices();
        // An index equal to the length is one past the last price, so the screen has to show
        // "Full" without looking up a price. The talents themselves are still locked here.
        Store.SetInt("PriceIndex", prices.Length);
        var talents = OpenTalents();
        Assert.Equal("Full", talents.upgradePriceText!.Value);
        Assert.False(talents.upgradeBtn!.Interactable);
    }

    [Theory]
    // Coins before the press, coins taken away while the lottery runs.
    [InlineData(399, 0)]
    [InlineData(400, 1)]
    public void TooFewCoinsChargeNothing(int cash, int takenDuring)
    {
        Store.SetInt("Cash", cash);
        var talents = OpenTalents();
        // The two cases rest on this price: 399 is one short at the press, while 400 is enough to
        // start the draw.
        Assert.Equal(400, talents.upgradePrices[0]);
        talents.UpgradeBtnClick();
        // Coins are checked at the press and again when the draw ends. Taking one here turns 400
        // into 399 while the lottery runs, so the second check has to refuse: no charge, no level
        // and the same message.
        if (takenDuring > 0) Store.SetInt("Cash", cash - takenDuring);
        RunLottery();

        Assert.Equal(cash - takenDuring, Store.GetInt("Cash", 0));
        Assert.Equal(0, Store.GetInt("PriceIndex", 0));
        Assert.Equal(0, Store.GetInt("CombatValue", 0));
        Assert.Equal("Failed \nYou have Not Enough Coins for Upgarde", GenericPopup.Instance!.messageText!.Value);
        // Short at the end of the draw: the button stays off until the menu loads again.
        Assert.Equal(takenDuring == 0, talents.upgradeBtn!.Interactable);
    }

    [Fact]
    public void ExactlyThePriceIsEnoughAndLevelsSurviveARestart()
    {
        Store.SetInt("Cash", 400);
        var talents = OpenTalents();
        talents.UpgradeBtnClick();
        RunLottery();
        // 400 - 400 = 0: a total equal to the price is enough, so the comparison must not demand
        // more than the price.
        Assert.Equal(0, Store.GetInt("Cash", 0));
        int t = talents.randomNumber;

        // Loading the menu again builds a new screen, so the component is fetched anew and its
        // labels can only come from Store.
        OpenMenu();
        ClickPath("TALENTS");
        talents = Component<TalentsManager>(Menu.talentsPanel);
        Assert.Equal("Lvl 1", talents.itemsList[t].itemsLvlText!.Value);
        Assert.Equal("Upgraded  1  times", talents.upgradeValue!.Value);
    }

    [Fact]
    public void ClosingTheScreenInTheMiddleOfTheDrawChargesNothing()
    {
        Store.SetInt("Cash", 1000);
        var talents = OpenTalents();
        talents.UpgradeBtnClick();
        // RunLottery needs 130 frames for a whole draw, so 30 stop it well before its end.
        Frames(30);
        ClickPath("BACK");
        // Together with the 30 before, this passes the 130 frames of a full draw, so a lottery
        // still running behind the closed screen would have charged by now.
        Frames(120);
        Assert.Equal(1000, Store.GetInt("Cash", 0));
        Assert.False(talents.LotteryRunning);
        ClickPath("TALENTS");
        Assert.True(talents.upgradeBtn!.Interactable);
    }
}
