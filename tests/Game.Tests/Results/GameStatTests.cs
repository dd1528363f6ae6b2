/*
 * Checks the component that runs a level's interface, from its setup for each mode to winning,
 * losing, pausing, leaving, the talents bar and the kill feed. Most tests fill the store, get a
 * ready interface from Results, call a method or press a button, and then look at the panels, the
 * store and the ordered list in Calls. Points, DummyVar and the instance are static, and the time
 * scale is global, so a test that depends on them sets them itself. Seconds also passes while the
 * time scale is 0, which is how timers on real time are told from those on game time.
 */
using System.Numerics;
using Game.Fps;
using Game.Level;
using Game.Results;
using Game.State;
using Platform;

namespace Game.Tests.Results;

public class GameStatTests : ResultsFixture
{
    [Theory]
    [InlineData(0, 200f, "Kill them all")]
    [InlineData(1, 20f, "First to 30")]
    public void WakingSetsUpTheInterfaceAndHitPointsForTheMode(int mode, float hitPoints, string objective)
    {
        // Goes into the store before the interface is built, because the mode is read while
        // waking.
        Store.SetInt("SelectMode", mode);
        // The health talent at level 2 adds 30 on top of what the mode gives.
        Store.SetInt("ItemUnlocked_0", 1);
        // The talent raises both the current and the maximum hit points, giving 200 + 30 = 230 in
        // mode 0 and 20 + 30 = 50 in mode 1.
        Store.SetInt("ItemUnlocked_0_LvlNumber_", 2);
        var player = new SceneObject("Player").AddComponent<FPSPlayer>();
        var box = new SceneObject("Gift Box");
        box.SetActive(false);
        Game.Scenes.ResultsUi ui;
        // The player and the boxes are assigned while the scene is still being built, so they are
        // in place when the component wakes and uses them.
        using (Host.Building())
        {
            ui = Game.Scenes.ResultsUi.Build(new[] { "Kill them all", "First to 30" });
            ui.Stat.fpsPlayer = player;
            ui.Stat.giftBoxes = new[] { box };
        }
        Frames(1);

        var stat = ui.Stat;
        Assert.Equal(hitPoints + 30f, player.hitPoints);
        Assert.Equal(hitPoints + 30f, player.maximumHitPoints);
        Assert.Equal(objective, stat.objectiveText!.Value);
        // The panels split by mode: 1 has the loading and score panels, 0 the kills panel and the
        // timer icon. Gift boxes are switched on in both.
        Assert.Equal(mode == 1, Shown(stat.LoadingPanel));
        Assert.Equal(mode == 1, Shown(stat.scorePanel));
        Assert.Equal(mode == 0, Shown(stat.killsPanel));
        Assert.Equal(mode == 0, Shown(stat.timerIcon));
        Assert.True(box.ActiveSelf);
    }

    [Fact]
    public void StartingShowsAnAdvertRunsTheGameAndShowsTheLevelsReward()
    {
        Store.SetInt("Level_Num", 2);
        // DummyVar and the time scale begin at values a new level must not keep, so the 0 and the
        // 1 checked below have to come from starting.
        GameStat.DummyVar = 1;
        GameTime.Scale = 0f;
        Game.Scenes.ResultsUi ui;
        using (Host.Building())
        {
            ui = Game.Scenes.ResultsUi.Build(new[] { "a", "b" });
            ui.Stat.RewardOfLevels = new[] { 500, 650, 800 };
        }
        Frames(1);

        Assert.Equal(new[] { "interstitial", "stop music" }, Calls);
        Assert.Equal(1f, GameTime.Scale);
        // Level_Num counts from zero, so 2 picks the third reward, 800.
        Assert.Equal("800", ui.Stat.RewardText!.Value);
        Assert.Equal(0, GameStat.DummyVar);
        Assert.False(ui.Stat.isGameComplete || ui.Stat.isGameOver);
    }

    [Theory]
    // environment, its selected level, levels open before -> open after, next selected level
    [InlineData(0, 2, 3, 4, 3)]   // the newest open level: one more opens
    [InlineData(1, 0, 3, 3, 1)]   // an older level: nothing more opens
    public void WinningPaysTheRewardOpensAndSelectsTheNextLevelAndOpensThePanelsInOrder(int env, int level, int open, int openAfter, int selected)
    {
        // Progress is kept for each environment under keys that begin with its number, such as
        // "1Level_Num". In the first row level 2 is the last of 3 open levels, so a fourth opens
        // and level 3 is selected. In the second row level 0 has later levels open already, so
        // only the selection moves, to 1.
        Store.SetInt("SelectedEnvironment", env);
        Store.SetInt(env + "Level_Num", level);
        Store.SetInt(env + "Complete_Level", open);
        // The key without a number in front chooses the reward: entry 1 is 650, and 100 + 650
        // gives the 750 checked below.
        Store.SetInt("Level_Num", 1);
        Store.SetInt("Cash", 100);
        var waves = new SceneObject("Waves").AddComponent<MyNPCWaveManager>();
        waves.useTime = true;
        var ui = Results(500, 650, 800);
        var stat = ui.Stat;

        stat.CompleteFun();
        Assert.Equal(new[] { "stop music", "sound zAR-Well_Done", "sound LevelCOmplete", "interstitial" }, Calls);
        // Winning also stops the wave manager's clock, so time cannot run out on a level already
        // won.
        Assert.False(waves.useTime);
        Assert.Equal(750, Store.GetInt("Cash", 0));
        Assert.Equal(openAfter, Store.GetInt(env + "Complete_Level", 0));
        Assert.Equal(selected, Store.GetInt(env + "Level_Num", 0));
        Assert.Equal(env, Store.GetInt("SelectedEnvironment", 0));
        // Money, progress and sounds are done within the call itself, while the panel waits for
        // the next frame.
        Assert.False(Shown(stat.CompletePanel));

        Frames(1);
        Assert.True(Shown(stat.CompletePanel));
        Assert.Equal("results", Calls[^1]);
        Assert.False(Shown(stat.StatsPanel));
        // The statistics follow a real-time second later; the complete panel leaves the game running.
        Seconds(1f);
        Assert.True(Shown(stat.StatsPanel));
        Assert.Equal(1f, GameTime.Scale);
        // The call carries an amount after its name, so the list is joined and searched for the
        // words; an exact match would miss it.
        Assert.DoesNotContain("more coins", string.Join(",", Calls));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 0)]   // after the last environment the ring starts again
    public void WinningTheVersusModeSelectsTheNextEnvironment(int env, int next)
    {
        Store.SetInt("SelectMode", 1);
        Store.SetInt("SelectedEnvironment", env);
        var stat = Results().Stat;
        stat.CompleteFun();
        // The next environment is (env + 1) modulo 4, so 3 leads back to 0.
        Assert.Equal(next, Store.GetInt("SelectedEnvironment", -1));
    }

    [Theory]
    [InlineData(2, 30, "+30%", 30)]
    [InlineData(4, 60, "+60%", 60)]
    [InlineData(5, 0, "+0%", 0)]    // beyond the table the percentage keeps its value
    public void TheExtraCoinsTalentShowsAndPaysItsPercentTenSecondsAfterThePanelOpens(int talentLevel, int percent, string text, int paid)
    {
        Store.SetInt("ItemUnlocked_1", 1);
        Store.SetInt("ItemUnlocked_1_LvlNumber_", talentLevel);
        var stat = Results().Stat;
        stat.CompleteFun();
        // The ten seconds count from the opening of the panel, which takes this one frame. The
        // waits of 9.9 s and 0.2 s then fall on either side of the mark.
        Frames(1);
        Seconds(9.9f);
        Assert.False(Shown(stat.moreCoinsImage));
        Seconds(0.2f);
        Assert.True(Shown(stat.moreCoinsImage));
        Assert.Equal(text, stat.moreCoinsText!.Value);
        Assert.Equal(percent, stat.PercentageCoins);
        Assert.Equal("more coins " + paid, Calls[^1]);
    }

    [Theory]
    [InlineData("No", true)]
    [InlineData("Yes", false)]
    [InlineData("", false)]
    public void LosingPaysStopsTheGameAndOpensTheFailPanelOnlyInTheQuotaMode(string infinite, bool panel)
    {
        Store.SetString("InfiniteMode", infinite);
        var stat = Results().Stat;

        stat.FailFun("health");
        Assert.Equal("health", stat.FailReason);
        // Unlike a win, a loss calls for the results first and within the same call, and it stops
        // the game.
        Assert.Equal(new[] { "results", "stop music", "sound Failed", "interstitial" }, Calls);
        Assert.Equal(0f, GameTime.Scale);
        // Only "No" opens the panel; the payment, the sounds and the stop happen for the other
        // values as well.
        Assert.Equal(panel, Shown(stat.FailPanel));
        // Paused, the statistics still come a real second later.
        Seconds(1f);
        Assert.Equal(panel, Shown(stat.StatsPanel));
    }

    [Theory]
    [InlineData(30, 12, true)]
    [InlineData(12, 30, false)]
    [InlineData(30, 30, false)]   // a draw is a defeat
    public void TheVersusResultShowsBothScoresAndItsButtonWinsOrLosesOnThePointsAlone(int mine, int theirs, bool win)
    {
        // The versus mode with InfiniteMode at "No", the value that lets a defeat open the fail
        // panel.
        Store.SetInt("SelectMode", 1);
        Store.SetString("InfiniteMode", "No");
        var ui = Results();
        var stat = ui.Stat;
        GameStat.myPoints = mine;
        GameStat.oponentsPoints = theirs;

        stat.MultiplayerVictory(win ? "Victory" : "Defeat");
        Assert.Equal(0f, GameTime.Scale);
        Assert.True(Shown(stat.VictoryPanel));
        Assert.Equal(win ? "Victory" : "Defeat", stat.VictoryDefeatText!.Value);
        Assert.Equal(mine.ToString(), stat.playerScore!.Value);
        Assert.Equal(theirs.ToString(), stat.oponentScore!.Value);

        // The button closes the versus result at once and passes on to the win or the loss, whose
        // panel is up by the next frame.
        ui.VersusContinue.OnClick.Invoke();
        Assert.False(Shown(stat.VictoryPanel));
        Frames(1);
        Assert.Equal(win, Shown(stat.CompletePanel));
        Assert.Equal(!win, Shown(stat.FailPanel));
        Assert.Equal(win ? "" : "Greater Number of Enemies Kill", stat.FailReason);
        // The versus result had stopped time; going on to a win sets it running again, and a
        // defeat leaves it stopped.
        Assert.Equal(win ? 1f : 0f, GameTime.Scale);
    }

    [Fact]
    public void PauseStopsTheGameBehindThePanelAndResumeLetsItRun()
    {
        var ui = Results();
        ui.PauseButton.OnClick.Invoke();
        Assert.True(Shown(ui.Stat.PausePanel));
        Assert.Equal(0f, GameTime.Scale);
        // The advert follows the click, and by the end of the call the game already stands still.
        Assert.Equal(new[] { "click", "interstitial" }, Calls);

        ui.PauseResume.OnClick.Invoke();
        Assert.False(Shown(ui.Stat.PausePanel));
        Assert.Equal(1f, GameTime.Scale);
        Assert.Equal("back click", Calls[^1]);
    }

    [Theory]
    // mode, active scene -> scene loaded by Next
    [InlineData(1, 3, 4)]
    [InlineData(1, 5, 6)]
    [InlineData(1, 6, 3)]
    [InlineData(1, 8, 8)]
    [InlineData(0, 6, 6)]   // the campaign replays the scene with the next level selected
    public void NextLeavesForTheFollowingSceneResetsTheScoreAndTellsTheMenu(int mode, int scene, int next)
    {
        // The scene needs no content, but it must be registered and loaded, because Next works
        // from the number of the active scene.
        Host.Scenes.Register(scene, "Level " + scene, () => { });
        Host.Scenes.LoadNow(scene);
        Store.SetInt("SelectMode", mode);
        var stat = Results().Stat;
        GameStat.myPoints = 7;
        GameStat.oponentsPoints = 3;

        stat.Next();
        // In mode 1 scene 3 leads to 4, 5 to 6, and 6 back to 3, while 8 is loaded again. In mode
        // 0 the same scene is loaded whatever its number.
        Assert.Equal(new[] { "click", "load " + next }, Calls);
        // The mark left by Next; the start of a level sets it back to 0.
        Assert.Equal(1, GameStat.DummyVar);
        Assert.Equal((0, 0), (GameStat.myPoints, GameStat.oponentsPoints));
        Assert.True(Shown(mode == 1 ? stat.LoadingPanel : stat.loadingScreen));
    }

    [Fact]
    public void RestartReplaysTheSceneAndHomeGoesToTheMenu()
    {
        Host.Scenes.Register(4, "Level 4", () => { });
        Host.Scenes.LoadNow(4);
        var ui = Results();
        GameStat.myPoints = 5;
        ui.CompleteReplay.OnClick.Invoke();
        ui.FailHome.OnClick.Invoke();
        // Replay loads the active scene, 4, and home loads scene 1, each after its click.
        Assert.Equal(new[] { "click", "load 4", "click", "load 1" }, Calls);
        Assert.Equal(0, GameStat.myPoints);
        // Neither way out sets DummyVar; only Next does in these tests.
        Assert.Equal(0, GameStat.DummyVar);
    }

    [Fact]
    public void TheTalentsBarShowsOwnedTalentsAndGoesAfterTwoSeconds()
    {
        // The talents bar depends on this value; the next test leaves it out and gets no bar.
        Store.SetInt("CombatValue", 3);
        var weapons = new SceneObject("Weapons").AddComponent<PlayerWeapons>();
        var gun = new SceneObject("Gun").AddComponent<WeaponBehavior>();
        var ui = Results();
        var stat = ui.Stat;
        stat.playerWeapons = weapons;
        // The levels shown are those of the weapon in hand, so the gun has to be the current one
        // before the check runs.
        weapons.CurrentWeaponBehaviorComponent = gun;
        (gun.ammoLvl, gun.fireRateLvl, gun.reloadLvl) = (3, 5, 0);
        // A marker text: if it is still there afterwards, the code showed the line without writing
        // to it.
        stat.rapidFire!.Value = "as set";

        stat.CheckAutoShoot();
        Assert.True(Shown(stat.talentsBar));
        Assert.Equal("45%", stat.moreBullets!.Value);
        Assert.True(Shown(stat.moreBulletsObject));
        // Level 5 shows its line with the text left as it was.
        Assert.True(Shown(stat.rapidFireObject));
        Assert.Equal("as set", stat.rapidFire.Value);
        // A reload level of 0 means the talent is not owned, so its line stays hidden.
        Assert.False(Shown(stat.rapidReloadObject));
        Assert.False(Shown(stat.healthObject));
        Seconds(2.05f);
        Assert.False(Shown(stat.talentsBar));
    }

    [Fact]
    public void WithoutCombatValueTheTalentsBarNeverShows()
    {
        var gun = new SceneObject("Gun").AddComponent<WeaponBehavior>();
        var weapons = new SceneObject("Weapons").AddComponent<PlayerWeapons>();
        var stat = Results().Stat;
        stat.playerWeapons = weapons;
        weapons.CurrentWeaponBehaviorComponent = gun;
        // An owned ammo talent, which would bring up its line if the combat value were set.
        gun.ammoLvl = 2;
        stat.CheckTalents();
        Assert.False(Shown(stat.talentsBar));
        Assert.False(Shown(stat.moreBulletsObject));
    }

    [Fact]
    public void WithTheColourBlindSidesTheKillFeedUsesASafePairAndAMark()
    {
        var stat = Results().Stat;
        Game.State.GameConfiguration.SetColourBlindSides(true);
        stat.killer = "Player006";
        stat.killed = "Ranger";
        stat.KillBarPanel();
        var row = Assert.Single(stat.contentPanel!.Owner.GetComponentsInChildren<KillBarUI>());
        // The victim's name gets a mark in front as well as its colour, so the two sides can be
        // told apart without seeing colour.
        Assert.Equal(("Player006", "\u2716 Ranger"), (row.killerText!.Value, row.killedText!.Value));
        Assert.Equal(Game.Content.Palette.Text, row.killerText.Color);
        Assert.Equal(Game.Content.SideColours.SafeVictim, row.killedText.Color);
    }

    [Fact]
    public void KillLinesAreRowsUnderTheFeedThatEachGoTwoSecondsAfterTheyWereFilled()
    {
        var stat = Results().Stat;
        stat.killer = "Player006";
        stat.killed = "Ranger";
        stat.KillBarPanel();
        // The rows are filled a second apart, so they must also go a second apart, about 2 s and 3
        // s from the start.
        Seconds(1f);
        stat.killer = "Sniper";
        stat.killed = "Player 006";
        stat.KillBarPanel();

        Assert.True(Shown(stat.killPanel));
        var rows = stat.contentPanel!.Owner.GetComponentsInChildren<KillBarUI>();
        Assert.Equal(2, rows.Length);
        Assert.Equal(("Player006", "Ranger"), (rows[0].killerText!.Value, rows[0].killedText!.Value));
        Assert.Equal(KillBarUI.KillerColor, rows[0].killerText!.Color);
        Assert.Equal(KillBarUI.KilledColor, rows[0].killedText!.Color);
        Assert.Equal(new Vector3(1f, 1f, 0f), rows[1].Transform.LocalScale);
        // This list keeps each kill as text, apart from the rows, which disappear.
        Assert.Equal(new[] { "Player006 > Ranger", "Sniper > Player 006" }, stat.killLines);

        // 2.05 s after the first row was filled and 1.05 s after the second, so only the second is
        // left.
        Seconds(1.05f);
        var left = stat.contentPanel.Owner.GetComponentsInChildren<KillBarUI>();
        Assert.Equal("Sniper", Assert.Single(left).killerText!.Value);
        Seconds(1f);
        Assert.Empty(stat.contentPanel.Owner.GetComponentsInChildren<KillBarUI>());
    }

    [Fact]
    public void TheVersusFeedMakesItsRowsWithTheLevelAndReusesThemInOrderWithoutGaps()
    {
        // Set before the results are built, because in the versus mode the rows are made with the
        // level and not at the first kill.
        Game.State.GameConfiguration.SetMode(1);
        var stat = Results().Stat;
        Frames(1);
        KillBarUI[] All() => stat.contentPanel!.Owner.GetComponentsInChildren<KillBarUI>(includeInactive: true);
        // Inside this test the local function hides the fixture's Shown and returns the visible
        // rows; All also counts those waiting for reuse.
        KillBarUI[] Shown() => stat.contentPanel!.Owner.GetComponentsInChildren<KillBarUI>();
        Assert.Equal(GameStat.KillRows, All().Length);
        Assert.Empty(Shown());

        // Three times as many kills as rows, so each row has to be used again.
        for (int i = 0; i < 3 * GameStat.KillRows; i++)
        {
            stat.killer = "Killer " + i;
            stat.killed = "Victim " + i;
            stat.KillBarPanel();
            // After this wait the newest row is 0.7 s old, the one before it 1.4 s, and the third
            // 2.1 s and so past its time. The check allows up to three.
            Seconds(0.7f);
            var shown = Shown();
            // Rows of the last 2 s, oldest on top, stacked from the first place down.
            Assert.Equal("Killer " + i, shown[^1].killerText!.Value);
            Assert.InRange(shown.Length, 1, 3);
            for (int k = 0; k < shown.Length; k++)
                Assert.Equal(new Vector2(0, k * 40f), shown[k].Owner.GetComponent<Platform.Ui.UiRect>()!.AnchoredPosition);
        }
        Assert.Equal(GameStat.KillRows, All().Length);
        Assert.Equal(3 * GameStat.KillRows, stat.killLines.Count);
        // The text list is not limited to the number of rows: early kills remain in it after their
        // rows were reused.
        Assert.Equal("Killer 4 > Victim 4", stat.killLines[4]);
        Seconds(KillBarUI.ShowSeconds);
        Assert.Empty(Shown());
    }

    [Fact]
    public void TheKillFeedHidesWhileAPanelStopsTheGameAndComesBackOnResume()
    {
        var stat = Results().Stat;
        stat.killer = "Player006";
        stat.killed = "Ranger";
        stat.KillBarPanel();
        Frames(1);
        var group = stat.contentPanel!.Owner.GetComponent<Platform.Ui.CanvasGroup>()!;
        Assert.Equal(1f, group.Alpha);

        // A row made just before the level ends would otherwise stand beside the results panel.
        GameTime.Scale = 0f;
        Seconds(3f);
        // A row's time runs on game time, so after 3 real seconds of standstill it is still there.
        // Only the group's alpha hides it.
        Assert.Single(stat.contentPanel.Owner.GetComponentsInChildren<KillBarUI>());
        Assert.Equal(0f, group.Alpha);

        GameTime.Scale = 1f;
        Frames(1);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void AResultPanelShowsAloneItsButtonsWaitForTheCountedFiguresAndTheVersusCountPutsItAway()
    {
        Store.SetInt("Level_Num", 1);
        var ui = Results(500, 650, 800);
        var stat = ui.Stat;
        // The head shot mark and a kill row are put up on purpose, so there is something for the
        // complete panel to hide.
        stat.headShotImage!.SetActive(true);
        stat.killer = "Player006";
        stat.killed = "Ranger";
        stat.KillBarPanel();
        var feed = stat.contentPanel!.Owner.GetComponent<Platform.Ui.CanvasGroup>()!;
        var tallying = stat.CompletePanel!.Transform.Find("Card/" + Game.Scenes.ResultsUi.TallyingName)!.Owner;
        // The level's book fills the total when the figures open; here it is filled beforehand.
        ui.TotalCount.totalCashText!.Value = "900";

        stat.CompleteFun();
        Frames(2);
        // The game still runs behind the complete panel, but nothing of it shows through.
        Assert.Equal(1f, GameTime.Scale);
        Assert.True(Shown(stat.CompletePanel));
        Assert.False(Shown(stat.headShotImage));
        Assert.Equal(0f, feed.Alpha);
        Assert.True(Shown(tallying), "the middle says the figures are coming");
        // The buttons come alive only when the total has finished counting, so the player cannot
        // leave before seeing it.
        Assert.False(ui.CompleteNext.IsInteractable());

        // Just past the real second after which the statistics open; they take the place of the
        // tallying line.
        Seconds(1.1f);
        Assert.True(Shown(stat.StatsPanel));
        Assert.False(Shown(tallying));
        Assert.False(ui.CompleteNext.IsInteractable(), "the total is still counting up");
        Seconds(3f);
        Assert.True(ui.CompleteNext.IsInteractable() && ui.CompleteHome.IsInteractable() && ui.CompleteReplay.IsInteractable());

        // Leaving a versus match: its "GET READY" count stands alone.
        Store.SetInt("SelectMode", 1);
        // In the versus mode Next brings up the loading panel, which must clear both the complete
        // panel and the statistics.
        stat.Next();
        Frames(1);
        Assert.True(Shown(stat.LoadingPanel));
        Assert.False(Shown(stat.CompletePanel) || Shown(stat.StatsPanel));
    }

    [Fact]
    public void TheHeadShotMarkGoesTwoRealSecondsLaterEvenWhenTheGameStands()
    {
        var stat = Results().Stat;
        stat.headShotImage!.SetActive(true);
        stat.DeactiveObject();
        // Stopped after the hide was asked for, so a timer on game time would never end. The waits
        // add up to 2.05 s, just past the two seconds.
        GameTime.Scale = 0f;
        Seconds(1.9f);
        Assert.True(Shown(stat.headShotImage));
        Seconds(0.15f);
        Assert.False(Shown(stat.headShotImage));
    }

    [Fact]
    public void EachHeadShotMarkHasItsOwnHideAndLaterOnesMakeNothing()
    {
        var stat = Results().Stat;
        stat.headShotImage!.SetActive(true);
        stat.DeactiveObject();
        // The marks come at 0 s and 1 s. The first hide falls at 2 s and is seen at 2.05; the mark
        // is then shown again, and the second hide takes it away at 3 s. A later mark neither
        // cancels nor delays an earlier hide.
        Seconds(1f);
        stat.DeactiveObject();
        Seconds(1.05f);
        Assert.False(Shown(stat.headShotImage)); // the first hide, on time
        stat.headShotImage.SetActive(true);
        Seconds(1f);
        Assert.False(Shown(stat.headShotImage)); // the second, two seconds after its own mark

        stat.headShotImage.SetActive(true);
        // Measured on the third call, after the first two have made whatever is made only once.
        long before = GC.GetAllocatedBytesForCurrentThread();
        stat.DeactiveObject();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Seconds(2.05f);
        Assert.False(Shown(stat.headShotImage));
    }

    [Fact]
    public void WeaponPanelTogglesAndGiftBoxesAndFireButtonsFollowTheirSwitch()
    {
        var stat = Results().Stat;
        var panel = new SceneObject("Weapons Panel");
        panel.SetActive(false);
        stat.weaponSelectionPanel = panel;
        // The same call opens and closes the panel, depending on whether it is showing.
        stat.WeaponSelectionPanel();
        Assert.True(panel.ActiveSelf);
        stat.WeaponSelectionPanel();
        Assert.False(panel.ActiveSelf);

        var boxes = new[] { new SceneObject("Box 1"), new SceneObject("Box 2") };
        stat.giftBoxes = boxes;
        // The argument is the state to set, not a toggle, and it applies to each box in the array.
        stat.GiftBoxesState(false);
        Assert.All(boxes, b => Assert.False(b.ActiveSelf));
        stat.fireBtns = new[] { new SceneObject("Fire") };
        stat.FireBtnDisable(false);
        Assert.False(stat.fireBtns[0].ActiveSelf);
        stat.FireBtnDisable(true);
        Assert.True(stat.fireBtns[0].ActiveSelf);
    }

    [Fact]
    public void ALevelMissingFromTheRewardTableIsReportedAndPaysNothing()
    {
        // The table built below has a single entry, so there is no reward at index 7. The gap is
        // logged when the level starts, and a win then leaves the cash at 40.
        Store.SetInt("Level_Num", 7);
        Store.SetInt("Cash", 40);
        var stat = Results(500).Stat;
        Assert.True(LogLines.Contains("no reward for level 7"));
        stat.CompleteFun();
        Assert.Equal(40, Store.GetInt("Cash", 0));
    }

    [Fact]
    public void ASecondResultsComponentRemovesItself()
    {
        var first = Results().Stat;
        var second = Game.Scenes.ResultsUi.Build(new[] { "a", "b" });
        Frames(1);
        // The first component keeps the static instance, and the newcomer takes its whole
        // interface with it, since its root is gone after one frame.
        Assert.Same(first, GameStat.instance);
        Assert.False(second.Root.IsAlive);
    }
}
