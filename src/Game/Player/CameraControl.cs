using System.Numerics;
using Game.Fps;
using Game.Results;
using Platform;
using Platform.Animation;
using Platform.Physics;

namespace Game.Player;

/// <summary>
/// The main camera of a level: follows the player's body with smoothing and the eye-height
/// damping, adds bob, lean and strafe roll and the landing dip, runs the aiming probe (crosshair,
/// auto-fire, fire buttons), and carries the over-the-shoulder view with orbit, zoom and wall
/// avoidance. Sits on the main camera, whose parent is the camera rig. A frame allocates nothing.
/// </summary>
public sealed partial class CameraControl : Component, IPlayerCamera, IThirdPersonView
{
    public const float ProbeLength = 800f;

    /// <summary>The player's root object.</summary>
    public SceneObject? playerObj;
    /// <summary>The parent of the player's weapon set.</summary>
    public SceneObject? weaponObj;

    SceneObject? IPlayerCamera.PlayerObject => playerObj;
    SceneObject? IPlayerCamera.WeaponHolder => weaponObj;

    public int layerMask = Physics.DefaultRaycastLayers & ~((1 << Layers.Player) | (1 << Layers.Weapon));
    public int clipMask = Physics.DefaultRaycastLayers;
    public Vector2 offset;
    public bool constantLooking;
    public bool viewUnderwater;
    public float movingTime;
    public bool allowThirdPerson = true;
    public bool allowFirstPerson = true;
    public float camSmoothSpeed = 0.075f;
    public float landTime = 0.35f;
    public float landAmt = 1f;
    public float minZoom = 1.45f;
    public float maxZoom = 10f;
    public float verticalMin = -25f, verticalMax = 85f;
    public float sphereSizeTpCol = 0.3f;
    public float rayTestPadding = -0.5f;
    public float fpZoomHeadHeight = 1.27f;
    public float tpModeSwitchZoomDist = 0.65f;
    public Vector3 CameraAnglesAnim;
    public PlayerCharacter? PlayerCharacterComponent;

    // References found at start.
    public Transform? myTransform, playerObjTransform, mainCameraTransform;
    public FPSPlayer? FPSPlayerComponent;
    public SmoothMouseLook? MouseLookComponent;
    public GunSway? GunSwayComponent;
    public FPSRigidBodyWalker? FPSWalkerComponent;
    public Ironsights? IronsightsComponent;
    public CamAndWeapAnims? CamAndWeapAnimsComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public InputControl? InputComponent;
    public WorldRecenter? WorldRecenterComponent;
    public AnimationController? AnimatorComponent;
    public WeaponBehavior? CurrentWeaponBehaviorComponent;
    /// <summary>The camera that draws the first-person weapon (a child of this one); off in third person.</summary>
    public Platform.Rendering.Camera? viewModelCamera;

    // Follow and eye height.
    public Vector3 targetPos = Vector3.One, tempLerpPos = Vector3.One, dampVel;
    public float lerpSpeedAmt;
    public float dampOrg, dampVelocity;
    public float stancePos, stancePosAmt;
    public Vector3 camPos;
    // Roll.
    public float returnSpeedAmt = 4f, rollAmt, lookRollAmt, deltaAmt;
    public Quaternion tempCamAngles = Quaternion.Identity;
    // Landing.
    public bool landState;
    public float landStartTime = -100f, landValue, gunDown;
    // Third person.
    public bool thirdPersonActive, tpState;
    public float tpPressTime = -100f;
    public bool tpPressState = true;
    public bool rotating, idleRotating, rotated, angleState;
    public bool tpSwitching, tpScopeState;
    public float zoomDistance, previousZoomDist;
    public bool zoomState;
    public float smoothedDistance, targetDistance, currentDistance, distanceVelocity;
    public Vector3 direction;
    public Quaternion camRotation = Quaternion.Identity;
    public float horizontal, vertical;
    public Vector2 offsetAmt;
    public Vector3 targetPos2;

    Transform? rig;
    PhysicsWorld? world;
    bool started;

    /// <summary>The camera rig (the camera's parent).</summary>
    public Transform? Rig => rig;

    protected override void Begin()
    {
        myTransform = Transform;
        mainCameraTransform = Transform;
        rig = Transform.Parent;
        world = PhysicsWorld.Find(Owner.Host);
        // This camera places the rig itself; a plain follow camera left on it would fight it.
        var plain = rig?.Owner.GetComponent<PlayerViewFollow>();
        if (plain != null) plain.Enabled = false;
        if (playerObj == null)
        {
            Log.Error($"{Owner.Name}: {nameof(CameraControl)}.{nameof(playerObj)} is not set; the camera cannot follow the player.");
            return;
        }
        playerObjTransform = playerObj.Transform;
        FPSPlayerComponent ??= playerObj.GetComponent<FPSPlayer>();
        weaponObj = FPSPlayerComponent?.weaponObj ?? weaponObj;
        MouseLookComponent ??= rig?.Owner.GetComponent<SmoothMouseLook>();
        GunSwayComponent ??= weaponObj?.GetComponent<GunSway>();
        FPSWalkerComponent ??= playerObj.GetComponent<FPSRigidBodyWalker>();
        IronsightsComponent ??= playerObj.GetComponent<Ironsights>();
        CamAndWeapAnimsComponent ??= rig?.Owner.GetComponent<CamAndWeapAnims>();
        PlayerWeaponsComponent ??= weaponObj?.GetComponentInChildren<PlayerWeapons>();
        InputComponent ??= playerObj.GetComponent<InputControl>();
        WorldRecenterComponent ??= playerObj.GetComponent<WorldRecenter>();
        AnimatorComponent ??= GetComponent<AnimationController>();
        if (viewModelCamera == null)
            foreach (var c in Owner.GetComponentsInChildren<Platform.Rendering.Camera>())
                if (c.Owner != Owner) { viewModelCamera = c; break; }
        offsetAmt = offset;
        currentDistance = 0f;
        zoomDistance = 0f;
        // Start where the player stands, so the first frames do not sweep in from the origin.
        tempLerpPos = targetPos = playerObjTransform.Position;
        if (FPSWalkerComponent != null) dampOrg = FPSWalkerComponent.midPos;
        started = true;
    }

    protected override void Destroyed()
    {
        Owner.Host.Services.Remove<IThirdPersonView>(this);
    }

    /// <summary>The interface's change-view button: flips between the two views.</summary>
    public bool ToggleView()
    {
        thirdPersonActive = !thirdPersonActive;
        return true;
    }

    /// <summary>The remainder of <paramref name="angle"/> over 360 (sign of the angle), clamped.</summary>
    public static float ClampAngle(float angle, float min, float max) => Math.Clamp(angle % 360f, min, max);

    protected override void LateTick()
    {
        if (!started || playerObjTransform == null) return;
        Probe();
        float now = (float)GameTime.Now;
        float dt = GameTime.Delta;
        float smoothDt = GameTime.SmoothDelta;
        float scale = GameTime.Scale;
        if (scale > 0f && dt > 0f && smoothDt > 0f && now > 0f) Place(now, dt, smoothDt, scale);
        Landing(now, dt);
        // The first-person weapon would float in front of an over-the-shoulder view.
        if (viewModelCamera != null && viewModelCamera.Enabled == thirdPersonActive) viewModelCamera.Enabled = !thirdPersonActive;
    }
}
