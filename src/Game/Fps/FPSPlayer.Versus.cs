using Game.Level;
using Game.Results;
using Game.State;
using Platform;

namespace Game.Fps;

/// <summary>The player's comeback in the versus mode: a death there scores for the opponents and the match goes on.</summary>
public sealed partial class FPSPlayer
{
    const float ComebackDelay = 3f, ComebackScreenSeconds = 2f;

    /// <summary>Game seconds until the comeback (below 0: none pending), and until the comeback screen goes.</summary>
    float comebackIn = -1f, screenIn = -1f;

    /// <summary>A comeback is waiting to happen.</summary>
    public bool ComebackPending => comebackIn >= 0f;

    /// <summary>
    /// The versus death and comeback, counted in this component's own frames rather than a sequence,
    /// so nothing that happens meanwhile (a panel, the opening, a score in the same frame) can lose it.
    /// 3 s after the death: the comeback screen, the selected weapon again with the rounds it started
    /// with, 30 hit points, a new spawn point and a point for the opponents (tested against 30 only
    /// at the next death or the end of the clock); 2 s later the screen goes.
    /// </summary>
    void VersusTick()
    {
        if (screenIn >= 0f)
        {
            screenIn -= GameTime.Delta;
            if (screenIn < 0f) ShowComebackScreen(false);
        }
        if (!dead)
        {
            if (hitPoints > 0f) return;
            dead = true;
            Events.Begin("death").Add(Owner).Add("player").End();
            GameStat.instance?.KillBarPanel();
            comebackIn = ComebackDelay;
            return;
        }
        if (comebackIn < 0f) return;
        if (MatchDecided())
        {
            comebackIn = -1f;
            return;
        }
        comebackIn -= GameTime.Delta;
        if (comebackIn <= 0f) Comeback();
    }

    /// <summary>A result is showing, or the clock has run out: the match is over and nobody comes back.</summary>
    static bool MatchDecided()
    {
        var stat = GameStat.instance;
        if (stat != null && (stat.isGameOver || stat.isGameComplete)) return true;
        var waves = MyNPCWaveManager.instance;
        return waves != null && !waves.HasTimeLeft;
    }

    void Comeback()
    {
        comebackIn = -1f;
        var stat = GameStat.instance;
        ShowComebackScreen(true);
        screenIn = ComebackScreenSeconds;
        var set = playerWeapons;
        if (set != null)
        {
            set.ResupplyOwned();
            var gun = set.FindWeapon(GameConfiguration.GetSelectedGun());
            if (gun != null) set.SelectWeaponBySam(gun.weaponNumber);
        }
        hitPoints = ComebackHitPoints;
        dead = false;
        RefreshHealthBar();
        MyNPCWaveManager.instance?.PlayerInitialization();
        GameStat.oponentsPoints++;
        if (stat != null && stat.oponentKills != null) stat.oponentKills.Value = Game.Ui.NumberText.Spaced(GameStat.oponentsPoints);
    }

    static void ShowComebackScreen(bool on)
    {
        var screen = GameStat.instance?.rebornScreen;
        if (screen != null) screen.SetActive(on);
    }
}
