/*
 * Checks how many coins a finished level pays and what its result texts show, for wins, losses,
 * time running out and the versus mode. Played builds a level, sets the clock and counters and
 * then reports the kills, and the last of these may win the level and pay at once. The payment is
 * one coin for each whole second left and 200 for each kill. The shown total adds 50 for each head
 * shot and coin pack, which this payment to Cash leaves out.
 */
using Game.Level;
using Game.Results;
using Platform;

namespace Game.Tests.Level;

public class LevelCompletionTests : WaveFixture
{
    /// <summary>A level after its fight: kills, head shots and coin pickups, with the clock at the given time.</summary>
    void Played(int quota, int kills, int headShots, int coinPacks, float min, float sec)
    {
        Level(new[] { quota });
        Waves.min = min;
        Waves.sec = sec;
        Counter.HeadSHotCOunter = headShots;
        Waves.CoinsCollected = coinPacks;
        // The deaths come last, because the one that meets the quota pays at once from the clock
        // and counters as they then stand.
        for (int i = 0; i < kills; i++) Death(2);
    }

    [Fact]
    public void ReachingTheQuotaPaysTimeAndKillsAndFillsTheResultTexts()
    {
        Store.SetInt("Cash", 40);
        Played(quota: 10, kills: 10, headShots: 2, coinPacks: 3, min: 4, sec: 20.6f);

        Assert.True(Waves.isFlagCaptured);
        Assert.True(Stat.isGameComplete);
        // 4:20.6 counts as 260 whole seconds, and ten kills give 2000, so 2260 is added to the 40
        // already there.
        Assert.Equal(40 + 2260, Cash);
        Assert.Equal("2", Waves.HeadShot!.Value);
        Assert.Equal("100", Waves.Coinheadshot!.Value);
        Assert.Equal("3", Waves.NoofCollectcoinpack!.Value);
        Assert.Equal("150", Waves.Coincollected!.Value);
        Assert.Equal("10", Waves.totalEnemykilled!.Value);
        Assert.Equal("2000", Waves.Coinenemykilled!.Value);
        Assert.Equal("4:20", Waves.Timeremain!.Value);
        Assert.Equal("260", Waves.Cointime!.Value);
        // 2260 plus 100 for two head shots and 150 for three coin packs. Cash above did not
        // receive those 250.
        Assert.Equal("2510", Waves.TotalCash!.Value);

        // The latch: a second test pays nothing.
        Waves.Check_If_All_Enemies_Dead();
        Assert.Equal(40 + 2260, Cash);
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MaxValue - 1000)]
    public void AWonLevelOnAFullPurseStaysAtTheLargestIntInsteadOfWrapping(int start)
    {
        // From 1000 below the limit, the first payment of 665 still fits. The level reward of 650
        // and the second payment then go past it, so the sum has to be capped.
        Store.SetInt("Cash", start);
        Store.SetInt("Level_Num", 1);
        Played(quota: 3, kills: 3, headShots: 0, coinPacks: 0, min: 1, sec: 5f);
        Waves.useTime = true;
        Seconds(0.12f);
        // Waits for the panel for at most 30 frames, so a sequence that never ends fails the
        // assertion below instead of hanging the test.
        for (int i = 0; i < 30 && !Stat.CompletePanel!.ActiveSelf; i++) Frames(1);
        Seconds(1f);
        Assert.True(Stat.CompletePanel!.ActiveSelf);
        Assert.Equal(int.MaxValue, Cash);
    }

    [Fact]
    public void AWonCampaignLevelPaysTheRewardTwiceAndTheLevelRewardOnce()
    {
        Store.SetInt("Level_Num", 1);
        Played(quota: 3, kills: 3, headShots: 0, coinPacks: 0, min: 1, sec: 5f);
        Waves.useTime = true;
        // One coin for each of the 65 seconds left, and 200 for each of three kills.
        int r = 65 + 600;
        Assert.Equal(r, Cash);

        // The victory sequence: the interface blinks off for 0.1 s, then the level is won.
        Seconds(0.12f);
        Assert.False(Stat.GamePlayUI!.ActiveSelf);
        Assert.False(Stat.miniMapCanvas!.ActiveSelf);
        for (int i = 0; i < 30 && !Stat.CompletePanel!.ActiveSelf; i++) Frames(1);
        Assert.True(Stat.CompletePanel!.ActiveSelf);
        Assert.True(Stat.GamePlayUI.ActiveSelf);
        Assert.True(Stat.miniMapCanvas.ActiveSelf);
        Assert.False(Stat.victoryDancePanel!.ActiveSelf);
        Assert.False(Waves.useTime);
        // The level reward, then R again as the complete panel opens: the clock ran 0.2 s in
        // between, so 1:04 is left and the second payment is one coin less.
        Assert.Equal(r + 650 + (64 + 600), Cash);
        // Another second with the panel open shows that no third payment follows. The 650 is the
        // second entry of the fixture's RewardOfLevels.
        Seconds(1f);
        Assert.Equal(r + 650 + (64 + 600), Cash);
        // The next level is open and selected.
        Assert.Equal(1, Store.GetInt("0Level_Num", 0));
    }

    /// <summary>
    /// In the first case 65 seconds and 4 kills give 65 + 800 = 865. In the last, 2:59.9 gives 179,
    /// since the part of a second is dropped.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 5f, 865)]   // failing on health with 4 kills and 1:05 left
    [InlineData(3, 0, 0f, 600)]   // time out: no time left, 200 a kill
    [InlineData(0, 2, 59.9f, 179)]
    public void ALostLevelPaysKillsAndTimeLeftOnce(int kills, float min, float sec, int paid)
    {
        Played(quota: 10, kills: kills, headShots: 1, coinPacks: 1, min: min, sec: sec);
        Waves.GameFailrComplete();
        Assert.Equal(paid, Cash);
        // The extra 100 is 50 for the one head shot and 50 for the one coin pack, shown but not
        // paid.
        Assert.Equal((paid + 100).ToString(), Waves.TotalCash!.Value);
    }

    [Fact]
    public void TheResultsComponentsFailurePathPaysThroughTheWaveManagerOnce()
    {
        Played(quota: 10, kills: 4, headShots: 0, coinPacks: 0, min: 1, sec: 5f);
        Stat.FailFun("health");
        // Exactly 865 (65 + 4 × 200) means that FailFun reached the wave manager's payment, and
        // reached it once.
        Assert.Equal(865, Cash);
        Assert.True(Stat.FailPanel!.ActiveSelf);
        Assert.Equal("4", Waves.totalEnemykilled!.Value);
    }

    [Fact]
    public void TimeRunningOutInTheCampaignPaysTheKillsAtTheTimeOutAndAgainFromTheResultPanel()
    {
        Played(quota: 10, kills: 3, headShots: 0, coinPacks: 0, min: 0, sec: 0.1f);
        Waves.TimeCounterStart();
        // Twice the time left on the clock, so it has surely run out.
        Seconds(0.2f);
        Assert.Equal("Time", Stat.FailReason);
        // The results component pays as it fails the level, and once more from the result panel's button.
        Assert.Equal(600, Cash);
        // The button fails the level again with another reason and pays the same 3 × 200 once
        // more, so 600 becomes 1200.
        Stat.NextButtonClicked();
        Assert.Equal("Greater Number of Enemies Kill", Stat.FailReason);
        Assert.Equal(1200, Cash);
    }

    [Fact]
    public void TheVersusModeNeverPaysAtTheQuotaTestWhileTheQuotaStands()
    {
        Store.SetInt("SelectMode", 1);
        Level(new[] { 5 });
        // Eight deaths exceed the quota of five, yet it stays at 5, because deaths in this mode do
        // not lower it. The quota test therefore finds nothing to pay.
        for (int i = 0; i < 8; i++) Death(2);
        Assert.Equal(5, Waves.totalEnemies_To_Be_Killed);
        Assert.False(Waves.isFlagCaptured);
        Assert.Equal(0, Cash);

        // Kills in the versus mode are the player's points.
        Waves.min = 0; Waves.sec = 30;
        Waves.GameFailrComplete();
        Assert.Equal(30 + 200 * 8, Cash);
    }

    [Theory]
    [InlineData(15, 375)]
    [InlineData(30, 750)]   // 2510 / 100 = 25, times 30
    [InlineData(60, 1500)]
    public void ExtraCoinsRaiseTheShownLevelTotalByThePercentage(int percent, int extra)
    {
        Played(quota: 10, kills: 10, headShots: 2, coinPacks: 3, min: 4, sec: 20.6f);
        Waves.GameFailrComplete();
        Assert.Equal("2510", Waves.TotalCash!.Value);
        // Read after the level's own payments, so the difference below holds only the extra coins.
        int before = Cash;

        Waves.AddMoreCoins(percent);
        Assert.Equal((2510 + extra).ToString(), Waves.TotalCash.Value);
        Assert.Equal(before + extra, Cash);
    }

    [Fact]
    public void BelowAHundredCoinsThePercentageIsWorthNothing()
    {
        // 1:39 is 99 coins. In whole numbers 99 / 100 is 0, so 60 percent of it adds nothing.
        Played(quota: 10, kills: 0, headShots: 0, coinPacks: 0, min: 1, sec: 39);
        Waves.GameFailrComplete();
        Waves.AddMoreCoins(60);
        Assert.Equal("99", Waves.TotalCash!.Value);
        Assert.Equal(99, Cash);
    }

    [Fact]
    public void KillsAfterTheQuotaDoNotDriveTheCountBelowZero()
    {
        // The third kill finds the quota already at 0 and leaves it there, so the result shows 2
        // kills, not 3.
        Played(quota: 2, kills: 3, headShots: 0, coinPacks: 0, min: 0, sec: 10);
        Assert.Equal(0, Waves.totalEnemies_To_Be_Killed);
        Waves.GameFailrComplete();
        Assert.Equal("2", Waves.totalEnemykilled!.Value);
    }

    [Fact]
    public void LevelCompletePlaysTheVictorySequenceAgain()
    {
        Level(new[] { 4 });
        // Called without a single kill, so the sequence does not depend on the quota having been
        // reached.
        Waves.LevelComplete();
        Seconds(0.25f);
        Frames(2);
        Assert.True(Stat.CompletePanel!.ActiveSelf);
    }
}
