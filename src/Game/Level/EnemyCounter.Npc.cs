using Platform;

namespace Game.Level;

/// <summary>The in-level counters; body parts add the head shots.</summary>
public sealed partial class EnemyCounter : Component
{
    [ThreadStatic] public static EnemyCounter? instance;
    /// <summary>Head shots in this level.</summary>
    public int HeadSHotCOunter;
}
