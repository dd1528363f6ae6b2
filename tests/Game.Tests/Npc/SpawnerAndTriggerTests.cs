/*
 * Checks orders given to soldiers from outside their own brain, by the spawner that makes them and
 * by a trigger zone the player walks into. Both tests read the order back from the soldier's
 * startPosition and orderedMove. The player starts at z -20, outside both zones, so that each
 * entry is caused by the test moving the player.
 */
using System.Numerics;
using Game.Content;
using Game.Fps;
using Game.Npc;
using Game.Player;
using Platform;
using Platform.Physics;

namespace Game.Tests.Npc;

public class SpawnerAndTriggerTests : NpcWorld
{
    public SpawnerAndTriggerTests() : base(new Vector3(0f, 0.05f, -20f)) { }

    /// <summary>
    /// The points are parented before CollectChildren runs, since the group gathers the children it
    /// has at that call.
    /// </summary>
    WaypointGroup Route(params Vector3[] points)
    {
        var obj = new SceneObject("Route");
        foreach (var p in points) new SceneObject("Point", obj).Transform.Position = p;
        var g = obj.AddComponent<WaypointGroup>();
        g.CollectChildren();
        return g;
    }

    [Fact]
    public void A_spawner_sets_the_role_starts_one_spawn_and_sends_the_soldier_running()
    {
        var route = Route(new Vector3(10f, 0f, 10f), new Vector3(-10f, 0f, 10f));
        var gate = new SceneObject("Gate");
        gate.Transform.Position = new Vector3(0f, 0f, 20f);
        var spawner = gate.AddComponent<NPCSpawner>();
        spawner.NPCTemplate = NpcTemplates.Soldier(SoldierLooks.EnemySkins[0], 2, Sounds, PickupDrops.CoinDrop, PickupDrops.HealthDrop);
        spawner.waypointGroup = route;
        spawner.firstWaypoint = 2;
        var rally = new SceneObject("Rally");
        rally.Transform.Position = new Vector3(5f, 0f, 15f);
        spawner.destination = rally.Transform;
        Frames(1);

        // No frame runs between the spawn and the checks that follow, so the role and the move
        // order have to be set within Spawn. The waypoint, spawn time and registration are read
        // after half a second of play.
        var ai = spawner.Spawn()!;
        Assert.True(ai.spawned);
        Assert.Same(spawner, ai.NPCSpawnerComponent);
        Assert.Same(route, ai.waypointGroup);
        Assert.False(ai.walkOnPatrol);
        Assert.False(ai.standWatch);
        Assert.True(ai.orderedMove);
        Assert.Equal(rally.Transform.Position, ai.startPosition);

        Seconds(0.5);
        // firstWaypoint counts from 1.
        Assert.Same(route.wayPoints[1], ai.curWayPoint);
        Assert.True(ai.spawnTime > 0f);
        // Exactly one match is required, so a soldier registered twice fails as well.
        Assert.Single(Registry.Npcs, n => n == ai);
    }

    [Fact]
    public void A_move_zone_orders_listed_soldiers_or_the_followers_when_the_player_walks_in()
    {
        var listed = ReadySoldier(1, new Vector3(-6f, 0f, 0f), 0f, s => s.standWatch = true);
        var follower = ReadySoldier(1, new Vector3(6f, 0f, 0f), 0f, s => s.standWatch = true);
        follower.followPlayer = true;
        var post = new SceneObject("Post");
        post.Transform.Position = new Vector3(0f, 0f, 8f);

        // A zone is 4 m deep around its centre: the first spans z -12 to -8 and the second -4 to
        // 0, so the player at z -10 or -2 stands in just one of them.
        SceneObject Zone(Vector3 at, AI[] npcs)
        {
            var z = new SceneObject("Zone") { Layer = Layers.Trigger };
            z.Transform.Position = at;
            var c = z.AddComponent<BoxCollider>();
            c.Size = new Vector3(4f, 3f, 4f);
            c.IsTrigger = true;
            var m = z.AddComponent<MoveTrigger>();
            m.npcsToMove = npcs;
            m.movePosition = post.Transform;
            return z;
        }
        Zone(new Vector3(0f, 1.5f, -10f), new[] { listed });
        // With an empty list the zone orders the soldiers that follow the player instead.
        Zone(new Vector3(0f, 1.5f, -2f), Array.Empty<AI>());
        Frames(2);

        PlacePlayer(new Vector3(0f, 0.05f, -10f));
        Frames(3);
        Assert.Equal(post.Transform.Position, listed.startPosition);
        Assert.True(listed.orderedMove);
        Assert.NotEqual(post.Transform.Position, follower.startPosition);

        PlacePlayer(new Vector3(0f, 0.05f, -2f));
        Frames(3);
        Assert.Equal(post.Transform.Position, follower.startPosition);
        Assert.True(follower.orderedMove);
    }
}
