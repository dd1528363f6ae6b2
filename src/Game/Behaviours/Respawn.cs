using Platform;
using Platform.Physics;

namespace Game.Behaviours;

/// <summary>A planar zone: whatever enters it is put back at <see cref="RespawnNode"/> (things that fell out of the map).</summary>
public sealed class Respawn : Component
{
    public Transform? RespawnNode;

    /// <summary>Things put back so far.</summary>
    public int respawned;

    protected override void TriggerEntered(Collider other)
    {
        if (other is not Collider2D || RespawnNode == null) return;
        other.Transform.Position = RespawnNode.Position;
        respawned++;
    }
}
