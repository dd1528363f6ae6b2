using System.Numerics;
using Game.Content;
using Game.Fps;
using Game.Npc;
using Game.Player;
using Platform;
using Platform.Audio;
using Platform.Navigation;
using Platform.Physics;

namespace Game.Tests.Npc;

/// <summary>
/// The smallest world soldiers live in: a 60 x 60 floor with its navigation mesh, the player
/// (with the camera that soldiers find the player through) and the "NPC Manager".
/// </summary>
public abstract class NpcWorld : GameHostTest
{
    protected readonly PlayerRig Rig;
    protected readonly NPCRegistry Registry;

    protected NpcWorld(Vector3? playerAt = null, int seed = 7)
    {
        Prefs.Use(new MemoryPreferenceStore());
        // The camera would shoot at whatever soldier stands in front of the player.
        Game.State.GameConfiguration.SetAutoFire(0);
        Rand.Seed(seed);
        using (Host.Building())
        {
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f), Layers.Ground);
            Rig = PlayerBuilder.Build(new PlayerBuildOptions { Position = playerAt ?? new Vector3(0f, 0.05f, -25f), SimpleCamera = false, Hud = false });
            var control = Rig.MainCamera.Owner.AddComponent<CameraControl>();
            control.playerObj = Rig.Player;
            control.weaponObj = Rig.WeaponObj;
            Registry = new SceneObject(AI.NpcManagerName).AddComponent<NPCRegistry>();
        }
        NavMesh.For(Host).Bake();
        Frames(1);
    }

    protected static SceneObject Box(string name, Vector3 centre, Vector3 size, int layer)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>A wall between points, 3 m high, on the obstacle layer; re-bakes the mesh.</summary>
    protected SceneObject Wall(Vector3 centre, Vector3 size)
    {
        var w = Box("Wall", centre, size, Layers.Obstacle);
        NavMesh.For(Host).Bake();
        return w;
    }

    /// <summary>Silent stand-ins for the clips a soldier needs to behave (a head-shot sound makes a head shot possible).</summary>
    protected static readonly NpcTemplates.Sounds Sounds = NpcTemplates.Sounds.None with { HeadShot = AudioClip.Silence("headshot", 0.4f) };

    protected Transform PlayerT => Rig.Player.Transform;

    protected void PlacePlayer(Vector3 at)
    {
        Rig.Walker.Teleport(at);
        Frames(1);
    }

    /// <summary>A soldier of the game's template at <paramref name="at"/> facing <paramref name="yaw"/>; <paramref name="setup"/> writes its roles before it wakes.</summary>
    protected AI Soldier(int faction, Vector3 at, float yaw = 0f, Action<AI>? setup = null)
    {
        SceneObject obj;
        using (Host.Building())
        {
            obj = NpcTemplates.Soldier(faction == 1 ? SoldierLooks.TeamMembers[0] : SoldierLooks.EnemySkins[0], faction, Sounds,
                PickupDrops.CoinDrop, PickupDrops.HealthDrop)
                .Instantiate(at, Mathx.Euler(0f, yaw, 0f));
            setup?.Invoke(obj.GetComponent<AI>()!);
        }
        return obj.GetComponent<AI>()!;
    }

    /// <summary>A soldier that has finished spawning (agent attached, spawn grace over).</summary>
    protected AI ReadySoldier(int faction, Vector3 at, float yaw = 0f, Action<AI>? setup = null)
    {
        var ai = Soldier(faction, at, yaw, setup);
        Host.RunSeconds(1.2, Dt);
        return ai;
    }

    protected void Seconds(double s) => Host.RunSeconds(s, Dt);

    /// <summary>A soldier <paramref name="distance"/> m from the player (at the origin), facing the player (yaw 180) or away (yaw 0), aimed at the player, its sequences stopped.</summary>
    protected AI WatcherOfPlayer(float yaw = 180f, float distance = 10f, int faction = 2)
    {
        var ai = ReadySoldier(faction, new Vector3(0f, 0f, distance), yaw);
        Freeze(ai);
        ai.target = PlayerT;
        ai.TargetAIComponent = null;
        ai.targetEyeHeight = 0.25f * Rig.Walker.capsule!.Height;
        ai.heardPlayer = false;
        ai.timeout = 0f;
        return ai;
    }

    /// <summary>A standing sequence of a soldier that has not yet fully spawned: stop everything to test one piece alone.</summary>
    protected static void Freeze(AI ai) => ai.StopAllSequences();
}
