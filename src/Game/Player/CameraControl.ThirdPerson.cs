/*
 * Runs the shoulder view from the button press to the final camera position. Toggle and
 * ScopeFromThirdPerson decide which view is in force, and ThirdPerson then eases angles and
 * distance, tests for walls and places either the rig or the camera itself. The distance is a sum:
 * smoothedDistance follows the wanted zoom, while currentDistance is a mostly negative correction
 * for walls. tpState marks that this view has been set up, and FirstPerson clears it when it takes
 * over. angleState tells whether the rig or the camera carries the orbit.
 */
using System.Numerics;
using Game.Fps;
using Platform;
using Platform.Input;
using Platform.Physics;

namespace Game.Player;

/// <summary>The over-the-shoulder view: the toggle, the scope from third person, orbit, zoom and the wall test.</summary>
public sealed partial class CameraControl
{
    void Toggle(float now, float dt, bool zoomed)
    {
        var input = InputComponent;
        if (input == null) return;
        if (input.toggleCameraDown)
        {
            tpPressTime = now;
            tpPressState = false;
            // From first person the press itself changes the view, and tpPressState is set so that
            // its release does not count as a second press.
            if (!thirdPersonActive)
            {
                thirdPersonActive = true;
                tpPressState = true;
            }
        }
        if (!input.toggleCameraHold)
        {
            // A release within 30 frames' time of the press, 0.5 s at 60 frames a second, counts
            // as a tap. From third person it only starts the glide inwards; ThirdPerson makes the
            // change once the camera is close.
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
        // tpScopeState remembers that the zoom began in third person, so letting go returns there;
        // a zoom begun in first person stays in first person. The wait lets a newly drawn weapon
        // become ready.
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
        // Runs once on entry. With the defaults the camera starts 0.45 behind the player, or 0.3
        // when sprinting, and then glides out towards 10 * 0.65 = 6.5.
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
        // Recoil is added before the clamp, so a kick cannot push the view past the vertical
        // limits.
        vertical = ClampAngle((look?.rotationY ?? 0f) + (look?.recoilY ?? 0f), verticalMin, verticalMax);
        smoothedDistance = Mathx.Lerp(smoothedDistance, zoomDistance, smoothDt * 9f);
        targetPos2 = camPos + player.Up * (offsetAmt.Y * 1.25f);
        // At scale 1 and 60 frames a second this turns 0.35 of the remaining way. Place runs only
        // with scale above 0, so the division holds.
        camRotation = Quaternion.Slerp(camRotation, Mathx.Euler(-vertical, horizontal, 0f), Mathx.Clamp01(smoothDt * 0.35f * 60f / scale));
        // The sideways part is divided by the distance because the placement below multiplies by
        // it again. With offsetAmt.X 0.5 and distance 2, direction is (-0.25, 0, -1) before
        // rotation, which gives 0.5 sideways and 2 back. At distance 0 the last direction is kept.
        if (smoothedDistance != 0f)
            direction = Vector3.Transform(new Vector3(0f, 0f, -1f) - new Vector3(1f, 0f, 0f) * offsetAmt.X / smoothedDistance, camRotation);

        if (tpSwitching)
        {
            float k = Mathx.Clamp01(smoothDt * 6f);
            offsetAmt = new Vector2(Mathx.Lerp(offsetAmt.X, 0f, k), Mathx.Lerp(offsetAmt.Y, fpZoomHeadHeight, k));
            zoomDistance = tpModeSwitchZoomDist;
            currentDistance = Mathx.SmoothDamp(currentDistance, 0f, ref distanceVelocity, 0.075f, GameTime.Delta);
            // Below 0.85 with the defaults, the camera is close enough to change views. The
            // distances go to 0, so this frame already places it at head height, and FirstPerson
            // takes over on the next one.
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
            // Eases towards the wall correction but may lag it by no more than 0.5. That equals
            // the default padding, so once the zoom has settled, a wall that suddenly appears
            // pulls the camera at least to the hit distance in the same frame.
            currentDistance = MathF.Min(targetDistance + 0.5f,
                Mathx.SmoothDamp(currentDistance, targetDistance, ref distanceVelocity, 0.15f, GameTime.Delta));
            float k = Mathx.Clamp01(smoothDt * 6f);
            offsetAmt = Vector2.Lerp(offsetAmt, offset, k);
            if (zoomed)
            {
                // The chosen distance is saved on the first zoomed frame only; saving again later
                // would store minZoom and lose the value to restore.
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

        // Must come before the position is set, since it picks the transform to move and gives it
        // its rotation. It yields null when the rig should carry the view but there is none.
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
        // Holding the orbit outranks every reason to aim, even zooming.
        if (rotating) return false;
        var input = InputComponent;
        var fps = FPSPlayerComponent;
        // Moving, attacking or zooming brings the view back to the aim; the 0.1 s after
        // releaseTimer keeps it there just after a shot.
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
                // After an orbit made while walking, the look yaw returns to the heading the rig
                // kept, so the player does not turn to where the camera had wandered.
                look.rotationX = rig.EulerAngles.Y;
                rotated = false;
            }
            if (rig != null)
            {
                // The camera is the rig's child, so its own orbit offset is cleared before the rig
                // starts to carry it; otherwise both would add up.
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
            // The rig takes over the camera's heading once and then keeps it while the camera
            // turns. This also swings the child camera, so the camera's rotation is set
            // afterwards.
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
        if (tag == Tags.Usable || tag == Tags.NoHitMark) return 0f;
        // With zoomDistance 6.5, a hit at 3 and padding -0.5 the result is -4, which leaves the
        // camera 2.5 back, half a unit short of the obstacle.
        return hit.Distance - zoomDistance + rayTestPadding;
    }
}
