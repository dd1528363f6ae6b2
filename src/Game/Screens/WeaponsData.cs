using Game.Content;
using Game.State;

namespace Game.Screens;

/// <summary>
/// The shop's list of weapons, made from the game's weapon catalogue. Entry i is weapon number
/// i + 1 of the player's weapon set.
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
    /// The guns on sale in <see cref="WeaponCatalogue"/>, entry i being weapon number i + 1. Every
    /// level starts with weapon number 1, which is owned from the start; the machine pistol is the
    /// second free weapon.
    /// </summary>
    public static WeaponsData Standard()
    {
        var list = new List<Weapons>();
        foreach (var w in WeaponCatalogue.All)
        {
            if (w.Shop is not { } s) continue;
            if (w.Number != list.Count + 1)
                throw new InvalidOperationException($"weapon number {w.Number} on sale out of order: the shop's entry i must be weapon number i + 1");
            list.Add(new Weapons
            {
                weaponName = s.Key,
                displayName = s.DisplayName,
                priceCoins = s.Price,
                isBought = s.OwnedFromStart,
                damageValue = s.Damage,
                accuracyValue = s.Accuracy,
                aimValue = s.Aim,
                scopeValue = s.Scope,
                rangeValue = s.Range,
            });
        }
        return new WeaponsData { weaponsList = list.ToArray() };
    }
}
