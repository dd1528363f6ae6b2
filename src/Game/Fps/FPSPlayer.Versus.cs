using System.Collections;
using Game.Level;
using Game.Results;
using Platform;
using Game.State;

namespace Game.Fps;

/// <summary>The player's comeback in the versus mode: a death there scores for the opponents and the match goes on.</summary>
public sealed partial class FPSPlayer
{
    /// <summary>
    /// 3 s after the death: the comeback screen, the selected weapon again, 30 hit points, a new
    /// spawn point and a point for the opponents (tested against 30 only at the next death or the
    /// end of the clock); 2 s later the screen goes.
    /// </summary>
    IEnumerator Comeback()
    {
        yield return Wait.Seconds(3f);
        var stat = GameStat.instance;
        if (stat != null && stat.rebornScreen != null) stat.rebornScreen.SetActive(true);
        var set = playerWeapons;
        var gun = set?.FindWeapon(GameConfiguration.GetSelectedGun());
        if (gun != null) set!.SelectWeaponBySam(gun.weaponNumber);
        hitPoints = ComebackHitPoints;
        dead = false;
        RefreshHealthBar();
        MyNPCWaveManager.instance?.PlayerInitialization();
        GameStat.oponentsPoints++;
        if (stat != null && stat.oponentKills != null) stat.oponentKills.Value = " " + GameStat.oponentsPoints;
        yield return Wait.Seconds(2f);
        if (stat != null && stat.rebornScreen != null) stat.rebornScreen.SetActive(false);
    }
}
