/*
 * Checks the settings panel, the top bar and their links to sound, adverts and display by opening
 * the real main menu and comparing three places: what the panel shows, what Store holds and what
 * App or the recorded Sound calls report. Most tests go through OpenSettings, so values meant to
 * be found at opening are stored before it is called. Relaunch tests dispose the host, reset App
 * and start a second GameHost, leaving Store as the link between the two runs. The panel, bar and
 * sound manager are kept across scene loads, which is why some tests load another scene or remove
 * the recording service first.
 */
using Game.State;
using Game.Content;
using Game.Scenes;
using Game.Screens;
using Platform;
using Platform.Ui;

namespace Game.Tests.Screens;

public class SettingsTests : MenuTest
{
    /// <summary>
    /// A display with a window, where full screen can be changed. Quality is passed on to App so
    /// that it keeps its real levels, while the two switches are plain values a test can read back.
    /// </summary>
    sealed class FakeDisplay : IDisplaySettings
    {
        public IReadOnlyList<string> QualityNames => App.QualityNames;
        public int QualityLevel { get => App.QualityLevel; set => App.QualityLevel = value; }
        public bool CanChangeFullScreen => true;
        public bool FullScreen { get; set; }
        public bool DynamicResolution { get; set; }
    }

    SettingsPanel OpenSettings()
    {
        OpenMenu();
        ClickPath("SETTINGS");
        return SettingsPanel.Instance!;
    }

    [Fact]
    public void TheSensitivitySliderShowsAThirdOfTheStoredValueAndStoresThreeTimesItsOwn()
    {
        // The slider works on a third of the stored scale: 1.5 / 3 shows as 0.5, and moving it to
        // 0.8 stores 0.8 * 3 = 2.4.
        Store.SetFloat("touchsmooths", 1.5f);
        var panel = OpenSettings();
        Assert.Equal(0.5f, panel.smoothMouse!.Value, 4);

        panel.smoothMouse.Value = 0.8f;
        Assert.Equal(2.4f, Store.GetFloat("touchsmooths", 0f), 4);
    }

    [Fact]
    public void AFreshInstallShowsTheDefaultSensitivity()
    {
        var panel = OpenSettings();
        Assert.Equal(0.2f, panel.smoothMouse!.Value, 4);
        // Filling in the slider must not count as a change by the player, or merely opening the
        // panel would store the default.
        Assert.False(Store.HasKey("touchsmooths"));
    }

    [Fact]
    public void SoundSwitchesOffAndOnWithTheClickAfterTheChange()
    {
        var panel = OpenSettings();
        Assert.Equal("ON", panel.soundText!.Value);
        // Drops what was recorded while the menu opened, so the list below holds only the effects
        // of the switch.
        Sound.Calls.Clear();

        ClickPath("#Sound");
        // The fallback is the opposite of the expected value, so a key that was never written
        // cannot pass.
        Assert.Equal(0, Store.GetInt("isSoundON", 1));
        Assert.Equal("OFF", panel.soundText.Value);
        Assert.Same(MenuArt.SwitchOff, panel.Sound_child_Img!.Sprite);
        // The order matters: the switch is applied first, so the click is already subject to the
        // new setting.
        Assert.Equal(["sound 0", "click"], Sound.Calls);

        panel.OnSoundBtnClick();
        Assert.Equal(1, Store.GetInt("isSoundON", 0));
        Assert.Equal("ON", panel.soundText.Value);
    }

    [Fact]
    public void MusicSwitchStopsAndRestartsTheMenuMusic()
    {
        var panel = OpenSettings();
        Sound.Calls.Clear();
        panel.OnMusicBtnClick();
        Assert.Equal(["music switch 0", "stop music"], Sound.Calls);
        Assert.Equal("OFF", panel.musicText!.Value);
        panel.OnMusicBtnClick();
        // Only the last call is compared, because the list still holds the calls from switching
        // off.
        Assert.Equal("music Music_MainMenu", Sound.Calls[^1]);
        Assert.Equal("ON", panel.musicText.Value);
        Assert.Equal(1, Store.GetInt("isMusicON", 0));
    }

    [Fact]
    public void StoredSwitchesShowWhenThePanelOpens()
    {
        // Stored before the menu opens, so the panel has to read it and cannot show its own
        // default.
        Store.SetInt("isMusicON", 0);
        var panel = OpenSettings();
        Assert.Equal("OFF", panel.musicText!.Value);
        Assert.Same(MenuArt.SwitchOff, panel.Music_child_Img!.Sprite);
    }

    [Fact]
    public void QualityStepsThroughItsLevelsIsRememberedAndComesBackAtTheNextLaunch()
    {
        var panel = OpenSettings();
        int start = App.QualityLevel;
        ClickPath("#Quality");
        // The modulo covers a start at the last level, where the next one is 0.
        int next = (start + 1) % App.QualityNames.Count;
        Assert.Equal(next, App.QualityLevel);
        Assert.Equal(next, Store.GetInt("QualityLevel", -1));
        Assert.Equal(App.QualityNames[next].ToUpperInvariant(), panel.qualityText!.Value);

        // A new run: the store is what survives.
        Host.Dispose();
        // Clears the running settings, so that the level found after the second launch has to come
        // from Store.
        App.Reset();
        using var host = new GameHost();
        SceneList.RegisterAll(host.Scenes);
        host.Scenes.LoadNow(0);
        // One frame lets the first scene's startup code run, which is where the stored level is
        // applied.
        host.RunFrames(1);
        Assert.Equal(next, App.QualityLevel);
    }

    [Fact]
    public void DynamicResolutionIsOffOnAFreshInstallSwitchesOnIsRememberedAndComesBackAtTheNextLaunch()
    {
        var panel = OpenSettings();
        Assert.False(App.Display.DynamicResolution);
        Assert.Equal("OFF", panel.dynamicResolutionText!.Value);
        Assert.False(Store.HasKey(GameConfiguration.DynamicResolutionKey));

        ClickPath("#Dynamic Resolution");
        Assert.True(App.Display.DynamicResolution);
        Assert.True(GameConfiguration.IsDynamicResolutionOn());
        Assert.Equal(1, Store.GetInt(GameConfiguration.DynamicResolutionKey, 0));
        Assert.Equal("ON", panel.dynamicResolutionText.Value);

        // A new run: the store is what survives, and the switch is applied before the panel opens.
        Host.Dispose();
        App.Reset();
        // Proves that the reset really cleared the switch; without this the later True could be
        // left over from the first run.
        Assert.False(App.Display.DynamicResolution);
        using var host = new GameHost();
        SceneList.RegisterAll(host.Scenes);
        host.Scenes.LoadNow(0);
        host.RunFrames(1);
        Assert.True(App.Display.DynamicResolution);

        GameConfiguration.SetDynamicResolution(false);
        Assert.False(GameConfiguration.IsDynamicResolutionOn());
        // The fallback of 1 shows that switching off writes a 0 and does not just remove the key.
        Assert.Equal(0, Store.GetInt(GameConfiguration.DynamicResolutionKey, 1));
    }

    [Fact]
    public void FullScreenIsOfferedOnlyWhereThereIsAWindow()
    {
        var panel = OpenSettings();
        Assert.False(panel.FullScreenBtn!.Interactable);
        // Called directly because a disabled button takes no click; the handler has to refuse by
        // itself.
        panel.OnFullScreenBtnClick();
        Assert.False(App.Display.FullScreen);

        var display = new FakeDisplay();
        App.Display = display;
        // The panel looks at the display when it is shown, so it must be hidden and shown again to
        // notice the new one.
        panel.Hide();
        panel.Show();
        Assert.True(panel.FullScreenBtn.Interactable);
        ClickPath("#Full Screen");
        Assert.True(display.FullScreen);
        Assert.Equal("ON", panel.fullScreenText!.Value);
    }

    [Fact]
    public void OpeningTurnsTheMenuCamerasOffAndClosingBringsThemBack()
    {
        var panel = OpenSettings();
        var cam = Menu.otherCams[0]!;
        Assert.False(cam.Owner.ActiveSelf);
        Assert.True(MainMenuController.CamsAreoff);
        ClickPath("CLOSE");
        Assert.True(cam.Owner.ActiveSelf);
        Assert.False(MainMenuController.CamsAreoff);
        Assert.False(panel.UIRoot!.ActiveSelf);
    }

    [Fact]
    public void WithNoCamerasToSwitchTheFlagIsLeftAlone()
    {
        var panel = OpenSettings();
        panel.Hide();
        // Without cameras neither Show nor Hide may touch the shared flag. It is set to the
        // opposite of what each would write: false before Show, true before Hide.
        panel.otherCams.Clear();
        MainMenuController.CamsAreoff = false;
        panel.Show();
        Assert.False(MainMenuController.CamsAreoff);
        MainMenuController.CamsAreoff = true;
        panel.Hide();
        Assert.True(MainMenuController.CamsAreoff);
    }

    [Fact]
    public void TheKeptPanelAndBarOutliveSceneLoadsAndNewcomersRemoveThemselves()
    {
        OpenMenu();
        var panel = SettingsPanel.Instance!;
        var bar = TopBarGameplay.Instance!;
        Host.Scenes.LoadNow(2);
        Frames(1);
        // The bar object survives the load, but its canvas is hidden outside the menu scene.
        Assert.False(bar.Canvas!.ActiveSelf);

        // A scene that brings its own: the kept ones stay.
        var extra = new SceneObject("Another Settings").AddComponent<SettingsPanel>();
        var extraBar = new SceneObject("Another Bar").AddComponent<TopBarGameplay>();
        // The newcomers remove themselves when they start, so a frame has to pass before they are
        // checked.
        Frames(1);
        Assert.False(extra.IsAlive);
        Assert.False(extraBar.IsAlive);
        Assert.Same(panel, SettingsPanel.Instance);
        Assert.Same(bar, TopBarGameplay.Instance);

        OpenMenu();
        // Returning to the menu builds that scene again, and its own panel has to give way to the
        // kept one as well.
        Assert.Same(panel, SettingsPanel.Instance);
        Assert.Single(Platform.Scenes.FindComponents<SettingsPanel>(true));
        // The new menu's cameras are the ones the kept panel switches.
        Assert.Same(Menu.otherCams[0], panel.otherCams[0]);
    }

    [Fact]
    public void ExitThenNoLeavesTheBarAsItWas()
    {
        OpenMenu();
        var bar = TopBarGameplay.Instance!;
        // Asking to exit swaps the bar's own buttons for the question; NO must swap them back
        // without requesting a quit.
        ClickPath("#Exit");
        Assert.True(bar.ExitPanel!.ActiveSelf);
        Assert.False(bar.UIRoot!.ActiveSelf);
        ClickPath("NO");
        Assert.False(bar.ExitPanel.ActiveSelf);
        Assert.True(bar.UIRoot.ActiveSelf);
        Assert.False(App.QuitRequested);

        ClickPath("#Exit", "YES");
        Assert.True(App.QuitRequested);
    }

    [Fact]
    public void WithoutAStandInTheMenuTalksToTheKeptSoundManager()
    {
        // Done before the menu opens, so that the kept manager answers for IGameSound and the
        // checks can look at its real music source.
        Host.Services.Remove<Game.State.IGameSound>(Sound);
        var panel = OpenSettings();
        var manager = Game.State.KoSoundManager.Instance!;
        Assert.Same(manager, Host.Services.Get<Game.State.IGameSound>());
        Assert.Equal("Music_MainMenu", manager._audioSourceMusic!.Clip!.Name);
        Assert.True(manager._audioSourceMusic.IsPlaying);

        panel.OnMusicBtnClick();
        Assert.False(manager._audioSourceMusic.IsPlaying);
        Assert.Equal(0, Store.GetInt("isMusicON", 1));
    }

    [Fact]
    public void WithoutAStandInTheScreensTalkToTheKeptAdWrapper()
    {
        // Removing the recording adverts before the menu opens leaves AdMediation as the service
        // that the screens find.
        Host.Services.Remove<Game.State.IAdverts>(Ads);
        OpenMenu();
        Assert.NotNull(Game.Ads.AdMediation.Instance);
        Assert.Same(Game.Ads.AdMediation.Instance, Host.Services.Get<Game.State.IAdverts>());
    }
}
