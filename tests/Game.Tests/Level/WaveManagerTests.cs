/*
 * Runs the wave manager in simulated time and checks who spawns, when and where, how deaths change
 * the quota, and how the level clock ends the game. A test first writes the saved choices to
 * Store, because Level builds a level that reads them, then hands quotas and timings to Level.
 * Seconds and Frames move time on, Death reports a kill, and results are read from Waves, Stat and
 * the Enemies and Friends lists. Those lists still count soldiers whose death was reported, so
 * they show totals spawned, not survivors.
 */
using System.Numerics;
using Game.Fps;
using Game.Level;
using Game.Npc;
using Game.Results;
using Platform;
using Platform.Rendering;

namespace Game.Tests.Level;

public class WaveManagerTests : WaveFixture
{
    [Fact]
    public void TestOverridesReplaceTheSavedEnvironmentAndLevelButModeAndMemberStaySaved()
    {
        // Saved environment 2 and level 3 would give quota 10. The overrides pick level 1, so the
        // quota is 6, while the saved member 2 still selects sprites[2].
        Store.SetInt("SelectedEnvironment", 2);
        // The level key starts with the environment number, so this entry belongs to environment
        // 2.
        Store.SetInt("2Level_Num", 3);
        Store.SetInt("TeamMember", 2);
        var sprites = new[] { Sprite("a"), Sprite("b"), Sprite("c") };
        Level(new[] { 4, 6, 8, 10 }, configure: w =>
        {
            w._testenv = true; w._envno = 5; w._testlvl = true; w._levlno = 1;
            w.teamMemberSprites = sprites;
            w.companionImage = new SceneObject("Companion Image").AddComponent<Platform.Ui.Image>();
            w.companionImageObject = w.companionImage.Owner;
        });

        Assert.Equal(5, Waves.current_Environment_Number);
        Assert.Equal(1, Waves.current_Level_Number);
        Assert.Equal(6, Waves.totalEnemies_To_Be_Killed);
        Assert.Equal(2, Waves.currentTeamMemmber);
        Assert.Same(sprites[2], Waves.companionImage!.Sprite);
        Assert.True(Waves.companionImageObject!.ActiveSelf);

        Seconds(3.1f);
        Assert.Equal("Member 2", Assert.Single(Friends).Name);
    }

    static Sprite Sprite(string name) => Platform.Rendering.Sprite.Whole(new Texture(name, 1, 1, new byte[4]));

    [Fact]
    public void ThePlayerStartsOnASpawnPointFacingItsWay()
    {
        Level(new[] { 4 });
        // The index is taken from the manager, so the test holds whichever point was picked.
        var point = SpawnPoints.GetChild(Waves.player_SpawnPoint_Number);
        Assert.Equal(point.Position, PlayerObj.Transform.Position);
        Assert.Same(point, Waves.t);
        Assert.Same(point, Waves.playerTransformDebug);
    }

    [Fact]
    public void TheOpeningWaveArrivesAfterThreeSecondsOneEveryGapAsPatrols()
    {
        // Spawns fall just after 3.0, 3.5 and 4.0 seconds, and the checks at 2.9, 3.1, 3.6 and 4.6
        // sit around them. The last check would also catch a fourth enemy due at 4.5.
        Level(new[] { 6 }, opening: 3, gap: 0.5f, withAi: true);
        Seconds(2.9f);
        Assert.Empty(Enemies);
        Seconds(0.2f);
        Assert.Single(Enemies);
        Seconds(0.5f);
        Assert.Equal(2, Enemies.Count);
        Seconds(1f);
        Assert.Equal(3, Enemies.Count);
        Assert.Equal(3, Waves.totalEnemies_Spawned);

        var routes = new[] { Routes.GetChild(0).Owner.GetComponent<WaypointGroup>(), Routes.GetChild(1).Owner.GetComponent<WaypointGroup>() };
        foreach (var e in Enemies)
        {
            var ai = e.GetComponent<AI>()!;
            Assert.True(ai.walkOnPatrol);
            Assert.False(ai.standWatch);
            Assert.False(ai.huntPlayer);
            Assert.Contains(ai.waypointGroup, routes);
            // The match is exact, so it holds only while the enemies still stand where they were
            // placed.
            Assert.Contains(e.Transform.Position, Enumerable.Range(0, SpawnPoints.ChildCount).Select(i => SpawnPoints.GetChild(i).Position));
            Assert.Equal(Quaternion.Identity, e.Transform.Rotation);
        }
        // The companion patrols route 1.
        var companion = Assert.Single(Friends).GetComponent<AI>()!;
        Assert.Same(routes[1], companion.waypointGroup);
        Assert.True(companion.walkOnPatrol);
        Assert.Equal(1f, Waves.companionHealthBar!.FillAmount);
    }

    [Fact]
    public void NoEnemyIsPlacedOnThePlayersPointAndALeftPointIsFreeAtOnce()
    {
        // The twentieth enemy is due at 3 + 19 × 0.05 = 3.95 seconds, before the check at 4.5. An
        // even draw over three points that ignored the flag would miss the held one twenty times
        // with a chance of (2/3)^20, about 0.03 %.
        Level(new[] { 30 }, opening: 20, points: 3, gap: 0.05f);
        var held = SpawnPoints.GetChild(1);
        held.Owner.GetComponent<NPCSpawnPoint>()!.HasPlayer = true;
        Seconds(4.5f);
        Assert.Equal(20, Enemies.Count);
        Assert.DoesNotContain(Enemies, e => e.Transform.Position == held.Position);
    }

    [Fact]
    public void EnemiesWaitWhileThePlayerHoldsTheOnlyPointButTheCompanionMayStandThere()
    {
        Level(new[] { 5 }, opening: 1, points: 1);
        var only = SpawnPoints.GetChild(0).Owner.GetComponent<NPCSpawnPoint>()!;
        only.HasPlayer = true;
        Seconds(4f);
        Assert.Empty(Enemies);
        Assert.Single(Friends);

        only.HasPlayer = false;
        // Two frames are enough, so a waiting spawn goes ahead soon after the point is freed and
        // does not begin a new three-second delay.
        Frames(2);
        Assert.Single(Enemies);
    }

    [Fact]
    public void EachEnemyDeathBringsOneReplacementUntilTheQuotaHasBeenSpawned()
    {
        Level(new[] { 4 }, opening: 2);
        Seconds(4f);
        Assert.Equal(2, Enemies.Count);

        // The argument is the faction of the dead soldier: 2 for an enemy, 1 for the companion's
        // side.
        Death(2);
        Assert.Equal(3, Waves.totalEnemies_To_Be_Killed);
        Seconds(2.9f);
        Assert.Equal(2, Enemies.Count);
        Seconds(0.2f);
        Assert.Equal(3, Enemies.Count);

        Death(2);
        Seconds(3.2f);
        Assert.Equal(4, Waves.totalEnemies_Spawned);
        // This third death finds 4 spawned against a quota of 4, so no replacement follows, and 4
        // - 3 leaves 1 to kill.
        Death(2);
        Seconds(4f);
        Assert.Equal(4, Waves.totalEnemies_Spawned);
        Assert.Equal(1, Waves.totalEnemies_To_Be_Killed);
    }

    [Fact]
    public void AQuotaEqualToTheOpeningWaveNeverBringsAReplacement()
    {
        // A replacement needs the spawned count to be below the quota, and 2 is not below 2.
        Level(new[] { 2 }, opening: 2);
        Seconds(4f);
        Death(2);
        Seconds(4f);
        Assert.Equal(2, Enemies.Count);
    }

    [Fact]
    public void DeathsWithinThreeSecondsStartOneSequenceEachAndCanSpawnPastTheQuota()
    {
        Level(new[] { 3 }, opening: 2);
        Seconds(4f);
        // No frame runs between the two reports, so the first replacement cannot raise the spawned
        // count before the second death is judged.
        Death(2);
        Death(2);
        Seconds(3.5f);
        // Both deaths saw 2 spawned, below the quota of 3.
        Assert.Equal(4, Waves.totalEnemies_Spawned);
        Assert.Equal(1, Waves.totalEnemies_To_Be_Killed);
    }

    [Fact]
    public void ACompanionDeathBringsANewCompanionAndLeavesTheQuotaAlone()
    {
        Level(new[] { 4 });
        Seconds(3.2f);
        Assert.Single(Friends);
        Death(1);
        Assert.Equal(4, Waves.totalEnemies_To_Be_Killed);
        Seconds(3.2f);
        Assert.Equal(2, Friends.Count);
    }

    [Fact]
    public void TheRestartHookSpawnsOneEnemyOnlyBelowTheQuota()
    {
        Level(new[] { 3 }, opening: 3);
        Waves.Check_If_Enemy_Killed(); // stops the opening wave and starts one enemy instead
        Seconds(4f);
        Assert.Single(Enemies);
        // Two calls in a row add one enemy, 1 + 1 = 2, because the later call replaces the
        // sequence the earlier one began. Deaths differ: each keeps its own sequence.
        Waves.Check_If_Enemy_Killed();
        Waves.Check_If_Enemy_Killed();
        Seconds(4f);
        Assert.Equal(2, Enemies.Count);
    }

    [Fact]
    public void TheClockWaitsForTheObjectivesThenCountsDownThroughSixty()
    {
        Level(new[] { 4 }, configure: w => { w.min = 8; w.sec = 0.5f; });
        Seconds(2f);
        Assert.Equal(0.5f, Waves.sec);
        // Until this call the clock stands still, which is why sec kept its 0.5 through two
        // seconds of play.
        Waves.TimeCounterStart();
        Frames(1);
        Assert.Equal("08:01", Waves.gameplayTimeText!.Value); // 0.5 shows as the nearest whole number
        // The bound of 60 frames makes a clock that never rolls over fail at the next assertion
        // instead of hanging the test.
        for (int i = 0; i < 60 && Waves.min == 8f; i++) Frames(1);
        Assert.Equal(7f, Waves.min);
        Assert.Equal(60f, Waves.sec);
        Frames(1);
        Assert.Equal("07:60", Waves.gameplayTimeText.Value);
        Seconds(1f);
        Assert.Equal("07:59", Waves.gameplayTimeText.Value);
        // One frame and one second after the roll, sec is a little under 59. The text rounds it up
        // to 59, while secd holds the whole part, 58.
        Assert.Equal(58, Waves.secd);
    }

    [Fact]
    public void TimeRunningOutInTheCampaignIsADefeatThatFailsTheLevel()
    {
        Level(new[] { 4 }, configure: w => { w.min = 0; w.sec = 0.5f; });
        Waves.TimeCounterStart();
        Seconds(0.6f);

        Assert.False(Waves.useTime);
        Assert.True(Stat.isGameOver);
        Assert.False(Stat.isGameComplete);
        Assert.Equal("Defeat", Stat.VictoryDefeatText!.Value);
        Assert.True(Stat.VictoryPanel!.ActiveSelf);
        Assert.Equal("Time", Stat.FailReason);
        Assert.Equal(0f, GameTime.Scale);
    }

    /// <summary>
    /// Victory needs strictly more points than the other side, so the 9 to 9 tie counts as a
    /// defeat.
    /// </summary>
    [Theory]
    [InlineData(12, 9, "Victory")]
    [InlineData(9, 9, "Defeat")]
    [InlineData(3, 9, "Defeat")]
    public void TimeRunningOutInTheVersusModeGoesToTheSideWithMorePoints(int mine, int theirs, string result)
    {
        Store.SetInt("SelectMode", 1);
        Level(new[] { 4 }, configure: w => { w.min = 0; w.sec = 0.2f; });
        GameStat.myPoints = mine;
        GameStat.oponentsPoints = theirs;
        Waves.TimeCounterStart();
        Seconds(0.3f);

        Assert.Equal(result, Stat.VictoryDefeatText!.Value);
        Assert.Equal(result == "Victory", Stat.isGameComplete);
        Assert.Equal(result == "Defeat", Stat.isGameOver);
        Assert.Equal(mine.ToString(), Stat.playerScore!.Value);
        Assert.Equal(theirs.ToString(), Stat.oponentScore!.Value);
    }

    [Fact]
    public void TheStoredLookSensitivityReachesThePausePanelsLookAtTheStart()
    {
        Store.SetFloat("touchsmooths", 1.8f);
        SmoothMouseLook look = null!;
        Level(new[] { 4 }, configure: w =>
        {
            var panel = new SceneObject("Pause Panel");
            w.pause = panel.AddComponent<Game.Results.PausePanell>();
            look = new SceneObject("Look").AddComponent<SmoothMouseLook>();
            w.pause.smoothMouseLook = look;
            // The panel is hidden when the level starts, so the stored value must reach look
            // without the panel being opened.
            panel.SetActive(false);
        });
        Assert.Equal(1.8f, look.touchSmooth);
        Assert.Equal(1.8f, Store.GetFloat("touchsmooths", 0f));
    }

    [Fact]
    public void ASecondWaveManagerRemovesItself()
    {
        Level(new[] { 4 });
        var second = new SceneObject("Another").AddComponent<MyNPCWaveManager>();
        Frames(1);
        Assert.False(second.IsAlive);
        Assert.Same(Waves, MyNPCWaveManager.instance);
    }

    [Fact]
    public void ALevelPastTheQuotaTableUsesItsLastEntry()
    {
        // Level 7 lies past a table of two entries, so the last one, 6, is used and the gap is
        // logged rather than thrown.
        Store.SetInt("0Level_Num", 7);
        Level(new[] { 4, 6 });
        Assert.Equal(6, Waves.totalEnemies_To_Be_Killed);
        Assert.True(LogLines.Contains("level 7 has no quota entry"));
    }
}
