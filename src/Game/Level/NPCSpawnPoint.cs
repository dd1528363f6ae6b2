using Platform;
using Platform.Physics;

namespace Game.Level;

/// <summary>
/// A spawn point of the gameplay scene. Its trigger tells the wave manager whether the player
/// stands on it, so that no enemy is placed on the player.
/// </summary>
public sealed class NPCSpawnPoint : Component
{

    public bool HasPlayer;

    protected override void TriggerEntered(Collider other)
    {
        if (other.Owner.Tag == Tags.Player) HasPlayer = true;
    }

    protected override void TriggerExited(Collider other)
    {
        if (other.Owner.Tag == Tags.Player) HasPlayer = false;
    }
}
