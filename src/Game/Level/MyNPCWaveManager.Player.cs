namespace Game.Level;

public sealed partial class MyNPCWaveManager
{
    /// <summary>Coin pickups collected in this level (shown again in the level results).</summary>
    public int CoinsCollected;
}
