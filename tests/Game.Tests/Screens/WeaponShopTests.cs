/*
 * Checks the weapon shop of the main menu, plus two components used outside it: the weapon list
 * inside a level and the turntable. Ownership is a 1 in Store under the weapon's key, and the
 * selected weapon is stored as its list index plus one. OpenShop loads the menu afresh and shows
 * the panel, so calling it a second time also tests what survives a restart. Tests choose an entry
 * with NewGunSelectON, then either click the buttons or call the handlers directly where a button
 * would not be offered. The stat bar test counts frames exactly and depends on the fill step.
 */
using Game.Screens;
using Platform;
using Platform.Ui;

namespace Game.Tests.Screens;

public class WeaponShopTests : MenuTest
{
    ItemSelectionManager OpenShop()
    {
        OpenMenu();
        Menu.ShowItemSelectionPanel(true);
        Frames(2);
        return Component<ItemSelectionManager>(Menu.ItemSelectionPanel);
    }

    /// <summary>
    /// Searches by the stored key, not by the name on screen: the weapon under "SNIPER" is
    /// displayed as "AWP". An unknown key gives -1, which fails at the next array access.
    /// </summary>
    static int IndexOf(ItemSelectionManager shop, string key) =>
        Array.FindIndex(shop.weaponsData.weaponsList, w => w.weaponName == key);

    [Fact]
    public void AFreshInstallOwnsTheStartingWeaponsAndShowsTheFirstEntry()
    {
        var shop = OpenShop();
        // The first start writes an entry for each weapon, 1 for those the table marks as bought
        // and 0 for the others.
        foreach (var w in shop.weaponsData.weaponsList)
            Assert.Equal(w.isBought ? 1 : 0, Store.GetInt(w.weaponName, 0));
        Assert.Equal(1, Store.GetInt("Selected_Gun", 0));
        Assert.Equal(shop.selectedGun, shop.counter);
        Assert.Equal(shop.weaponsData.weaponsList[shop.selectedGun].displayName, shop.itemNameTxt!.Value);
        Assert.True(shop.Guns[shop.selectedGun]!.ActiveSelf);
        // Just one model may be visible, otherwise weapons would overlap in front of the item
        // camera.
        Assert.Single(shop.Guns, g => g!.ActiveSelf);
        Assert.True(shop.itemViewCamera!.ActiveSelf);
    }

    [Fact]
    public void BuyingWithExactlyThePriceLeavesNoCoinsOwnsTheWeaponAndOffersSelect()
    {
        var shop = OpenShop();
        int awp = IndexOf(shop, "SNIPER");
        int price = shop.weaponsData.weaponsList[awp].priceCoins;
        Store.SetInt("Cash", price);
        shop.NewGunSelectON(awp);
        Assert.True(shop.purchaseBtn!.Owner.ActiveSelf);

        ClickPath("BUY");

        Assert.Equal(0, Store.GetInt("Cash", -1));
        Assert.Equal(1, Store.GetInt("SNIPER", 0));
        Assert.True(shop.selectBtn!.Owner.ActiveSelf);
        Assert.False(shop.purchaseBtn.Owner.ActiveSelf);
        // The menu keeps its own coin label, which has to follow a purchase made in the shop.
        Assert.Equal("0", Menu.cashTxt!.Value);
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void ANegativeStoredTotalCountsAsNoCoinsAndIsLeftAsItIs(int stored)
    {
        var shop = OpenShop();
        int awp = IndexOf(shop, "SNIPER");
        int price = shop.weaponsData.weaponsList[awp].priceCoins;
        Store.SetInt("Cash", stored);
        shop.NewGunSelectON(awp);

        ClickPath("BUY");

        Assert.Equal(stored, Store.GetInt("Cash", 0));
        // The fallback is -1, so a 0 here is the entry written when the shop started and still
        // unchanged.
        Assert.Equal(0, Store.GetInt("SNIPER", -1));
        Assert.Equal($"You need {price} more coins to buy the AWP.", shop.sorryText!.Value);
    }

    [Fact]
    public void OneCoinShortBuysNothingAndSaysHowManyCoinsAreMissing()
    {
        var shop = OpenShop();
        int awp = IndexOf(shop, "SNIPER");
        int price = shop.weaponsData.weaponsList[awp].priceCoins;
        Store.SetInt("Cash", price - 1);
        shop.NewGunSelectON(awp);

        ClickPath("BUY");

        Assert.Equal(price - 1, Store.GetInt("Cash", -1));
        Assert.Equal(0, Store.GetInt("SNIPER", -1));
        Assert.True(shop.SorryPanel!.ActiveSelf);
        Assert.Equal("You need 1 more coins to buy the AWP.", shop.sorryText!.Value);
        // The item camera is off while the message is up and comes back with OK.
        Assert.False(shop.itemViewCamera!.ActiveSelf);
        Assert.True(shop.purchaseBtn!.Owner.ActiveSelf);

        ClickPath("OK");
        Assert.False(shop.SorryPanel.ActiveSelf);
        Assert.True(shop.itemViewCamera.ActiveSelf);
    }

    [Fact]
    public void ABoughtWeaponStaysOwnedAfterTheShopStartsAgain()
    {
        var shop = OpenShop();
        int famas = IndexOf(shop, "FAMAS");
        // The table does not give this weapon away, so owning it after the second start can only
        // come from the purchase.
        Assert.False(shop.weaponsData.weaponsList[famas].isBought);
        Store.SetInt("Cash", 10000);
        shop.NewGunSelectON(famas);
        shop.OnPurchaseBtnClick();

        // The second start goes through the table again and must not overwrite the stored 1 with a
        // 0.
        shop = OpenShop();
        shop.NewGunSelectON(famas);
        Assert.Equal(1, Store.GetInt("FAMAS", 0));
        Assert.True(shop.selectBtn!.Owner.ActiveSelf);
    }

    [Fact]
    public void SelectingRemembersTheWeaponForTheLevelAndOpensTheGrenadePanel()
    {
        var shop = OpenShop();
        int mp7 = IndexOf(shop, "MP7");
        shop.NewGunSelectON(mp7);

        ClickPath("SELECT");

        // Stored one higher than the list index, so the first weapon is 1 and 0 can mean that
        // nothing was selected.
        Assert.Equal(mp7 + 1, Store.GetInt("SelectedItem", 0));
        Assert.Equal(mp7 + 1, Store.GetInt("Selected_Gun", 0));
        Assert.False(Menu.ItemSelectionPanel!.ActiveSelf);
        Assert.False(shop.itemViewCamera!.ActiveSelf);
        Assert.True(Menu.gunMedicSelectionPanel!.ActiveSelf);
    }

    [Fact]
    public void SelectingAWeaponThatIsNotOwnedRecordsNothing()
    {
        var shop = OpenShop();
        shop.NewGunSelectON(IndexOf(shop, "M249"));
        shop.OnSelectBtnClick();
        Assert.Equal(0, Store.GetInt("SelectedItem", 0));
        Assert.Equal(1, Store.GetInt("Selected_Gun", 0));
        // The grenade panel opens even though the choice was refused; the earlier weapon, 1, stays
        // selected.
        Assert.True(Menu.gunMedicSelectionPanel!.ActiveSelf);
    }

    [Fact]
    public void SteppingWrapsAtBothEndsAndLeavesTheBarsAlone()
    {
        var shop = OpenShop();
        Frames(60);
        int last = shop.itemsList.Length - 1;
        float damage = shop.damageBar!.FillAmount;
        shop.NewGunSelectON(last);
        // A fill takes at most 34 steps, so after 60 frames the bar stands still and the exact
        // comparison at the end is meaningful.
        Frames(60);
        damage = shop.damageBar.FillAmount;

        shop.OnNextItemClick();
        Assert.Equal(0, shop.counter);
        Assert.Equal(shop.weaponsData.weaponsList[0].displayName, shop.itemNameTxt!.Value);
        // From entry 0, a step back wraps to the last one, undoing the wrap made just before.
        shop.OnPrevItemClick();
        Assert.Equal(last, shop.counter);
        Frames(5);
        Assert.Equal(damage, shop.damageBar.FillAmount);
    }

    [Fact]
    public void StatBarsGrowThreeHundredthsAFrameToJustAboveTheirTarget()
    {
        var shop = OpenShop();
        var bar = shop.rangeBar!;
        var label = shop.rangeText!;

        // The first step comes with the start, then one at the end of every frame: 34 in all.
        shop.SetBarValue(bar, 100f, label);
        Assert.Equal("100 %", label.Value);
        Assert.Equal(0.03f, bar.FillAmount, 4);
        // The first step was made by the call, so these frames bring it to 33 steps, or 0.99. The
        // next frame would make 1.02, which the bar holds at 1.
        Frames(32);
        Assert.True(bar.FillAmount < 1f);
        Frames(1);
        Assert.Equal(1f, bar.FillAmount);

        // The target is 0.625. Twenty steps give 0.60, still below it, and the twenty-first gives
        // 0.63, where the fill stops.
        shop.SetBarValue(bar, 62.5f, label);
        Assert.Equal("62.5 %", label.Value);
        Frames(60);
        Assert.Equal(0.63f, bar.FillAmount, 3);

        shop.SetBarValue(bar, 50f, label);
        // Leaves the fill towards 0.5 unfinished, so the next call has to stop one that is still
        // running.
        Frames(5);
        // Restarting replaces the running fill: it starts again from nothing.
        shop.SetBarValue(bar, 0f, label);
        Frames(60);
        // Even a target of 0 gets the first step, hence 0.03. Had the earlier fill gone on, the
        // bar would stand near 0.5.
        Assert.Equal(0.03f, bar.FillAmount, 3);
        Assert.Equal("0 %", label.Value);
    }

    [Theory]
    [InlineData(1, "mode")]
    [InlineData(0, "level")]
    public void BackReturnsToTheModeScreenInVersusAndTheLevelScreenInTheCampaign(int mode, string screen)
    {
        var shop = OpenShop();
        // Set after the shop has opened, so the mode must be read when BACK is pressed: 1 leads to
        // the mode screen, 0 to the level screen.
        Store.SetInt("SelectMode", mode);
        Sound.Calls.Clear();
        ClickPath("BACK");
        Assert.False(Menu.ItemSelectionPanel!.ActiveSelf);
        Assert.False(shop.itemViewCamera!.ActiveSelf);
        Assert.Equal(screen == "mode", Menu.modeSelectionPanel!.ActiveSelf);
        Assert.Equal(screen == "level", Menu.LevelSelectionPanel!.ActiveSelf);
        Assert.Equal("back", Sound.Calls[0]);
    }

    [Fact]
    public void TheInLevelListOffersOnlyOwnedWeaponsUnderTheirKeys()
    {
        Host.Scenes.LoadNow(2);
        Store.SetInt("AK47", 1);
        Store.SetInt("SCAR", 1);
        var obj = new SceneObject("Weapon List");
        // Kept inactive while it is put together, so that the list does not start before its data
        // and buttons are assigned; switching it on below starts it.
        obj.SetActive(false);
        var list = obj.AddComponent<GamePlayWeaponSelection>();
        var data = WeaponsData.Standard();
        list.weaponsData = data;
        list.weaponBtns = new WeaponButtons[data.Count];
        for (int i = 0; i < data.Count; i++)
        {
            var b = new SceneObject("Gun " + i, obj);
            list.weaponBtns[i] = new WeaponButtons { mainButton = b.AddComponent<Button>(), gunNameText = b.AddComponent<Text>() };
        }
        obj.SetActive(true);
        Frames(1);
        for (int i = 0; i < data.Count; i++)
        {
            // In a level the buttons carry the key itself, unlike the shop, which shows the
            // display name.
            Assert.Equal(data.weaponsList[i].weaponName, list.weaponBtns[i].gunNameText!.Value);
            // The two keys written above are the owned ones, and the list must disable the button
            // of any other weapon.
            bool owned = data.weaponsList[i].weaponName is "AK47" or "SCAR";
            Assert.Equal(owned, list.weaponBtns[i].mainButton!.Interactable);
        }
    }

    [Fact]
    public void TheTurntableTurnsAtItsSpeedInRealTimeEvenWhilePaused()
    {
        Host.Scenes.LoadNow(2);
        var obj = new SceneObject("Turntable");
        obj.AddComponent<ItemRotationScript>().speed = 90;
        Frames(1);
        // Stops game time, so a turntable driven by scaled time would not move at all.
        GameTime.Scale = 0f;
        var before = obj.Transform.Rotation;
        // Sixty frames make one second of real time, which at 90 degrees a second is a quarter
        // turn.
        Frames(60);
        // The dot product of two unit quaternions is the cosine of half the angle between them:
        // about 0.707 gives 45 degrees, doubled to 90. Abs is needed because a quaternion and its
        // negative are the same rotation, and Clamp because rounding slightly above 1 would make
        // Acos return NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(System.Numerics.Quaternion.Dot(before, obj.Transform.Rotation)), 0f, 1f)) / Mathx.Deg2Rad;
        Assert.Equal(90f, turned, 0.5f);
    }
}
