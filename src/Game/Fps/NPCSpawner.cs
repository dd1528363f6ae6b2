using System.Numerics;
using Game.Npc;
using Platform;

namespace Game.Fps;

/// <summary>
/// Creates soldiers itself: each new one gets this spawner's route and role, starts its spawn
/// sequence from here (not from its own set-up) and is sent running to the destination.
/// </summary>
public sealed class NPCSpawner : Component
{
    public Template? NPCTemplate;
    public WaypointGroup? waypointGroup;
    public int firstWaypoint = 1;
    public bool huntPlayer;
    /// <summary>Where a new soldier runs first (this spawner's position when not set).</summary>
    public Transform? destination;
    /// <summary>Soldiers made when the spawner starts, one every <see cref="spawnDelay"/> seconds.</summary>
    public int spawnOnStart;
    public float spawnDelay = 1f;

    readonly List<AI> spawnedNpcs = new();

    public IReadOnlyList<AI> SpawnedNpcs => spawnedNpcs;

    protected override void Begin()
    {
        if (spawnOnStart > 0) StartSequence(SpawnSeveral(spawnOnStart));
    }

    System.Collections.IEnumerator SpawnSeveral(int count)
    {
        var wait = new SecondsWait(spawnDelay, real: false);
        for (int i = 0; i < count; i++)
        {
            Spawn();
            yield return wait;
        }
    }

    /// <summary>Makes one soldier at this spawner and starts it.</summary>
    public AI? Spawn()
    {
        if (NPCTemplate == null) return null;
        SceneObject obj;
        AI? ai;
        // Set-up runs after the fields below are written, so the soldier does not start a second spawn sequence.
        using (Owner.Host.Building())
        {
            obj = SoldierPool.Spawn(NPCTemplate, Transform.Position, Quaternion.Identity);
            ai = obj.GetComponent<AI>();
            if (ai != null)
            {
                ai.NPCSpawnerComponent = this;
                ai.spawned = true;
                ai.waypointGroup = waypointGroup;
                ai.firstWaypoint = firstWaypoint;
                ai.walkOnPatrol = false;
                ai.standWatch = false;
                if (huntPlayer) ai.huntPlayer = true;
            }
        }
        if (ai == null) return null;
        ai.StartSequence(ai.SpawnNPC());
        ai.GoToPosition((destination ?? Transform).Position, true);
        spawnedNpcs.Add(ai);
        return ai;
    }
}
