using Game.Npc;
using Platform;
using Platform.Physics;

namespace Game.Fps;

/// <summary>
/// A trigger zone that sends soldiers to a position when the player walks in: the listed ones, or,
/// with none listed, every team member that follows the player.
/// </summary>
public sealed class MoveTrigger : Component
{
    public AI[] npcsToMove = Array.Empty<AI>();
    /// <summary>Where they go (this zone's own position when not set).</summary>
    public Transform? movePosition;
    /// <summary>A running order (the move order flag of the soldiers).</summary>
    public bool runToPos = true;
    public bool triggerOnce = true;

    bool triggered;

    protected override void TriggerEntered(Collider other)
    {
        if (!other.CompareTag(Tags.Player) && !other.Owner.Transform.Root.Owner.CompareTag(Tags.Player)) return;
        if (triggered && triggerOnce) return;
        triggered = true;
        var position = (movePosition ?? Transform).Position;
        if (npcsToMove.Length == 0)
        {
            var registry = SceneObject.Find(AI.NpcManagerName)?.GetComponent<NPCRegistry>();
            registry?.MoveFolowingNpcs(position);
            return;
        }
        foreach (var npc in npcsToMove)
            if (npc != null && npc.IsAlive) npc.GoToPosition(position, runToPos);
    }
}
