using Platform;

namespace Game.Player;

/// <summary>The camera's references that soldiers use to find the player.</summary>
public sealed partial class CameraControl : Component
{
    /// <summary>The player's root object.</summary>
    public SceneObject? playerObj;
    /// <summary>The parent of the player's weapon set.</summary>
    public SceneObject? weaponObj;
}
