/*
 * Builds a walled test yard in code, in an order where later steps use what earlier ones made.
 * Lighting, the pool and the ground come first, then the NPC registry, the player rig and the
 * GameStat that points into that rig. PlayerSideBuilder.Attach joins the rig and the GameStat, and
 * soldiers, flags, pickups and the door are placed last. The small helpers at the end position an
 * object or forward to SceneBits.
 */
using System.Numerics;
using Game.Content;
using Game.Fps;
using Game.Npc;
using Game.Player;
using Game.Results;
using Platform;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>
/// The player-side yard: the player with the full camera, the contact handler and the radar, two
/// team members beside him, enemies at the far end (one beyond the radar's range), two flags to
/// capture, a medikit, coins and ammunition to walk into, and a door to bump open.
/// </summary>
public static class YardScene
{
    public const string Name = "yard";
    public const int Index = 25;

    public static void Build()
    {
        var light = new SceneObject("Lighting").AddComponent<SceneLighting>();
        light.SunDirection = Vector3.Normalize(new Vector3(0.3f, -1f, 0.5f));
        light.SunColor = new Color(1f, 0.94f, 0.84f);
        light.Ambient = new Color(0.4f, 0.41f, 0.44f);
        light.SkyTop = new Color(0.32f, 0.52f, 0.8f);
        light.SkyHorizon = new Color(0.8f, 0.8f, 0.78f);
        // Fog takes the horizon's colour, so distant ground and walls fade into the sky without a
        // visible edge.
        light.FogColor = light.SkyHorizon;
        light.FogDensity = 0.008f;

        PlayerBuilder.BuildPool();

        var ground = new SceneObject("Ground") { Layer = Layers.Ground };
        // The 70 x 110 ground is centred on z = 20 and so runs from z = -35 to 75 and x = -35 to
        // 35. The four walls stand on exactly those lines; resizing the ground means moving them
        // too.
        ground.Transform.Position = new Vector3(0f, 0f, 20f);
        var gr = ground.AddComponent<MeshRenderer>();
        gr.Mesh = MeshShapes.Plane(70f, 110f, 1f);
        gr.Material = ContentMaterials.Dirt;
        gr.Static = true;
        // The box is 0.2 thick and centred at -0.1, which puts its top at y = 0, level with the
        // visible plane.
        ground.AddComponent(new BoxCollider { Size = new Vector3(70f, 0.2f, 110f), Center = new Vector3(0f, -0.1f, 0f) });
        Block("Wall North", new Vector3(70f, 4f, 0.6f), new Vector3(0f, 2f, 75f), ContentMaterials.Brick);
        Block("Wall South", new Vector3(70f, 4f, 0.6f), new Vector3(0f, 2f, -35f), ContentMaterials.Brick);
        Block("Wall East", new Vector3(0.6f, 4f, 110f), new Vector3(35f, 2f, 20f), ContentMaterials.Brick);
        Block("Wall West", new Vector3(0.6f, 4f, 110f), new Vector3(-35f, 2f, 20f), ContentMaterials.Brick);
        // Blocks are placed by their centre, so y is half the height: a 1.2 high cover at 0.6
        // stands on the ground.
        Block("Cover", new Vector3(6f, 1.2f, 0.6f), new Vector3(-8f, 0.6f, 14f), ContentMaterials.Concrete);
        Block("Cover", new Vector3(6f, 1.2f, 0.6f), new Vector3(9f, 0.6f, 18f), ContentMaterials.Concrete);
        Block("Container", new Vector3(2.5f, 2.6f, 6f), new Vector3(-18f, 1.3f, 30f), ContentMaterials.Metal);

        new SceneObject(AI.NpcManagerName).AddComponent<NPCRegistry>();

        var rig = PlayerBuilder.Build(new PlayerBuildOptions
        {
            Position = new Vector3(0f, 0.05f, -4f),
            OwnedWeapons = new[] { 1, 2, PlayerWeaponTable.Knife },
            Grenades = 2,
            SimpleCamera = false,
        });
        // The initializer fills these fields before AddComponent receives the object, so the
        // component is never attached without its player and weapons.
        var stat = new SceneObject("GameStat").AddComponent(new GameStat
        {
            fpsPlayer = rig.FpsPlayer,
            playerWeapons = rig.Weapons,
            RewardOfLevels = new[] { 500 },
            flagFillImageSpeed = 0.25f,
            teamNames = CallSigns.Team,
            enemyNames = CallSigns.Enemy,
        });
        PlayerSideBuilder.Attach(rig, stat, body: SoldierLooks.VersusFriendly);
        DebugFlyCamera.Add(rig);
        FrameRateDisplay.Ensure();

        Soldier(SoldierLooks.TeamMembers[0], 1, new Vector3(-3f, 0f, -2f), 10f);
        // The remainder keeps the index valid when there are fewer looks than soldiers: with two
        // looks, 2 % 2 reuses look 0. The array must still hold at least one.
        Soldier(SoldierLooks.TeamMembers[1 % SoldierLooks.TeamMembers.Length], 1, new Vector3(3.5f, 0f, -1f), -10f);
        // From the player's start at z = -4 the first two enemies are about 38 and 34 metres away,
        // the third about 70. Moving the start or the third enemy changes what the radar can show.
        Soldier(SoldierLooks.EnemySkins[0], 2, new Vector3(-6f, 0f, 34f), 180f);
        Soldier(SoldierLooks.EnemySkins[1 % SoldierLooks.EnemySkins.Length], 2, new Vector3(12f, 0f, 28f), 200f);
        Soldier(SoldierLooks.EnemySkins[2 % SoldierLooks.EnemySkins.Length], 2, new Vector3(4f, 0f, 66f), 180f); // beyond the radar

        Flag(new Vector3(-14f, 0f, 10f), Palette.TeamBlue);
        Flag(new Vector3(16f, 0f, 40f), Palette.Amber);

        Pickup(PropBuilder.HealthPickup(), new Vector3(-2.5f, 0f, 3f)).AddComponent<HealthPickup>();
        Pickup(PropBuilder.Coin(), new Vector3(0f, 0f, 4f)).AddComponent<PickupCoins>();
        // Pickup returns the object it placed, so the behaviour is added in the same statement;
        // ammoToAdd is set after the component is attached.
        Pickup(PropBuilder.AmmoBox(), new Vector3(2.5f, 0f, 3f)).AddComponent<BulletsAllpickup>().ammoToAdd = 30;
        var door = PropBuilder.Door();
        door.Transform.Position = new Vector3(20f, 0f, 4f);

    }

    /// <summary>
    /// Everyone placed here stands watch, friend and enemy alike; a soldier who should walk a route
    /// needs a different role callback.
    /// </summary>
    static void Soldier(SoldierLook look, int faction, Vector3 at, float yaw) => SceneBits.Soldier(look, faction, at, yaw, ai => ai.standWatch = true);

    static void Flag(Vector3 at, Color cloth)
    {
        var flag = PropBuilder.Flag(cloth: cloth);
        flag.Transform.Position = at;
        flag.AddComponent(new MiniMapItem { kind = MiniMapKind.Flag, circleRadius = 2.5f });
    }

    static SceneObject Pickup(SceneObject obj, Vector3 at)
    {
        obj.Transform.Position = at;
        return obj;
    }

    static void Block(string name, Vector3 size, Vector3 centre, Material material) => SceneBits.Block(name, size, centre, material);
}
