using System.Numerics;
using Platform.Input;

namespace Game.Autopilot;

/// <summary>
/// The rocket launcher, as a player uses it: for an enemy at a fair distance it takes the launcher
/// up with its number key, sends one missile when the aim is on, then takes its gun back up with
/// that gun's key.
/// </summary>
public sealed partial class PlayPilot
{
    const int LauncherNumber = Game.Fps.PlayerWeaponTable.RocketLauncher;

    float rocketCooldown = 4f, weaponTapTimer, rocketLostFor;
    bool wantLauncher, launcherKeyHeld, gunKeyHeld, rocketFireHeld;
    int launchedSeen = -1, gun = 1;

    /// <summary>Seconds between the pilot's rockets.</summary>
    public float RocketCooldown { get; set; } = 12f;
    /// <summary>Missiles the pilot sent off this run.</summary>
    public int Rockets { get; private set; }

    /// <summary>The fire decision with the launcher in the plan; returns whether to hold the fire button.</summary>
    bool Rocket(float dt, float dist, bool fire, float aimError)
    {
        rocketCooldown -= dt;
        weaponTapTimer -= dt;
        rocketLostFor = 0f;
        CountLaunches();
        if (!wantLauncher && rocketCooldown <= 0f && world.HasRockets && dist is > 10f and < 45f) wantLauncher = true;
        if (wantLauncher && !world.HasRockets) wantLauncher = false;
        int held = world.HeldWeapon;
        if (wantLauncher)
        {
            if (held != LauncherNumber)
            {
                if (held is >= 1 and <= 8) gun = held;
                if (weaponTapTimer <= 0f && Tap(NumberKey(LauncherNumber), ref launcherKeyHeld)) weaponTapTimer = 0.35f;
                return false;
            }
            // One press per missile: the launcher fires on the press, not on a held button.
            bool aimed = aimError < FireCone + 1.5f;
            if (aimed && !rocketFireHeld)
            {
                rocketFireHeld = true;
                return true;
            }
            rocketFireHeld = false;
            return false;
        }
        if (held == LauncherNumber)
        {
            // Done with it (or empty): back to the gun.
            if (weaponTapTimer <= 0f && Tap(NumberKey(gun), ref gunKeyHeld)) weaponTapTimer = 0.35f;
            return false;
        }
        return fire;
    }

    /// <summary>Without an enemy in sight for a while the pilot gives up the launcher plan.</summary>
    void RocketOutOfSight(float dt)
    {
        CountLaunches();
        rocketLostFor += dt;
        if (wantLauncher && rocketLostFor > 3f)
        {
            wantLauncher = false;
            rocketCooldown = RocketCooldown * 0.5f;
        }
    }

    void CountLaunches()
    {
        int n = world.RocketsLaunched;
        // A new level brings a new launcher that counts from 0.
        if (launchedSeen < 0 || n < launchedSeen) launchedSeen = n;
        if (n <= launchedSeen) return;
        Rockets += n - launchedSeen;
        launchedSeen = n;
        wantLauncher = false;
        rocketCooldown = RocketCooldown;
    }

    /// <summary>Farthest a gift box may be for the pilot to fetch the launcher from it between fights.</summary>
    public float GiftDetour { get; set; } = 60f;

    /// <summary>Without rockets, a gift box near enough is worth the walk (standing at it opens its panel).</summary>
    Vector3? GiftGoal(Vector3 feet)
    {
        if (world.HasRockets || !world.GiftBox(feet, out var at)) return null;
        return Vector3.Distance(feet, at) <= GiftDetour ? at : null;
    }

    static Key NumberKey(int weapon) => Key.Digit0 + weapon;

    void ReleaseWeaponTaps()
    {
        if (launcherKeyHeld) { pad.Release(NumberKey(LauncherNumber)); launcherKeyHeld = false; }
        if (gunKeyHeld) { pad.Release(NumberKey(gun)); gunKeyHeld = false; }
    }
}
