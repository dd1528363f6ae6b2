/*
 * Builds the one scene that holds the scripted levels and the endless mode, and wires up what they
 * share. BuildScene lays the grounds, then makes the enemy counter, the player's rig and the
 * soldier registry, then a switched-off root for each level and one for the endless mode, and last
 * the interface. ScriptedLevelTables supplies the data, and its Origin puts a level on its own
 * ground. A single GameController is created early and registered as the scene's IScriptedLevel,
 * but joins the scene at the very end, once its references to player, roots and panels are filled.
 */
using System.Numerics;
using Game.Content;
using Game.Content.Environments;
using Game.Content.Levels;
using Game.Fps;
using Game.Level;
using Game.Npc;
using Game.Player;
using Game.Results;
using Game.Scenes.Environments;
using Game.Scenes.Gameplay;
using Game.State;
using Platform;
using Platform.Navigation;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes.Scripted;

/// <summary>
/// The scripted scene ("GamePlay"): the hand-made levels of <see cref="ScriptedLevelTables"/> side
/// by side, each on its own ground under its own root, and the endless mode's ground after them.
/// The game controller switches on the level stored in the bare "Level_Num", or the endless ground.
/// </summary>
public static class ScriptedScene
{
    public const string Name = SceneNames.GamePlay;
    public const int Index = 10;
    /// <summary>The guns on sale are weapon numbers 1 to n: the shop's items, in order.</summary>
    static int ShopGuns => Game.Screens.WeaponsData.Shared.Count;

    /// <summary>What the builder made, for tests and tools.</summary>
    public sealed class Built
    {
        public required GameController Controller { get; init; }
        /// <summary>
        /// In the order of ScriptedLevelTables.Levels, so Levels[0] is the controller on the root
        /// named "Level 1".
        /// </summary>
        public required LevelController[] Levels { get; init; }
        public required AutomateLevelManager Endless { get; init; }
        public required ScriptedLevelUi Ui { get; init; }
        public required PlayerRig Player { get; init; }
        public required EnemyCounter Counter { get; init; }
    }

    /// <summary>
    /// The form SceneList registers; it drops the Built result, so code that wants the parts calls
    /// BuildScene.
    /// </summary>
    public static void Build() => BuildScene();

    /// <summary>
    /// Needs a running host and throws InvalidOperationException without one, before any object is
    /// made. The steps lean on each other: the rig must exist before its weapons, look and gauges
    /// can be handed on, and the enemy template before the levels that copy it.
    /// </summary>
    public static Built BuildScene()
    {
        var host = GameHost.Current ?? throw new InvalidOperationException("No game host is running.");
        NavMesh.For(host).BakeOnSceneLoad = true;
        EnvironmentThemes.Desert.CreateLighting();
        PlayerBuilder.BuildPool();

        var grounds = new SceneObject("Grounds");
        var tables = ScriptedLevelTables.Levels;
        for (int i = 0; i < tables.Length; i++)
        {
            // Ground i and level i both take Origin(i), which keeps the enemies, gates and
            // destination on the right ground. Names count from 1, so index 0 becomes "Ground 1".
            var g = new SceneObject($"Ground {i + 1}", grounds);
            ScriptedGrounds.Build(g, tables[i].Ground, ScriptedLevelTables.Origin(i), tables[i].Pieces);
        }
        // The index one past the last level: three levels use origins 0 to 2 and the endless
        // ground takes origin 3. A level added to the table pushes the endless ground on by one,
        // and BuildEndless gets this same origin so that its spawn points follow.
        var endlessOrigin = ScriptedLevelTables.Origin(tables.Length);
        ScriptedGrounds.Build(new SceneObject("Endless Ground", grounds), ScriptedGround.Compound, endlessOrigin, ScriptedLevelTables.EndlessPieces);

        // The managers: the counter first, so that it starts (and writes the quota mode) before the controller.
        var flow = new SceneObject("Level Flow");
        var counter = flow.AddComponent<EnemyCounter>();
        counter.LevelEnemies = ScriptedLevelTables.EnemiesByLevelNumber();
        // Registered now so that the scene's IScriptedLevel is this instance while the rest is
        // built; it becomes a component only at the end of the method.
        var game = new GameController();
        host.Services.SetForScene<IScriptedLevel>(game);

        var owned = new List<int> { PlayerWeaponTable.Knife };
        // Weapon numbers start at 1, hence the inclusive bound: three shop guns give the knife
        // followed by 1, 2 and 3.
        for (int n = 1; n <= ShopGuns; n++) owned.Add(n);
        var start = tables[0];
        // The rig is placed at the first level's start whichever level is stored; each level root
        // carries a Start Point of its own. A negative grenade count is raised to zero.
        var rig = PlayerBuilder.Build(new PlayerBuildOptions
        {
            Position = ScriptedLevelTables.Origin(0) + start.Start,
            Yaw = start.StartYaw,
            OwnedWeapons = owned.ToArray(),
            Grenades = Math.Max(0, GameConfiguration.GetGrenades()),
            SimpleCamera = false,
        });
        var stat = flow.AddComponent(new GameStat { fpsPlayer = rig.FpsPlayer, playerWeapons = rig.Weapons, flagFillImageSpeed = 0.3f });
        var side = PlayerSideBuilder.Attach(rig, stat, body: SoldierLooks.VersusFriendly);
        // The instance is looked up when the event fires, because the controller is not attached
        // yet at this point. If there is none by then, the call is skipped.
        side.Controller.DestinationReached += () => GameController.instance?.SetLevelComplete();
        // FindWeapon can miss while the weapon set has not woken and filled its list, so WeaponOf
        // then searches the weapon objects themselves.
        counter.gernadeWeaaponBehaviour = rig.Weapons.FindWeapon(PlayerWeaponTable.Grenade) ?? WeaponOf(rig, PlayerWeaponTable.Grenade);

        // The soldiers find each other and their targets through the registry.
        new SceneObject(AI.NpcManagerName).AddComponent<NPCRegistry>();
        // One template is shared by the placed enemies, the wave spawners and the endless mode, so
        // a change to it reaches all three.
        var enemy = Enemy();
        var levels = new LevelController[tables.Length];
        var roots = new SceneObject?[tables.Length];
        for (int i = 0; i < tables.Length; i++)
        {
            levels[i] = BuildLevel(i, tables[i], enemy);
            // Kept in step with levels: the game controller is given the root objects, Built the
            // LevelController components on them.
            roots[i] = levels[i].Owner;
        }
        var endless = BuildEndless(endlessOrigin, enemy, rig);

        var ui = ScriptedLevelUi.Build();
        ui.Controller.ObjectivePanel?.AddComponent<PauseWhileShown>();
        // The player's own gauges are the controls: hidden under the objective and the opening cut-scene.
        if (rig.Hud != null) ui.Controller.playerControlsObj = rig.Hud.Owner;
        game.PlayerCharacter = rig.Player;
        game.Levels = roots;
        game.playerWeaponComponent = rig.Weapons;
        game.playerLook = rig.Look;
        game.fpsPlayer = rig.FpsPlayer;
        game.weaponsUsedinGame = new WeaponBehavior?[ShopGuns];
        // Weapon n goes to slot n - 1, so weapon 1 is at index 0. A number the rig does not hold
        // leaves null in its slot, and the weapons after it keep their index.
        for (int n = 1; n <= ShopGuns; n++) game.weaponsUsedinGame[n - 1] = WeaponOf(rig, n);
        counter.captureFlagInicator = ui.CaptureFlagIndicator;
        counter.isDisableFlagIndicator = true;
        game.completePanel = ui.CompletePanel;
        game.infiniteFailPanel = ui.InfiniteFailPanel.Owner;
        game.InfiniteModeLevel = endless.Owner;
        game.InfiniteModeObjective = ScriptedLevelTables.EndlessObjective;
        // Attached last, so that the roots, panels and weapons are in place before the controller
        // can start, and after the counter, which has to start first.
        flow.AddComponent(game);
        return new Built { Controller = game, Levels = levels, Endless = endless, Ui = ui, Player = rig, Counter = counter };
    }

    /// <summary>
    /// Takes the first enemy skin and picks the sounds by that skin's weapon, so changing the skin
    /// changes both together.
    /// </summary>
    static Template Enemy()
    {
        var look = SoldierLooks.EnemySkins[0];
        return NpcTemplates.Soldier(look, 2, NpcTemplates.Sounds.From(ClipLibrary.Shared, look.Weapon), PickupDrops.CoinDrop, PickupDrops.HealthDrop);
    }

    /// <summary>The player's weapon of a number, found on the set's objects (its own list fills when it wakes).</summary>
    static WeaponBehavior? WeaponOf(PlayerRig player, int number)
    {
        foreach (var w in player.Weapons.weaponOrder)
        {
            // An empty slot, or an object without a WeaponBehavior, is passed over.
            var b = w?.GetComponent<WeaponBehavior>();
            if (b != null && b.weaponNumber == number) return b;
        }
        // No weapon carries the number; the callers store this null as it is.
        return null;
    }

    /// <summary>A level's root, switched off until chosen: its start, placed enemies, and its destination, waves or cut-scene.</summary>
    static LevelController BuildLevel(int index, ScriptedLevelData data, Template enemy)
    {
        var origin = ScriptedLevelTables.Origin(index);
        var root = new SceneObject($"Level {index + 1}");
        // Switched off before anything is put on it, so that the components added below do not
        // start until the level is chosen.
        root.SetActive(false);
        var level = root.AddComponent<LevelController>();
        // The cast goes by number, not by name: the two enums must keep matching values, or a
        // level silently gets another type.
        level.levelType = (LevelType)(int)data.Kind;
        level.LevelObjectiveString = data.Objective;
        level.levelCompletionReward = data.Reward;
        var startPoint = new SceneObject("Start Point", root);
        // Table positions are relative to the level's own ground, so the origin is added here and
        // again for the enemies, gates and destination.
        startPoint.Transform.SetPositionAndRotation(origin + data.Start, Mathx.Euler(0f, data.StartYaw, 0f));
        level.InitialPlayerPos = startPoint.Transform;

        var enemies = new SceneObject?[data.Enemies.Length];
        for (int e = 0; e < enemies.Length; e++)
        {
            var post = data.Enemies[e];
            var at = origin + new Vector3(post.X, post.Y, post.Z);
            var obj = enemy.Instantiate(at, Mathx.Euler(0f, post.Yaw, 0f));
            // The soldier is created in world coordinates, so its pose is kept as it moves under
            // the root; from then on it is switched on and off with the level.
            obj.Transform.SetParent(root.Transform, keepWorldPose: true);
            var ai = obj.GetComponent<AI>()!;
            if (post.Patrol)
            {
                // A patrol needs a route, made round the soldier's own post. Both branches write
                // both flags, as opposites, so no setting from the template is left standing.
                ai.waypointGroup = Beat(root, at, e);
                ai.walkOnPatrol = true;
                ai.standWatch = false;
            }
            else
            {
                ai.standWatch = true;
                ai.walkOnPatrol = false;
            }
            var hp = obj.GetComponent<CharacterDamage>();
            // Each death is reported to this level's own count. A soldier without CharacterDamage
            // is still listed in enemies.
            if (hp != null) hp.onDeath += level.UpdateEnemyCount;
            enemies[e] = obj;
        }
        level.enemies = enemies;

        // Destination, waves and cut-scene are optional: a null point, an empty wave list or a
        // false flag leaves the matching field of the level untouched.
        if (data.Destination is Vector3 d) level.DestinationPoint = Destination(root, origin + d);
        if (data.Waves.Length > 0) level.WaveManagerObj = Waves(root, origin, data, enemy);
        if (data.CutScene)
        {
            level.hasCutScene = true;
            level.cutSceneObj = CutScene(root, origin);
        }
        return level;
    }

    /// <summary>A square beat of four corners round a post.</summary>
    static WaypointGroup Beat(SceneObject root, Vector3 post, int n)
    {
        var route = new SceneObject($"Beat {n}", root);
        var group = route.AddComponent<WaypointGroup>();
        // The corners run round the edge, so neighbours in the list are neighbours on the ground.
        // A post at x 10, z 5 gives (7, 2), (13, 2), (13, 8) and (7, 8), a square of side 6.
        foreach (var c in new[] { new Vector3(-3f, 0f, -3f), new Vector3(3f, 0f, -3f), new Vector3(3f, 0f, 3f), new Vector3(-3f, 0f, 3f) })
        {
            var w = new SceneObject("Waypoint", route);
            w.Transform.Position = post + c;
            group.wayPoints.Add(w.Transform);
        }
        return group;
    }

    /// <summary>
    /// Made by the first destination that needs them and reused by later ones. They are filled on
    /// use because the initialiser of a thread-static field runs on one thread only.
    /// </summary>
    [ThreadStatic, KeptAcrossHosts] static Mesh? poleMesh, beaconMesh;

    /// <summary>The end point: a tall amber pole with a glowing top, a trigger round it and a mark on the radar; hidden until shown.</summary>
    static SceneObject Destination(SceneObject root, Vector3 at)
    {
        var point = new SceneObject("Destination Point", root) { Tag = Tags.FinalDestination, Layer = Layers.Trigger };
        point.Transform.Position = at;
        // Heights are those of the centres: the pole, 5 tall at 2.5, stands on the ground, and the
        // beacon, 0.9 tall at 5.3, spans 4.85 to 5.75 and so overlaps the pole's top.
        Part(point, "Pole", poleMesh ??= MeshShapes.Box(new Vector3(0.25f, 5f, 0.25f)), 2.5f, Palette.Amber);
        Part(point, "Beacon", beaconMesh ??= MeshShapes.Box(new Vector3(0.9f, 0.9f, 0.9f)), 5.3f, Palette.Coin);
        var trigger = point.AddComponent<SphereCollider>();
        trigger.Radius = 2f;
        // Raised by 1, the sphere covers heights from -1 to 3; at ground level it reaches about
        // 1.7 from the pole, a little inside the radar circle of 2.
        trigger.Center = new Vector3(0f, 1f, 0f);
        trigger.IsTrigger = true;
        point.AddComponent(new MiniMapItem { kind = MiniMapKind.Objective, circleRadius = 2f });
        point.SetActive(false);
        return point;
    }

    /// <summary>
    /// Mesh and material are shared between parts, so the colour goes on the renderer's Tint and
    /// not on the material.
    /// </summary>
    static void Part(SceneObject parent, string name, Mesh mesh, float height, Color paint)
    {
        var part = new SceneObject(name, parent);
        part.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = ContentMaterials.Painted;
        r.Tint = paint;
    }

    static SceneObject Waves(SceneObject root, Vector3 origin, ScriptedLevelData data, Template enemy)
    {
        var obj = new SceneObject("Wave Spawner", root);
        var spawner = obj.AddComponent<LevelWaveSpawner>();
        spawner.npcTypes = [enemy];
        // Cloned so that changes the spawner makes to its counts stay out of the shared table,
        // which the next build reads again.
        spawner.waves = (int[])data.Waves.Clone();
        spawner.spawnPoints = new Transform?[data.WaveGates.Length];
        for (int i = 0; i < data.WaveGates.Length; i++)
        {
            var gate = new SceneObject($"Gate {i}", obj);
            // The gate's Y runs along the ground's Z: a gate of (5, -20) stands at the origin plus
            // (5, 0, -20).
            gate.Transform.Position = origin + new Vector3(data.WaveGates[i].X, 0f, data.WaveGates[i].Y);
            spawner.spawnPoints[i] = gate.Transform;
        }
        // Off in its own right, so switching on the level root does not start the waves; the level
        // holds this object in WaveManagerObj.
        obj.SetActive(false);
        return obj;
    }

    /// <summary>A camera that drifts high over the level while the opening plays.</summary>
    static SceneObject CutScene(SceneObject root, Vector3 origin)
    {
        var obj = new SceneObject("Cut Scene", root);
        var cam = obj.AddComponent<Camera>();
        cam.Depth = 5;
        cam.FieldOfView = 55f;
        var drift = obj.AddComponent<MenuCameraDrift>();
        // World positions: the camera path runs 44 from left to right, 30 before the centre,
        // sinking from 16 to 14, with its focus 8 beyond the centre.
        drift.from = origin + new Vector3(-22f, 16f, -30f);
        drift.to = origin + new Vector3(22f, 14f, -30f);
        drift.focus = origin + new Vector3(0f, 0f, 8f);
        drift.period = 10f;
        obj.SetActive(false);
        return obj;
    }

    /// <summary>The endless ground's root, switched off unless the endless mode is stored: spawner, player starts, flags.</summary>
    static AutomateLevelManager BuildEndless(Vector3 origin, Template enemy, PlayerRig rig)
    {
        var root = new SceneObject("Endless Mode");
        root.SetActive(false);
        var manager = root.AddComponent<AutomateLevelManager>();
        manager.fps_Player = rig.Player.Transform;
        manager.playerCameraSmoothMouseLook = rig.Look;
        manager.types_OF_NPC = [enemy];
        // Copies, as for the waves, so the manager's changes stay out of the static tables.
        manager.total_Enemies_Per_Level = (int[])ScriptedLevelTables.EndlessHunters.Clone();
        manager.damageToPlayer = (float[])ScriptedLevelTables.EndlessDamage.Clone();
        manager.gernadeWeaaponBehaviour = WeaponOf(rig, PlayerWeaponTable.Grenade);
        manager.killCounter = root.AddComponent<DecreaseEnemyCounter>();
        var starts = ScriptedLevelTables.EndlessStarts;
        manager.player_Spawn_Points = new Transform?[starts.Length];
        var startParent = new SceneObject("Player Starts", root);
        for (int i = 0; i < starts.Length; i++)
        {
            var p = new SceneObject($"Start {i}", startParent);
            // Yaws are matched to starts by index, so EndlessStartYaws needs at least as many
            // entries as EndlessStarts; a shorter table throws here.
            p.Transform.SetPositionAndRotation(origin + starts[i], Mathx.Euler(0f, ScriptedLevelTables.EndlessStartYaws[i], 0f));
            manager.player_Spawn_Points[i] = p.Transform;
        }
        var gates = ScriptedLevelTables.EndlessGates;
        manager.npc_Spawn_Points = new Transform?[gates.Length];
        for (int i = 0; i < gates.Length; i++)
        {
            var g = new SceneObject($"Gate {i}", root);
            g.Transform.Position = origin + new Vector3(gates[i].X, 0f, gates[i].Y);
            manager.npc_Spawn_Points[i] = g.Transform;
        }
        var settings = root.AddComponent<LevelSettings>();
        settings.MyPlayer = rig.Player.Transform;
        // A second array over the same Transforms: replacing an entry in one leaves the other
        // alone, while moving a start point shows through both.
        settings.LevelPositions = (Transform?[])manager.player_Spawn_Points.Clone();
        foreach (var f in ScriptedLevelTables.EndlessFlags)
        {
            var flag = PropBuilder.Flag(root, Palette.EnemyOrange);
            LevelKit.Adopt(flag, origin + new Vector3(f.X, 0f, f.Y), 0f);
            // The radius comes from the gameplay scenes' flag zone, so the mark on the radar
            // follows that constant.
            flag.AddComponent(new MiniMapItem { kind = MiniMapKind.Flag, circleRadius = GameplaySceneBuilder.FlagZoneHalf });
        }
        return manager;
    }
}
