/*
 * Sets up the scene shared by the derived player tests and offers helpers to place the player,
 * make zones and let time pass. The constructor makes and wires everything inside one
 * Host.Building scope and runs the first frame after it closes, when the fields are set. The rig
 * comes before the camera, results component and controller, which all take references to its
 * parts. A typical test then calls Zone, PlacePlayer and Seconds, and reads Stat and Controller.
 */
using System.Numerics;
using Game.Fps;
using Game.Level;
using Game.Player;
using Game.Results;
using Platform;
using Platform.Physics;
using Platform.Rendering;
using Platform.Ui;

namespace Game.Tests.Player;

/// <summary>
/// The player side of a level in miniature: a floor, the built player with the full camera
/// component and the contact handler, the results component with its banner, flag image, message
/// text and fire buttons, the pick-up and medikit buttons, the wave manager and the object pool.
/// </summary>
public abstract class PlayerWorld : GameHostTest
{
    protected readonly PlayerRig Rig;
    protected readonly CameraControl Cam;
    protected readonly CustomCharacterController Controller;
    protected readonly GameStat Stat;
    protected readonly MyNPCWaveManager Waves;
    protected readonly OrvObjectPool Pool;
    protected readonly SceneObject FireButton;
    /// <summary>
    /// These initialisers run before the base constructor, so Sprite has to be static and must not
    /// rely on Host.
    /// </summary>
    protected readonly Sprite Coins = Sprite("coins"), Grenade = Sprite("grenade"), Medikit = Sprite("medikit");
    protected readonly Sprite Reticle = Sprite("reticle"), EnemyReticle = Sprite("enemy");

    protected PlayerWorld(Vector3? playerAt = null)
    {
        // Comes before the scene is built, because components read saved values when they start. A
        // new store for each test keeps one test's cash or stock out of the next.
        Prefs.Use(new MemoryPreferenceStore());
        using (Host.Building())
        {
            // The top is at -0.5 + 0.5 = 0, and the floor reaches 40 m each way, enough for zones
            // placed 20 m out.
            Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(80f, 1f, 80f), Layers.Ground);
            Pool = PlayerBuilder.BuildPool();
            Rig = PlayerBuilder.Build(new PlayerBuildOptions { Position = playerAt ?? new Vector3(0f, 0.05f, 0f), SimpleCamera = false, Hud = false });
            Cam = Rig.MainCamera.Owner.AddComponent<CameraControl>();
            Host.Services.SetForScene<Game.Results.IThirdPersonView>(Cam);
            Cam.playerObj = Rig.Player;
            Cam.weaponObj = Rig.WeaponObj;
            // Clears the Player and Weapon bits from the default mask, so that rays cast with it
            // pass through the player's own body and weapon.
            Cam.layerMask = Physics.DefaultRaycastLayers & ~((1 << Layers.Player) | (1 << Layers.Weapon));
            Cam.clipMask = 1 << Layers.Obstacle;

            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var statObj = new SceneObject("GameStat");
            Stat = statObj.AddComponent(new GameStat { fpsPlayer = Rig.FpsPlayer, playerWeapons = Rig.Weapons });
            Stat.onPickupShow = Widget<Image>(canvas, "Banner", new Vector2(0f, 300f));
            Widget<Text>(Stat.onPickupShow.Owner, "BannerText", Vector2.Zero);
            // The widgets that a contact should bring up start hidden, so a test that finds one
            // active knows that something showed it.
            Stat.onPickupShow.Owner.SetActive(false);
            Stat.flagImage = Widget<Image>(canvas, "Flag", Vector2.Zero);
            Stat.flagImage.FillAmount = 0f;
            Stat.flagImage.Owner.SetActive(false);
            Stat.CollectedText = Widget<Text>(canvas, "Collected", Vector2.Zero);
            Stat.CollectedText.Owner.SetActive(false);
            Stat.weaponGiftPanel = new SceneObject("Gift", canvas);
            Stat.weaponGiftPanel.SetActive(false);
            Stat.weaponSelectionPanel = new SceneObject("Weapons Panel", canvas);
            Stat.weaponSelectionPanel.SetActive(false);
            FireButton = new SceneObject("Fire", canvas);
            FireButton.SetActive(false);
            Stat.fireBtns = new[] { FireButton };

            Rig.FpsPlayer.aimingReticle = Reticle;
            Rig.FpsPlayer.aimingReticle2 = EnemyReticle;
            Rig.FpsPlayer.crosshairUiImage = Widget<Image>(canvas, "Crosshair", Vector2.Zero);

            Controller = Rig.Player.AddComponent<CustomCharacterController>();
            Controller.fpSPlayer = Rig.FpsPlayer;
            Controller.playerWeapons = Rig.Weapons;
            // The order matters, as the controller picks by position: the tests expect the first
            // image for a coin and the last for a medikit.
            Controller.onPickupImages = new[] { Coins, Grenade, Medikit };
            var medikit = Widget<Image>(canvas, "Medikit", Vector2.Zero);
            // The button must sit on the same object as the attention animation, because the
            // controller looks for its medicKitButton there; it is not assigned here.
            medikit.Owner.AddComponent<Button>();
            Controller.medicKitPanelAnimation = medikit.Owner.AddComponent<AttentionPulse>();
            Controller.medicKitText = Widget<Text>(canvas, "Medikits", Vector2.Zero);
            Controller.pickupHealthBtn = Widget<Button>(canvas, "Take Medikit", Vector2.Zero);
            Controller.pickupHealthBtn.Owner.SetActive(false);
            Controller.pickupGrenadeBtn = Widget<Button>(canvas, "Take Grenade", Vector2.Zero);
            Controller.pickupGrenadeBtn.Owner.SetActive(false);
            Controller.pickUpWeaponBtn = Widget<Button>(canvas, "Take Weapon", Vector2.Zero);
            Controller.pickUpWeaponBtn.Owner.SetActive(false);
            Controller.grenadeButton = new SceneObject("Grenade Button", canvas);
            Controller.grenadeButton.AddComponent<Platform.Input.TouchButton>();

            Waves = new SceneObject("Waves").AddComponent<MyNPCWaveManager>();
        }
        Frames(1);
    }

    /// <summary>
    /// The full type name is needed because this method hides the type's short name. The 16 bytes
    /// are 2 x 2 pixels of four bytes each.
    /// </summary>
    static Sprite Sprite(string name) => Platform.Rendering.Sprite.Whole(new Texture(name, 2, 2, new byte[16]));

    protected static T Widget<T>(SceneObject parent, string name, Vector2 at) where T : Component, new()
    {
        var o = new SceneObject(name, parent);
        UiRect.Of(o).AnchoredPosition = at;
        return o.AddComponent<T>();
    }

    /// <summary>
    /// Makes a collider with nothing to see: a solid wall or floor by default, or a contact zone
    /// when trigger is set.
    /// </summary>
    protected static SceneObject Box(string name, Vector3 centre, Vector3 size, int layer, bool trigger = false, string tag = "Untagged")
    {
        var o = new SceneObject(name) { Layer = layer, Tag = tag };
        o.Transform.Position = centre;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = trigger;
        return o;
    }

    protected Transform PlayerT => Rig.Player.Transform;

    /// <summary>
    /// Time passes in steps of Dt, not continuously, so tests leave a margin of about 0.1 s around
    /// an expected moment.
    /// </summary>
    protected void Seconds(double s) => Host.RunSeconds(s, Dt);

    /// <summary>Moves the player onto <paramref name="at"/> (its triggers see it on the next step).</summary>
    protected void PlacePlayer(Vector3 at)
    {
        Rig.Walker.Teleport(at);
        // Two frames, so that the contact is noticed and its effects are done; callers check at
        // once that a pickup has gone.
        Frames(2);
    }

    /// <summary>A trigger zone of <paramref name="tag"/> 2 m wide at <paramref name="at"/>, holding a component made by <paramref name="add"/>.</summary>
    protected SceneObject Zone(string tag, Vector3 at, Action<SceneObject>? add = null)
    {
        SceneObject o;
        using (Host.Building())
        {
            // Raised by 1 m so that the 2 m cube starts at the given height and surrounds the
            // body: for Y = 0.05 it spans 0.05 to 2.05.
            o = Box(tag, at + Vector3.UnitY, new Vector3(2f, 2f, 2f), Layers.Trigger, trigger: true, tag: tag);
            // Runs inside the building scope, so values that a test sets on the new component are
            // in place before the first frame.
            add?.Invoke(o);
        }
        return o;
    }
}
