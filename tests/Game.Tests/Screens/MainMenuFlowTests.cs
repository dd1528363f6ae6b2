/*
 * Drives the real main menu from its buttons to a gameplay scene, and checks the stored choices,
 * panels, cameras and sounds on the way. MenuTest supplies the in-memory store, the recorders for
 * sound and adverts, and plain scenes for indices 2 to 9. A test first writes the stored or static
 * values it depends on, then opens the menu, because the menu reads them as it starts. After that
 * it clicks labelled buttons with ClickPath or calls the controller directly, and runs frames
 * until the result can be seen.
 */
using Game.Content;
using Game.Screens;
using Platform;
using Platform.Rendering;

namespace Game.Tests.Screens;

public class MainMenuFlowTests : MenuTest
{
    /// <summary>
    /// Versus buttons are numbered like the environments, while campaign buttons run in reverse.
    /// With seven site names, environment 1 is "#Site 1" in versus and "#Site 5" in the campaign.
    /// </summary>
    static string SiteButton(bool versus, int environment) =>
        "#Site " + (versus ? environment : MenuContent.SiteNames.Length - 1 - environment);

    /// <summary>
    /// Environments 0 and 1 load scene environment + 2 in the campaign and environment + 3 in
    /// versus, so campaign site 1 and versus site 0 share scene 3. From environment 2 on, both
    /// modes load environment + 3.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 2)]
    [InlineData(false, 1, 3)]
    [InlineData(true, 0, 3)]
    [InlineData(true, 1, 4)]
    [InlineData(false, 2, 5)]
    [InlineData(true, 2, 5)]
    [InlineData(false, 6, 9)]
    [InlineData(true, 6, 9)]
    public void EveryPathThroughTheMenuLoadsTheGameplaySceneOfItsModeAndSite(bool versus, int environment, int scene)
    {
        // Enough levels open everywhere for every site's threshold.
        for (int e = 0; e < 7; e++)
        {
            Store.SetInt(e + "Complete_Level", 4);
            Store.SetInt("UnlockedEnvironment" + e, 1);
        }
        OpenMenu();

        var path = new List<string> { "PLAY", versus ? "SQUAD VERSUS" : "CAMPAIGN", SiteButton(versus, environment) };
        // Only the campaign path picks a level; versus goes straight from the site to NEXT.
        if (!versus) path.Add("#Level 2");
        path.AddRange(["NEXT", "SELECT", "PLAY"]);
        ClickPath(path.ToArray());
        Assert.Equal(1, Host.Scenes.ActiveIndex);
        // The last click only starts the load, so the menu scene must still be active with the
        // loading screen up. The message lists which panels are open, to show where a failed path
        // stopped.
        Assert.True(Menu.LoadingScreenObj!.ActiveSelf, $"main {Menu.MainMenuPanel!.ActiveSelf} mode {Menu.modeSelectionPanel!.ActiveSelf} level {Menu.LevelSelectionPanel!.ActiveSelf} shop {Menu.ItemSelectionPanel!.ActiveSelf} kit {Menu.gunMedicSelectionPanel!.ActiveSelf}");

        Frames(60 * 4);

        Assert.Equal(scene, Host.Scenes.ActiveIndex);
        // The -1 default lies outside the expected values, so a key that was not written fails
        // here instead of passing as mode 0 or environment 0.
        Assert.Equal(versus ? 1 : 0, Store.GetInt("SelectMode", -1));
        Assert.Equal(environment, Store.GetInt("SelectedEnvironment", -1));
        // The key starts with the environment number. The campaign stores the level counted from
        // zero, so "#Level 2" gives 1, while versus stores the environment itself, so site 6 gives
        // "6Level_Num" = 6.
        Assert.Equal(versus ? environment : 1, Store.GetInt(environment + "Level_Num", -1));
        Assert.Equal("No", Store.GetString("InfiniteMode", ""));
        Assert.Equal(1, Store.GetInt("SelectedItem", 0));
    }

    [Fact]
    public void AFreshInstallOpensOnlyTheFirstLevelOfTheFirstSite()
    {
        // The first-run values must be in the store before the menu opens, since the menu decides
        // from them which levels can be clicked.
        GameConfigurationFirstRun();
        OpenMenu();
        ClickPath("PLAY", "CAMPAIGN");

        Assert.True(Clickable("#Level 1"));
        for (int level = 2; level <= MenuContent.LevelsPerSite; level++) Assert.False(Clickable("#Level " + level));
        Assert.Equal(0, Store.GetInt("SelectedEnvironment", -1));
        Assert.Equal(0, Store.GetInt("0Level_Num", -1));

        // The second site needs four open levels: all of its levels stay shut and nothing opens it.
        ClickPath(SiteButton(false, 1));
        for (int level = 1; level <= MenuContent.LevelsPerSite; level++) Assert.False(Clickable("#Level " + level));
        Assert.Equal(1, Store.GetInt("SelectedEnvironment", -1));
        Assert.Equal(0, Store.GetInt("UnlockedEnvironment1", 0));
        // The lock arrays follow the reversed campaign button order, so environment 1 is the last
        // but one entry, as in SiteButton.
        var site = MenuContent.SiteNames.Length - 1 - 1;
        var sel = Component<NewLevelSelection>(Menu.LevelSelectionPanel);
        Assert.True(sel.siteLocks[site]!.ActiveSelf);
        Assert.Equal("Open 4 levels to unlock", sel.siteLockTexts[site]!.Value);
    }

    void GameConfigurationFirstRun() => Game.State.GameConfiguration.SetFirstTimePlay();

    [Fact]
    public void TheBackKeyAsksToLeaveOnlyFromTheMainPanelAndNoBringsTheCamerasBack()
    {
        // Not the first menu, so no daily reward window stands over the panel.
        Store.SetInt("FirstTimeLoaded", 1);
        OpenMenu();
        var cam = Menu.otherCams[0]!;

        Pilot.Pad.Press(Platform.Input.Key.Escape);
        Frames(1);
        // The key is released so that the later press counts as a new one.
        Pilot.Pad.Release(Platform.Input.Key.Escape);
        Frames(1);
        Assert.True(Menu.ExitPanel!.ActiveSelf);
        // The exit panel turns off the camera component; the settings test below also checks the
        // camera's owner object, which is a separate switch.
        Assert.False(cam.Enabled);
        // Checked before the next click, because ClickPath can add further sounds to the end of
        // the list.
        Assert.Equal("back", Sound.Calls[^1]);

        ClickPath("NO");
        Frames(1);
        Assert.False(Menu.ExitPanel.ActiveSelf);
        Assert.True(cam.Enabled);

        // Deeper in the menu the back key does nothing.
        ClickPath("PLAY", "CAMPAIGN");
        Pilot.Pad.Press(Platform.Input.Key.Escape);
        Frames(2);
        Assert.False(Menu.ExitPanel.ActiveSelf);
    }

    [Fact]
    public void WhileTheSettingsAreOpenTheExitPanelsNoLeavesTheCamerasOff()
    {
        OpenMenu();
        var cam = Menu.otherCams[0]!;
        Menu.OnExitBtnClick();
        SettingsPanel.Instance!.Show();
        // The exit panel's No is answered while the settings are still open. The panel closes, but
        // the cameras must wait until the settings are hidden too.
        Menu.OnAllNoButtonClick(Menu.exitNoBtn!.Owner);
        Frames(2);
        Assert.False(Menu.ExitPanel!.ActiveSelf);
        Assert.False(cam.Owner.ActiveSelf);
        Assert.True(MainMenuController.CamsAreoff);

        SettingsPanel.Instance.Hide();
        Frames(1);
        // Both switches must be back on, as a camera with either one off does not render.
        Assert.True(cam.Owner.ActiveSelf);
        Assert.True(cam.Enabled);
    }

    [Fact]
    public void TheMenuPlaysItsMusicShowsTheBannerAndTheFirstMenuShowsTheDailyPanel()
    {
        OpenMenu();
        // The store starts without this key, so reading 1 shows that the menu itself recorded its
        // first opening.
        Assert.Equal(1, Store.GetInt("FirstTimeLoaded", 0));
        Assert.True(Menu.dailyRewardPanel!.ActiveSelf);
        Assert.Contains("music Music_MainMenu", Sound.Calls);
        Assert.Contains("banner", Ads.Calls);
        Assert.Equal(1f, GameTime.Scale);
    }

    [Fact]
    public void OnlyTheVeryFirstMenuOpensTheDailyRewardPanelByItself()
    {
        var shown = new List<bool>();
        for (int run = 0; run < 2; run++)
        {
            // The scene is loaded directly because OpenMenu would run frames at once. The hidden
            // substitute panel has to be in place before the menu's first frame, or the menu would
            // act on its own panel.
            Host.Scenes.LoadNow(1);
            var daily = new SceneObject("Daily Reward Panel");
            daily.SetActive(false);
            Menu.dailyRewardPanel = daily;
            Frames(2);
            shown.Add(daily.ActiveSelf);
        }
        // The store is kept between the two runs, so the second menu finds FirstTimeLoaded set and
        // leaves its panel closed.
        Assert.Equal([true, false], shown);
        Assert.Equal(1, Store.GetInt("FirstTimeLoaded", 0));
    }

    [Fact]
    public void ComingBackFromALevelsNextButtonOpensTheLevelScreen()
    {
        // This static value is read as the menu starts, so it is set first. The base constructor
        // puts it back to 0 for each test.
        Game.Results.GameStat.DummyVar = 1;
        OpenMenu();
        Assert.True(Menu.LevelSelectionPanel!.ActiveSelf);
        Assert.False(Menu.ItemSelectionPanel!.ActiveSelf);
        Assert.False(Menu.MainMenuPanel!.ActiveSelf);
    }

    [Fact]
    public void ThreePressesOfAPictureCycleShowItsPicturesOneTwoAndZero()
    {
        OpenMenu();
        var pictures = UiSprites.SiteMapSprites(0);
        Menu.firstEnvImages = [pictures[0], pictures[1], pictures[2]];
        var target = Component<Platform.Ui.Image>(Menu.StartBtn!.Owner);
        // With the button's usual listeners gone, PLAY no longer leaves the main panel and can be
        // pressed three times running.
        Menu.StartBtn.OnClick.RemoveAllListeners();
        Menu.StartBtn.OnClick.AddListener(() => Menu.ChangeImage(1));

        var shown = new List<Sprite?>();
        for (int i = 0; i < 3; i++)
        {
            ClickPath("PLAY");
            shown.Add(target.Sprite);
        }
        // The index moves on before the picture is shown, so the first press gives picture 1 and
        // the third wraps round to 0.
        Assert.Equal([pictures[1], pictures[2], pictures[0]], shown);
    }

    [Fact]
    public void TheSceneTableHasTheSplashTheMenuAndTheDemoWhereTheGameExpectsThem()
    {
        // The base class replaces only indices 2 to 9, so these three names come from the real
        // scene list.
        Assert.Equal("Splash", Host.Scenes.NameOf(0));
        Assert.Equal("MainMenu", Host.Scenes.NameOf(1));
        Assert.Equal("demo", Host.Scenes.NameOf(22));
    }

    /// <summary>
    /// Mode 0 uses its own offset only for site 0 and 1; other rows give site + 3, mode 2 with site
    /// 4 included. A site below 0 or above 6 gives -1, meaning no scene.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2)]
    [InlineData(1, 0, 3)]
    [InlineData(0, 1, 3)]
    [InlineData(1, 1, 4)]
    [InlineData(0, 3, 6)]
    [InlineData(2, 4, 7)]
    [InlineData(0, 5, 8)]
    [InlineData(0, 7, -1)]
    [InlineData(1, -1, -1)]
    public void TheSceneForAModeAndSite(int mode, int environment, int scene) =>
        Assert.Equal(scene, MainMenuController.SceneFor(mode, environment));

    [Fact]
    public void AnEnvironmentOutsideTheTableLeavesTheSceneToLoadAsItWas()
    {
        OpenMenu();
        Menu.sceneNoToLoad = 4;
        // Environment 9 is past the last site, so it yields no scene and the 4 set beforehand must
        // survive and be loaded.
        Store.SetInt("SelectedEnvironment", 9);
        Menu.LoadScene();
        Frames(70);
        Assert.Equal(4, Host.Scenes.ActiveIndex);
    }

    [Fact]
    public void ALaunchShowsTheSplashThenReachesTheMenuThroughTheLoadingScreen()
    {
        Host.Scenes.LoadNow(0);
        Frames(60);
        Assert.Equal(0, Host.Scenes.ActiveIndex);
        // The splash is still up after one second. Three seconds in total cover both its own wait
        // and the loading screen's second.
        Frames(60 * 2);
        Assert.Equal(1, Host.Scenes.ActiveIndex);
        Assert.Equal(1, Store.GetInt("isPlayedFirstTimeKey", 0));
        Assert.NotNull(SettingsPanel.Instance);
        Assert.NotNull(TopBarGameplay.Instance);
        Assert.True(TopBarGameplay.Instance!.Canvas!.ActiveSelf);
    }
}
