using Game.Level;
using Game.Results;
using Game.State;
using Platform;

namespace Game.Scenes.Gameplay;

/// <summary>
/// Keeps the run's summary (the line a headless run prints at exit) in step with the level:
/// the outcome once the results component has one, the kills of the player's side and the purse.
/// </summary>
public sealed class LevelSummary : Component
{
    public MyNPCWaveManager? waves;
    public GameStat? results;

    protected override void LateTick()
    {
        var summary = Owner.Host.Summary;
        bool versus = Prefs.GetInt(GameConfiguration.KEY_MODE, 0) != 0;
        if (results != null && results.IsAlive)
        {
            if (results.isGameComplete) summary.Outcome = versus ? "versus-victory" : "complete";
            else if (results.isGameOver || results.FailReason.Length > 0) summary.Outcome = versus ? "versus-defeat" : "fail";
        }
        if (versus) summary.Kills = GameStat.myPoints;
        else if (waves != null && waves.IsAlive) summary.Kills = Math.Max(0, waves.LevelQuota - waves.totalEnemies_To_Be_Killed);
        summary.Cash = GameConfiguration.getTotalCash();
    }
}
