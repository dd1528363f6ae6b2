namespace Game.Content;

/// <summary>How one weapon of the player's set behaves (the numbers the weapon objects are built with).</summary>
public sealed record PlayerWeaponSpec(int Number, string Name, WeaponKind Kind)
{
    public float FireRate { get; init; } = 0.1f;
    public float Damage { get; init; } = 30f;
    public int Clip { get; init; } = 30;
    public int Ammo { get; init; } = 120;
    public int MaxAmmo { get; init; } = 240;
    public float Reload { get; init; } = 2.4f;
    public float Spread { get; init; } = 2.2f;
    public float ZoomSpread { get; init; } = 0.4f;
    public float RecoilUp { get; init; } = 1.1f;
    public float ZoomFov { get; init; } = 45f;
    public float Range { get; init; } = 400f;
    public bool SemiAuto { get; init; }
    public bool Scope { get; init; }
    public bool Silent { get; init; }
    public bool Melee { get; init; }
    public bool Thrown { get; init; }
    public bool Launcher { get; init; }
    public float ReadyTime { get; init; } = 0.45f;
}

/// <summary>
/// How a weapon is offered in the shop: its ownership key (also the label of the in-level list),
/// shop name, price, whether it is owned from the start, and its stat bars in percent.
/// </summary>
public sealed record ShopListing(string Key, string DisplayName, int Price, bool OwnedFromStart,
    float Damage, float Accuracy, float Aim, float Scope, float Range);

/// <summary>One weapon of the game: how the player's copy behaves and, for the guns on sale, its shop listing.</summary>
public sealed record CatalogueWeapon(PlayerWeaponSpec Weapon, ShopListing? Shop = null)
{
    public int Number => Weapon.Number;
}

/// <summary>
/// Every weapon of the game, keyed by weapon number: the shop and the player's weapon set both
/// read it, so a gun's price and its behaviour cannot drift apart. The weapons on sale are numbers
/// 1 to 9 (the rocket launcher last, so the key 9 takes it up); the knife, the grenade and the
/// silenced gun that lies on the ground in some levels follow.
/// </summary>
public static class WeaponCatalogue
{
    public const int RocketLauncher = 9, Knife = 10, Grenade = 11, GroundWeapon = 12;

    /// <summary>In weapon-number order, starting at 1.</summary>
    public static readonly CatalogueWeapon[] All =
    [
        new(new(1, "AK47", WeaponKind.AK47) { FireRate = 0.1f, Damage = 34f, Clip = 30, Reload = 2.4f, Spread = 2.4f, RecoilUp = 1.3f },
            new ShopListing("AK47", "AK47", 0, true, 62, 55, 50, 20, 60)),
        new(new(2, "AWP", WeaponKind.AWP) { FireRate = 1.3f, Damage = 130f, Clip = 5, Ammo = 25, MaxAmmo = 50, Reload = 3.2f, Spread = 6f, ZoomSpread = 0.02f, RecoilUp = 4f, ZoomFov = 16f, SemiAuto = true, Scope = true, Range = 800f, ReadyTime = 0.7f },
            new ShopListing("SNIPER", "AWP", 2500, false, 100, 90, 85, 100, 100)),
        new(new(3, "FAMAS", WeaponKind.FAMAS) { FireRate = 0.075f, Damage = 27f, Clip = 25, Reload = 2.2f, Spread = 2.2f, RecoilUp = 1f },
            new ShopListing("FAMAS", "FAMAS", 1200, false, 55, 72, 65, 30, 62.5f)),
        new(new(4, "FN MAG", WeaponKind.FNMAG) { FireRate = 0.09f, Damage = 36f, Clip = 100, Ammo = 200, MaxAmmo = 400, Reload = 4.5f, Spread = 3.4f, RecoilUp = 1.4f, ReadyTime = 0.8f },
            new ShopListing("FNMAG", "FNMAG", 3000, false, 82, 45, 40, 25, 75)),
        new(new(5, "KRISS", WeaponKind.KRISS) { FireRate = 0.055f, Damage = 21f, Clip = 30, Reload = 1.9f, Spread = 2.8f, RecoilUp = 0.7f, Range = 200f },
            new ShopListing("KRISS", "KRISS", 900, false, 42, 60, 78, 15, 35)),
        new(new(6, "M249", WeaponKind.M249) { FireRate = 0.08f, Damage = 32f, Clip = 100, Ammo = 200, MaxAmmo = 400, Reload = 4.2f, Spread = 3.2f, RecoilUp = 1.2f, ReadyTime = 0.8f },
            new ShopListing("M249", "M249", 3500, false, 78, 50, 45, 30, 70)),
        new(new(7, "MP7", WeaponKind.MP7) { FireRate = 0.065f, Damage = 22f, Clip = 40, Ammo = 160, MaxAmmo = 320, Reload = 2f, Spread = 2.6f, RecoilUp = 0.7f, Range = 220f },
            new ShopListing("MP7", "MP7", 0, true, 35, 65, 80, 15, 30)),
        new(new(8, "SCAR", WeaponKind.SCAR) { FireRate = 0.12f, Damage = 42f, Clip = 20, Reload = 2.6f, Spread = 2f, RecoilUp = 1.5f, ZoomFov = 40f },
            new ShopListing("SCAR", "SCAR", 1800, false, 70, 76, 70, 40, 72)),
        // Damage is the blast's; it is slow to aim and to reload.
        new(new(RocketLauncher, "RPG", WeaponKind.RocketLauncher) { FireRate = 1.2f, Damage = 0f, Clip = 1, Ammo = 5, MaxAmmo = 10, Reload = 2.5f, RecoilUp = 3f, Launcher = true, ZoomFov = 40f, ReadyTime = 0.8f },
            new ShopListing("ROCKET", "RPG", 4500, false, 100, 40, 35, 30, 55)),
        new(new(Knife, "Knife", WeaponKind.Knife) { FireRate = 0.6f, Damage = 75f, Range = 1.9f, Melee = true, ReadyTime = 0.25f }),
        new(new(Grenade, "Grenade", WeaponKind.Grenade) { FireRate = 1f, Damage = 0f, Clip = 0, Ammo = 0, MaxAmmo = 10, Thrown = true, ReadyTime = 0.3f }),
        new(new(GroundWeapon, "MP7 SD", WeaponKind.MP7) { FireRate = 0.07f, Damage = 24f, Clip = 30, Ammo = 90, MaxAmmo = 180, Reload = 2f, Spread = 2.4f, RecoilUp = 0.6f, Silent = true, Range = 200f }),
    ];

    public static CatalogueWeapon? Find(int number)
    {
        foreach (var w in All) if (w.Number == number) return w;
        return null;
    }
}
