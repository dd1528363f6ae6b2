/*
 * Checks the menu panel that sells grenades and medic kits: purchases, stock limits, the arrows
 * between the two items, and where Back and Play lead. Each test opens the panel through OpenKit,
 * acts through clicks or by calling the component, and compares the preference store, which holds
 * coins and stocks, with what the panel shows. Several tests change the store after the panel is
 * open, so a purchase has to work from the stored values of that moment.
 */
using Game.Screens;
using Platform;

namespace Game.Tests.Screens;

public class GrenadeShopTests : MenuTest
{
    /// <summary>
    /// Switches the panel on directly instead of clicking through the weapon shop, then runs two
    /// frames before handing out its component.
    /// </summary>
    GernadeMedicSelection OpenKit()
    {
        OpenMenu();
        Menu.gunMedicSelectionPanel!.SetActive(true);
        Frames(2);
        return Component<GernadeMedicSelection>(Menu.gunMedicSelectionPanel);
    }

    [Fact]
    public void OneGrenadeCostsItsPriceAndAddsOneToTheStock()
    {
        Store.SetInt("TotalGernades", 3);
        Store.SetInt("Cash", 1000);
        var kit = OpenKit();

        ClickPath("BUY ONE");

        Assert.Equal(4, Store.GetInt("TotalGernades", 0));
        // The price comes from the component, so the test survives a price change as long as one
        // grenade costs no more than 1000.
        Assert.Equal(1000 - kit.gernadePrice, Store.GetInt("Cash", 0));
        Assert.Equal("4", kit.totalGernadeText!.Value);
        Assert.Equal((1000 - kit.gernadePrice).ToString(System.Globalization.CultureInfo.InvariantCulture), kit.TextCoinsTotal!.Value);
        Assert.Contains("interstitial", Ads.Calls);
    }

    [Fact]
    public void StockGainedWhileThePanelIsOpenStaysInTheTotal()
    {
        Store.SetInt("Cash", 10000);
        var kit = OpenKit();
        // The panel starts on grenades; the arrow moves it to medic kits, so BuyItem buys one of
        // those.
        ClickPath(">");
        Store.SetInt("TotalMedicKits", 50);
        Frames(1);
        Assert.Equal("50", kit.totalMedicKitsText!.Value);

        kit.BuyItem();

        // 51 is the 50 written while the panel was open plus the one bought; a count remembered
        // from the opening would have given 1.
        Assert.Equal(51, Store.GetInt("TotalMedicKits", 0));
        Assert.Equal(10000 - kit.medicKitPrice, Store.GetInt("Cash", 0));
    }

    /// <summary>
    /// Negative cash buys nothing and stays stored as it was, not raised to zero. A stock at the
    /// largest int stays there instead of wrapping to a negative number, though the price is still
    /// taken. A stock of -7 counts as 0, so one purchase makes it 1.
    /// </summary>
    [Theory]
    // (stored cash, stored grenades, grenades after, bought)
    [InlineData(-1, 3, 3, false)]
    [InlineData(int.MinValue, 3, 3, false)]
    [InlineData(1000, int.MaxValue, int.MaxValue, true)]
    [InlineData(1000, -7, 1, true)]
    public void StocksHoldAtTheIntRangeAndNegativeValuesCountAsNone(int cash, int stock, int stockAfter, bool bought)
    {
        var kit = OpenKit();
        Store.SetInt("Cash", cash);
        Store.SetInt("TotalGernades", stock);
        kit.BuyItem();
        Assert.Equal(stockAfter, Store.GetInt("TotalGernades", 0));
        Assert.Equal(bought ? cash - kit.gernadePrice : cash, Store.GetInt("Cash", 0));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    public void ExactlyThePriceLeavesNoCoinsAndOneShortBuysNothing(int offset, int grenades)
    {
        var kit = OpenKit();
        Store.SetInt("Cash", kit.gernadePrice + offset);
        kit.BuyItem();
        bool bought = offset >= 0;
        Assert.Equal(bought ? grenades + 1 : grenades, Store.GetInt("TotalGernades", 0));
        // The default of -1 tells a stored zero from a missing key: with exactly the price, 0 must
        // have been written.
        Assert.Equal(bought ? 0 : kit.gernadePrice + offset, Store.GetInt("Cash", -1));
    }

    [Fact]
    public void TheArrowsSwitchBetweenTheItemsAndALaterOpeningKeepsTheLastOne()
    {
        var kit = OpenKit();
        Assert.Equal(0, kit.currentItemIndex);
        Assert.True(kit.gernadeModel!.ActiveSelf);
        Assert.False(kit.leftArrow!.ActiveSelf);
        Assert.Equal(kit.gernadePrice.ToString(System.Globalization.CultureInfo.InvariantCulture), kit.itemPriceText!.Value);

        ClickPath(">");
        Assert.Equal(1, kit.currentItemIndex);
        Assert.True(kit.medicKitModel!.ActiveSelf);
        Assert.False(kit.gernadeModel.ActiveSelf);
        Assert.False(kit.rightArrow!.ActiveSelf);
        Assert.True(kit.totalMedicKitsText!.Owner.Parent!.ActiveSelf);
        Assert.False(kit.totalGernadeText!.Owner.Parent!.ActiveSelf);
        Assert.Equal(kit.medicDescriptionString, kit.descriptionText!.Value);

        // Only the panel is closed and opened here, not the whole menu, and the chosen item
        // survives that.
        kit.Back();
        Menu.gunMedicSelectionPanel!.SetActive(true);
        Frames(1);
        Assert.Equal(1, kit.currentItemIndex);
    }

    [Fact]
    public void BackReturnsToTheWeaponShopAndInALevelHandsBackToTheLevel()
    {
        var kit = OpenKit();
        var level = new ShopReturn();
        Host.Services.Set<IShopReturn>(level);
        // Stands for a level paused behind the shop; Back has to set the time running again as
        // well as hand over.
        GameTime.Scale = 0f;
        kit.Back();
        Assert.True(level.HandedBack);
        Assert.Equal(1f, GameTime.Scale);
        Assert.False(Menu.gunMedicSelectionPanel!.ActiveSelf);
        Assert.True(Menu.ItemSelectionPanel!.ActiveSelf);
    }

    [Fact]
    public void PlayHidesTheExitButtonAndLoadsTheGameTwoSecondsAndABarLater()
    {
        Store.SetInt("SelectMode", 1);
        Store.SetInt("SelectedEnvironment", 1);
        OpenKit();
        ClickPath("PLAY");
        Assert.False(TopBarGameplay.Instance!.ExitBtn!.ActiveSelf);
        Assert.True(Menu.LoadingScreenObj!.ActiveSelf);
        // Still the menu scene after 100 frames, and scene 4 after 190. Scene 4 is what
        // environment 1 plays in mode 1.
        Frames(100);
        Assert.Equal(1, Host.Scenes.ActiveIndex);
        Frames(90);
        Assert.Equal(4, Host.Scenes.ActiveIndex);
        Assert.False(TopBarGameplay.Instance.Canvas!.ActiveSelf);

        // Back in the menu the bar is whole again.
        Host.Scenes.LoadNow(1);
        Frames(1);
        Assert.True(TopBarGameplay.Instance.Canvas.ActiveSelf);
        Assert.True(TopBarGameplay.Instance.ExitBtn.ActiveSelf);
    }

    /// <summary>
    /// Stands in for the level that opened the shop and notes only that control came back; stock
    /// changes are ignored.
    /// </summary>
    sealed class ShopReturn : IShopReturn
    {
        public bool HandedBack;
        public void ReturnToLevel() => HandedBack = true;
        public void StockChanged() { }
    }
}
