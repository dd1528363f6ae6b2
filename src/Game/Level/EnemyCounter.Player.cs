namespace Game.Level;

public sealed partial class EnemyCounter
{
    /// <summary>A flag was captured in the quota mode; the quota counts kills, so nothing changes.</summary>
    public void FlagCaptured() { }
}
