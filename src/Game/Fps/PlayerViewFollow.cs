using System.Numerics;
using Platform;

namespace Game.Fps;

/// <summary>
/// A plain first-person camera on the camera rig: the rig rides at the player's damped eye height
/// with the lean offset and the head bob, and the main camera (its child) rolls with the lean and the
/// strafe and dips on a landing. Scenes with the full camera component leave this one out.
/// </summary>
public sealed class PlayerViewFollow : Component
{
    public FPSRigidBodyWalker? walker;
    public Ironsights? ironsights;
    public CamAndWeapAnims? anims;
    /// <summary>The main camera's transform (a child of this rig).</summary>
    public Transform? cameraTransform;
    /// <summary>Degrees of roll at a full lean and at full strafe.</summary>
    public float leanRoll = 12f, strafeRoll = 1.2f;
    /// <summary>Eye drop per metre fallen, the largest drop, and the dip's length in seconds.</summary>
    public float landDipPerMetre = 0.05f, maxLandDip = 0.3f, landTime = 0.35f;

    float eye = float.NaN, eyeVelocity;
    float roll;
    float lastFall;
    float landStart = -100f, landDepth;

    /// <summary>Current landing dip in metres (0 when none).</summary>
    public float LandDip { get; private set; }

    protected override void Begin()
    {
        // A scene that gives the main camera the full camera component leaves the view to it.
        if (cameraTransform != null && cameraTransform.Owner.GetComponent<IPlayerCamera>() != null) Enabled = false;
    }

    protected override void LateTick()
    {
        if (walker == null) return;
        float dt = GameTime.Delta;
        var body = walker.Transform;
        if (float.IsNaN(eye)) eye = walker.midPos;
        if (dt > 0f) eye = Mathx.SmoothDamp(eye, walker.midPos, ref eyeVelocity, walker.camDampSpeed, dt);
        Landing();

        var bob = anims?.camPosAnim ?? Vector3.Zero;
        var bobAmt = ironsights?.camPositionBobAmt ?? Vector3.Zero;
        var right = body.Right;
        Transform.Position = body.Position + right * (walker.leanPos + bob.X * bobAmt.X)
            + Vector3.UnitY * (eye + bob.Y * bobAmt.Y - LandDip);

        if (cameraTransform == null || dt <= 0f) return;
        float goal = -walker.leanAmt * leanRoll - walker.inputX * strafeRoll * (walker.moving ? 1f : 0f);
        roll += (goal - roll) * (1f - MathF.Exp(-10f * dt));
        var ang = anims?.camAngleAnim ?? Vector3.Zero;
        var angAmt = ironsights?.camAngleBobAmt ?? Vector3.Zero;
        // The bob factors are per-frame amounts at 75 frames a second; here they are steady offsets.
        const float Steady = 6f;
        cameraTransform.LocalRotation = Mathx.Euler(-ang.Y * angAmt.Y * Steady + LandDip * 12f,
            -ang.X * angAmt.X * Steady, roll - ang.Z * angAmt.Z * Steady);
    }

    void Landing()
    {
        float now = (float)GameTime.Now;
        float fall = walker!.fallingDistance;
        if (fall <= 0f && lastFall > 0.3f)
        {
            landStart = now;
            landDepth = MathF.Min(maxLandDip, lastFall * landDipPerMetre + 0.04f);
        }
        lastFall = fall;
        float t = (now - landStart) / landTime;
        // Down in the first half, back up in the second: a V.
        LandDip = t is >= 0f and < 1f ? landDepth * (1f - MathF.Abs(t * 2f - 1f)) : 0f;
        if (ironsights != null) ironsights.jumpAmt = LandDip / MathF.Max(0.01f, maxLandDip);
    }
}
