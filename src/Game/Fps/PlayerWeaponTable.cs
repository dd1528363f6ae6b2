using System.Numerics;
using Game.Content;

namespace Game.Fps;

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
/// The player's weapon set. The first eight follow the shop catalogue (catalogue entry i is weapon
/// number i + 1); then the knife, the grenade, the rocket launcher and the silenced gun that lies
/// on the ground in some levels.
/// </summary>
public static class PlayerWeaponTable
{
    public const int Knife = 9, Grenade = 10, RocketLauncher = 11, GroundWeapon = 12;

    public static readonly PlayerWeaponSpec[] All =
    {
        new(1, "AK47", WeaponKind.AK47) { FireRate = 0.1f, Damage = 34f, Clip = 30, Reload = 2.4f, Spread = 2.4f, RecoilUp = 1.3f },
        new(2, "AWP", WeaponKind.AWP) { FireRate = 1.3f, Damage = 130f, Clip = 5, Ammo = 25, MaxAmmo = 50, Reload = 3.2f, Spread = 6f, ZoomSpread = 0.02f, RecoilUp = 4f, ZoomFov = 16f, SemiAuto = true, Scope = true, Range = 800f, ReadyTime = 0.7f },
        new(3, "FAMAS", WeaponKind.FAMAS) { FireRate = 0.075f, Damage = 27f, Clip = 25, Reload = 2.2f, Spread = 2.2f, RecoilUp = 1f },
        new(4, "FN MAG", WeaponKind.FNMAG) { FireRate = 0.09f, Damage = 36f, Clip = 100, Ammo = 200, MaxAmmo = 400, Reload = 4.5f, Spread = 3.4f, RecoilUp = 1.4f, ReadyTime = 0.8f },
        new(5, "KRISS", WeaponKind.KRISS) { FireRate = 0.055f, Damage = 21f, Clip = 30, Reload = 1.9f, Spread = 2.8f, RecoilUp = 0.7f, Range = 200f },
        new(6, "M249", WeaponKind.M249) { FireRate = 0.08f, Damage = 32f, Clip = 100, Ammo = 200, MaxAmmo = 400, Reload = 4.2f, Spread = 3.2f, RecoilUp = 1.2f, ReadyTime = 0.8f },
        new(7, "MP7", WeaponKind.MP7) { FireRate = 0.065f, Damage = 22f, Clip = 40, Ammo = 160, MaxAmmo = 320, Reload = 2f, Spread = 2.6f, RecoilUp = 0.7f, Range = 220f },
        new(8, "SCAR", WeaponKind.SCAR) { FireRate = 0.12f, Damage = 42f, Clip = 20, Reload = 2.6f, Spread = 2f, RecoilUp = 1.5f, ZoomFov = 40f },
        new(Knife, "Knife", WeaponKind.Knife) { FireRate = 0.6f, Damage = 75f, Range = 1.9f, Melee = true, ReadyTime = 0.25f },
        new(Grenade, "Grenade", WeaponKind.Grenade) { FireRate = 1f, Damage = 0f, Clip = 0, Ammo = 0, MaxAmmo = 10, Thrown = true, ReadyTime = 0.3f },
        new(RocketLauncher, "Rocket Launcher", WeaponKind.RocketLauncher) { FireRate = 1.2f, Damage = 0f, Clip = 1, Ammo = 5, MaxAmmo = 10, Reload = 2.5f, RecoilUp = 3f, Launcher = true, ZoomFov = 40f, ReadyTime = 0.8f },
        new(GroundWeapon, "MP7 SD", WeaponKind.MP7) { FireRate = 0.07f, Damage = 24f, Clip = 30, Ammo = 90, MaxAmmo = 180, Reload = 2f, Spread = 2.4f, RecoilUp = 0.6f, Silent = true, Range = 200f },
    };

    public static PlayerWeaponSpec? Find(int number)
    {
        foreach (var s in All) if (s.Number == number) return s;
        return null;
    }

    /// <summary>Where the grip sits in front of the eye, from the hip and aimed, for a model.</summary>
    public static (Vector3 Hip, Vector3 Aim, Vector3 Euler) ViewPose(PlayerWeaponSpec spec)
    {
        var m = WeaponModels.Get(spec.Kind);
        if (spec.Melee) return (new(0.18f, -0.21f, 0.34f), new(0.18f, -0.21f, 0.34f), new(70f, -10f, 0f));
        if (spec.Thrown) return (new(0.16f, -0.17f, 0.3f), new(0.16f, -0.17f, 0.3f), Vector3.Zero);
        // At the hip the gun sits low on the right, its muzzle toward the middle. Aimed: the eye just
        // above the sight line, so the front post sits on the centre, the stock held a little off
        // the eye so it does not fill the lower middle.
        return (new(0.15f, -0.24f, 0.42f), new(0f, -(m.SightHeight + 0.02f), 0.32f), Vector3.Zero);
    }
}
