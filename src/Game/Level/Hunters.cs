using System.Numerics;
using Game.Fps;
using Game.Npc;
using Platform;

namespace Game.Level;

/// <summary>Soldiers sent straight after the player, as the scripted levels' spawners make them.</summary>
public static class Hunters
{
    /// <summary>One soldier of <paramref name="kind"/> at a point, hunting the player, hitting for <paramref name="damage"/> a shot; its death calls <paramref name="down"/>.</summary>
    public static AI? Spawn(Template kind, Vector3 at, float? damage, Action down)
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
        // The soldier wakes once its role is written.
        using (host.Building())
        {
            var obj = SoldierPool.Spawn(kind, at, Quaternion.Identity);
            var ai = obj.GetComponent<AI>();
            if (ai != null) ai.huntPlayer = true;
            var attack = obj.GetComponent<NPCAttack>();
            if (attack != null && damage is float d) attack.damage = d;
            var hp = obj.GetComponent<CharacterDamage>();
            if (hp != null) hp.onDown = down;
            return ai;
        }
    }
}
