/*
 * Assembles the player's camera, optional visible body, weapons' extras and gameplay interface in
 * one call to Attach. The small builders below it each make one interface element on the shared
 * canvas, and Attach hands the results to GameStat or to the CustomCharacterController, which
 * drive them later. Elements meant for particular moments are returned inactive, so whoever shows
 * one must activate its object. Attach adds new components on each call, so a rig should pass
 * through it once.
 */
using System.Numerics;
using Game.Content;
using Game.Fps;
using Game.Results;
using Platform;
using Platform.Audio;
using Platform.Physics;
using Platform.Ui;

namespace Game.Player;

/// <summary>The player-side pieces a level scene gets from <see cref="PlayerSideBuilder.Attach"/>.</summary>
public sealed record PlayerSide(CameraControl Camera, CustomCharacterController Controller, MiniMap Radar, SceneObject Canvas, PlayerCharacter? Body);

/// <summary>
/// Puts the player side on a built player, as a level's scene editor would: the full camera on the
/// main camera, the contact handler on the body, the rocket launcher's missile, and the gameplay interface (radar, flag progress,
/// pickup banner and message, medikit and pick-up buttons) wired into the results component. Fields
/// the scene already set on the results component are kept.
/// </summary>
public static class PlayerSideBuilder
{
    /// <summary>
    /// Needs a rig whose weapons are already configured, since the hands' animation reads their
    /// injection time here. Without a canvas it makes one with sort order 10; without a body look,
    /// the returned Body is null and the camera gets no character.
    /// </summary>
    public static PlayerSide Attach(PlayerRig rig, GameStat stat, SceneObject? canvas = null, SoldierLook? body = null)
    {
        var cam = rig.MainCamera.Owner.AddComponent<CameraControl>();
        // The interface's change-view button switches this camera.
        rig.Player.Host.Services.SetForScene<IThirdPersonView>(cam);
        cam.playerObj = rig.Player;
        cam.weaponObj = rig.WeaponObj;
        // Starts from the default raycast layers and takes out the player, weapon, trigger and
        // pickup layers, so casts with this mask pass through them.
        cam.layerMask = Physics.DefaultRaycastLayers & ~((1 << Layers.Player) | (1 << Layers.Weapon) | (1 << Layers.Trigger) | (1 << Layers.Pickup));
        cam.clipMask = (1 << Layers.Obstacle) | (1 << Layers.Default) | (1 << Layers.Ground);
        cam.offset = new Vector2(0.45f, 0.35f);

        PlayerCharacter? character = null;
        if (body != null)
        {
            // The player's own body, seen only over the shoulder.
            var bodyRoot = new SceneObject("Player Body");
            var model = SoldierBuilder.Build(body);
            model.Transform.SetParent(bodyRoot.Transform, keepWorldPose: false);
            // The references are filled in before the component is added, so it never exists on
            // the object without them.
            character = bodyRoot.AddComponent(new PlayerCharacter { bodyObj = model, look = rig.Look, walker = rig.Walker });
            cam.PlayerCharacterComponent = character;
        }

        if (canvas == null)
        {
            canvas = new SceneObject("Gameplay UI");
            canvas.AddComponent<Canvas>().SortOrder = 10;
        }
        // With ??= the right side runs only when the field is empty, so a scene that brings its
        // own flag image, banner or message gets no second one on the canvas. The radar is the
        // exception: it is built regardless, because it is also returned to the caller.
        stat.GamePlayUI ??= canvas;
        var map = MiniMap.Build(canvas, rig.Player.Transform);
        stat.miniMapCanvas ??= map.Owner;
        stat.flagImage ??= FlagProgress(canvas);
        stat.onPickupShow ??= Banner(canvas);
        stat.CollectedText ??= Message(canvas);

        RocketLauncherKit.Fit(rig);
        PlayerHandsKit.Fit(rig.Weapons);

        var controller = rig.Player.AddComponent<CustomCharacterController>();
        controller.fpSPlayer = rig.FpsPlayer;
        controller.playerWeapons = rig.Weapons;
        // The order fixes the indexes: coin 0, grenade 1, medikit 2. Reordering changes which
        // picture an index gives.
        controller.onPickupImages = new[] { PickupArt.Coin, PickupArt.Grenade, PickupArt.Medikit };
        // Beside the health panel, where the health it restores is shown, clear of the ammunition panel.
        var medikit = RoundButton(canvas, "Medikit", new Vector2(0f, 1f), new Vector2(404f, -22f), "+");
        controller.medicKitPanelAnimation = medikit.AddComponent<AttentionPulse>();
        // Added switched off, so the button stays still until something enables the pulse.
        controller.medicKitPanelAnimation.Enabled = false;
        medikit.GetComponent<Button>()!.OnClick.AddListener(controller.RefillPlayerHealth);
        var count = new SceneObject("Count", medikit);
        UiRect.Of(count).Place(new Vector2(1f, 0f), new Vector2(4f, -4f), new Vector2(28f, 24f));
        controller.medicKitText = count.AddComponent(new Text { FontSize = 18f, Bold = true, Alignment = TextAlign.MiddleCenter });
        // These three start hidden, unlike the medikit button above, which is visible from the
        // start.
        controller.pickupHealthBtn = TextButton(canvas, "Take Medikit", controller.HealthPickup);
        controller.pickupGrenadeBtn = TextButton(canvas, "Take Grenade", controller.GrenadePickup);
        controller.pickUpWeaponBtn = TextButton(canvas, "Take Weapon", controller.GunPickup);
        var flagSound = new SceneObject("Flag Sound").AddComponent<AudioSource>();
        // Keeps the source silent until it is played explicitly.
        flagSound.PlayOnWake = false;
        flagSound.Clip = ClipLibrary.Shared.Get(ClipNames.FlagCaptured);
        controller.flagCapturedSound = flagSound;
        return new PlayerSide(cam, controller, map, canvas, character);
    }

    static Image FlagProgress(SceneObject canvas)
    {
        var o = new SceneObject("Flag Progress", canvas);
        UiRect.Of(o).Place(new Vector2(0.5f, 0f), new Vector2(0f, 90f), new Vector2(84f, 84f));
        var img = o.AddComponent(new Image { Sprite = RadarArt.Ring, FillMethod = FillMethod.Radial360, Color = Color.Red });
        // Starts empty; the radial fill then shows progress as the amount rises from 0 to 1.
        img.FillAmount = 0f;
        o.SetActive(false);
        return img;
    }

    /// <summary>
    /// Returns the image without a sprite, to be set before it is shown. The caption is a child
    /// object, so it hides with the banner and is reached through it.
    /// </summary>
    static Image Banner(SceneObject canvas)
    {
        var o = new SceneObject("Pickup Banner", canvas);
        UiRect.Of(o).Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(96f, 96f));
        var img = o.AddComponent<Image>();
        var text = new SceneObject("Text", o);
        UiRect.Of(text).Stretch();
        text.AddComponent(new Text { FontSize = 20f, Alignment = TextAlign.MiddleCenter });
        o.SetActive(false);
        return img;
    }

    static Text Message(SceneObject canvas)
    {
        var o = new SceneObject("Collected", canvas);
        // Sits 60 units further from the anchored edge than the take buttons, more than the height
        // of either, so a message and a button can show together without overlapping.
        UiRect.Of(o).Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(360f, 40f));
        // A plate under the words (drawn first, in the same rectangle): pale letters vanish on sand and snow.
        o.AddComponent(new Image { Color = Game.Content.Palette.PanelBack.WithAlpha(0.7f), CornerRadius = 8f, RaycastTarget = false });
        var t = o.AddComponent(new Text { FontSize = 26f, Bold = true, Alignment = TextAlign.MiddleCenter, Color = new Color(1f, 0.95f, 0.6f) });
        o.SetActive(false);
        return t;
    }

    /// <summary>
    /// Returns the object rather than the button, so the caller can add a pulse and a counter to
    /// it; the click is left for the caller to wire.
    /// </summary>
    static SceneObject RoundButton(SceneObject canvas, string name, Vector2 anchor, Vector2 at, string label)
    {
        var o = new SceneObject(name, canvas);
        UiRect.Of(o).Place(anchor, at, new Vector2(64f, 64f));
        // The radius is half the 64-unit side, which makes the square a circle; change both
        // together.
        var img = o.AddComponent(new Image { Color = new Color(0.12f, 0.5f, 0.25f, 0.85f), CornerRadius = 32f });
        o.AddComponent<Button>().TargetGraphic = img;
        Label(o, label, 34f, bold: true);
        return o;
    }

    /// <summary>
    /// The label serves as both the object's name and its caption.
    /// </summary>
    static Button TextButton(SceneObject canvas, string label, Action click)
    {
        var o = new SceneObject(label, canvas);
        // Every button made here takes this same rectangle, so two shown at once would lie on top
        // of each other.
        UiRect.Of(o).Place(new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(200f, 48f));
        var img = o.AddComponent(new Image { Color = new Color(0.1f, 0.12f, 0.14f, 0.8f), CornerRadius = 8f });
        var b = o.AddComponent<Button>();
        b.TargetGraphic = img;
        b.OnClick.AddListener(click);
        Label(o, label, 20f, bold: false);
        o.SetActive(false);
        return b;
    }

    static void Label(SceneObject parent, string value, float size, bool bold)
    {
        var t = new SceneObject("Label", parent);
        // Fills the parent, so the centred text stays in the middle whatever the button's size.
        UiRect.Of(t).Stretch();
        t.AddComponent(new Text { Value = value, FontSize = size, Bold = bold, Alignment = TextAlign.MiddleCenter });
    }
}
