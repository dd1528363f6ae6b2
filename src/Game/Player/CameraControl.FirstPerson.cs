/*
 * Turns the position worked out by Place into the pose of rig and camera, and works out the
 * landing dip for the sights. On the first frame after the shoulder view, FirstPerson hands the
 * orbit angles back to the mouse look. From then on the camera's local rotation works like a
 * spring: each frame pulls it towards level, then adds bob, lean and strafe roll. LateTick calls
 * Landing after Place, in both views.
 */
using System.Numerics;
using Platform;

namespace Game.Player;

/// <summary>The first-person view: bob, lean, strafe roll and the landing dip.</summary>
public sealed partial class CameraControl
{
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
            // Matching the rig clears the local tilt that a free orbit leaves on the camera.
            if (rig != null) cam.Rotation = rig.Rotation;
            if (look != null)
            {
                look.Enabled = true;
                look.rotationX = horizontal;
                // The orbit's vertical angle already includes recoilY, so the recoil is zeroed
                // below; keeping both would count the kick twice.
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
        // The camera is a child of the rig, so it is placed second; moving the rig afterwards
        // would carry it off camPos.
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

        // With k = dt * returnSpeedAmt, this takes away a share k of the roll and the lean term
        // below adds -3 * lean * k, so a held lean of 1 settles near -3 degrees at any frame rate.
        // The clamp stops a long frame from swinging past level.
        cam.LocalRotation = Quaternion.Slerp(cam.LocalRotation, Quaternion.Identity, Mathx.Clamp01(dt * returnSpeedAmt));
        // Scales the per-frame animation angles to 75 frames a second: 1 at that rate, 1.25 at 60.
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
            // The latch lets one touchdown start one dip; a jump or a fall of 1.25 or more
            // releases it, once landTime has run out.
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
            // Sinks for half of landTime and rises for the other half: with the defaults, down to
            // about -0.175 and back to about 0. The reset afterwards drops what uneven frames
            // leave over.
            landValue += now < landStartTime + landTime * 0.5f ? -step : step;
        }
        else landValue = 0f;

        bool zoomed = FPSPlayerComponent != null && FPSPlayerComponent.zoomed;
        gunDown = landValue * (zoomed ? 0.1f : 0.3f);
        if (IronsightsComponent != null) IronsightsComponent.jumpAmt = now > movingTime + 0.75f ? gunDown : 0f;
    }
}
