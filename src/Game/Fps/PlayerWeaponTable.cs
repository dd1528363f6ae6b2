using System.Numerics;
using Game.Content;

namespace Game.Fps;

/// <summary>The player's weapon set as the kit builds it: the specs of <see cref="WeaponCatalogue"/>, in weapon-number order.</summary>
public static class PlayerWeaponTable
{
    public const int Knife = WeaponCatalogue.Knife, Grenade = WeaponCatalogue.Grenade,
        RocketLauncher = WeaponCatalogue.RocketLauncher, GroundWeapon = WeaponCatalogue.GroundWeapon;

    public static readonly PlayerWeaponSpec[] All = WeaponCatalogue.All.Select(w => w.Weapon).ToArray();

    public static PlayerWeaponSpec? Find(int number) => WeaponCatalogue.Find(number)?.Weapon;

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
