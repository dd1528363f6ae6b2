using System.Numerics;
using Game.Behaviours;
using Game.Fps;
using Platform;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Scenes;

/// <summary>
/// A debug camera for the practice scenes: <see cref="ToggleKey"/> takes the view from the player's
/// eye and flies it with the keyboard (move keys, Q down, E up); the player stands still meanwhile.
/// The key again hands the view and the controls back.
/// </summary>
public sealed class DebugFlyCamera : Component
{
    public const Key ToggleKey = Key.F4;

    public SceneObject? flyCamera;
    public InputControl? playerInput;
    public Transform? playerEye;

    public bool Flying => flyCamera != null && flyCamera.ActiveSelf;

    /// <summary>Adds the (inactive) fly camera and its key to a scene with a built player.</summary>
    public static DebugFlyCamera Add(PlayerRig rig)
    {
        var cam = new SceneObject("Debug Camera") { Layer = Layers.IgnoreRaycast };
        var view = cam.AddComponent<Camera>();
        view.FieldOfView = rig.MainCamera.FieldOfView;
        view.NearPlane = 0.05f;
        // Over the player's cameras while it flies.
        view.Depth = 5;
        view.CullingMask = ~(1 << Layers.Weapon);
        var mover = cam.AddComponent<CharacterMover>();
        mover.Radius = 0.2f;
        mover.Height = 0.4f;
        mover.Center = Vector3.Zero;
        mover.StepOffset = 0f;
        mover.CollisionMask &= ~((1 << Layers.Player) | (1 << Layers.Trigger) | (1 << Layers.Pickup) | (1 << Layers.Weapon));
        cam.AddComponent<CameraController>();
        cam.SetActive(false);
        var key = new SceneObject("Debug Camera Key").AddComponent<DebugFlyCamera>();
        key.flyCamera = cam;
        key.playerInput = rig.Input;
        key.playerEye = rig.MainCamera.Transform;
        return key;
    }

    protected override void Tick()
    {
        if (flyCamera == null || !Input.GetKeyDown(ToggleKey)) return;
        bool fly = !flyCamera.ActiveSelf;
        if (fly && playerEye != null) flyCamera.Transform.SetPositionAndRotation(playerEye.Position, playerEye.Rotation);
        flyCamera.SetActive(fly);
        if (playerInput == null) return;
        playerInput.readDevices = !fly;
        if (!fly) return;
        // The player keeps no half-pressed controls while the keys fly the camera.
        playerInput.moveX = playerInput.moveY = 0f;
        playerInput.fireHold = playerInput.firePress = playerInput.sprintHold = false;
    }
}
