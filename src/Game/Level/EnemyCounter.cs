using System.Collections;
using System.Globalization;
using Game.Fps;
using Game.Player;
using Game.State;
using Platform;
using Platform.Input;
using Platform.Ui;

namespace Game.Level;

/// <summary>
/// The in-level counters the interface shows: enemies left of the quota (or the endless mode's
/// running count), the grenade stock, which follows play into the saved state, and head shots.
/// It also hands the player's own weapons back when a weapon picked up from the ground runs dry.
/// </summary>
public sealed class EnemyCounter : Component
{
    public const string ThrowGrenadeButton = "Throw Grenade";
    public const string FireInTheHole = "fire in the hole";

    [ThreadStatic] public static EnemyCounter? instance;

    public WeaponBehavior? pdrPickup_Weapon;
    public WeaponBehavior? gernadeWeaaponBehaviour;
    public Text? gernadeLeftText;
    /// <summary>Enemies of each level, by the level number in "Level_Num".</summary>
    public int[] LevelEnemies = Array.Empty<int>();
    public SceneObject? captureFlagInicator;
    public bool isDisableFlagIndicator;
    public float flagDisableTime = 7f;
    public int RemainingEnemies;
    public Text? RemainingText;
    public bool isPickUpGun;
    public bool isMedicKit;
    /// <summary>Head shots in this level; body parts add them.</summary>
    public int HeadSHotCOunter;

    int SelectedLevel, totalEnemies, totalGernade;
    int shownGrenades = int.MinValue, shownRemaining = int.MinValue, shownTotal = int.MinValue;
    Sequence? flagIndicatorSequence;

    public int TotalEnemies => totalEnemies;
    public int TotalGrenades => totalGernade;

    protected override void Begin()
    {
        if (!SingleInstance.Claim(ref instance, this)) return;
        GameConfiguration.SetEndless(false);
        totalGernade = GameConfiguration.GetGrenades();
        if (gernadeWeaaponBehaviour != null) gernadeWeaaponBehaviour.ammo = totalGernade;
        SelectedLevel = GameConfiguration.GetLevelNumber();
        RemainingEnemies = totalEnemies = EnemiesOfLevel(SelectedLevel);
    }

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Enemies of a level from <see cref="LevelEnemies"/>; a level past the table uses its last entry.</summary>
    public int EnemiesOfLevel(int level)
    {
        if (LevelEnemies.Length == 0) return 0;
        if ((uint)level < (uint)LevelEnemies.Length) return LevelEnemies[level];
        Log.Warning($"{Name}: {nameof(LevelEnemies)} has no entry for level {level}; using the last one.");
        return LevelEnemies[level < 0 ? 0 : LevelEnemies.Length - 1];
    }

    protected override void Tick()
    {
        TrackGrenades();
        ShowRemaining();
        if (isPickUpGun) CheckPickUpGunsDetails();
    }

    void TrackGrenades()
    {
        var grenade = gernadeWeaaponBehaviour;
        if (grenade == null) return;
        int ammo = grenade.ammo;
        if (ammo != shownGrenades)
        {
            shownGrenades = ammo;
            if (gernadeLeftText != null) gernadeLeftText.Value = ammo.ToString(CultureInfo.InvariantCulture);
        }
        if (GameConfiguration.GetGrenades() != ammo) GameConfiguration.SetGrenades(ammo);
        totalGernade = ammo;
        // Once per press: the cue played every frame of a held button would restart each frame.
        if (ammo != 0 && Input.GetButtonDown(ThrowGrenadeButton)) KoSoundManager.Instance?.PlaySound(FireInTheHole);
    }

    void ShowRemaining()
    {
        if (GameConfiguration.IsQuotaMode())
        {
            var waves = MyNPCWaveManager.instance;
            if (waves != null && waves.IsAlive)
            {
                RemainingEnemies = waves.totalEnemies_To_Be_Killed;
                totalEnemies = waves.LevelQuota;
            }
            if (RemainingText != null && (RemainingEnemies != shownRemaining || totalEnemies != shownTotal))
                RemainingText.ShowPair(RemainingEnemies, " / ", totalEnemies);
            shownRemaining = RemainingEnemies;
            shownTotal = totalEnemies;
        }
        else if (GameConfiguration.IsEndless())
        {
            if (RemainingEnemies == 0)
            {
                captureFlagInicator?.SetActive(true);
                // One pending hide at a time; a new one each frame would pile up for nothing.
                if (isDisableFlagIndicator && (flagIndicatorSequence == null || !flagIndicatorSequence.IsRunning))
                    flagIndicatorSequence = StartSequence(DisbaleFlagIndicator());
            }
            if (RemainingText != null && (RemainingEnemies != shownRemaining || shownTotal != int.MinValue))
                RemainingText.Value = Game.Ui.NumberText.Of(RemainingEnemies);
            shownRemaining = RemainingEnemies;
            shownTotal = int.MinValue;
        }
    }

    /// <summary>Hides the capture-the-flag indicator after <see cref="flagDisableTime"/> seconds.</summary>
    public IEnumerator DisbaleFlagIndicator()
    {
        yield return Wait.Seconds(flagDisableTime);
        captureFlagInicator?.SetActive(false);
    }

    /// <summary>Releases the picked-up weapon once it is empty and gives the player their own weapons back.</summary>
    public void CheckPickUpGunsDetails()
    {
        var gun = pdrPickup_Weapon;
        if (gun == null || !gun.Owner.ActiveSelf || gun.bulletsLeft != 0 || gun.ammo != 0) return;
        gun.haveWeapon = false;
        gun.cycleSelect = false;
        var controller = CustomCharacterController.instance;
        if (controller != null && controller.IsAlive) controller.SwitchUnlockedWeapons(8);
        isPickUpGun = false;
    }

    /// <summary>A flag was captured in the quota mode; the quota counts kills, so nothing changes.</summary>
    public void FlagCaptured() { }
}
