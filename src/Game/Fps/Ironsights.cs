using System.Numerics;
using Platform;
using Game.State;
using Platform.Rendering;

namespace Game.Fps;

/// <summary>
/// Aiming down the sights and the pose of the weapon in the hands: it moves the held weapon's model
/// between the hip and the sights, narrows the view, and adds the walk bob, sprint pose, recoil kick,
/// reload dip, raise after a switch, melee swing and the landing dip. It also holds the bob and roll
/// factors that the camera applies.
/// </summary>
public sealed partial class Ironsights : Component
{
    /// <summary>Scale of the camera position bob (x sideways, y up), in metres.</summary>
    public Vector3 camPositionBobAmt = new(0.035f, 0.05f, 0f);
    /// <summary>Scale of the camera angle bob (x yaw, y pitch, z roll), in degrees per frame.</summary>
    public Vector3 camAngleBobAmt = new(0.08f, 0.12f, 0.1f);
    public float sprintStrafeRoll = 0.6f, walkStrafeRoll = 0.35f;
    public float lookRoll = 0.01f, btLookRoll = 0.02f, swimLookRoll = 0.01f;
    public float rollReturnSpeed = 4f, rollReturnSpeedSwim = 2f;
    /// <summary>Gun lowering after a landing (written by the camera every frame).</summary>
    public float jumpAmt;
    /// <summary>Sideways look / strafe amount, and the vertical look amount, about -1 .. 1.</summary>
    public float side, raise;

    /// <summary>Field of view from the hip (the camera's own at start when 0).</summary>
    public float defaultFov;
    /// <summary>
    /// Take the hip view from the player's field-of-view option: a horizontal angle kept at every
    /// window shape, the height derived. The sights keep their magnification against
    /// <see cref="defaultFov"/>, the angle their zoom values were made for.
    /// </summary>
    public bool followFovOption;
    public float zoomSpeed = 10f;
    /// <summary>Scale of the view-model bob in metres.</summary>
    public Vector3 weaponBobAmt = new(0.012f, 0.01f, 0f);

    public FPSPlayer? fpsPlayer;
    public FPSRigidBodyWalker? walker;
    public PlayerWeapons? playerWeapons;
    public CamAndWeapAnims? anims;
    public InputControl? input;
    /// <summary>The main camera, and the camera that draws the view model (both follow the zoom).</summary>
    public Camera? mainCamera, weaponCamera;

    float zoomBlend, sprintBlend;
    float weaponFov;

    /// <summary>0 at the hip, 1 fully aimed.</summary>
    public float ZoomBlend => zoomBlend;
    /// <summary>The scope covers the view (a scoped weapon, fully aimed): the HUD shows it, the model hides.</summary>
    public bool ScopeActive { get; private set; }

    protected override void Begin()
    {
        if (mainCamera != null && defaultFov <= 0f) defaultFov = mainCamera.FieldOfView;
        if (defaultFov <= 0f) defaultFov = 65f;
        weaponFov = weaponCamera?.FieldOfView ?? 50f;
    }

    protected override void LateTick()
    {
        float dt = GameTime.Delta;
        if (dt <= 0f) return;
        var w = playerWeapons?.CurrentWeaponBehaviorComponent;
        bool zoomed = fpsPlayer != null && fpsPlayer.zoomed && w != null && w.canZoom;
        zoomBlend = Mathx.MoveTowards(zoomBlend, zoomed ? 1f : 0f, zoomSpeed * dt);
        bool sprinting = walker != null && walker.sprintActive && walker.moving;
        sprintBlend = Mathx.MoveTowards(sprintBlend, sprinting ? 1f : 0f, 6f * dt);

        float k = 1f - MathF.Exp(-8f * dt);
        side += (Math.Clamp(input?.lookX ?? 0f, -1f, 1f) - side) * k;
        raise += (Math.Clamp(input?.lookY ?? 0f, -1f, 1f) - raise) * k;

        if (mainCamera != null)
        {
            float hip = followFovOption ? HipFov() : defaultFov;
            float aimed = w != null ? Relative(w.zoomFOV, hip) : hip;
            mainCamera.FieldOfView = Mathx.Lerp(hip, aimed, Smooth(zoomBlend));
        }
        // Aiming narrows the world's view, never the hands': narrowing it would swell the stock over the lower middle.
        if (weaponCamera != null) weaponCamera.FieldOfView = weaponFov;
        ScopeActive = w != null && w.scopeZoom && zoomBlend > 0.9f;
        if (w != null) Pose(w);
    }

    void Pose(WeaponBehavior w)
    {
        var model = w.Model;
        if (model == null) return;
        float now = (float)GameTime.Now;
        // A grenade that has left the hand is not in it any more.
        // A thrown weapon with a hand keeps the hand in view; the hand hides the grenade itself.
        bool thrown = w.throwArm == null && w.nonReloadWeapon && w.projectileTemplate != null && now - w.releaseTimer < 0.5f;
        bool show = !ScopeActive && !thrown;
        if (model.Owner.ActiveSelf != show) model.Owner.SetActive(show);

        var pos = Vector3.Lerp(w.hipPosition, w.aimPosition, Smooth(zoomBlend));
        var euler = w.viewEuler;
        float bobScale = 1f - 0.8f * zoomBlend;
        if (anims != null)
        {
            var b = anims.camPosAnim;
            pos += new Vector3(b.X * weaponBobAmt.X, b.Y * weaponBobAmt.Y, 0f) * bobScale;
            euler += new Vector3(b.Y * 1.5f, b.X * 1.5f, b.X * 2f) * bobScale;
        }
        // Sprint: the weapon turns across the chest and drops.
        pos += new Vector3(-0.06f, -0.06f, -0.04f) * sprintBlend;
        euler += new Vector3(12f, -35f, 10f) * sprintBlend;
        // Look roll: the hands lean into a turn.
        euler.Z += -side * 3f * bobScale;

        // Recoil: a quick kick back and up that settles in a tenth of a second or so.
        if (playerWeapons != null && playerWeapons.lastFiredWeapon == w && w.meleeSwingDelay <= 0f)
        {
            float t = now - playerWeapons.lastFireTime;
            if (t >= 0f && t < 0.18f)
            {
                float kick = MathF.Exp(-t * 28f) * (1f - t / 0.18f);
                pos.Z -= kick * (0.05f - 0.03f * zoomBlend);
                euler.X -= kick * (w.recoilUp * 3f);
            }
        }
        // Reload: down and tilted, then back up.
        if (w.doReload || w.reloadPose > 0f)
        {
            float r = MathF.Sin((w.doReload ? w.ReloadProgress : Mathx.Clamp01(w.reloadPose)) * MathF.PI);
            pos.Y -= r * 0.12f;
            euler += new Vector3(25f, 0f, -30f) * r;
        }
        // Raise after a switch (the throwing hand makes its own way up).
        if (w.throwArm != null && playerWeapons != null)
            w.throwArm.Pose(now - playerWeapons.switchTime, w.readyTimeAmt, now - w.releaseTimer, ref pos, ref euler);
        else if (playerWeapons != null && w.readyTimeAmt > 0f)
        {
            float since = now - playerWeapons.switchTime;
            if (since < w.readyTimeAmt)
            {
                float down = 1f - Smooth(Mathx.Clamp01(since / w.readyTimeAmt));
                pos.Y -= down * 0.25f;
                euler.X += down * 40f;
            }
        }
        if (w.meleeActive)
        {
            float m = MathF.Sin(w.MeleeProgress * MathF.PI);
            pos += new Vector3(-0.08f, 0.02f, 0.18f) * m;
            euler += new Vector3(-10f, -40f, 25f) * m;
        }
        pos.Y -= jumpAmt * 0.06f;
        model.LocalPosition = pos;
        model.LocalRotation = Mathx.Euler(euler);
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>The tallest view a very narrow window may get.</summary>
    const float MaxVerticalFov = 120f;

    float HipFov()
    {
        float aspect = Platform.Input.Input.WindowWidth / (float)Math.Max(1, Platform.Input.Input.WindowHeight);
        return MathF.Min(MaxVerticalFov, VerticalFov(GameConfiguration.GetFieldOfView(), aspect));
    }

    /// <summary>The vertical angle that shows <paramref name="horizontal"/> degrees across at an aspect ratio.</summary>
    public static float VerticalFov(float horizontal, float aspect) =>
        2f * MathF.Atan(MathF.Tan(horizontal * 0.5f * Mathx.Deg2Rad) / MathF.Max(0.01f, aspect)) * Mathx.Rad2Deg;

    public static float HorizontalFov(float vertical, float aspect) =>
        2f * MathF.Atan(MathF.Tan(vertical * 0.5f * Mathx.Deg2Rad) * aspect) * Mathx.Rad2Deg;

    /// <summary>A sight's angle, made for <see cref="defaultFov"/>, at the same magnification from another hip angle.</summary>
    float Relative(float zoom, float hip)
    {
        if (hip == defaultFov || defaultFov <= 0f) return zoom;
        float magnification = MathF.Tan(defaultFov * 0.5f * Mathx.Deg2Rad) / MathF.Tan(zoom * 0.5f * Mathx.Deg2Rad);
        return 2f * MathF.Atan(MathF.Tan(hip * 0.5f * Mathx.Deg2Rad) / magnification) * Mathx.Rad2Deg;
    }
}
