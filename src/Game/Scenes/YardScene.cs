using System.Numerics;
using Game.Content;
using Game.Fps;
using Game.Npc;
using Game.Player;
using Game.Results;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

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
        light.FogColor = light.SkyHorizon;
        light.FogDensity = 0.008f;

        InputControl.ApplyDefaultBindings();
        PlayerBuilder.BuildPool();

        var ground = new SceneObject("Ground") { Layer = Layers.Ground };
        ground.Transform.Position = new Vector3(0f, 0f, 20f);
        var gr = ground.AddComponent<MeshRenderer>();
        gr.Mesh = MeshShapes.Plane(70f, 110f, 1f);
        gr.Material = ContentMaterials.Dirt;
        gr.Static = true;
        ground.AddComponent(new BoxCollider { Size = new Vector3(70f, 0.2f, 110f), Center = new Vector3(0f, -0.1f, 0f) });
        Block("Wall North", new Vector3(70f, 4f, 0.6f), new Vector3(0f, 2f, 75f), ContentMaterials.Brick);
        Block("Wall South", new Vector3(70f, 4f, 0.6f), new Vector3(0f, 2f, -35f), ContentMaterials.Brick);
        Block("Wall East", new Vector3(0.6f, 4f, 110f), new Vector3(35f, 2f, 20f), ContentMaterials.Brick);
        Block("Wall West", new Vector3(0.6f, 4f, 110f), new Vector3(-35f, 2f, 20f), ContentMaterials.Brick);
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
        var cam = rig.MainCamera.Owner.AddComponent<CameraControl>();
        cam.playerObj = rig.Player;
        cam.weaponObj = rig.WeaponObj;
        cam.layerMask = Physics.DefaultRaycastLayers & ~((1 << Layers.Player) | (1 << Layers.Weapon) | (1 << Layers.Trigger) | (1 << Layers.Pickup));
        cam.clipMask = (1 << Layers.Obstacle) | (1 << Layers.Default) | (1 << Layers.Ground);
        cam.offset = new Vector2(0.45f, 0.35f);

        // The player's own body, seen only over the shoulder.
        var bodyRoot = new SceneObject("Player Body");
        var body = SoldierBuilder.Build(SoldierLooks.VersusFriendly);
        body.Transform.SetParent(bodyRoot.Transform, keepWorldPose: false);
        var character = bodyRoot.AddComponent(new PlayerCharacter { bodyObj = body, look = rig.Look, walker = rig.Walker });
        cam.PlayerCharacterComponent = character;

        var ui = Interface(rig);

        Soldier(SoldierLooks.TeamMembers[0], 1, new Vector3(-3f, 0f, -2f), 10f);
        Soldier(SoldierLooks.TeamMembers[1 % SoldierLooks.TeamMembers.Length], 1, new Vector3(3.5f, 0f, -1f), -10f);
        Soldier(SoldierLooks.EnemySkins[0], 2, new Vector3(-6f, 0f, 34f), 180f);
        Soldier(SoldierLooks.EnemySkins[1 % SoldierLooks.EnemySkins.Length], 2, new Vector3(12f, 0f, 28f), 200f);
        Soldier(SoldierLooks.EnemySkins[2 % SoldierLooks.EnemySkins.Length], 2, new Vector3(4f, 0f, 66f), 180f); // beyond the radar

        Flag(new Vector3(-14f, 0f, 10f), Palette.TeamBlue);
        Flag(new Vector3(16f, 0f, 40f), Palette.Amber);

        Pickup(PropBuilder.HealthPickup(), new Vector3(-2.5f, 0f, 3f)).AddComponent<HealthPickup>();
        Pickup(PropBuilder.Coin(), new Vector3(0f, 0f, 4f)).AddComponent<PickupCoins>();
        Pickup(PropBuilder.AmmoBox(), new Vector3(2.5f, 0f, 3f)).AddComponent<BulletsAllpickup>().ammoToAdd = 30;
        var door = PropBuilder.Door();
        door.Transform.Position = new Vector3(20f, 0f, 4f);

        ui.SetActive(true);
    }

    /// <summary>The gameplay interface: radar, flag progress, pickup banner and message, pick-up and medikit buttons.</summary>
    static SceneObject Interface(PlayerRig rig)
    {
        var canvasObj = new SceneObject("Gameplay UI");
        canvasObj.AddComponent<Canvas>().SortOrder = 10;

        var stat = new SceneObject("GameStat").AddComponent(new GameStat
        {
            fpsPlayer = rig.FpsPlayer,
            playerWeapons = rig.Weapons,
            RewardOfLevels = new[] { 500 },
            flagFillImageSpeed = 0.25f,
        });
        stat.GamePlayUI = canvasObj;

        var map = MiniMap.Build(canvasObj, rig.Player.Transform);
        stat.miniMapCanvas = map.Owner;

        var flagObj = new SceneObject("Flag Progress", canvasObj);
        UiRect.Of(flagObj).Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(84f, 84f));
        var flag = flagObj.AddComponent<Image>();
        flag.Sprite = RadarArt.Ring;
        flag.FillMethod = FillMethod.Radial360;
        flag.FillAmount = 0f;
        flag.Color = Color.Red;
        flagObj.SetActive(false);
        stat.flagImage = flag;

        var bannerObj = new SceneObject("Pickup Banner", canvasObj);
        UiRect.Of(bannerObj).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(96f, 96f));
        var banner = bannerObj.AddComponent<Image>();
        var bannerText = new SceneObject("Text", bannerObj);
        UiRect.Of(bannerText).Stretch();
        bannerText.AddComponent(new Text { Value = "", FontSize = 20f, Alignment = TextAlign.MiddleCenter });
        bannerObj.SetActive(false);
        stat.onPickupShow = banner;

        var collected = new SceneObject("Collected", canvasObj);
        UiRect.Of(collected).Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(360f, 40f));
        stat.CollectedText = collected.AddComponent(new Text { FontSize = 26f, Bold = true, Alignment = TextAlign.MiddleCenter, Color = new Color(1f, 0.95f, 0.6f) });
        collected.SetActive(false);

        var controller = rig.Player.AddComponent<CustomCharacterController>();
        controller.fpSPlayer = rig.FpsPlayer;
        controller.playerWeapons = rig.Weapons;
        controller.onPickupImages = new[] { PickupArt.Coin, PickupArt.Grenade, PickupArt.Medikit };
        var medikit = RoundButton(canvasObj, "Medikit", new Vector2(1f, 1f), new Vector2(-230f, -40f), "+");
        controller.medicKitPanelAnimation = medikit.AddComponent<AttentionPulse>();
        controller.medicKitPanelAnimation.Enabled = false;
        medikit.GetComponent<Button>()!.OnClick.AddListener(controller.RefillPlayerHealth);
        var count = new SceneObject("Count", medikit);
        UiRect.Of(count).Place(new Vector2(1f, 0f), new Vector2(4f, -4f), new Vector2(28f, 24f));
        controller.medicKitText = count.AddComponent(new Text { FontSize = 18f, Bold = true, Alignment = TextAlign.MiddleCenter });
        controller.pickupHealthBtn = TextButton(canvasObj, "Take Medikit", controller.HealthPickup);
        controller.pickupGrenadeBtn = TextButton(canvasObj, "Take Grenade", controller.GrenadePickup);
        controller.pickUpWeaponBtn = TextButton(canvasObj, "Take Weapon", controller.GunPickup);
        var flagSound = new SceneObject("Flag Sound").AddComponent<Platform.Audio.AudioSource>();
        flagSound.PlayOnWake = false;
        flagSound.Clip = ClipLibrary.Shared.Get("flag_captured");
        controller.flagCapturedSound = flagSound;
        return canvasObj;
    }

    static SceneObject RoundButton(SceneObject canvas, string name, Vector2 anchor, Vector2 at, string label)
    {
        var o = new SceneObject(name, canvas);
        UiRect.Of(o).Place(anchor, at, new Vector2(64f, 64f));
        var img = o.AddComponent(new Image { Color = new Color(0.12f, 0.5f, 0.25f, 0.85f), CornerRadius = 32f });
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        var t = new SceneObject("Label", o);
        UiRect.Of(t).Stretch();
        t.AddComponent(new Text { Value = label, FontSize = 34f, Bold = true, Alignment = TextAlign.MiddleCenter });
        return o;
    }

    static Button TextButton(SceneObject canvas, string label, Action click)
    {
        var o = new SceneObject(label, canvas);
        UiRect.Of(o).Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(200f, 48f));
        var img = o.AddComponent(new Image { Color = new Color(0.1f, 0.12f, 0.14f, 0.8f), CornerRadius = 8f });
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        b.OnClick.AddListener(click);
        var t = new SceneObject("Label", o);
        UiRect.Of(t).Stretch();
        t.AddComponent(new Text { Value = label, FontSize = 20f, Alignment = TextAlign.MiddleCenter });
        o.SetActive(false);
        return b;
    }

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
