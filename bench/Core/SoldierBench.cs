using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Content;
using Game.Fps;
using Game.Npc;
using Game.Player;
using Platform;
using Platform.Navigation;
using Platform.Physics;

namespace Bench.Core;

/// <summary>
/// Soldiers' behaviour at a steady fight: two lines of <see cref="Soldiers"/> soldiers (half on each
/// side, or all on one side without <see cref="Fight"/>) facing each other across an open 120 x 120 m field with cover, unkillable so the fight goes
/// on. <see cref="Frame"/> is a whole frame (behaviour, agents, poses, physics); <see cref="LookOutPasses"/>
/// is one look-out of every soldier (sight test and target search), the work of a patrol or watch pass.
/// </summary>
[MemoryDiagnoser]
public class SoldierBench
{
    [Params(0, 16, 64)]
    public int Soldiers;

    /// <summary>Two sides fight; with one side the soldiers only stand watch and look out.</summary>
    [Params(true, false)]
    public bool Fight = true;

    GameHost host = null!;
    AI[] ais = Array.Empty<AI>();
    NPCRegistry registry = null!;

    [GlobalSetup]
    public void Setup()
    {
        Prefs.Use(new MemoryPreferenceStore());
        Rand.Seed(5);
        host = new GameHost();
        host.Scenes.Register(0, "soldiers bench", Build);
        host.Scenes.LoadNow(0);
        // Spawned, engaged and shooting.
        host.RunSeconds(8, 1f / 60f);
        ais = Platform.Scenes.FindComponents<AI>();
    }

    void Build()
    {
        var floor = new SceneObject("Floor") { Layer = Layers.Ground };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(120f, 1f, 120f);
        for (int i = 0; i < 12; i++)
        {
            var block = new SceneObject("Cover") { Layer = Layers.Obstacle };
            block.Transform.Position = new Vector3(-44f + i * 8f, 0.6f, (i % 3 - 1) * 6f);
            block.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.2f, 0.6f);
        }
        var rig = PlayerBuilder.Build(new PlayerBuildOptions { Position = new Vector3(0f, 0.05f, -55f), SimpleCamera = false, Hud = false });
        var control = rig.MainCamera.Owner.AddComponent<CameraControl>();
        control.playerObj = rig.Player;
        control.weaponObj = rig.WeaponObj;
        registry = new SceneObject(AI.NpcManagerName).AddComponent<NPCRegistry>();
        for (int i = 0; i < Soldiers; i++)
        {
            int faction = i % 2 == 0 || !Fight ? 1 : 2;
            float x = -45f + (i / 2) * (90f / Math.Max(1, Soldiers / 2 - 1));
            float z = i % 2 == 0 ? -14f : 14f;
            var look = faction == 1 ? SoldierLooks.TeamMembers[i % SoldierLooks.TeamMembers.Length] : SoldierLooks.EnemySkins[i % SoldierLooks.EnemySkins.Length];
            var obj = NpcTemplates.Soldier(look, faction).Instantiate(new Vector3(x, 0f, z), Mathx.Euler(0f, i % 2 == 0 ? 0f : 180f, 0f));
            obj.GetComponent<AI>()!.standWatch = true;
            obj.GetComponent<CharacterDamage>()!.hitPoints = 1e9f;
        }
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void Frame() => host.RunFrame(1f / 60f);

    [Benchmark]
    public void LookOutPasses()
    {
        foreach (var ai in ais)
        {
            ai.CanSeeTarget();
            registry.FindClosestTarget(ai.Owner, ai, ai.myTransform!.Position, ai.attackRangeAmt, ai.factionNum);
        }
    }
}
