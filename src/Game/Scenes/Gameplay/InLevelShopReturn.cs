using Game.Level;
using Game.Results;
using Game.Screens;
using Platform;

namespace Game.Scenes.Gameplay;

/// <summary>
/// The in-level grenade and medikit panel hands control back here: the enemy counter notes the
/// visit and the level's own interface comes back. The hook belongs to the running level only.
/// </summary>
public sealed class InLevelShopReturn : Component
{
    Action? hook;

    protected override void Wake()
    {
        hook = Return;
        GernadeMedicSelection.ReturnToLevel = hook;
    }

    protected override void Destroyed()
    {
        if (GernadeMedicSelection.ReturnToLevel == hook) GernadeMedicSelection.ReturnToLevel = null;
    }

    public static void Return()
    {
        if (EnemyCounter.instance != null) EnemyCounter.instance.isMedicKit = true;
        var stat = GameStat.instance;
        if (stat == null) return;
        stat.playerCanvas?.SetActive(true);
        stat.miniMapCanvas?.SetActive(true);
        if (stat.playerCrossHairImage != null) stat.playerCrossHairImage.Enabled = true;
    }
}
