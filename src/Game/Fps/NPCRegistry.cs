using System.Numerics;
using Game.Npc;
using Platform;

namespace Game.Fps;

/// <summary>
/// The list of live soldiers, on the scene object "NPC Manager", and the target search every patrol
/// and watch pass runs when it sees and hears nothing.
/// </summary>
public sealed class NPCRegistry : Component
{
    /// <summary>Live soldiers in registration order (the search walks them in this order).</summary>
    public List<AI> Npcs = new();

    /// <summary>
    /// Picks the player or the nearest hostile soldier within <paramref name="range"/> as the target of
    /// <paramref name="ai"/>. No sight test is made; the next one decides whether to engage.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0060", Justification = "The game's contract fixes this signature.")]
    public void FindClosestTarget(SceneObject npc, AI ai, Vector3 position, float range, int faction)
    {
        float nearest = range;
        var player = ai.playerTransform;
        float dp = player != null ? Vector3.Distance(position, player.Position) : float.PositiveInfinity;
        float notice = range;
        var walker = ai.FPSWalker;
        if (!ai.heardPlayer && walker != null)
        {
            if (walker.prone) notice = range * ai.sneakRangeMod * 0.75f;
            else if (walker.crouched) notice = range * ai.sneakRangeMod;
        }

        AI? candidate = null;
        for (int i = 0; i < Npcs.Count; i++)
        {
            var other = Npcs[i];
            if (other == ai || other == null || !other.IsAlive) continue;
            float d = Vector3.Distance(position, other.Transform.Position);
            if (d < range && d < nearest && AI.Targets(faction, other.factionNum))
            {
                candidate = other;
                nearest = d;
            }
        }

        if (faction != 1 && dp < notice && dp < nearest) TargetPlayer(ai);
        else if (ai.huntPlayer) TargetPlayer(ai);
        else if (candidate != null)
        {
            ai.TargetAIComponent = candidate;
            ai.targetEyeHeight = candidate.eyeHeight;
            ai.target = candidate.myTransform ?? candidate.Transform;
            ai.lastVisibleTargetPosition = candidate.AimPoint;
        }
    }

    static void TargetPlayer(AI ai)
    {
        ai.target = ai.playerTransform;
        ai.targetEyeHeight = 0.25f * (ai.FPSWalker?.capsule?.Height ?? 0f);
        ai.TargetAIComponent = null;
    }

    /// <summary>Orders every team member that follows the player to run to <paramref name="position"/>.</summary>
    public void MoveFolowingNpcs(Vector3 position)
    {
        for (int i = 0; i < Npcs.Count; i++)
        {
            var npc = Npcs[i];
            if (npc != null && npc.IsAlive && npc.followPlayer && npc.factionNum == 1) npc.GoToPosition(position, true);
        }
    }

    /// <summary>Drops a soldier from the list (its death).</summary>
    public void Unregister(AI ai) => Npcs.Remove(ai);
}
