/*
 * Drives the in-level UI on small hand-built object trees and checks what is shown, heard, stored
 * and logged. The tests share one pattern: wire the objects, run a frame so that components wake,
 * act through a button or method, then advance frames or seconds and look again. Sounds, music and
 * scene loads end up as strings in Calls, whose order the assertions rely on, while settings go
 * through Store. Collaborators such as the level, the view and the sound switches are small fakes
 * registered in Host.Services, where the tested components find them.
 */
using Game.State;
using Game.Fps;
using Game.Level;
using Game.Results;
using Platform;
using Platform.Audio;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Results;

/// <summary>
/// Covers the controller's panels, its OK button with and without a level or cut-scene, and the
/// notices it shows during play. A level exists for the controller only when a test registers an
/// IScriptedLevel.
/// </summary>
public class UIControllerTests : ResultsFixture
{
    /// <summary>
    /// Plain settable state in place of a real level, so a test can pick the branch OK takes and
    /// read back what the controller writes, such as headshotCount.
    /// </summary>
    sealed class Level : IScriptedLevel
    {
        public bool hasCutScene { get; set; }
        public SceneObject? cutSceneObj { get; set; }
        public SceneObject? WaveManagerObj { get; set; }
        public bool IsWaveLevel { get; set; }
        public int headshotCount { get; set; }
    }

    /// <summary>
    /// Starting inactive matters: a later assertion that the object is active then proves that the
    /// code under test switched it on.
    /// </summary>
    static SceneObject Hidden(string name)
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    UIController Controller()
    {
        UIController ui;
        // The component is added to an active object before its fields are set, so the wiring is
        // done inside the building scope; waking then finds the controls to hide and the buttons
        // to bind.
        using (Host.Building())
        {
            ui = new SceneObject("UI").AddComponent<UIController>();
            ui.playerControlsObj = new SceneObject("Controls");
            ui.gamePlayUIObj = new SceneObject("HUD");
            ui.ObjectivePanel = Hidden("Objective");
            ui.ObjectivesTxt = new SceneObject("Objective Text").AddComponent<Text>();
            ui.OkBtn = new SceneObject("OK").AddComponent<Button>();
            ui.pauseBtn = new SceneObject("Pause").AddComponent<Button>();
            ui.PausePanel = Hidden("Pause Panel");
            ui.LevelCompletePanel = Hidden("Complete");
            ui.LevelFailedPanel = Hidden("Failed");
            ui.LoadingPanel = new SceneObject("Loading");
            ui.headshotTxt = Hidden("Headshot").AddComponent<Text>();
            var fader = Hidden("Fader").AddComponent<Image>();
            // The grey is deliberately neither black nor white, so that the fade test can tell a
            // change of alpha from an overwritten colour.
            fader.Color = new Color(0.1f, 0.1f, 0.1f, 0f);
            ui.FaderImg = fader;
        }
        Frames(1);
        // Drops whatever was recorded while waking, so that tests can compare Calls exactly with
        // what their own action caused.
        Calls.Clear();
        return ui;
    }

    [Fact]
    public void WakingHidesTheControlsAndTheLoadingPanelAndBindsTheButtons()
    {
        var ui = Controller();
        Assert.False(Shown(ui.playerControlsObj) || Shown(ui.gamePlayUIObj) || Shown(ui.LoadingPanel));
        ui.pauseBtn!.OnClick.Invoke();
        Assert.True(Shown(ui.PausePanel));
        Assert.Equal(0f, GameTime.Scale);
        Assert.Equal(new[] { "click" }, Calls);
        // The pause notice is expected at error level, so both the level and the exact text have
        // to match.
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Text == "UICONTROLLER: LevelPause");
    }

    [Fact]
    public void WithoutALevelControllerOkOnlyRunsTheGameAndClosesTheObjective()
    {
        var ui = Controller();
        ui.ShowObjectivePanel("Hold the bridge");
        Assert.Equal("Hold the bridge", ui.ObjectivesTxt!.Value);
        GameTime.Scale = 0f;
        ui.OkBtn!.OnClick.Invoke();
        Assert.Equal(1f, GameTime.Scale);
        Assert.False(Shown(ui.ObjectivePanel));
        // Eight seconds outlasts the delay of five seconds and the darkest point at about seven,
        // so controls that a cut-scene timer would reveal would be showing by now.
        Seconds(8f);
        Assert.False(Shown(ui.playerControlsObj));
    }

    [Fact]
    public void WithoutACutSceneOkShowsTheControlsAndTheWavesOfAWaveLevel()
    {
        var waves = Hidden("Waves");
        Host.Services.Set<IScriptedLevel>(new Level { WaveManagerObj = waves, IsWaveLevel = true });
        var ui = Controller();
        // The handler is called directly and no time passes before the assertions: with
        // hasCutScene false, the waves and the controls appear within the call itself.
        ui.OnOkBtnCick();
        Assert.True(waves.ActiveSelf);
        Assert.True(Shown(ui.playerControlsObj) && Shown(ui.gamePlayUIObj));
    }

    [Fact]
    public void TheCutSceneIsHiddenBehindAFadeThatStartsFiveSecondsAfterOk()
    {
        var cut = Hidden("Cut-scene");
        Host.Services.Set<IScriptedLevel>(new Level { hasCutScene = true, cutSceneObj = cut });
        var ui = Controller();
        var fader = ui.FaderImg!;
        ui.OnOkBtnCick();
        Assert.True(cut.ActiveSelf);
        // The checkpoints add up from OK: 4.9 s is just before the fade, 6 s halfway to dark, 7.1
        // s just past the darkest point and 9.3 s after clearing. Each Seconds call continues from
        // the last, so changing one moves all that follow.
        Seconds(4.9f);
        Assert.False(fader.Owner.ActiveSelf);
        Seconds(1.1f);   // 6 s: a second into the fade
        Assert.True(fader.Owner.ActiveSelf);
        // Darkening takes about two seconds, so one second in the alpha is near 0.5; the range
        // leaves room for frame steps.
        Assert.InRange(fader.Color.A, 0.4f, 0.6f);
        Assert.Equal(0.1f, fader.Color.R, 3);   // the scene's colour stays
        Assert.False(Shown(ui.playerControlsObj));
        Seconds(1.1f);   // 7.1 s: the darkest moment has passed, the controls replace the cut-scene
        Assert.True(Shown(ui.playerControlsObj));
        Assert.False(cut.ActiveSelf);
        Seconds(2.2f);   // the screen has cleared
        Assert.False(fader.Owner.ActiveSelf);
        Assert.Equal(0f, fader.Color.A);
    }

    [Fact]
    public void HeadShotNoticesCountForTheLevelAndHide1point2SecondsAfterTheEarliestCall()
    {
        var level = new Level();
        Host.Services.Set<IScriptedLevel>(level);
        var ui = Controller();
        ui.ShowHeadshotTxt();
        Seconds(0.6f);
        ui.ShowHeadshotTxt();
        Assert.Equal(2, level.headshotCount);
        Assert.True(ui.headshotTxt!.Owner.ActiveSelf);
        // Now 1.25 s after the first call but only 0.65 s after the second. The notice is gone, so
        // the second call did not extend it to 1.8 s, yet both calls were counted.
        Seconds(0.65f);
        Assert.False(ui.headshotTxt.Owner.ActiveSelf);
        Assert.True(LogLines.Contains("Headshot kill"));
    }

    [Theory]
    [InlineData(true, "sound LevelCOmplete", "UICONTROLLER: LevelComplete")]
    [InlineData(false, "sound Failed", "UICONTROLLER: Levelfail")]
    public void TheEndPanelsStopTheGameWithTheirSoundAndLogLine(bool complete, string sound, string line)
    {
        var ui = Controller();
        if (complete) ui.ShowLevelCompletePanel(); else ui.ShowLevelFailedPanel();
        Assert.Equal(0f, GameTime.Scale);
        Assert.True(Shown(complete ? ui.LevelCompletePanel : ui.LevelFailedPanel));
        // Comparing the whole list also proves that no click or second sound was played. The sound
        // names are matched with their exact casing.
        Assert.Equal(new[] { sound }, Calls);
        Assert.Contains(LogLines.Lines, l => l.Level == LogLevel.Error && l.Text == line);
    }

    [Fact]
    public void EnemyCountAndTheViewButton()
    {
        var view = new CountingView();
        Host.Services.Set<IThirdPersonView>(view);
        var ui = Controller();
        ui.EnemyCountObj = Hidden("Count");
        ui.enemyCountTxt = new SceneObject("Count Text").AddComponent<Text>();
        ui.SHowEnemyCountObj(true);
        ui.EnemyCountUpdate(12);
        Assert.True(ui.EnemyCountObj.ActiveSelf);
        Assert.Equal("12", ui.enemyCountTxt.Value);
        ui.OnChangeViewClick();
        Assert.Equal(1, view.Flips);
    }

    /// <summary>
    /// Counts the toggles, so the test can show that one click reaches the registered view exactly
    /// once.
    /// </summary>
    sealed class CountingView : IThirdPersonView
    {
        public int Flips;
        public bool ToggleView() { Flips++; return true; }
    }
}

/// <summary>
/// Compares the pause panel with the gameplay panel. They share the InLevelPanel fields but differ
/// in labels, sounds and music handling, so a change to shared behaviour has to satisfy both sets
/// of expectations.
/// </summary>
public class InLevelPanelTests : ResultsFixture
{
    /// <summary>
    /// Backing state of the Switches fake: tests set these to choose what a panel finds and read
    /// them to see what it changed.
    /// </summary>
    bool sound = true, music = true;

    public InLevelPanelTests()
    {
        Host.Services.Set<IGameSound>(new Switches(this));
    }

    /// <summary>The two switches alone, kept in this test's fields.</summary>
    sealed class Switches(InLevelPanelTests t) : IGameSound
    {
        public void PlaySound(string fileName) => t.Calls.Add("sound " + fileName);
        public void PlayBtnClickSound() => t.Calls.Add("click");
        public void PlayBackBtnClickSound() => t.Calls.Add("back click");
        public void PlayBGMusic(string fileName) => t.Calls.Add("music " + fileName);
        public void StopBgMusic() => t.Calls.Add("stop music");
        public bool isSoundON() => t.sound;
        public bool isMusicON() => t.music;
        /// <summary>
        /// Only 1 means on; any other number switches off.
        /// </summary>
        public void setSoundValue(int value) => t.sound = value == 1;
        public void setMusicValue(int value) => t.music = value == 1;
    }

    /// <summary>
    /// The sprites are compared by reference, so only their identity matters, not their pixels.
    /// </summary>
    static readonly Sprite OnSprite = new("on", new Texture("on", 1, 1, new byte[4]), 0, 0, 1, 1);
    static readonly Sprite OffSprite = new("off", new Texture("off", 1, 1, new byte[4]), 0, 0, 1, 1);

    /// <summary>
    /// Builds a panel of either kind on an inactive object. A test opens it with SetActive(true)
    /// when it wants the opening behaviour, or calls handlers on the closed panel. Passing false
    /// for withTarget leaves TargetBtn null while its label is still set.
    /// </summary>
    T Panel<T>(bool withTarget = true) where T : InLevelPanel, new()
    {
        T p;
        using (Host.Building())
        {
            var o = new SceneObject("Panel");
            o.SetActive(false);
            p = o.AddComponent<T>();
            p.On = OnSprite;
            p.Off = OffSprite;
            p.SoundBtn = new SceneObject("Sound").AddComponent<Image>();
            p.MusicBtn = new SceneObject("Music").AddComponent<Image>();
            p.SoundTxt = new SceneObject("Sound Text").AddComponent<Text>();
            p.MusicTxt = new SceneObject("Music Text").AddComponent<Text>();
            if (withTarget) p.TargetBtn = new SceneObject("Target").AddComponent<Image>();
            p.TargetTxt = new SceneObject("Target Text").AddComponent<Text>();
            p.SmoothMouseSlider = new SceneObject("Slider").AddComponent<Slider>();
            p.HomeBtn = new SceneObject("Home").AddComponent<Button>();
            p.ReplayBtn = new SceneObject("Replay").AddComponent<Button>();
        }
        Frames(1);
        Calls.Clear();
        return p;
    }

    [Fact]
    public void OnAFreshInstallThePausePanelStoresTargetAssistOnAndItsLabelChangesCaseOnClick()
    {
        var p = Panel<PausePanell>();
        p.Owner.SetActive(true);
        // The fallback of -1 tells a missing key apart from a stored 0, so this proves that
        // opening the panel wrote the default.
        Assert.Equal(1, Store.GetInt("IsTargetAssistOn", -1));
        Assert.Equal("ON", p.TargetTxt!.Value);
        Assert.Same(OnSprite, p.TargetBtn!.Sprite);
        p.OnTargetBtnClick();
        // Opening writes the label as ON, but clicking writes Off and On, so the casing shows
        // which path set it last.
        Assert.Equal(("Off", 0), (p.TargetTxt.Value, Store.GetInt("IsTargetAssistOn", -1)));
        Assert.Same(OffSprite, p.TargetBtn.Sprite);
        p.OnTargetBtnClick();
        Assert.Equal(("On", 1), (p.TargetTxt.Value, Store.GetInt("IsTargetAssistOn", -1)));
    }

    [Fact]
    public void WithoutATargetImageThePausePanelStoresNothing()
    {
        var p = Panel<PausePanell>(withTarget: false);
        p.Owner.SetActive(true);
        // Storing the default depends on the image being there, even though the label is wired.
        Assert.False(Store.HasKey("IsTargetAssistOn"));
    }

    [Fact]
    public void OpeningThePanelsShowsTheSwitchesAndTheStoredSensitivity()
    {
        sound = false;
        Store.SetFloat("touchsmooths", 1.5f);
        var pause = Panel<PausePanell>();
        pause.Owner.SetActive(true);
        Assert.Equal(("OFF", "ON"), (pause.SoundTxt!.Value, pause.MusicTxt!.Value));
        Assert.Same(OffSprite, pause.SoundBtn!.Sprite);
        // The slider holds a third of the stored sensitivity: 1.5 / 3 = 0.5.
        Assert.Equal(0.5f, pause.SmoothMouseSlider!.Value, 3);

        var game = Panel<GamePlayPanel>();
        // A marker text that no panel would write, so any refresh of the label on opening would
        // show up.
        game.SoundTxt!.Value = "as set";
        game.Owner.SetActive(true);
        Assert.Same(OffSprite, game.SoundBtn!.Sprite);
        Assert.Same(OnSprite, game.MusicBtn!.Sprite);
        Assert.Equal("as set", game.SoundTxt.Value);   // its labels stay as they are
        Assert.Equal(0.5f, game.SmoothMouseSlider!.Value, 3);
    }

    [Theory]
    [InlineData("MainMenu", true)]
    [InlineData("GamePlay", false)]
    public void SwitchingMusicOnFromThePausePanelStartsTheMenuMusicOnlyInTheMenu(string scene, bool starts)
    {
        // An empty scene under a chosen name is enough, because the panel decides by the active
        // scene's name. It is loaded before the panel is built, so that the panel lives in it.
        Host.Scenes.Register(30, scene, () => { });
        Host.Scenes.LoadNow(30);
        music = false;
        var p = Panel<PausePanell>();
        p.OnMusicBtnClick();
        Assert.True(music);
        Assert.Equal(("ON", scene), (p.MusicTxt!.Value, p.sceneName));
        // Both rows switch the music setting on; only the MainMenu row may also start a track.
        Assert.Equal(starts, Calls.Contains("music Music_MainMenu"));
        p.OnMusicBtnClick();
        Assert.False(music);
        Assert.Equal("OFF", p.MusicTxt.Value);
        Assert.Equal("stop music", Calls[^1]);
    }

    [Fact]
    public void TheGameplayPanelOnlyFlipsTheMusicSwitch()
    {
        var p = Panel<GamePlayPanel>();
        p.OnMusicBtnClick();
        Assert.Equal((false, "OFF"), (music, p.MusicTxt!.Value));
        p.OnMusicBtnClick();
        Assert.Equal((true, "On"), (music, p.MusicTxt.Value));
        // Unlike the pause panel, this one neither starts nor stops music here, and it plays no
        // click.
        Assert.Empty(Calls);
    }

    [Fact]
    public void TheSoundSwitchFlipsAndThePausePanelLogsWhenItGoesOff()
    {
        var p = Panel<PausePanell>();
        p.OnSoundBtnClick();
        Assert.Equal((false, "OFF"), (sound, p.SoundTxt!.Value));
        Assert.True(LogLines.Contains("Sound Script"));
        p.OnSoundBtnClick();
        Assert.Equal((true, "ON"), (sound, p.SoundTxt.Value));
    }

    [Fact]
    public void ASensitivityOfPoint2IsStoredAsPoint6AndReachesTheLook()
    {
        var look = new SceneObject("Look").AddComponent<SmoothMouseLook>();
        var p = Panel<PausePanell>();
        p.smoothMouseLook = look;
        p.SmoothMouseSlider!.Value = 0.2f;
        p.OnSensitivityChange();
        // Stored sensitivity is three times the slider: 0.2 gives 0.6, and below 0.5 gives 1.5 and
        // 0.1 gives 0.3. Opening a panel divides by the same three, so the two directions must
        // change together.
        Assert.Equal(0.6f, Store.GetFloat("touchsmooths", 0f), 4);

        var g = Panel<GamePlayPanel>();
        g.SmoothMouseSlider!.Value = 0.5f;
        g.OnSensitivityChange();
        Assert.Equal(1.5f, Store.GetFloat("touchsmooths", 0f), 4);
        g.ChangetouchSmoothValue();   // no look component set: nothing happens
        g.TouchPadFar = look;
        g.SmoothMouseSlider.Value = 0.1f;
        g.ChangetouchSmoothValue();
        Assert.Equal(0.3f, Store.GetFloat("touchsmooths", 0f), 4);
    }

    [Fact]
    public void NavigationRunsTheGameAgainAndLeavesByName()
    {
        LoadingPanelOfAController(out var loading);
        var p = Panel<PausePanell>();
        var g = Panel<GamePlayPanel>();
        Store.SetInt("Level_Num", 7);

        GameTime.Scale = 0f;
        p.OnHomeBtnClick();
        Assert.Equal(1f, GameTime.Scale);
        // The panels were never given this object; they reach it through the UIController that the
        // helper created.
        Assert.True(loading.ActiveSelf);
        GameTime.Scale = 0f;
        g.OnHomeBtnClick();
        p.OnReplayBtnCLick();
        g.OnNextBtnClick();
        // Four actions leave two entries each, a click and then a load. Only the pause panel's
        // Home uses the back click, and Next loads GamePlay just as Replay does, differing by the
        // raised level number.
        Assert.Equal(new[] { "back click", "load MainMenu", "click", "load MainMenu", "click", "load GamePlay", "click", "load GamePlay" }, Calls);
        // Next counts on past the last level; the level flow deals with the number.
        Assert.Equal(8, Store.GetInt("Level_Num", 0));

        p.Owner.SetActive(true);
        GameTime.Scale = 0f;
        p.OnResumeBtnClick();
        Assert.False(p.Owner.ActiveSelf);
        Assert.Equal(1f, GameTime.Scale);
    }

    /// <summary>
    /// Creates a controller with nothing else wired and assigns the loading object only after the
    /// waking frame. It starts inactive, so seeing it active later means that navigation showed it.
    /// </summary>
    void LoadingPanelOfAController(out SceneObject loading)
    {
        UIController ui;
        using (Host.Building()) ui = new SceneObject("UI").AddComponent<UIController>();
        Frames(1);
        loading = new SceneObject("Loading");
        loading.SetActive(false);
        ui.LoadingPanel = loading;
    }

    [Fact]
    public void HidingTheGameplayPanelHidesTheTopBar()
    {
        var g = Panel<GamePlayPanel>();
        // The panel has to be opened first, since hiding it only has an effect when it goes from
        // active to inactive.
        g.Owner.SetActive(true);
        g.Owner.SetActive(false);
        Assert.Equal("no top bar", Calls[^1]);
    }
}

/// <summary>
/// Covers what happens before play begins: confirming the objectives, the countdown and the first
/// level's cut-scene. These are mostly sequences in time, so the tests probe just before and just
/// after each expected moment.
/// </summary>
public class LevelIntroTests : ResultsFixture
{
    [Fact]
    public void OkStartsThePlayTheClockAndTheTalentsAndTheVoicesFollow()
    {
        Store.SetInt("CombatValue", 1);
        var stat = Results().Stat;
        var waves = new SceneObject("Waves").AddComponent<MyNPCWaveManager>();
        // The same wave manager is registered as the level book, so the clock that OK starts can
        // be read back through useTime.
        Host.Services.Set<ILevelBook>(waves);
        var panel = new SceneObject("Objectives");
        var intro = new SceneObject("Intro").AddComponent<OnObjectives>();
        intro.ObjectivePanel = panel;
        Frames(1);
        GameTime.Scale = 0f;

        intro.OkButtonWork();
        Assert.Equal(new[] { "click", "no top bar" }, Calls);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, GameTime.Scale);
        Assert.True(waves.useTime);
        Assert.True(Shown(stat.talentsBar));
        // The probes at 0.45, 0.55, 1.45 and 1.55 s bracket the two voices: the first comes about
        // half a second after OK and the second about a second later.
        Seconds(0.45f);
        Assert.DoesNotContain("sound zAR-Good_Luck", Calls);
        Seconds(0.1f);
        Assert.Equal("sound zAR-Good_Luck", Calls[^1]);
        Seconds(0.9f);
        Assert.DoesNotContain("sound zAR-Go_Go_Go", Calls);
        Seconds(0.1f);
        Assert.Equal("sound zAR-Go_Go_Go", Calls[^1]);
    }

    [Fact]
    public void TheCountdownPausesTheGameCountsFiveDownOnRealTimeAndThenShowsTheVersusScreen()
    {
        var versus = new SceneObject("Versus");
        versus.SetActive(false);
        CountDownScript count;
        using (Host.Building())
        {
            var o = new SceneObject("Countdown");
            count = o.AddComponent<CountDownScript>();
            // The number is a child of the countdown object and disappears with it, while the
            // versus screen stands apart because it must appear when the countdown is switched
            // off.
            count.text = new SceneObject("Number", o).AddComponent<Text>();
            count.audioSource = o.AddComponent(new AudioSource { PlayOnWake = false });
            // The clips are ordered from 1 to 5 but heard from 5 to 1, so the clip for a number n
            // sits at index n - 1; reversing the array would break the match with the text.
            count.countDownClips = Enumerable.Range(1, 5).Select(n => AudioClip.Silence("count " + n, 0.5f)).ToArray();
            count.VersusScreen = versus;
        }
        var heard = new List<string>();
        var shown = new List<string>();
        Frames(1);
        Assert.Equal(0f, GameTime.Scale);
        // The cap of 360 frames makes a countdown that never finishes fail the assertions below
        // instead of looping forever. The time scale is already 0 here, so the count cannot depend
        // on scaled time.
        for (int i = 0; i < 6 * 60 && count.Owner.ActiveSelf; i++)
        {
            // Records a name only when it differs from the last one, turning many frames into one
            // entry per change. A jump back to an earlier number would still be recorded and fail
            // the comparison.
            if (count.audioSource!.Clip is { } c && (heard.Count == 0 || heard[^1] != c.Name)) heard.Add(c.Name);
            if (shown.Count == 0 || shown[^1] != count.text!.Value) shown.Add(count.text!.Value);
            Frames(1);
        }
        Assert.Equal(new[] { "count 5", "count 4", "count 3", "count 2", "count 1" }, heard);
        Assert.Equal(new[] { "5", "4", "3", "2", "1" }, shown);
        Assert.False(count.Owner.ActiveSelf);
        Assert.True(versus.ActiveSelf);
        Assert.Equal(5, count.timeLeft);   // reset as it was switched off

        // A leftover value of 2 must not survive: switching the object on again restarts at 5, and
        // the text follows at once, without another frame.
        count.timeLeft = 2;
        count.Owner.SetActive(true);
        Assert.Equal((5, "5"), (count.timeLeft, count.text!.Value));
    }

    [Theory]
    [InlineData(0, true, true)]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]   // past the first level it never plays
    public void TheCutScenePlaysOnlyOnTheFirstLevelWhenAsked(int level, bool onCutscene, bool plays)
    {
        Store.SetInt("Level_Num", level);
        var bank = new SceneObject("Bank");
        bank.SetActive(false);
        var assets = new SceneObject("Assets");
        assets.SetActive(false);
        var fire = new SceneObject("Fire");
        // The fire button is hidden by a zero scale rather than by deactivation, so its return is
        // checked through LocalScale.
        fire.Transform.LocalScale = System.Numerics.Vector3.Zero;
        var cut = new SceneObject("Cut").AddComponent<CutSceneScript>();
        cut.OnCutscene = onCutscene;
        cut.BankCutscene = bank;
        cut.CutTime = 3f;
        cut.LevelAssetGroup = assets;
        cut.FireButton = fire;
        Frames(1);
        // Bank and assets are opposites: while the cut-scene plays the level assets stay hidden,
        // and when it is skipped they appear after the first frame.
        Assert.Equal(plays, bank.ActiveSelf);
        Assert.Equal(!plays, assets.ActiveSelf);
        // Just past the CutTime of 3 s, all rows must end in the same state, whether or not the
        // cut-scene played.
        Seconds(3.05f);
        Assert.False(bank.ActiveSelf);
        Assert.True(assets.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.One, fire.Transform.LocalScale);
    }
}
