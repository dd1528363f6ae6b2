using System.Numerics;

namespace Game.Autopilot;

/// <summary>An enemy as the pilot sees it: where to aim and whether it can be seen from the eye.</summary>
public struct PilotTarget
{
    public Vector3 AimPoint;
    public bool Visible;
}

/// <summary>
/// What a player sees on the screen and the HUD, gathered for the pilot: where the player stands
/// and looks, health and stock, the enemies and pickups, and a way along the ground.
/// </summary>
public interface IPilotWorld
{
    /// <summary>The player is alive, the level runs and the view follows the mouse (no panel open).</summary>
    bool InControl { get; }
    Vector3 Feet { get; }
    Vector3 Eye { get; }
    /// <summary>The view direction (unit length).</summary>
    Vector3 Look { get; }
    /// <summary>Degrees the view turns for one pixel of mouse motion.</summary>
    float DegreesPerPixel { get; }
    float Health01 { get; }
    bool HasMedikit { get; }
    bool HasGrenade { get; }
    /// <summary>The weapon in hand is empty and has reserve ammunition to load.</summary>
    bool NeedsReload { get; }
    /// <summary>The weapon in hand has nothing left to fire, loaded or in reserve.</summary>
    bool OutOfAmmo => false;
    /// <summary>Rounds left in all the player's guns, loaded and in reserve (the knife and grenades aside); -1 when unknown.</summary>
    int RoundsLeft => -1;
    /// <summary>Few rounds left in all guns: time to pick up ammunition lying about.</summary>
    bool LowOnAmmo => false;
    /// <summary>Fills the list with the live enemies; returns how many.</summary>
    int Targets(List<PilotTarget> into);
    /// <summary>Fills the list with pickups worth walking to; returns how many.</summary>
    int Pickups(List<Vector3> into);
    /// <summary>Where the level wants the player to go now (a destination shown on the radar, a flag to capture); false for nowhere.</summary>
    bool Objective(out Vector3 at)
    {
        at = default;
        return false;
    }
    /// <summary>Corners of a walkable way from one point to another (the last one at or near the goal).</summary>
    bool FindPath(Vector3 from, Vector3 goal, List<Vector3> corners);

    /// <summary>Number of the weapon in hand (the HUD shows its name; 0: none).</summary>
    int HeldWeapon => 0;
    /// <summary>The rocket launcher is in the player's set with rockets left.</summary>
    bool HasRockets => false;
    /// <summary>Missiles the launcher of this level has sent off.</summary>
    int RocketsLaunched => 0;
    /// <summary>The nearest weapon gift box standing in the level, if any.</summary>
    bool GiftBox(Vector3 from, out Vector3 at)
    {
        at = default;
        return false;
    }
}
