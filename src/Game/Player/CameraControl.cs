using System.Numerics;
using Game.Fps;
using Game.Results;
using Platform;
using Platform.Animation;
using Platform.Input;
using Platform.Physics;

namespace Game.Player;

/// <summary>
/// The main camera of a level: follows the player's body with smoothing and the eye-height
/// damping, adds bob, lean and strafe roll and the landing dip, runs the aiming probe (crosshair,
/// auto-fire, fire buttons), and carries the over-the-shoulder view with orbit, zoom and wall
/// avoidance. Sits on the main camera, whose parent is the camera rig. A frame allocates nothing.
/// </summary>
public sealed partial class CameraControl : IThirdPersonView
{
    public const float ProbeLength = 800f;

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

    // Step 1 --------------------------------------------------------------------------------------

    void Probe()
    {
        if (world == null || !world.Raycast(Transform.Position, Transform.Forward, out var hit, ProbeLength, layerMask)) return;
        var fps = FPSPlayerComponent;
        var obj = hit.Collider.Owner;
        if (obj.Tag == "Flesh")
        {
            if (fps != null) fps.CrosshairFlag = false;
            var part = obj.GetComponent<LocationDamage>();
            var ai = part?.AIComponent;
            if (ai == null || ai.IsFriend) return;
            var body = ai.CharacterDamageComponent ?? part!.CharacterDamageComponent;
            if (body != null && body.isDead) return;
            if (fps?.crosshairUiImage != null) fps.crosshairUiImage.Sprite = fps.aimingReticle2;
            if (fps != null && fps.TurnAutoFire) PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent?.Fire();
            return;
        }
        GameStat.instance?.FireBtnDisable(true);
        if (fps == null) return;
        fps.CrosshairFlag = true;
        if (fps.crosshairUiImage != null) fps.crosshairUiImage.Sprite = fps.aimingReticle;
    }

    // Steps 3 to 13 -------------------------------------------------------------------------------

    void Place(float now, float dt, float smoothDt, float scale)
    {
        var player = playerObjTransform!;
        var walker = FPSWalkerComponent;
        var fps = FPSPlayerComponent;
        bool zoomed = fps != null && fps.zoomed;
        CurrentWeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        var weapon = CurrentWeaponBehaviorComponent;

        if (allowThirdPerson) Toggle(now, dt, zoomed);
        ScopeFromThirdPerson(now, zoomed, weapon);

        if (AnimatorComponent != null && AnimatorComponent.GetCurrentStateInfo(0).NormalizedTime > 0.99f) CameraAnglesAnim = Vector3.Zero;

        // Follow target and smoothing.
        targetPos = player.Position;
        if (!thirdPersonActive && walker != null) targetPos += player.Right * walker.leanPos;
        if (WorldRecenterComponent != null && now < WorldRecenterComponent.worldRecenterTime + 0.1f * scale)
            tempLerpPos = player.Position;
        else if (now < movingTime + 0.75f)
            lerpSpeedAmt = 0f;
        else
            lerpSpeedAmt = Mathx.MoveTowards(lerpSpeedAmt, InNormalPlace() ? camSmoothSpeed : 0.01f, dt);
        tempLerpPos = Mathx.SmoothDamp(tempLerpPos, targetPos, ref dampVel, lerpSpeedAmt, smoothDt);

        if (walker != null) dampOrg = Mathx.SmoothDamp(dampOrg, walker.midPos, ref dampVelocity, walker.camDampSpeed, smoothDt);

        stancePos = walker == null ? 0f
            : walker.crouched && walker.moving ? offsetAmt.Y * 0.5f
            : walker.prone ? offsetAmt.Y * -0.7f
            : walker.swimming && zoomed ? offsetAmt.Y * -0.3f
            : 0f;
        stancePosAmt = Mathx.Lerp(stancePosAmt, stancePos, dt * 4f);

        if (thirdPersonActive) camPos = tempLerpPos + player.Up * stancePosAmt;
        else
        {
            var bob = CamAndWeapAnimsComponent?.camPosAnim ?? Vector3.Zero;
            var bobAmt = IronsightsComponent?.camPositionBobAmt ?? Vector3.Zero;
            camPos = tempLerpPos + player.Right * (bob.X * bobAmt.X) + new Vector3(0f, dampOrg + bob.Y * bobAmt.Y, 0f);
        }

        if (thirdPersonActive) ThirdPerson(now, smoothDt, scale, zoomed, weapon);
        else FirstPerson(now, dt);
    }

    /// <summary>Is the player object where it normally hangs (so the body follow may smooth)?</summary>
    bool InNormalPlace()
    {
        var parent = playerObjTransform!.Parent;
        if (FPSPlayerComponent != null && FPSPlayerComponent.detachFromRoot) return parent == null;
        var main = FPSWalkerComponent?.mainObj;
        return main != null && parent == main.Transform;
    }

    void Toggle(float now, float dt, bool zoomed)
    {
        var input = InputComponent;
        if (input == null) return;
        if (input.toggleCameraDown)
        {
            tpPressTime = now;
            tpPressState = false;
            if (!thirdPersonActive)
            {
                thirdPersonActive = true;
                tpPressState = true;
            }
        }
        if (!input.toggleCameraHold)
        {
            if (now < tpPressTime + dt * 30f && !tpPressState)
            {
                if (!thirdPersonActive) thirdPersonActive = true;
                else if (allowFirstPerson && !tpSwitching) tpSwitching = true;
                rotating = false;
                if (idleRotating) rotated = false;
                tpPressState = true;
            }
        }
        else if (now > tpPressTime + 0.2f && !zoomed) rotating = true;
    }

    void ScopeFromThirdPerson(float now, bool zoomed, WeaponBehavior? weapon)
    {
        if (weapon == null || !weapon.fpZoomForTp)
        {
            tpScopeState = false;
            return;
        }
        float switched = PlayerWeaponsComponent?.switchTime ?? -100f;
        if (zoomed && thirdPersonActive && now > switched + weapon.readyTimeAmt)
        {
            tpScopeState = true;
            thirdPersonActive = false;
        }
        else if (tpScopeState && !zoomed)
        {
            thirdPersonActive = true;
            tpScopeState = false;
        }
    }

    void ThirdPerson(float now, float smoothDt, float scale, bool zoomed, WeaponBehavior? weapon)
    {
        var player = playerObjTransform!;
        var look = MouseLookComponent;
        var walker = FPSWalkerComponent;
        var cam = Transform;
        if (!tpState)
        {
            if (look != null)
            {
                look.playerMovedTime = now;
                if (rig != null) look.rotationX = rig.EulerAngles.Y;
            }
            camRotation = rig?.Rotation ?? cam.Rotation;
            currentDistance = 0f;
            smoothedDistance = walker != null && walker.sprintActive ? tpModeSwitchZoomDist - 0.35f : tpModeSwitchZoomDist - 0.2f;
            zoomDistance = maxZoom * 0.65f;
            if (GunSwayComponent != null) GunSwayComponent.Enabled = false;
            tpState = true;
        }
        if (weaponObj != null) weaponObj.Transform.Rotation = cam.Rotation;
        if (look != null) look.thirdPerson = true;

        horizontal = ClampAngle(look?.rotationX ?? 0f, -360f, 360f);
        vertical = ClampAngle((look?.rotationY ?? 0f) + (look?.recoilY ?? 0f), verticalMin, verticalMax);
        smoothedDistance = Mathx.Lerp(smoothedDistance, zoomDistance, smoothDt * 9f);
        targetPos2 = camPos + player.Up * (offsetAmt.Y * 1.25f);
        camRotation = Quaternion.Slerp(camRotation, Mathx.Euler(-vertical, horizontal, 0f), Mathx.Clamp01(smoothDt * 0.35f * 60f / scale));
        if (smoothedDistance != 0f)
            direction = Vector3.Transform(new Vector3(0f, 0f, -1f) - new Vector3(1f, 0f, 0f) * offsetAmt.X / smoothedDistance, camRotation);

        if (tpSwitching)
        {
            float k = Mathx.Clamp01(smoothDt * 6f);
            offsetAmt = new Vector2(Mathx.Lerp(offsetAmt.X, 0f, k), Mathx.Lerp(offsetAmt.Y, fpZoomHeadHeight, k));
            zoomDistance = tpModeSwitchZoomDist;
            currentDistance = Mathx.SmoothDamp(currentDistance, 0f, ref distanceVelocity, 0.075f, GameTime.Delta);
            if (smoothedDistance < tpModeSwitchZoomDist + 0.2f)
            {
                currentDistance = smoothedDistance = targetDistance = zoomDistance = 0f;
                if (PlayerCharacterComponent != null) PlayerCharacterComponent.tpswitchTime = now;
                float half = (walker?.capsule?.Height ?? 0f) * 0.5f;
                targetPos2 = camPos + player.Up * (offsetAmt.Y * half);
                thirdPersonActive = false;
                tpSwitching = false;
            }
        }
        else
        {
            targetDistance = AdjustLineOfSight(targetPos2, direction);
            currentDistance = MathF.Min(targetDistance + 0.5f,
                Mathx.SmoothDamp(currentDistance, targetDistance, ref distanceVelocity, 0.15f, GameTime.Delta));
            float k = Mathx.Clamp01(smoothDt * 6f);
            offsetAmt = Vector2.Lerp(offsetAmt, offset, k);
            if (zoomed)
            {
                if (!zoomState)
                {
                    previousZoomDist = zoomDistance;
                    zoomState = true;
                }
                float switched = PlayerWeaponsComponent?.switchTime ?? -100f;
                if (weapon != null && now > switched + weapon.readyTimeAmt && weapon.meleeSwingDelay == 0f) zoomDistance = minZoom;
            }
            else
            {
                if (zoomState)
                {
                    zoomDistance = previousZoomDist;
                    zoomState = false;
                }
                if (rotating)
                    zoomDistance = Math.Clamp(zoomDistance - 5f * Input.GetAxis("Mouse Scroll Wheel"), minZoom, maxZoom);
            }
        }

        var placed = AimFollow(now, weapon) ? FollowAim() : FreeOrbit();
        if (placed != null)
            placed.Position = camPos + direction * (currentDistance + smoothedDistance) + player.Up * offsetAmt.Y;
        if (walker != null && !walker.moving && IronsightsComponent != null)
        {
            IronsightsComponent.side = 0f;
            IronsightsComponent.raise = 0f;
        }
    }

    bool AimFollow(float now, WeaponBehavior? weapon)
    {
        if (rotating) return false;
        var input = InputComponent;
        var fps = FPSPlayerComponent;
        return (input != null && (input.moveX != 0f || input.moveY != 0f || input.fireHold || input.grenadeHold || input.meleePress))
            || (weapon != null && now < weapon.releaseTimer + 0.1f)
            || (PlayerWeaponsComponent != null && PlayerWeaponsComponent.offhandThrowActive)
            || constantLooking
            || (fps != null && fps.zoomed);
    }

    /// <summary>The rig carries the orbit and points where the player aims.</summary>
    Transform? FollowAim()
    {
        var look = MouseLookComponent;
        if (!angleState)
        {
            if (rotated && look != null && rig != null)
            {
                look.rotationX = rig.EulerAngles.Y;
                rotated = false;
            }
            if (rig != null)
            {
                Transform.Position = rig.Position;
                Transform.Rotation = rig.Rotation;
            }
            angleState = true;
        }
        idleRotating = false;
        if (look != null) look.tpIdleCamRotate = false;
        if (rig != null) rig.Rotation = camRotation;
        return rig;
    }

    /// <summary>The camera itself orbits while the body keeps its heading.</summary>
    Transform FreeOrbit()
    {
        if (angleState)
        {
            if (rig != null) rig.Rotation = Transform.Rotation;
            angleState = false;
        }
        var input = InputComponent;
        bool moveInput = input != null && (input.moveX != 0f || input.moveY != 0f);
        if (rotating && moveInput)
        {
            rotated = true;
            idleRotating = false;
        }
        else idleRotating = true;
        if (MouseLookComponent != null) MouseLookComponent.tpIdleCamRotate = true;
        Transform.Rotation = camRotation;
        return Transform;
    }

    /// <summary>
    /// Third-person wall test: 0 when the way back from <paramref name="target"/> is clear, else the
    /// (negative) amount that pulls the camera in front of what is in the way.
    /// </summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 dir)
    {
        if (world == null || !(zoomDistance > 0f)) return 0f;
        if (!world.SphereCast(target, sphereSizeTpCol, dir, out var hit, zoomDistance, clipMask)) return 0f;
        var tag = hit.Collider.Owner.Tag;
        if (tag == "Usable" || tag == "NoHitMark") return 0f;
        return hit.Distance - zoomDistance + rayTestPadding;
    }

    void FirstPerson(float now, float dt)
    {
        var look = MouseLookComponent;
        var cam = Transform;
        if (tpState)
        {
            if (look != null)
            {
                look.playerMovedTime = now;
                look.Enabled = false;
            }
            if (rig != null) rig.Rotation = Mathx.Euler(-vertical, horizontal, 0f);
            if (rig != null) cam.Rotation = rig.Rotation;
            if (look != null)
            {
                look.Enabled = true;
                look.rotationX = horizontal;
                look.rotationY = vertical;
                look.horizontalDelta = 0f;
                look.recoilY = 0f;
                look.recoilX = 0f;
                look.xQuaternion = Quaternion.Identity;
                look.yQuaternion = Quaternion.Identity;
                look.originalRotation = Quaternion.Identity;
            }
            if (GunSwayComponent != null)
            {
                GunSwayComponent.Enabled = true;
                GunSwayComponent.localRaise = 0f;
                GunSwayComponent.localSide = 0f;
            }
            tpState = false;
        }
        if (rig != null) rig.Position = camPos;
        cam.Position = camPos;
        if (look != null) look.thirdPerson = false;

        var sights = IronsightsComponent;
        var walker = FPSWalkerComponent;
        float scale = GameTime.Scale;
        if (GameTime.SinceSceneLoad < 1.0) returnSpeedAmt = 32f;
        else if (sights != null) returnSpeedAmt = viewUnderwater ? sights.rollReturnSpeedSwim : sights.rollReturnSpeed;

        if (sights != null)
        {
            if (walker != null && walker.sprintActive)
            {
                rollAmt = sights.sprintStrafeRoll;
                lookRollAmt = (1f - scale) * -1000f * sights.btLookRoll;
            }
            else
            {
                rollAmt = sights.walkStrafeRoll;
                lookRollAmt = !viewUnderwater && scale < 1f
                    ? (1f - scale) * -500f * sights.btLookRoll
                    : -100f * (viewUnderwater ? sights.swimLookRoll : sights.lookRoll);
            }
        }

        cam.LocalRotation = Quaternion.Slerp(cam.LocalRotation, Quaternion.Identity, Mathx.Clamp01(dt * returnSpeedAmt));
        deltaAmt = Math.Clamp(dt, 0f, 1f) * 75f;
        var e = cam.LocalEulerAngles;
        var a = CamAndWeapAnimsComponent?.camAngleAnim ?? Vector3.Zero;
        var b = sights?.camAngleBobAmt ?? Vector3.Zero;
        var c = CameraAnglesAnim;
        float r = returnSpeedAmt;
        float lean = walker?.leanAmt ?? 0f, inputX = walker?.inputX ?? 0f, side = sights?.side ?? 0f;
        // The crossed axes are deliberate: vertical bob tilts the pitch, sideways bob the yaw.
        float pitch = e.X - a.Y * b.Y * deltaAmt + deltaAmt * c.X;
        float yaw = e.Y - a.X * b.X * deltaAmt + deltaAmt * c.Y;
        float roll = e.Z - a.Z * b.Z * deltaAmt + deltaAmt * c.Z
            - 3f * lean * dt * r - inputX * rollAmt * dt * r - side * lookRollAmt * dt * r;
        tempCamAngles = Mathx.Euler(pitch, yaw, roll);
        cam.LocalRotation = tempCamAngles;
    }

    // Step 14 -------------------------------------------------------------------------------------

    void Landing(float now, float dt)
    {
        var walker = FPSWalkerComponent;
        if (walker != null && walker.fallingDistance < 1.25f && !walker.jumping)
        {
            if (!landState)
            {
                landStartTime = now;
                landState = true;
            }
        }
        else if (landState && now > landStartTime + landTime) landState = false;

        if (now < landStartTime + landTime)
        {
            float step = landAmt * MathF.Min(0.1f, dt);
            landValue += now < landStartTime + landTime * 0.5f ? -step : step;
        }
        else landValue = 0f;

        bool zoomed = FPSPlayerComponent != null && FPSPlayerComponent.zoomed;
        gunDown = landValue * (zoomed ? 0.1f : 0.3f);
        if (IronsightsComponent != null) IronsightsComponent.jumpAmt = now > movingTime + 0.75f ? gunDown : 0f;
    }
}
