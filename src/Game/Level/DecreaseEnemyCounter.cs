using Game.State;
using Platform;

namespace Game.Level;

/// <summary>A hook for scene events that moves the enemy counter by one.</summary>
public sealed class DecreaseEnemyCounter : Component
{
    public void DecreaseCounter()
    {
        var counter = EnemyCounter.instance;
        if (counter == null || !counter.IsAlive) return;
        if (GameConfiguration.IsQuotaMode()) counter.RemainingEnemies--;
        else if (GameConfiguration.IsEndless()) counter.RemainingEnemies++;
    }
}
