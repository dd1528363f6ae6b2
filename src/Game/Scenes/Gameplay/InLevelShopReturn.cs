using Game.Level;
using Game.Player;
using Game.Results;
using Game.Screens;
using Game.State;

namespace Game.Scenes.Gameplay;

/// <summary>
/// The in-level grenade and medikit panel hands control back here: the enemy counter notes the
/// visit and the level's own interface comes back; what it sold goes straight into play (the
/// grenade weapon's rounds are the stock the counter saves every frame). Offered for the running
/// level only.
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

    public void StockChanged()
    {
        var grenade = EnemyCounter.instance?.gernadeWeaaponBehaviour;
        if (grenade != null) grenade.ammo = GameConfiguration.GetGrenades();
        CustomCharacterController.instance?.TakeStoredMedicKits();
    }

    /// <summary>Opens the panel over the level: the game stands and the level's interface steps aside.</summary>
    public static void Open(GernadeMedicSelection shop)
    {
        var stat = GameStat.instance;
        if (stat != null && (stat.isGameOver || stat.isGameComplete)) return;
        if (stat != null)
        {
            stat.playerCanvas?.SetActive(false);
            stat.miniMapCanvas?.SetActive(false);
            if (stat.playerCrossHairImage != null) stat.playerCrossHairImage.Enabled = false;
        }
        shop.Owner.SetActive(true);
        Platform.GameTime.Scale = 0f;
    }
}
