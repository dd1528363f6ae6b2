/*
 * Checks the versus mode, in which both sides get soldiers, deaths score for the other side and
 * thirty points decide the level. Death(2) stands for a fallen enemy and Death(1) for a fallen
 * friend. The scores are static fields of GameStat, so tests set them just short of thirty instead
 * of playing a whole match. The result is tested when a death is reported, not when a score
 * changes. The last tests cover the player's return and the two timed screens.
 */
using System.Numerics;
using Game.Fps;
using Game.Level;
using Game.Player;
using Game.Results;
using Platform;
using Platform.Ui;

namespace Game.Tests.Level;

public class VersusTests : WaveFixture
{
    /// <summary>
    /// The fixture's constructor has already put Store in use, and the mode must be stored before a
    /// test calls Level.
    /// </summary>
    public VersusTests() => Store.SetInt("SelectMode", 1);

    [Fact]
    public void BothSidesStartWithTheOpeningWaveAndTheCompanionPictureIsHidden()
    {
        Level(new[] { 10 }, opening: 3, configure: w => w.companionImageObject = new SceneObject("Companion Picture"));
        // Covers the 3 s before the opening wave and three spawns at gaps of 0.5 s.
        Seconds(4.5f);
        Assert.Equal(3, Enemies.Count);
        Assert.Equal(3, Friends.Count);
        // The name shows which template was used: the friends come from the first entry of
        // typesOfNPC, not from the "Member" templates.
        Assert.All(Friends, f => Assert.Equal("Squad Soldier", f.Name));
        Assert.False(Waves.companionImageObject!.ActiveSelf);
    }

    [Fact]
    public void EveryDeathScoresForTheOtherSideAndBringsAReplacementOnItsOwn()
    {
        Level(new[] { 10 }, opening: 1);
        Seconds(3.2f);
        Death(2);
        Death(2);
        Death(1);
        Assert.Equal(2, GameStat.myPoints);
        Assert.Equal(1, GameStat.oponentsPoints);
        Assert.Equal(" 2", Stat.myKills!.Value);
        Assert.Equal(" 1", Stat.oponentKills!.Value);
        Seconds(3.5f);
        // One from the opening wave and two replacements, against one and one for the friends.
        // Death only reports, so no soldier leaves the field.
        Assert.Equal(3, Enemies.Count);
        Assert.Equal(2, Friends.Count);
        Assert.Equal(10, Waves.totalEnemies_To_Be_Killed);
    }

    [Fact]
    public void TheFirstSideToThirtyDecidesTheLevel()
    {
        Level(new[] { 10 });
        // The first death brings 29 to 29 and must decide nothing. The second makes 30 and does.
        GameStat.myPoints = 28;
        GameStat.oponentsPoints = 29;
        Death(2);
        Assert.False(Stat.VictoryPanel!.ActiveSelf);
        Death(2);
        Assert.True(Stat.VictoryPanel.ActiveSelf);
        Assert.Equal("Victory", Stat.VictoryDefeatText!.Value);
        Assert.True(Stat.isGameComplete);
        Assert.Equal(0f, GameTime.Scale);
        Assert.Equal("30", Stat.playerScore!.Value);
        Assert.Equal("29", Stat.oponentScore!.Value);
    }

    [Fact]
    public void OpponentsAtThirtyWinEvenWhenThePlayersSideReachesItInTheSameDeath()
    {
        Level(new[] { 10 });
        GameStat.myPoints = 29;
        GameStat.oponentsPoints = 30; // the comeback point is not tested at once
        // This death lifts the player's side to 30 as well, so both stand at thirty and the
        // opponents' score has to take precedence.
        Death(2);
        Assert.Equal(30, GameStat.myPoints);
        Assert.Equal("Defeat", Stat.VictoryDefeatText!.Value);
        Assert.True(Stat.isGameOver);
        Assert.False(Stat.isGameComplete);
    }

    [Fact]
    public void AfterTheClockADeathScoresNothingButAThirtyShowsTheResultAgain()
    {
        Level(new[] { 10 });
        Seconds(4f);
        Assert.Equal(2, Enemies.Count);
        // With the clock at zero a death adds no point and brings no replacement, but a score
        // already at 30 still shows the result.
        Waves.min = 0;
        Waves.sec = 0;
        GameStat.myPoints = 30;
        Death(2);
        Assert.Equal(30, GameStat.myPoints);
        Assert.True(Stat.VictoryPanel!.ActiveSelf);
        // The result stops game time. Without setting the scale back, no replacement could appear
        // in these 4 s and the count would prove nothing.
        GameTime.Scale = 1f;
        Seconds(4f);
        Assert.Equal(2, Enemies.Count);
        Assert.Equal("Victory", Stat.VictoryDefeatText!.Value);

        Stat.VictoryPanel.SetActive(false);
        GameStat.myPoints = 3;
        Death(1);
        Assert.Equal(0, GameStat.oponentsPoints);
        Assert.False(Stat.VictoryPanel.ActiveSelf);
    }

    [Fact]
    public void ThePlayerComesBackThreeSecondsAfterDyingWithThirtyHitPointsAndAPointForTheOpponents()
    {
        Level(new[] { 10 }, points: 3);
        var rig = PlayerBuilder.Build(new PlayerBuildOptions { Position = new Vector3(0, 1, 0), Hud = false });
        // The built rig takes the place of the fixture's plain player object, since this test
        // needs hit points to lose.
        Waves.fps_Player = rig.Player.Transform;
        Frames(2);
        Waves.TimeCounterStart();
        GameStat.oponentsPoints = 29;
        rig.FpsPlayer.hitPoints = 0f;

        // 2.9 s and then 0.2 s more put the return between 2.9 and 3.1 s after the death.
        Seconds(2.9f);
        Assert.False(Stat.rebornScreen!.ActiveSelf);
        Seconds(0.2f);
        Assert.True(Stat.rebornScreen.ActiveSelf);
        Assert.Equal(30f, rig.FpsPlayer.hitPoints);
        Assert.Equal(30, GameStat.oponentsPoints);
        Assert.Equal(" 30", Stat.oponentKills!.Value);
        // Not tested against 30 at once: the defeat waits for the next death.
        Assert.False(Stat.VictoryPanel!.ActiveSelf);
        // The wave manager keeps the number of the point it chose. Height is not compared, only X
        // and Z.
        var placed = SpawnPoints.GetChild(Waves.player_SpawnPoint_Number).Position;
        Assert.Equal(placed.X, rig.Player.Transform.Position.X, 2);
        Assert.Equal(placed.Z, rig.Player.Transform.Position.Z, 2);

        Seconds(2.1f);
        Assert.False(Stat.rebornScreen.ActiveSelf);
        Death(2);
        Assert.Equal("Defeat", Stat.VictoryDefeatText!.Value);
    }

    [Fact]
    public void TheComebackCountdownShowsThreeTwoOneRoundingHalvesToEven()
    {
        Level(new[] { 10 });
        var screen = new SceneObject("Reborn");
        var text = new SceneObject("Count", screen).AddComponent<Text>();
        var countdown = screen.AddComponent<RebornCountdown>();
        countdown.text = text;
        Frames(1);
        var seen = new List<string> { text.Value };
        // 200 frames are about 3.3 s, past the end of the countdown. Only changes are recorded, so
        // the list shows the order of the texts.
        for (int i = 0; i < 200; i++)
        {
            Frames(1);
            if (seen[^1] != text.Value) seen.Add(text.Value);
        }
        Assert.Equal(new[] { "3", "2", "1", "0" }, seen);

        // 2.5 shows 2 and 1.5 shows 2: halves go to the even neighbour.
        screen.SetActive(false);
        // Switching the screen on again restarts the countdown at 3.
        screen.SetActive(true);
        Assert.Equal("3", text.Value);
        // Four steps of 0.125 s take 3 to 2.5, and eight more take it to 1.5. Steps of 1/60 s
        // would not land exactly on the halves.
        Host.RunFrames(4, 0.125f); // exact in binary
        Assert.Equal(2.5f, countdown.TimeLeft);
        Assert.Equal("2", text.Value);
        Host.RunFrames(8, 0.125f);
        Assert.Equal(1.5f, countdown.TimeLeft);
        Assert.Equal("2", text.Value);
    }

    [Fact]
    public void TheIntroScreenStaysFourRealSecondsAlsoWhileThePauseHoldsTheGame()
    {
        Level(new[] { 10 });
        var intro = new SceneObject("Versus Intro");
        intro.AddComponent<versusScreenScript>();
        GameTime.Scale = 0f;
        // 230 frames are about 3.83 s and 20 more make about 4.17 s, on either side of the four
        // seconds. With the scale at 0, only real time can close the screen.
        Host.RunFrames(3 * 60 + 50, Dt);
        Assert.True(intro.ActiveSelf);
        Host.RunFrames(20, Dt);
        Assert.False(intro.ActiveSelf);
    }
}
