using System.Collections;
using System.Globalization;
using Game.Results;
using Game.State;
using Platform;
using Platform.Ui;

namespace Game.Level;

/// <summary>
/// The end of a level: the quota test, the short victory sequence, the result texts and the
/// level-end coins.
/// </summary>
public sealed partial class MyNPCWaveManager : ILevelBook
{
    public const int CoinsPerKill = 200, CoinsPerHeadShot = 50, CoinsPerCoinPack = 50;

    public Text? HeadShot, Coinheadshot, NoofCollectcoinpack, Coincollected, totalEnemykilled, Coinenemykilled, Timeremain, Cointime, TotalCash;

    /// <summary>The level's coin total as last shown in <see cref="TotalCash"/>, before any extra-coins raise.</summary>
    public int LevelCoinTotal { get; private set; }

    /// <summary>After each death: once no kill is needed any more, the campaign level is won and the kill and time coins are paid.</summary>
    public void Check_If_All_Enemies_Dead()
    {
        if (totalEnemies_To_Be_Killed != 0 || isFlagCaptured) return;
        if (IsCampaign)
        {
            var stat = GameStat.instance;
            if (stat != null && stat.IsAlive) stat.isGameComplete = true;
            StartSequence(VictorySequence());
        }
        isFlagCaptured = true;
        AddCash(SetGameCompleteTexts());
    }

    /// <summary>Plays the victory sequence again.</summary>
    public void LevelComplete() => StartSequence(VictorySequence());

    // Made with the level: the win's first frames make no wait.
    readonly Wait victoryStep = Wait.Seconds(0.1f);

    IEnumerator VictorySequence()
    {
        yield return victoryStep;
        var stat = GameStat.instance;
        if (stat != null && stat.IsAlive)
        {
            stat.GamePlayUI?.SetActive(false);
            stat.miniMapCanvas?.SetActive(false);
        }
        yield return victoryStep;
        stat = GameStat.instance;
        if (stat == null || !stat.IsAlive) yield break;
        stat.miniMapCanvas?.SetActive(true);
        stat.GamePlayUI?.SetActive(true);
        stat.victoryDancePanel?.SetActive(false);
        if (IsCampaign) stat.CompleteFun();
    }

    /// <summary>Fills the result texts of the complete and fail panels and returns the level reward (time left plus kills).</summary>
    public int SetGameCompleteTexts()
    {
        var counter = EnemyCounter.instance;
        if (counter != null && !counter.IsAlive) counter = null;
        int h = counter?.HeadSHotCOunter ?? 0;
        int c = CoinsCollected;
        int k = Kills(counter);

        Write(HeadShot, h);
        Write(Coinheadshot, CoinsPerHeadShot * h);
        Write(Coincollected, CoinsPerCoinPack * c);
        Write(NoofCollectcoinpack, c);
        Write(totalEnemykilled, k);
        Write(Coinenemykilled, CoinsPerKill * k);
        secd = (int)sec;
        int minutes = (int)min;
        if (Timeremain != null) Timeremain.Value = minutes.ToString(CultureInfo.InvariantCulture) + ":" + secd.ToString(CultureInfo.InvariantCulture);
        int timeLeft = (int)(min * 60f + secd);
        Write(Cointime, timeLeft);
        int reward = timeLeft + CoinsPerKill * k;
        LevelCoinTotal = CoinsPerHeadShot * (c + h) + reward;
        Write(TotalCash, LevelCoinTotal);
        return reward;
    }

    /// <summary>Kills of this level: the player's points in the versus mode, the quota minus what is left in the campaign.</summary>
    int Kills(EnemyCounter? counter)
    {
        if (!IsCampaign) return GameStat.myPoints;
        // In the quota mode the counter shows the wave count as of the last frame; the live count
        // is the same number without that frame's lag, which matters when the last kill just fell.
        int remaining = counter != null && GameConfiguration.IsEndless()
            ? counter.RemainingEnemies
            : totalEnemies_To_Be_Killed;
        return LevelQuota - remaining;
    }

    /// <summary>Fills the result texts and pays the level reward (the results component, on winning and on losing).</summary>
    public void GameFailrComplete() => AddCash(SetGameCompleteTexts());

    /// <summary>
    /// The extra-coins talent: raises the level's coin total (as shown in <see cref="TotalCash"/>)
    /// by <paramref name="percent"/> percent and pays the extra coins.
    /// </summary>
    public void AddMoreCoins(int percent)
    {
        int extra = LevelCoinTotal / 100 * percent;
        Write(TotalCash, LevelCoinTotal + extra);
        AddCash(extra);
    }

    static void AddCash(int coins) => GameConfiguration.AddCash(coins);

    static void Write(Text? text, int value)
    {
        if (text != null) text.Value = value.ToString(CultureInfo.InvariantCulture);
    }
}
