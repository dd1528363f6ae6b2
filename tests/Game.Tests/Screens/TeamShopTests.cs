/*
 * Checks the team shop from the main menu's TEAM button through buying, choosing and closing. Two
 * kinds of record in Store drive it: a 1 under a member's name means owned, and TeamMember holds
 * the list index of the chosen one. Buying changes the first and choosing the second, so the tests
 * check that neither step does the other's work. OpenTeam returns the TeamSelection component,
 * whose item list supplies the prices and names that are expected.
 */
using Game.Screens;
using Platform;

namespace Game.Tests.Screens;

/// <summary>The shop of team members of the real main menu.</summary>
public class TeamShopTests : MenuTest
{
    public TeamShopTests() => Store.SetInt("FirstTimeLoaded", 1);

    TeamSelection OpenTeam()
    {
        OpenMenu();
        ClickPath("TEAM");
        return Component<TeamSelection>(Menu.teamSelectionPanel);
    }

    [Fact]
    public void AFreshShopOwnsAndEquipsTheFirstMember()
    {
        var team = OpenTeam();
        Assert.Equal("Phoniex", team.itemsList[0].memberName);
        Assert.Equal(1, Store.GetInt("Phoniex", 0));
        Assert.Equal(0, Store.GetInt("TeamMember", 0));
        Assert.True(team.itemsList[0].equippedImage!.ActiveSelf);
        Assert.False(team.itemsList[1].equippedImage!.ActiveSelf);
        // The member shown is both owned and equipped, so there is nothing to choose and nothing
        // to buy.
        Assert.False(team.selectBtn!.Owner.ActiveSelf);
        Assert.False(team.purchaseBtn!.Owner.ActiveSelf);
        Assert.True(team.itemsList[0].teamMembers!.ActiveSelf);
        Assert.Contains("interstitial", Ads.Calls);
        Assert.False(Menu.MainMenuPanel!.ActiveSelf);
    }

    [Fact]
    public void BuyingChargesOnceAndChoosingMovesTheMark()
    {
        var team = OpenTeam();
        int price = team.itemsList[1].memberPrice;
        Store.SetInt("Cash", price);
        // The shop is left and reopened twice before the purchase, so the checks below also cover
        // a shop that has been opened more than once.
        ClickPath("BACK", "TEAM", "BACK", "TEAM", "VIPER");
        Assert.True(team.itemsList[1].teamMembers!.ActiveSelf);
        Assert.False(team.itemsList[0].teamMembers!.ActiveSelf);

        ClickPath("BUY");
        // The coins were set to exactly the price, so one purchase empties the purse.
        Assert.Equal(0, Store.GetInt("Cash", 0));
        Assert.Equal(1, Store.GetInt(team.itemsList[1].memberName, 0));
        // Bought is not chosen.
        Assert.Equal(0, Store.GetInt("TeamMember", 0));
        Assert.True(team.selectBtn!.Owner.ActiveSelf);

        ClickPath("CHOOSE");
        Assert.Equal(1, Store.GetInt("TeamMember", 0));
        Assert.True(team.itemsList[1].equippedImage!.ActiveSelf);
        Assert.False(team.itemsList[0].equippedImage!.ActiveSelf);
        Assert.False(team.selectBtn.Owner.ActiveSelf);
    }

    [Fact]
    public void TooFewCoinsOrAMemberNotOwnedChangeNothing()
    {
        var team = OpenTeam();
        int price = team.itemsList[2].memberPrice;
        // One coin below the price is the nearest total that must be refused, and it makes the
        // missing amount in the message 1.
        Store.SetInt("Cash", price - 1);
        ClickPath("GHOST", "BUY");
        Assert.Equal(price - 1, Store.GetInt("Cash", 0));
        Assert.Equal(0, Store.GetInt(team.itemsList[2].memberName, 0));
        Assert.Equal("You need 1 more coins.", team.shortText!.Value);
        // Called directly, past the buttons on offer, to show that the handler itself refuses a
        // member that is not owned.
        team.OnSelectBtnClick();
        Assert.Equal(0, Store.GetInt("TeamMember", 0));
    }

    [Fact]
    public void TheStatBarsGlideToTheMemberLookedAt()
    {
        var team = OpenTeam();
        // Lets the bars settle on the first member, so that the next glide starts from a known
        // value.
        Frames(180);
        Assert.Equal(team.itemsList[0].damageValue, team.damageFiller!.FillAmount, 2);
        ClickPath("GHOST");
        // The range below needs GHOST's damage to lie more than 0.05 above the first member's;
        // changing those stats can break the test without any change to the glide.
        float before = team.damageFiller.FillAmount;
        Frames(1);
        // Part of the way, not a jump.
        Assert.InRange(team.damageFiller.FillAmount, before + 0.001f, team.itemsList[2].damageValue - 0.05f);
        Frames(240);
        Assert.Equal(team.itemsList[2].damageValue, team.damageFiller.FillAmount, 2);
    }

    [Fact]
    public void EscapeClosesTheShopAndBringsTheMainPanelBack()
    {
        OpenTeam();
        Pilot.Pad.Press(Platform.Input.Key.Escape);
        Frames(1);
        Pilot.Pad.Release(Platform.Input.Key.Escape);
        Frames(1);
        Assert.False(Menu.teamSelectionPanel!.ActiveSelf);
        Assert.True(Menu.MainMenuPanel!.ActiveSelf);
        // One press of Escape must close just the shop; if the menu handled the same press too,
        // its exit question would open.
        Assert.False(Menu.ExitPanel!.ActiveSelf);
    }
}
