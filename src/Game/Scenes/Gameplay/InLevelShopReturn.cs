using Game.Level;
using Game.Results;
using Game.Screens;

namespace Game.Scenes.Gameplay;

/// <summary>
/// The in-level grenade and medikit panel hands control back here: the enemy counter notes the
/// visit and the level's own interface comes back. Offered for the running level only.
/// </summary>
public sealed class InLevelShopReturn : IShopReturn
{
    public void ReturnToLevel()
    {
        if (EnemyCounter.instance != null) EnemyCounter.instance.isMedicKit = true;
        var stat = GameStat.instance;
        if (stat == null) return;
        stat.playerCanvas?.SetActive(true);
        stat.miniMapCanvas?.SetActive(true);
        if (stat.playerCrossHairImage != null) stat.playerCrossHairImage.Enabled = true;
    }
}
