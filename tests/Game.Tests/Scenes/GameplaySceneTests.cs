/*
 * Builds the gameplay scenes without a display and checks them as maps and as running levels. The
 * theories take their scene indices from Scenes() and get a started level from Load, whose context
 * gives the placed points, the wave manager, the player and the results. Map checks query the
 * baked navigation mesh, while the running checks advance frames and look at spawns, patrols,
 * triggers and logged errors. Preferences and the random seed are set in the constructor, before
 * any scene is loaded.
 */
using Game.State;
using System.Numerics;
using Game.Content.Levels;
using Game.Fps;
using Game.Level;
using Game.Scenes;
using Game.Scenes.Environments;
using Game.Scenes.Gameplay;
using Platform;
using Platform.Navigation;

namespace Game.Tests.Scenes;

/// <summary>Every gameplay scene, built headless: its places stand on the navigation mesh and connect.</summary>
public class GameplaySceneTests : GameHostTest
{
    readonly MemoryPreferenceStore store = new();

    public GameplaySceneTests()
    {
        Prefs.Use(store);
        // Spawn draws and soldiers' choices repeat from run to run, whatever ran before.
        Rand.Seed(4);
        SceneList.RegisterAll(Host.Scenes);
    }

    /// <summary>
    /// Both ends are included, so a scene added within the range of LevelTables is tested without a
    /// change here.
    /// </summary>
    public static TheoryData<int> Scenes()
    {
        var d = new TheoryData<int>();
        for (int i = LevelTables.FirstGameplayScene; i <= LevelTables.LastGameplayScene; i++) d.Add(i);
        return d;
    }

    /// <summary>
    /// Returns only after the opening is confirmed, so callers may run frames and expect the level
    /// to move. A scene without a GameplayLevel or its context fails here rather than later with a
    /// null reference.
    /// </summary>
    GameplayContext Load(int index)
    {
        Host.Scenes.LoadNow(index);
        // The level runs once its objectives are confirmed (the snow base is a versus match: after its opening).
        LevelOpening.Confirm(Host, Dt);
        var level = Platform.Scenes.FindComponent<GameplayLevel>();
        Assert.NotNull(level?.context);
        return level!.context!;
    }

    static string Where(Vector3 p) => $"({p.X:F1}, {p.Y:F1}, {p.Z:F1})";

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Places_stand_on_the_navigation_mesh_and_every_spawn_reaches_the_player_start(int index)
    {
        var ctx = Load(index);
        var nav = NavMesh.For(Host);
        Assert.True(nav.IsBaked);
        var p = ctx.Points;

        // Every fault is listed at once: a map is fixed in one pass.
        var faults = new List<string>();
        // Records a fault instead of asserting. A point fails if no mesh lies within 0.6 m, or if
        // the nearest mesh is more than 0.35 m above or below it: a point at height 1.0 over mesh
        // at 1.5 is reported as 0.50 m off the floor.
        void OnMesh(string what, Vector3 at)
        {
            if (!nav.SamplePosition(at, 0.6f, out var hit)) faults.Add($"{what} at {Where(at)} is off the navigation mesh");
            else if (MathF.Abs(hit.Position.Y - at.Y) > 0.35f) faults.Add($"{what} at {Where(at)} is {hit.Position.Y - at.Y:F2} m off the floor");
        }
        var path = new NavPath();
        // A path that ends short of its target is a fault too, since the status must be Complete.
        // The one NavPath is refilled by each call, so its contents hold only until the next.
        void Reaches(string what, Vector3 from, Vector3 to)
        {
            if (!nav.CalculatePath(from, to, path) || path.Status != NavPathStatus.Complete) faults.Add($"no path from {what} at {Where(from)} to {Where(to)}");
        }

        var start = p.PlayerStart.Position;
        OnMesh("player start", start);
        foreach (var s in p.AllSpawns())
        {
            OnMesh("spawn point", s.Position);
            Reaches("spawn point", s.Position, start);
        }
        foreach (var (kind, at) in p.Pickups)
        {
            OnMesh(kind + " pickup", at);
            Reaches(kind + " pickup", at, start);
        }
        // A flag's pole stands in the middle of its capture zone: the zone must be walkable round it.
        foreach (var f in p.Flags)
        {
            // Searches 1.5 m rather than 0.6 m because the mesh may be cut away around the pole.
            // The path then starts from the mesh point found, as the flag's own position may not
            // be walkable.
            if (!nav.SamplePosition(f, 1.5f, out var hit) || MathF.Abs(hit.Position.Y - f.Y) > 0.35f) faults.Add($"flag at {Where(f)} has no floor round it");
            else Reaches("flag", hit.Position, start);
        }
        if (p.GroundWeapon is Spot gun)
        {
            OnMesh("ground weapon", gun.Position);
            Reaches("ground weapon", gun.Position, start);
        }
        foreach (var g in p.GiftBoxes)
        {
            // Gift boxes get the same wider search as flags, and the path likewise starts beside
            // the box.
            if (!nav.SamplePosition(g.Position, 1.5f, out var hit) || MathF.Abs(hit.Position.Y - g.Position.Y) > 0.35f) faults.Add($"gift box at {Where(g.Position)} has no floor round it");
            else Reaches("gift box", hit.Position, start);
        }
        for (int r = 0; r < p.PatrolRoutes.Count; r++)
        {
            var route = p.PatrolRoutes[r];
            // Links are checked from each point to the next, 0 to 1, 1 to 2 and so on, and then
            // point 0 to the player start. The leg from the last point back to the first is not
            // tested.
            for (int i = 0; i < route.Length; i++)
            {
                OnMesh($"route {r} point {i}", route[i]);
                if (i > 0) Reaches($"route {r} point {i - 1}", route[i - 1], route[i]);
            }
            Reaches($"route {r} point 0", route[0], start);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));

        // The mesh covers most of the play area (buildings, props and the clearance round them aside).
        var half = ctx.Plan.HalfExtents;
        // Cell count times cell area gives square metres. The extents are halves, so the full area
        // is 4 * X * Y: for halves of 40 by 40 that is 6400 m², of which more than 2880 must be
        // walkable.
        float walkable = nav.WalkableCellCount * nav.CellSize * nav.CellSize;
        Assert.True(walkable > 0.45f * 4f * half.X * half.Y, $"the navigation mesh covers only {walkable:F0} m² of {4f * half.X * half.Y:F0}");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_holds_what_the_level_flow_needs(int index)
    {
        var ctx = Load(index);
        var p = ctx.Points;
        Assert.True(p.EnemySpawns.Count >= 4 && p.SquadSpawns.Count >= 3);
        Assert.True(p.PatrolRoutes.Count >= 3);
        Assert.True(p.Pickups.Exists(x => x.Kind == PickupKind.Ammo) && p.Pickups.Exists(x => x.Kind == PickupKind.Health) && p.Pickups.Exists(x => x.Kind == PickupKind.Coins));
        Assert.NotEmpty(p.Flags);
        var half = ctx.Plan.HalfExtents;
        // HalfExtents.Y is the second ground axis of the plan, not a height. Doubling gives side
        // lengths, which must lie between 60 and 120.
        Assert.InRange(half.X * 2f, 60f, 120f);
        Assert.InRange(half.Y * 2f, 60f, 120f);

        // The player can stand in at most one spawn point's trigger at a time.
        var spawns = new List<Spot>(p.AllSpawns());
        // Starting j at i + 1 visits each pair once. The distance must exceed two trigger radii
        // plus a metre, so a radius of 2 would demand more than 5.
        for (int i = 0; i < spawns.Count; i++)
            for (int j = i + 1; j < spawns.Count; j++)
                Assert.True(Vector3.Distance(spawns[i].Position, spawns[j].Position) > GameplaySceneBuilder.SpawnTriggerRadius * 2f + 1f,
                    $"spawn points {i} and {j} overlap");

        var wave = ctx.WaveManager!;
        var record = wave.env_Enem_Player_SP_Array[0];
        // The wave record must hold one child for each spot of AllSpawns, and each child must
        // carry an NPCSpawnPoint.
        Assert.Equal(spawns.Count, record.spawnPoints_Parent!.ChildCount);
        for (int i = 0; i < spawns.Count; i++)
            Assert.NotNull(record.spawnPoints_Parent.GetChild(i).Owner.GetComponent<NPCSpawnPoint>());
        Assert.Equal(p.PatrolRoutes.Count, record.enemyPatrolPointsParent!.ChildCount);
        Assert.True(record.enemyPatrolPointsParent.GetChild(1).Owner.GetComponent<WaypointGroup>()!.wayPoints.Count >= 2);
        Assert.Equal(ctx.Tables.KillQuotaPerLevel, record.enemies_ToBe_Killed_PerLevel);
        // Same object, not merely an equal position: the wave manager has to follow the player
        // that this level built.
        Assert.Same(ctx.Player!.Player.Transform, wave.fps_Player);
        Assert.Equal(2, ctx.SoldierTypes.Length);
        var stat = ctx.Results!;
        Assert.Equal(ctx.Tables.RewardOfLevels, stat.RewardOfLevels);
        Assert.Equal(ctx.Tables.Objectives, stat.objectiveMsg);
        Assert.Equal(p.GiftBoxes.Count, stat.giftBoxes.Length);
        Assert.Equal(PlayerWeaponTable.GroundWeapon, ctx.EnemyCounter!.pdrPickup_Weapon!.weaponNumber);
        Assert.NotEmpty(p.GiftBoxes);
        Assert.NotNull(ctx.Player.MainCamera.Owner.GetComponent<Game.Player.CameraControl>());
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Scene_runs_without_errors_past_the_first_spawns(int index)
    {
        // Capture starts before Load, so errors logged while the scene is being built count as
        // well.
        using var log = Log.Capture();
        var ctx = Load(index);
        Frames(360);
        Assert.Equal(0, Host.ExceptionCount);
        Assert.True(log.Count(LogLevel.Error) == 0, string.Join("\n", log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
        Assert.Equal(index, Host.Scenes.ActiveIndex);
        // The opening wave and the companion have arrived.
        Assert.True(ctx.WaveManager!.totalEnemies_Spawned >= 1, "no enemy arrived");
        Assert.True(Platform.Scenes.FindComponents<Game.Npc.AI>().Length >= 2, "no soldiers in the level");
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void An_enemy_placed_on_a_spawn_point_walks_its_patrol_route(int index)
    {
        using var log = Log.Capture();
        var ctx = Load(index);
        var spawn = ctx.Points.EnemySpawns[0].Position;
        var route = ctx.PatrolPoints.GetChild(0).Owner.GetComponent<WaypointGroup>()!;
        // The soldier is created directly from the level's type rather than by the wave manager,
        // so the test knows its starting point and can give it a route.
        var soldier = ctx.SoldierTypes[1].Instantiate(spawn, System.Numerics.Quaternion.Identity);
        var ai = soldier.GetComponent<Game.Npc.AI>()!;
        // Set before the first frame runs, so the soldier patrols from the start: no standing
        // watch and no hunting the player, which would draw it off the route.
        ai.waypointGroup = route;
        ai.standWatch = false;
        ai.walkOnPatrol = true;
        ai.huntPlayer = false;
        // The level goes on around it (companion, wave): watch it while it lives.
        var agent = soldier.GetComponent<NavAgent>()!;
        var damage = soldier.GetComponent<CharacterDamage>()!;
        // Keeps the greatest distance reached, not the last one, because a patrol can lead back to
        // where it began.
        float farthest = 0f;
        // Watches for at most 20 * 30 = 600 frames. If the soldier dies or is destroyed the loop
        // ends early, and the distance covered until then still has to pass 3 m.
        for (int i = 0; i < 20; i++)
        {
            Frames(30);
            if (damage.isDead || soldier.IsDestroyed) break;
            Assert.True(agent.IsOnNavMesh, $"the soldier left the navigation mesh at {Where(soldier.Transform.Position)}");
            farthest = MathF.Max(farthest, Vector3.Distance(spawn, soldier.Transform.Position));
        }
        Assert.Equal(0, Host.ExceptionCount);
        Assert.True(log.Count(LogLevel.Error) == 0, string.Join("\n", log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text)));
        Assert.True(farthest > 3f, $"the soldier stayed near its spawn point ({farthest:F1} m)");
    }

    [Fact]
    public void Versus_soldiers_carry_call_signs_on_tags_drawn_under_every_panel()
    {
        // Mode 1 is versus and must be stored before the scene loads. Prefs writes to the memory
        // store chosen in the constructor.
        Prefs.SetInt(Game.State.GameConfiguration.KEY_MODE, 1);
        Host.Scenes.LoadNow(4);
        // Past the versus intro (the game stands until its objectives are confirmed), once both squads have come in.
        Frames(600);
        Platform.Scenes.FindComponent<OnObjectives>()!.OkButtonWork();
        Frames(300);
        var labels = Platform.Scenes.FindComponents<Game.Npc.CustomAIController>();
        Assert.NotEmpty(labels);
        // Faction 1 is the player's side and takes its names from the Team list; any other faction
        // must use the Enemy list.
        foreach (var label in labels)
            Assert.Contains(label.playerName, label.factionNumber == 1 ? Game.Content.CallSigns.Team : Game.Content.CallSigns.Enemy);
        var tags = Game.Npc.SoldierTags.instance;
        Assert.NotNull(tags);
        var tagCanvas = tags!.GetComponent<Platform.Ui.Canvas>()!;
        // The comparison is strict, so a panel sharing the tags' sort order fails too.
        foreach (var canvas in Platform.Scenes.FindComponents<Platform.Ui.Canvas>())
            if (canvas != tagCanvas) Assert.True(canvas.SortOrder > tagCanvas.SortOrder, $"{canvas.Owner.Name} draws under the soldiers' tags");
    }

    [Fact]
    public void A_spawn_point_knows_while_the_player_stands_on_it()
    {
        var ctx = Load(2);
        var points = ctx.SpawnPoints;
        // Two different points are needed: standing on one must leave the other unmarked, and
        // moving over must clear the first as well as mark the second.
        var first = points.GetChild(1).Owner.GetComponent<NPCSpawnPoint>()!;
        var second = points.GetChild(2).Owner.GetComponent<NPCSpawnPoint>()!;
        var walker = ctx.Player!.Walker;
        Frames(1); // the wave manager places the player when it starts
        walker.Teleport(points.GetChild(1).Position);
        // The flag follows from the player's presence in the trigger, so a few frames must run
        // after the teleport before it is read.
        Frames(3);
        Assert.True(first.HasPlayer);
        Assert.False(second.HasPlayer);
        walker.Teleport(points.GetChild(2).Position);
        Frames(3);
        Assert.False(first.HasPlayer);
        Assert.True(second.HasPlayer);
    }

    [Fact]
    public void The_name_the_in_level_panels_load_is_the_running_gameplay_scene()
    {
        Load(5);
        Assert.Equal(5, SceneNames.Resolve(Host.Scenes, SceneNames.GamePlay));
        // The active index is 5 before and after, so it can't show that a load took place. The
        // generation rising by exactly one does.
        int generation = Host.Scenes.Generation;
        DirectSceneLoader.Of(Host).Load(Game.Results.InLevelPanel.GamePlayScene);
        Frames(1);
        Assert.Equal(5, Host.Scenes.ActiveIndex);
        Assert.Equal(generation + 1, Host.Scenes.Generation);
        Assert.Equal(0, Log.ErrorCount);
        // A name that carries its own index resolves to that scene, here 7, although 5 is running.
        Assert.Equal(7, SceneNames.Resolve(Host.Scenes, SceneList.GameplaySceneName(7)));
        Host.Scenes.LoadNow(RangeScene.Index);
        // Outside the gameplay scenes there is no running level to name, and the answer is -1.
        Assert.Equal(-1, SceneNames.RunningGameplay(Host.Scenes));
    }
}
