namespace Game.Level;

/// <summary>The kill bookkeeping that the soldiers' death reports move.</summary>
public sealed partial class MyNPCWaveManager
{
    /// <summary>Kills still needed in this level.</summary>
    public int totalEnemies_To_Be_Killed;
    /// <summary>Completion latch: set once the quota has been reached.</summary>
    public bool isFlagCaptured;
}
