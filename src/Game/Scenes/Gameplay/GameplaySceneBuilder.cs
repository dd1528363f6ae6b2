using System.Numerics;
using Game.Behaviours;
using Game.Content;
using Game.Content.Levels;
using Game.Fps;
using Game.Level;
using Game.Player;
using Game.Scenes.Environments;
using Game.State;
using Platform;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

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
    /// <summary>Radius of the ring drawn round a flag, the reach of its capture trigger.</summary>
    public const float FlagZoneHalf = 2.4f;

    /// <summary>The builder registered for a build index.</summary>
    public static Action For(int sceneIndex) => () => Build(sceneIndex);

    public static GameplayContext Build(int sceneIndex)
    {
        var tables = LevelTables.ForScene(sceneIndex);
        PlayInAnOfferedMode(tables);
        var plan = EnvironmentPlans.ForScene(sceneIndex);
        var points = new LevelPoints();

        // The mesh bakes once the scene has loaded; the soldiers that walk it arrive later.
        // A level started on its own still has the run's sound manager (the pause panel shows its switches).
        SoundManagerSetup.Ensure();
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
        PauseUnderObjectives();
        // Pickups, soldiers and the camera's probe reach the player through the main camera.
        AttachPlayerSide(ctx);
        AttachInLevelShops(ctx);
        AttachGiftPanel(ctx);
        PlayBeginsFade();
        AttachLevelFlow(ctx);
        AttachCompanion(ctx);
        FaceSpawnsIntoTheMap(ctx);
        FrameRateDisplay.Ensure();
        return ctx;
    }

    /// <summary>
    /// A scene started in a mode the menu never offers for it (the snow base in the campaign, the
    /// desert in the versus mode) plays in the mode the menu's table gives it, and says so.
    /// </summary>
    static void PlayInAnOfferedMode(EnvironmentLevels t)
    {
        int mode = GameConfiguration.GetMode() == 0 ? 0 : 1;
        if ((mode == 0 ? t.CampaignEnvironment : t.VersusEnvironment) >= 0) return;
        int other = 1 - mode;
        if ((other == 0 ? t.CampaignEnvironment : t.VersusEnvironment) < 0) return;
        Log.Warning($"{t.EnvironmentName} is not offered in the {ModeName(mode)}; it plays in the {ModeName(other)}, as the menu offers it.");
        GameConfiguration.SetMode(other);
    }

    static string ModeName(int mode) => mode == 0 ? "campaign" : "versus mode";

    /// <summary>
    /// The view comes up out of the dark when play begins: a shade under the panels that fades once
    /// time runs (the objectives hold it) and then takes itself away.
    /// </summary>
    static void PlayBeginsFade()
    {
        var canvas = new SceneObject("Start Fade");
        canvas.AddComponent<Canvas>().SortOrder = Game.Scenes.ResultsUi.SortOrder - 10;
        var shade = new SceneObject("Shade", canvas);
        UiRect.Of(shade).Stretch();
        shade.AddComponent(new Image { Color = new Color(0.02f, 0.02f, 0.03f, 0.7f), RaycastTarget = false });
        shade.AddComponent<FadeImageOut>().seconds = 0.8f;
        shade.AddComponent<DestroyFadeImage>();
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
            if (kind == PickupKind.Ammo)
            {
                // Ammunition stands at its place again a while after it was taken.
                var place = new SceneObject("Ammo Point", parent);
                place.Transform.Position = at;
                place.AddComponent<PickupRestock>().pickup = AmmoBoxTemplate;
                continue;
            }
            var obj = kind switch
            {
                PickupKind.Health => PropBuilder.HealthPickup(parent),
                _ => PropBuilder.Coin(parent),
            };
            obj.Name = kind + " Pickup";
            LevelKit.Adopt(obj, at, 0f);
            if (kind == PickupKind.Health) obj.AddComponent<HealthPickup>().healthToAdd = 50f;
            else CoinPickupOn(obj);
        }
        return parent;
    }

    [ThreadStatic, KeptAcrossHosts] static Template? ammoBoxTemplate;

    /// <summary>A placed ammunition box: it waits until taken and shows on the radar.</summary>
    static Template AmmoBoxTemplate => ammoBoxTemplate ??= new Template("Ammo Pickup", () =>
    {
        var box = PropBuilder.AmmoBox();
        box.Name = "Ammo Pickup";
        AmmoBoxOn(box);
        box.AddComponent(new MiniMapItem { kind = MiniMapKind.Ammo });
        return box;
    });

    static SceneObject Flags(LevelPoints points)
    {
        var parent = new SceneObject("Flags");
        for (int i = 0; i < points.Flags.Count; i++)
        {
            var f = PropBuilder.Flag(parent, Palette.EnemyOrange);
            f.Name = $"Flag {i}";
            LevelKit.Adopt(f, points.Flags[i], 0f);
            f.AddComponent(new MiniMapItem { kind = MiniMapKind.Flag, circleRadius = FlagZoneHalf });
            // The capture ring on the floor shows how close the player must stay.
            var ring = new SceneObject("Capture Ring", f);
            ring.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
            var r = ring.AddComponent<MeshRenderer>();
            r.Mesh = RingMesh();
            r.Material = ContentMaterials.Painted;
            r.Static = true;
            // Walking up to a flag calls the team members who follow the player up to it.
            var zone = new SceneObject("Move Zone", f) { Layer = Layers.Trigger };
            zone.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            var box = new BoxCollider { Size = new Vector3(8f, 2f, 8f), IsTrigger = true };
            zone.AddComponent(box);
            var move = zone.AddComponent<MoveTrigger>();
            move.movePosition = f.Transform;
            move.triggerOnce = false;
        }
        return parent;
    }

    static void Lamp(LevelKit kit, Vector3 foot) => kit.LampPost(foot, foot.X * 7f + foot.Z * 3f);

    // Models ------------------------------------------------------------------------------------

    [ThreadStatic, KeptAcrossHosts] static Mesh? ringMesh;

    static Mesh RingMesh()
    {
        if (ringMesh != null) return ringMesh;
        var b = new MeshBuilder();
        const int segments = 28;
        for (int i = 0; i < segments; i++)
        {
            float a = i / (float)segments * MathF.Tau;
            var at = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * FlagZoneHalf;
            b.With(i % 2 == 0 ? Palette.Amber : Palette.Shade(Palette.Amber, 0.7f)).Box(new Vector3(0.5f, 0.03f, 0.16f), MeshBuilder.At(at, new Vector3(0f, a * Mathx.Rad2Deg + 90f, 0f)));
        }
        return ringMesh = b.Build("Capture Ring");
    }
}
