using System.Numerics;
using Platform;
using Platform.Input;
using Game.State;

namespace Game.Fps;

/// <summary>
/// Mouse look on the camera rig: yaw <see cref="rotationX"/> and pitch <see cref="rotationY"/> in
/// degrees on top of a base rotation, plus a recoil offset that recovers by itself. The view is
/// <c>originalRotation × yaw × pitch</c>; the camera takes it over in third person.
/// </summary>
public sealed partial class SmoothMouseLook : Component
{

    public float rotationX, rotationY;
    public float recoilX, recoilY;
    /// <summary>Yaw change of the last frame, in degrees.</summary>
    public float horizontalDelta;
    public float playerMovedTime;
    public bool thirdPerson;
    public bool tpIdleCamRotate;
    public Quaternion xQuaternion = Quaternion.Identity, yQuaternion = Quaternion.Identity;
    public Quaternion originalRotation = Quaternion.Identity;

    /// <summary>The stored look sensitivity ("touchsmooths", slider value × 3).</summary>
    public float touchSmooth = 0.6f;
    /// <summary>Degrees per unit of the mouse axes at a <see cref="touchSmooth"/> of 1.</summary>
    public float sensitivityScale = 2.5f;
    public float minimumY = -85f, maximumY = 85f;
    /// <summary>How fast recoil returns (fraction per second, exponential).</summary>
    public float recoilRecovery = 7f;
    /// <summary>Look speed factor while target assist is on and the crosshair rests on a soldier.</summary>
    public float assistSlowdown = 0.45f;
    public FPSPlayer? fpsPlayer;
    public InputControl? input;

    /// <summary>The rotation the look works from (where the player faces at yaw and pitch 0); setting it faces that way.</summary>
    public Quaternion BaseViewRotation
    {
        get => originalRotation;
        set
        {
            originalRotation = Quaternion.Normalize(value);
            rotationX = rotationY = 0f;
            recoilX = recoilY = 0f;
            horizontalDelta = 0f;
            Apply();
        }
    }

    /// <summary>The view's heading without pitch (movement follows it).</summary>
    public Quaternion YawRotation
    {
        get
        {
            var f = Vector3.Transform(Vector3.UnitZ, originalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationX * Mathx.Deg2Rad));
            f.Y = 0f;
            return f.LengthSquared() < 1e-8f ? Quaternion.Identity : Mathx.LookRotation(Vector3.Normalize(f));
        }
    }

    /// <summary>New look sensitivity, in force from the next mouse motion.</summary>
    public void SetTouchSmoothing(float value) => touchSmooth = GameConfiguration.ClampLookSensitivity(value);

    protected override void Wake() => touchSmooth = GameConfiguration.GetLookSensitivity(touchSmooth);

    protected override void Tick()
    {
        float dt = GameTime.Delta;
        if (dt <= 0f) return;
        float lx = input != null ? input.lookX : Input.GetAxis("Mouse X");
        float ly = input != null ? input.lookY : Input.GetAxis("Mouse Y");
        float speed = touchSmooth * sensitivityScale;
        // The stick turns at its own rate in degrees a second, whatever the mouse sensitivity.
        float padSpeed = GameConfiguration.GetPadLookSpeed() * dt;
        if (GameConfiguration.GetTargetAssist() == 1 && fpsPlayer != null && !fpsPlayer.CrosshairFlag) { speed *= assistSlowdown; padSpeed *= assistSlowdown; }
        float invert = GameConfiguration.GetInvertLook() ? -1f : 1f;
        float px = input?.padLookX ?? 0f, py = input?.padLookY ?? 0f;
        horizontalDelta = lx * speed + px * padSpeed;
        rotationX = Wrap(rotationX + horizontalDelta);
        rotationY = Math.Clamp(rotationY + (ly * speed + py * padSpeed) * invert, minimumY, maximumY);

        float k = 1f - MathF.Exp(-recoilRecovery * dt);
        recoilY -= recoilY * k;
        recoilX -= recoilX * k;
        if (!thirdPerson) Apply();
    }

    /// <summary>Kicks the view up and sideways (degrees); it settles back by itself.</summary>
    public void AddRecoil(float up, float side)
    {
        recoilY += up;
        recoilX += side;
    }

    void Apply()
    {
        xQuaternion = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (rotationX + recoilX) * Mathx.Deg2Rad);
        float pitch = Math.Clamp(rotationY + recoilY, minimumY, maximumY);
        // A positive rotation about X pitches down, so looking up is a negative angle.
        yQuaternion = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch * Mathx.Deg2Rad);
        Transform.Rotation = originalRotation * xQuaternion * yQuaternion;
    }

    static float Wrap(float deg)
    {
        deg %= 360f;
        return deg > 180f ? deg - 360f : deg < -180f ? deg + 360f : deg;
    }
}
