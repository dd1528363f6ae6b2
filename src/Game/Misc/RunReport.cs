using Game.Level;
using Game.Results;
using Game.State;
using Platform;

namespace Game.Misc;

/// <summary>
/// Keeps what the run's last line reports: how the last level ended, the coins, kills, head
/// shots, coin pickups and time left. A level's figures are latched when it ends, so clicking on
/// to the next level does not wipe them; the frame check reads a few fields and allocates nothing.
/// </summary>
public sealed class RunReport : EngineSystem
{
    string outcome = "running";
    int kills, headShots, coinPickups, levelsWon, levelsLost;
    float timeLeft = -1f;
    bool latched;
    GameStat? seenStat;

    public string Outcome => outcome;
    public int LevelsWon => levelsWon;
    public int LevelsLost => levelsLost;

    public override void SceneLoaded()
    {
        latched = false;
        seenStat = null;
    }

    public override void FrameEnded()
    {
        var stat = GameStat.instance;
        if (stat == null || !stat.IsAlive) return;
        if (seenStat != stat) { seenStat = stat; latched = false; }
        var waves = MyNPCWaveManager.instance;
        bool versus = Prefs.GetInt(GameConfiguration.KEY_MODE, 0) == 1;
        if (!latched) Read(waves, versus);
        if (latched || !(stat.isGameComplete || stat.isGameOver)) return;
        latched = true;
        if (versus) outcome = GameStat.myPoints >= GameStat.oponentsPoints ? "versus-victory" : "versus-defeat";
        else outcome = stat.isGameComplete ? "complete" : "fail";
        if (stat.isGameComplete) levelsWon++; else levelsLost++;
    }

    void Read(MyNPCWaveManager? waves, bool versus)
    {
        if (waves != null && waves.IsAlive)
        {
            kills = versus ? GameStat.myPoints : Math.Max(0, waves.LevelQuota - waves.totalEnemies_To_Be_Killed);
            coinPickups = waves.CoinsCollected;
            timeLeft = waves.min * 60f + waves.sec;
        }
        var counter = EnemyCounter.instance;
        if (counter != null && counter.IsAlive) headShots = counter.HeadSHotCOunter;
    }

    /// <summary>Writes the figures into the run's summary.</summary>
    public void Fill(RunSummary summary)
    {
        summary.Outcome = outcome;
        summary.Cash = GameConfiguration.getTotalCash();
        summary.Kills = kills;
        summary.Set("headShots", headShots);
        summary.Set("coinPickups", coinPickups);
        summary.Set("timeLeft", timeLeft < 0 ? 0f : timeLeft);
        summary.Set("levelsWon", levelsWon);
        summary.Set("levelsLost", levelsLost);
    }
}
