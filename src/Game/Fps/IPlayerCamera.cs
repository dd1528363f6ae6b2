using Platform;

namespace Game.Fps;

/// <summary>
/// The level's full camera component on the main camera. It runs the view and the aiming probe
/// itself, so the kit's simpler view follow and crosshair probe stand down where it is, and it
/// knows the player, which is how soldiers find their target.
/// </summary>
public interface IPlayerCamera
{
    /// <summary>The player's root object.</summary>
    SceneObject? PlayerObject { get; }
    /// <summary>The parent of the player's weapon set.</summary>
    SceneObject? WeaponHolder { get; }
}
