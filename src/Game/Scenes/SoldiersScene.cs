using System.Numerics;
using Game.Content;
using Game.Fps;
using Game.Npc;
using Game.Player;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>
/// The soldiers' yard: the player behind a squad of three team members who hold a line of cover,
/// three enemies holding the far side, an enemy sentry walking a route along the east wall, and a
/// gate spawner that sends two more enemies in on patrol. Walking up to the low wall in front sends
/// the following team members forward.
/// </summary>
public static class SoldiersScene
{
    public const string Name = "soldiers";
    public const int Index = 21;

    public static void Build()
    {
        var lightObj = new SceneObject("Lighting");
        var light = lightObj.AddComponent<SceneLighting>();
        light.SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.55f));
        light.SunColor = new Color(1f, 0.9f, 0.76f);
        light.Ambient = new Color(0.42f, 0.39f, 0.36f);
        light.SkyTop = new Color(0.36f, 0.55f, 0.82f);
        light.SkyHorizon = new Color(0.86f, 0.8f, 0.68f);
        light.FogColor = light.SkyHorizon;
        light.FogDensity = 0.01f;

        PlayerBuilder.BuildPool();

        // A 60 x 70 m walled yard; the player's side is south (-Z), the enemies' north.
        var ground = new SceneObject("Ground") { Layer = Layers.Ground };
        ground.Transform.Position = new Vector3(0f, 0f, 5f);
        var gr = ground.AddComponent<MeshRenderer>();
        gr.Mesh = MeshShapes.Plane(60f, 70f, 1f);
        gr.Material = ContentMaterials.Sand;
        gr.Static = true;
        var gc = ground.AddComponent<BoxCollider>();
        gc.Size = new Vector3(60f, 0.2f, 70f);
        gc.Center = new Vector3(0f, -0.1f, 0f);

        Block("Wall North", new Vector3(60f, 4f, 0.6f), new Vector3(0f, 2f, 40f), ContentMaterials.Brick);
        Block("Wall South", new Vector3(60f, 4f, 0.6f), new Vector3(0f, 2f, -30f), ContentMaterials.Brick);
        Block("Wall East", new Vector3(0.6f, 4f, 70f), new Vector3(30f, 2f, 5f), ContentMaterials.Brick);
        Block("Wall West", new Vector3(0.6f, 4f, 70f), new Vector3(-30f, 2f, 5f), ContentMaterials.Brick);

        // The squad's line: low walls with gaps, and crates.
        Block("Low Wall", new Vector3(5f, 1.1f, 0.5f), new Vector3(-7f, 0.55f, -8f), ContentMaterials.Concrete);
        Block("Low Wall", new Vector3(5f, 1.1f, 0.5f), new Vector3(7f, 0.55f, -8f), ContentMaterials.Concrete);
        Block("Crate", new Vector3(1.2f, 1.2f, 1.2f), new Vector3(-1.5f, 0.6f, -4f), ContentMaterials.Crate);
        Block("Crate", new Vector3(1.2f, 1.2f, 1.2f), new Vector3(11f, 0.6f, 0f), ContentMaterials.Crate);
        // Middle: a shed and sand bags.
        Block("Shed", new Vector3(6f, 3.2f, 4f), new Vector3(-14f, 1.6f, 6f), ContentMaterials.Wood);
        Block("Shed Roof", new Vector3(6.6f, 0.25f, 4.6f), new Vector3(-14f, 3.3f, 6f), ContentMaterials.Metal);
        Block("Sand Bags", new Vector3(3.5f, 0.9f, 0.9f), new Vector3(3f, 0.45f, 8f), ContentMaterials.Dirt);
        // The enemies' side: a bunker wall and containers.
        Block("Bunker", new Vector3(8f, 2.4f, 1f), new Vector3(0f, 1.2f, 24f), ContentMaterials.Concrete);
        Block("Container", new Vector3(2.5f, 2.6f, 6f), new Vector3(14f, 1.3f, 20f), ContentMaterials.Metal);
        Block("Container", new Vector3(2.5f, 2.6f, 6f), new Vector3(-10f, 1.3f, 22f), ContentMaterials.Metal);

        var registry = new SceneObject(AI.NpcManagerName).AddComponent<NPCRegistry>();
        new SceneObject("Squad Info").AddComponent<SquadInfo>().registry = registry;
        var lib = ClipLibrary.Shared;

        var rig = PlayerBuilder.Build(new PlayerBuildOptions
        {
            Position = new Vector3(0f, 0.05f, -20f),
            Yaw = 0f,
            OwnedWeapons = new[] { 1, 2, PlayerWeaponTable.Knife },
            Grenades = 2,
            SimpleCamera = false,
        });
        var control = rig.MainCamera.Owner.AddComponent<CameraControl>();
        control.playerObj = rig.Player;
        control.weaponObj = rig.WeaponObj;

        // The squad holds the low walls; the enemies hold the bunker.
        Soldier(SoldierLooks.TeamMembers[0], 1, new Vector3(-7f, 0f, -10f), 0f, ai => ai.standWatch = true);
        Soldier(SoldierLooks.TeamMembers[1 % SoldierLooks.TeamMembers.Length], 1, new Vector3(0.5f, 0f, -9.5f), 0f, ai => ai.standWatch = true);
        Soldier(SoldierLooks.TeamMembers[2 % SoldierLooks.TeamMembers.Length], 1, new Vector3(7f, 0f, -10f), 0f, ai => ai.standWatch = true);
        Soldier(SoldierLooks.EnemySkins[0], 2, new Vector3(-4f, 0f, 21.5f), 180f, ai => ai.standWatch = true);
        Soldier(SoldierLooks.EnemySkins[1 % SoldierLooks.EnemySkins.Length], 2, new Vector3(4f, 0f, 21.5f), 180f, ai => ai.standWatch = true);
        Soldier(SoldierLooks.EnemySkins[2 % SoldierLooks.EnemySkins.Length], 2, new Vector3(12f, 0f, 16f), 200f, ai => ai.standWatch = true);

        // The sentry walks the east side up and down.
        var sentryRoute = Route("East Route", new Vector3(24f, 0f, 32f), new Vector3(24f, 0f, 10f), new Vector3(20f, 0f, -6f), new Vector3(24f, 0f, -20f));
        Soldier(SoldierLooks.EnemySkins[0], 2, new Vector3(24f, 0f, 34f), 180f, ai =>
        {
            ai.waypointGroup = sentryRoute;
            ai.standWatch = false;
        });

        // Reinforcements through the north-west gate, onto the west route.
        var westRoute = Route("West Route", new Vector3(-22f, 0f, 30f), new Vector3(-22f, 0f, 12f), new Vector3(-20f, 0f, -4f));
        var gate = new SceneObject("Gate Spawner");
        gate.Transform.Position = new Vector3(-24f, 0f, 36f);
        var spawner = gate.AddComponent<NPCSpawner>();
        spawner.NPCTemplate = NpcTemplates.Soldier(SoldierLooks.EnemySkins[1 % SoldierLooks.EnemySkins.Length], 2, SoundsFor(lib, SoldierLooks.EnemySkins[1 % SoldierLooks.EnemySkins.Length]),
            PickupDrops.CoinDrop, PickupDrops.HealthDrop);
        spawner.waypointGroup = westRoute;
        spawner.firstWaypoint = 1;
        spawner.spawnOnStart = 2;
        spawner.spawnDelay = 6f;
        var rally = new SceneObject("Gate Rally");
        rally.Transform.Position = new Vector3(-22f, 0f, 30f);
        spawner.destination = rally.Transform;

        // Walking up to the squad's line sends the following team members to the sand bags.
        var zone = new SceneObject("Advance Zone") { Layer = Layers.Trigger };
        zone.Transform.Position = new Vector3(0f, 1f, -11f);
        var zc = zone.AddComponent<BoxCollider>();
        zc.Size = new Vector3(24f, 2f, 3f);
        zc.IsTrigger = true;
        var move = zone.AddComponent<MoveTrigger>();
        var post = new SceneObject("Advance Post");
        post.Transform.Position = new Vector3(3f, 0f, 6.5f);
        move.movePosition = post.Transform;
        move.triggerOnce = false;
    }

    static NpcTemplates.Sounds SoundsFor(ClipLibrary lib, SoldierLook look) => NpcTemplates.Sounds.From(lib, look.Weapon);

    static void Soldier(SoldierLook look, int faction, Vector3 at, float yaw, Action<AI> role) => SceneBits.Soldier(look, faction, at, yaw, role);

    static WaypointGroup Route(string name, params Vector3[] points)
    {
        var obj = new SceneObject(name);
        foreach (var p in points) new SceneObject("Waypoint", obj).Transform.Position = p;
        var route = obj.AddComponent<WaypointGroup>();
        route.CollectChildren();
        return route;
    }

    static void Block(string name, Vector3 size, Vector3 centre, Material material) => SceneBits.Block(name, size, centre, material);
}
