using Game.Fps;
using Game.Results;
using Game.State;
using Platform;

namespace Game.Screens;

/// <summary>
/// The weapon gift box's panel: one button per catalogue weapon, usable when the weapon is owned
/// or offered by the box. Picking one switches to it on the spot and puts away the panel and every
/// gift box of the level, so a level's gift is taken once.
/// </summary>
public sealed class WeaponBoxGift : Component
{
    public PlayerWeapons? playerWeapons;
    public WeaponsData weaponsData = WeaponsData.Shared;
    /// <summary>One per catalogue entry, in its order.</summary>
    public List<WeaponButtons> weaponBtns = new();

    /// <summary>Weapon number of the last pick (0: none yet).</summary>
    public int pickedWeapon;

    /// <summary>Told the weapon number of each pick (the scene's notice).</summary>
    public event Action<int>? Picked;

    // Every opening reads the ownership keys afresh: a weapon bought since is on offer.
    protected override void WhenEnabled() => CheckWeapons();

    public void CheckWeapons()
    {
        var list = weaponsData.weaponsList;
        for (int i = 0; i < weaponBtns.Count; i++)
        {
            var b = weaponBtns[i];
            if (b.mainButton == null) continue;
            bool owned = i < list.Length && GameConfiguration.IsOwned(list[i].weaponName);
            b.mainButton.Interactable = owned || b.isUnlockForBox;
        }
    }

    /// <summary>The main buttons call this with their weapon number.</summary>
    public void SelectWeapon(int index)
    {
        playerWeapons?.SelectWeaponBySam(index);
        pickedWeapon = index;
        Owner.SetActive(false);
        GameStat.instance?.GiftBoxesState(false);
        Picked?.Invoke(index);
    }
}
