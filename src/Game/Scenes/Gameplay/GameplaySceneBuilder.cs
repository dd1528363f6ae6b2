using System.Numerics;
using Game.Content;
using Game.Content.Levels;
using Game.Fps;
using Game.Level;
using Game.Scenes.Environments;
using Platform;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes.Gameplay;

/// <summary>
/// Assembles a gameplay scene (build indices 2 to 9) from its environment plan and level tables:
/// lighting and sky, the level geometry, the spawn points, patrol routes, pickups and flags, then
/// the player, the level flow, the soldiers and the results, each in its own attach step.
/// </summary>
public static partial class GameplaySceneBuilder
{
    /// <summary>Radius of a spawn point's trigger; spawn points stand farther apart than twice this.</summary>
    public const float SpawnTriggerRadius = 1.2f;
    /// <summary>Half size of a flag's capture zone.</summary>
    public const float FlagZoneHalf = 1.8f;
    public const string PickupHealthTag = "pickuphealthkit", PickupCoinsTag = "pickupcoins", PickupBulletsTag = "pickupbullets", FlagTag = "Flag";

    /// <summary>The builder registered for a build index.</summary>
    public static Action For(int sceneIndex) => () => Build(sceneIndex);

    public static GameplayContext Build(int sceneIndex)
    {
        var tables = LevelTables.ForScene(sceneIndex);
        var plan = EnvironmentPlans.ForScene(sceneIndex);
        var points = new LevelPoints();

        // The mesh bakes once the scene has loaded; the soldiers that walk it arrive later.
        NavMesh.For(GameHost.Current ?? throw new InvalidOperationException("No game host is running.")).BakeOnSceneLoad = true;
        plan.Theme.CreateLighting();
        var env = new SceneObject("Environment");
        var kit = new LevelKit(env, plan.Theme);
        plan.Build(kit, points);
        foreach (var lamp in points.Lamps) Lamp(kit, lamp);

        var ctx = new GameplayContext
        {
            SceneIndex = sceneIndex,
            Tables = tables,
            Plan = plan,
            Points = points,
            Environment = env,
            SpawnPoints = SpawnPoints(points),
            PatrolPoints = PatrolRoutes(points),
            Pickups = Pickups(points),
            Flags = Flags(points),
            LevelFlow = new SceneObject("Level Flow"),
        };
        ctx.LevelFlow.AddComponent<GameplayLevel>().context = ctx;

        AttachPlayer(ctx);
        AttachSoldiers(ctx);
        AttachResults(ctx);
        AttachLevelFlow(ctx);
        return ctx;
    }

    // Places ----------------------------------------------------------------------------------

    static Transform SpawnPoints(LevelPoints points)
    {
        var parent = new SceneObject("Spawn Points");
        int i = 0;
        foreach (var spot in points.AllSpawns())
        {
            var p = new SceneObject($"Spawn Point {i++}", parent) { Layer = Layers.Trigger };
            p.Transform.SetPositionAndRotation(spot.Position, Mathx.Euler(0f, spot.Yaw, 0f));
            var trigger = p.AddComponent<SphereCollider>();
            trigger.Radius = SpawnTriggerRadius;
            trigger.Center = new Vector3(0f, 1f, 0f);
            trigger.IsTrigger = true;
            p.AddComponent<NPCSpawnPoint>();
        }
        return parent.Transform;
    }

    static Transform PatrolRoutes(LevelPoints points)
    {
        var parent = new SceneObject("Patrol Points");
        for (int r = 0; r < points.PatrolRoutes.Count; r++)
        {
            var route = new SceneObject($"Route {r}", parent);
            var group = route.AddComponent<WaypointGroup>();
            var pts = points.PatrolRoutes[r];
            for (int i = 0; i < pts.Length; i++)
            {
                var w = new SceneObject($"Waypoint {i}", route);
                w.Transform.Position = pts[i];
                group.wayPoints.Add(w.Transform);
            }
        }
        return parent.Transform;
    }

    static SceneObject Pickups(LevelPoints points)
    {
        var parent = new SceneObject("Pickups");
        foreach (var (kind, at) in points.Pickups)
        {
            var obj = new SceneObject(kind + " Pickup", parent) { Layer = Layers.Pickup };
            obj.Transform.Position = at;
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = PickupMesh(kind);
            r.Material = ContentMaterials.Painted;
            var c = obj.AddComponent<BoxCollider>();
            c.Size = new Vector3(1.2f, 1.2f, 1.2f);
            c.Center = new Vector3(0f, 0.5f, 0f);
            c.IsTrigger = true;
            switch (kind)
            {
                case PickupKind.Ammo:
                    obj.Tag = PickupBulletsTag;
                    var ammo = obj.AddComponent<AmmoPickup>();
                    ammo.grenadesToAdd = 1;
                    ammo.bulletsToAdd = 60;
                    break;
                case PickupKind.Health: obj.Tag = PickupHealthTag; break;
                default: obj.Tag = PickupCoinsTag; break;
            }
        }
        return parent;
    }

    static SceneObject Flags(LevelPoints points)
    {
        var parent = new SceneObject("Flags");
        for (int i = 0; i < points.Flags.Count; i++)
        {
            var f = new SceneObject($"Flag {i}", parent) { Tag = FlagTag, Layer = Layers.Trigger };
            f.Transform.Position = points.Flags[i];
            var r = f.AddComponent<MeshRenderer>();
            r.Mesh = FlagMesh();
            r.Material = ContentMaterials.Painted;
            var zone = f.AddComponent<BoxCollider>();
            zone.Size = new Vector3(FlagZoneHalf * 2f, 2.4f, FlagZoneHalf * 2f);
            zone.Center = new Vector3(0f, 1.2f, 0f);
            zone.IsTrigger = true;
        }
        return parent;
    }

    static void Lamp(LevelKit kit, Vector3 foot)
    {
        var post = Palette.Shade(kit.Theme.TrimPaint, 0.45f);
        kit.Block("Lamp Post", ContentMaterials.Metal, post, foot + new Vector3(0f, 2.2f, 0f), new Vector3(0.18f, 4.4f, 0.18f), parent: kit.Props);
        kit.Visual("Lamp Arm", ContentMaterials.Metal, post, foot + new Vector3(0f, 4.35f, 0.35f), new Vector3(0.1f, 0.1f, 0.8f), parent: kit.Props);
        kit.Visual("Lamp", ContentMaterials.Glow(kit.Theme.LampGlow), Color.White, foot + new Vector3(0f, 4.2f, 0.7f), new Vector3(0.45f, 0.18f, 0.3f), parent: kit.Props);
    }

    // Pickup and flag models ----------------------------------------------------------------------

    static readonly Dictionary<PickupKind, Mesh> pickupMeshes = new();
    static Mesh? flagMesh;

    static Mesh PickupMesh(PickupKind kind)
    {
        if (pickupMeshes.TryGetValue(kind, out var m)) return m;
        var b = new MeshBuilder();
        switch (kind)
        {
            case PickupKind.Ammo:
                b.With(Palette.Olive).Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.7f, 0.4f, 0.4f));
                b.With(Palette.Coin).Box(new Vector3(0f, 0.3f, 0f), new Vector3(0.72f, 0.06f, 0.42f));
                b.With(Palette.Shade(Palette.Olive, 0.6f)).Box(new Vector3(0f, 0.43f, 0f), new Vector3(0.3f, 0.06f, 0.08f));
                break;
            case PickupKind.Health:
                b.With(Palette.White).Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.6f, 0.4f, 0.4f));
                b.With(Palette.Red).Box(new Vector3(0f, 0.2f, -0.205f), new Vector3(0.3f, 0.09f, 0.02f));
                b.With(Palette.Red).Box(new Vector3(0f, 0.2f, -0.205f), new Vector3(0.09f, 0.3f, 0.02f));
                b.With(Palette.Red).Box(new Vector3(0f, 0.405f, 0f), new Vector3(0.3f, 0.02f, 0.09f));
                b.With(Palette.Red).Box(new Vector3(0f, 0.405f, 0f), new Vector3(0.09f, 0.02f, 0.3f));
                break;
            default:
                for (int i = 0; i < 3; i++)
                    b.With(Palette.Shade(Palette.Coin, 1f - i * 0.08f)).Cylinder(0.16f, 0.05f, 14,
                        MeshBuilder.At(new Vector3(i * 0.12f - 0.12f, 0.03f + (i % 2) * 0.06f, i * 0.05f)));
                b.With(Palette.Coin).Cylinder(0.2f, 0.05f, 16, MeshBuilder.At(new Vector3(0f, 0.55f, 0f), new Vector3(90f, 0f, 0f)));
                break;
        }
        return pickupMeshes[kind] = LevelKit.FaceOut(b.Build(kind + " Pickup"));
    }

    static Mesh FlagMesh()
    {
        if (flagMesh != null) return flagMesh;
        var b = new MeshBuilder();
        b.With(Palette.Steel).Cylinder(0.05f, 3.2f, 8, MeshBuilder.At(new Vector3(0f, 1.6f, 0f)));
        b.With(Palette.Amber).Box(new Vector3(0.55f, 2.75f, 0f), new Vector3(1f, 0.65f, 0.03f));
        // The capture ring on the floor.
        b.With(Palette.Shade(Palette.Amber, 0.8f)).Cylinder(FlagZoneHalf, 0.03f, 28, MeshBuilder.At(new Vector3(0f, 0.02f, 0f)), caps: true);
        b.With(Palette.Shade(Palette.Steel, 0.6f)).Cylinder(0.3f, 0.12f, 10, MeshBuilder.At(new Vector3(0f, 0.06f, 0f)));
        return flagMesh = LevelKit.FaceOut(b.Build("Flag"));
    }
}
