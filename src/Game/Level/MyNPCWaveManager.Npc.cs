using Game.Results;
using Game.State;
using Platform;

namespace Game.Level;

/// <summary>The death reports of soldiers: kill bookkeeping and the quota test.</summary>
public sealed partial class MyNPCWaveManager
{
    /// <summary>Kills still needed in this level.</summary>
    public int totalEnemies_To_Be_Killed;
    /// <summary>Completion latch: set once the quota has been reached.</summary>
    public bool isFlagCaptured;

    /// <summary>One soldier died; an enemy death counts against the quota.</summary>
    public void OnAIDie(int factionNo)
    {
        // The versus mode scores deaths instead of counting the quota down.
        if (Prefs.GetInt(GameConfiguration.KEY_MODE, 0) == 1) return;
        if (factionNo != 1 && totalEnemies_To_Be_Killed > 0) totalEnemies_To_Be_Killed--;
    }

    /// <summary>The quota test after each death: the level is won when no kill is needed any more.</summary>
    public void Check_If_All_Enemies_Dead()
    {
        if (totalEnemies_To_Be_Killed != 0 || isFlagCaptured) return;
        var stat = GameStat.instance;
        if (stat != null && stat.IsAlive && Prefs.GetInt("SelectMode", 0) == 0) stat.isGameComplete = true;
        isFlagCaptured = true;
    }
}
