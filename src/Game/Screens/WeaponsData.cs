using Platform;
using Game.State;

namespace Game.Screens;

/// <summary>
/// The weapon catalogue shared by the menu and the levels. Entry i is weapon number i + 1 of the
/// player's weapon set, so the order here is binding for every scene that arms the player.
/// </summary>
public sealed class WeaponsData
{
    [ThreadStatic] static WeaponsData? shared;

    public Weapons[] weaponsList = [];

    /// <summary>The one catalogue of the build; every scene refers to this instance.</summary>
    public static WeaponsData Shared => shared ??= Standard();

    public int Count => weaponsList.Length;

    /// <summary>The entry of a weapon number (1-based), or null outside the catalogue.</summary>
    public Weapons? ForWeaponNumber(int weaponNumber) =>
        weaponNumber >= 1 && weaponNumber <= weaponsList.Length ? weaponsList[weaponNumber - 1] : null;

    /// <summary>The entry's ownership key reads 1.</summary>
    public bool IsOwned(int index) =>
        index >= 0 && index < weaponsList.Length && GameConfiguration.IsOwned(weaponsList[index].weaponName);

    /// <summary>
    /// The game's eight weapons. The first one is owned from the start because every level starts
    /// with weapon number 1; the machine pistol is the second free weapon.
    /// </summary>
    public static WeaponsData Standard() => new()
    {
        weaponsList =
        [
            Entry("AK47", "AK47", 0, true, 62, 55, 50, 20, 60),
            Entry("SNIPER", "AWP", 2500, false, 100, 90, 85, 100, 100),
            Entry("FAMAS", "FAMAS", 1200, false, 55, 72, 65, 30, 62.5f),
            Entry("FNMAG", "FNMAG", 3000, false, 82, 45, 40, 25, 75),
            Entry("KRISS", "KRISS", 900, false, 42, 60, 78, 15, 35),
            Entry("M249", "M249", 3500, false, 78, 50, 45, 30, 70),
            Entry("MP7", "MP7", 0, true, 35, 65, 80, 15, 30),
            Entry("SCAR", "SCAR", 1800, false, 70, 76, 70, 40, 72),
        ],
    };

    static Weapons Entry(string key, string display, int price, bool owned, float damage, float accuracy, float aim, float scope, float range) => new()
    {
        weaponName = key,
        displayName = display,
        priceCoins = price,
        isBought = owned,
        damageValue = damage,
        accuracyValue = accuracy,
        aimValue = aim,
        scopeValue = scope,
        rangeValue = range,
    };
}
