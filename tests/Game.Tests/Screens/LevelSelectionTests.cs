/*
 * Checks the site and level selection panel, the separate mission list and the mode panel's
 * endless path. A test stores its progress first, then calls Open with a mode (0 campaign, 1
 * versus), which opens the menu and activates the panel; clicks or direct calls follow, and the
 * result is read from the store and the panel. Site progress sits under keys that begin with the
 * environment's number, such as "0Complete_Level", and levels there count from zero, while the
 * mission list counts its levels from one.
 */
using Game.Content;
using Game.Content.Levels;
using Game.Screens;
using Platform;
using Platform.Ui;

namespace Game.Tests.Screens;

public class LevelSelectionTests : MenuTest
{
    NewLevelSelection Screen => Component<NewLevelSelection>(Menu.LevelSelectionPanel);

    /// <summary>
    /// The mode and the thresholds are set while the panel is still inactive, so they are in place
    /// when activating it works out which sites and levels are open.
    /// </summary>
    NewLevelSelection Open(int mode, int[]? thresholds = null)
    {
        OpenMenu();
        Store.SetInt("SelectMode", mode);
        if (thresholds != null) Screen.levelsToPlayToUnlockNewEnvironment = thresholds;
        Menu.LevelSelectionPanel!.SetActive(true);
        Frames(1);
        return Screen;
    }

    /// <summary>
    /// Tells whether a level, counted from zero, can be played. The button must be usable and its
    /// lock hidden, so a screen that updated only one of the two counts as closed.
    /// </summary>
    bool Open(NewLevelSelection s, int level) => Component<Button>(s.LevelButtons[level]).Interactable && !Menu.levelLocks[level]!.ActiveSelf;

    /// <summary>
    /// Sites 0 and 1 have 5 and 3 open levels, 8 in total. A threshold of 8 for site 2 is just met
    /// and opens it; 9 is one short.
    /// </summary>
    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void ASiteOpensOnceEnoughLevelsAreOpenInTotal(int threshold, bool opens)
    {
        Store.SetInt("0Complete_Level", 5);
        Store.SetInt("1Complete_Level", 3);
        var s = Open(0, [0, 0, threshold]);
        Assert.Equal(8, s.totalPlayedLevels);

        s.SetCurrentEnvironment(2);

        // The choice is recorded and highlighted even when the site stays closed; only the unlock
        // flag, the progress key and the first level depend on the threshold.
        Assert.Equal(2, Store.GetInt("SelectedEnvironment", -1));
        Assert.Equal(opens ? 1 : 0, Store.GetInt("UnlockedEnvironment2", 0));
        Assert.Equal(opens, Store.HasKey("2Complete_Level"));
        Assert.Equal(opens, Open(s, 0));
        for (int i = 1; i < s.LevelButtons.Length; i++) Assert.False(Open(s, i));
        Assert.True(s.envirnSelectedImage[2]!.ActiveSelf);
    }

    [Fact]
    public void ChoosingAnOpenedSiteNeverLowersItsProgress()
    {
        Store.SetInt("0Complete_Level", 5);
        Store.SetInt("1Complete_Level", 3);
        Store.SetInt("UnlockedEnvironment1", 1);
        var s = Open(0, [0, 2, 99]);
        s.SetCurrentEnvironment(1);
        // Opening a site for the first time gives it one level, and that must not overwrite the 3
        // already stored. Three open levels are indexes 0 to 2, so index 3 is closed.
        Assert.Equal(3, Store.GetInt("1Complete_Level", 0));
        Assert.True(Open(s, 2));
        Assert.False(Open(s, 3));
    }

    /// <summary>
    /// The unlock flag is there but the progress key is not, and the missing key has to read as one
    /// open level, not none.
    /// </summary>
    [Fact]
    public void AnOpenSiteWhoseProgressWasNeverWrittenShowsOneOpenLevel()
    {
        Store.SetInt("0Complete_Level", 5);
        Store.SetInt("UnlockedEnvironment1", 1);
        var s = Open(0, [0, 1, 99]);
        s.SetCurrentEnvironment(1);
        Assert.True(Open(s, 0));
        Assert.False(Open(s, 1));
    }

    [Fact]
    public void ChoosingALevelRemembersItForTheSiteAndShowsNext()
    {
        Store.SetInt("0Complete_Level", 3);
        var s = Open(0);
        s.LevelClicked(2);
        Assert.Equal(2, Store.GetInt("0Level_Num", -1));
        Assert.True(s.LevelGlows[2]!.ActiveSelf);
        // Exactly one level glows, so the mark of the level chosen before must have been cleared.
        Assert.Single(s.LevelGlows, g => g!.ActiveSelf);
        Assert.True(s.NextButton!.ActiveSelf);
    }

    [Fact]
    public void TheCampaignListsTheSitesInReverseAndTheHighlightFollowsTheSiteShown()
    {
        var s = Open(0);
        int n = MenuContent.SiteNames.Length;
        Assert.Equal("SELECT ENVIRONMENT", s.titleText!.Value);
        // Each button names and shows the scene that the environment it stands for plays.
        for (int button = 0; button < n; button++)
        {
            // Campaign buttons run against the environments: button 0 stands for environment n - 1
            // and the last button for environment 0.
            int scene = LevelTables.SceneFor(0, n - 1 - button);
            Assert.Equal(LevelTables.ForScene(scene).EnvironmentName.ToUpperInvariant(), s.siteNameText[button]!.Value);
            Assert.Same(UiSprites.Site(scene), s.siteMapImages[button]!.Sprite);
        }
        Assert.Equal("DESERT OUTPOST", s.siteNameText[n - 1]!.Value);
        // Environment 0 is on the last button, and its highlight sits there too.
        Assert.Same(s.siteButtons[n - 1], s.envirnSelectedImage[0]!.Parent);
        Assert.True(s.envirnSelectedImage[0]!.ActiveSelf);
        Assert.True(s.singlePlayerLevelsParent!.ActiveSelf);
        Assert.False(s.multiPlayerLevelsParent!.ActiveSelf);
    }

    [Fact]
    public void VersusRecordsTheSitesOwnLevelWhetherOrNotTheSiteIsOpen()
    {
        var s = Open(1);
        Assert.Equal("SELECT ENVIRONMENT", s.titleText!.Value);
        Assert.True(s.multiPlayerLevelsParent!.ActiveSelf);
        // The versus list starts at the docks (the desert is campaign only) and shows the mode's own sites.
        Assert.Equal("HARBOUR DOCKS", s.siteNameText[0]!.Value);
        Assert.Equal("SNOW BASE", s.siteNameText[1]!.Value);
        Assert.Same(UiSprites.Site(4), s.siteMapImages[1]!.Sprite);

        // In versus the button number is the environment number. The click stores 3 as the level
        // too, and the site shows no lock although its unlock flag was never set.
        ClickPath("#Site 3");

        Assert.Equal(3, Store.GetInt("3Level_Num", -1));
        Assert.Equal(3, Store.GetInt("SelectedEnvironment", -1));
        Assert.Equal(0, Store.GetInt("UnlockedEnvironment3", 0));
        Assert.True(s.LevelGlows[0]!.ActiveSelf);
        Assert.True(s.NextButton!.ActiveSelf);
        Assert.False(s.siteLocks[3]!.ActiveSelf);
    }

    [Fact]
    public void EveryOpeningStartsAgainAtTheFirstSiteAndLevel()
    {
        Store.SetInt("0Complete_Level", 3);
        var s = Open(0);
        s.LevelClicked(2);
        ClickPath("BACK");
        Assert.True(Menu.modeSelectionPanel!.ActiveSelf);
        Menu.LevelSelectionPanel!.SetActive(true);
        Frames(1);
        // Level 2 was chosen before going back; activating the panel again writes 0 over it.
        Assert.Equal(0, Store.GetInt("0Level_Num", -1));
        Assert.True(s.LevelGlows[0]!.ActiveSelf);
        // One ad for the whole sequence, although the panel was opened twice.
        Assert.Equal(1, Ads.Calls.Count(c => c == "interstitial"));
    }

    [Fact]
    public void TheMissionListOpensCompletedLevelsAndPreselectsTheLastOpenOne()
    {
        OpenMenu();
        var panel = Menu.Owner.Transform.Find("Mission List Panel")!.Owner;
        var list = Component<LevelManager>(panel);
        panel.SetActive(true);
        Frames(1);

        // With nothing stored the list counts one level as open and selects it. Level_Num counts
        // from one, so level 1 is Levels[0].
        Assert.Equal(1, Store.GetInt("Level_Num", 0));
        Assert.Equal(1, list.currLevelsCompleted);
        Assert.Same(MenuArt.LevelUnlocked, Component<Image>(list.Levels[0]).Sprite);
        Assert.Same(MenuArt.LevelLocked, Component<Image>(list.Levels[1]).Sprite);
        // In each entry child 0 carries the number and child 1 is the mark that is active on the
        // selected level.
        Assert.True(list.Levels[0]!.Transform.GetChild(1).Owner.ActiveSelf);
        Assert.Equal("2", list.Levels[1]!.Transform.GetChild(0).Owner.GetComponent<Text>()!.Value);

        // Level 2 is locked, so the click changes neither the stored level nor the mark.
        list.LevelClicked(2);
        Assert.Equal(1, Store.GetInt("Level_Num", 0));
        Assert.True(list.Levels[0]!.Transform.GetChild(1).Owner.ActiveSelf);

        ClickPath("SELECT");
        Assert.True(Menu.ItemSelectionPanel!.ActiveSelf);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void TheMissionListLetsThePlayerPickAnyCompletedLevel()
    {
        Store.SetInt("CompletedLevels", 3);
        OpenMenu();
        var panel = Menu.Owner.Transform.Find("Mission List Panel")!.Owner;
        var list = Component<LevelManager>(panel);
        panel.SetActive(true);
        Frames(1);
        Assert.Equal(3, Store.GetInt("Level_Num", 0));
        Assert.True(list.Levels[2]!.Transform.GetChild(1).Owner.ActiveSelf);
        // The argument counts from one as well: level 2 moves the mark from Levels[2] to
        // Levels[1].
        list.LevelClicked(2);
        Assert.Equal(2, Store.GetInt("Level_Num", 0));
        Assert.True(list.Levels[1]!.Transform.GetChild(1).Owner.ActiveSelf);
        Assert.False(list.Levels[2]!.Transform.GetChild(1).Owner.ActiveSelf);
    }

    [Fact]
    public void TheModePanelsEndlessPathGoesStraightToTheWeaponShop()
    {
        OpenMenu();
        Menu.modeSelectionPanel!.SetActive(true);
        Component<ModeSelection>(Menu.modeSelectionPanel).ShowGunSelection();
        // The mode is stored as the text "Yes", not as a number, and the weapon shop opens without
        // the level panel in between.
        Assert.Equal("Yes", Store.GetString("InfiniteMode", ""));
        Assert.False(Menu.modeSelectionPanel.ActiveSelf);
        Assert.True(Menu.ItemSelectionPanel!.ActiveSelf);
    }
}
