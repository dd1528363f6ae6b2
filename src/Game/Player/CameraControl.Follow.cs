/*
 * Works out camPos, the point both views build on, and then passes control to the view in force.
 * The player's position is smoothed into tempLerpPos, and eye height and stance are eased
 * separately, so each carries its own state from frame to frame. LateTick calls Place only when
 * time is running, so scale and the deltas are above 0 here.
 */
using System.Numerics;
using Platform;

namespace Game.Player;

/// <summary>Where the rig goes each frame: the smoothed body follow, then the third- or first-person view.</summary>
public sealed partial class CameraControl
{
    // Steps 3 to 13 -------------------------------------------------------------------------------

    void Place(float now, float dt, float smoothDt, float scale)
    {
        var player = playerObjTransform!;
        var walker = FPSWalkerComponent;
        var fps = FPSPlayerComponent;
        bool zoomed = fps != null && fps.zoomed;
        CurrentWeaponBehaviorComponent = PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent;
        var weapon = CurrentWeaponBehaviorComponent;

        // Both calls may change thirdPersonActive, so they come before the follow target, camPos
        // and the choice of view, which must agree within a frame.
        if (allowThirdPerson) Toggle(now, dt, zoomed);
        ScopeFromThirdPerson(now, zoomed, weapon);

        // FirstPerson adds these angles every frame, so the last ones of a finished animation
        // would keep turning the view.
        if (AnimatorComponent != null && AnimatorComponent.GetCurrentStateInfo(0).NormalizedTime > 0.99f) CameraAnglesAnim = Vector3.Zero;

        // Follow target and smoothing.
        targetPos = player.Position;
        if (!thirdPersonActive && walker != null) targetPos += player.Right * walker.leanPos;
        // After a world shift the follow restarts at the player instead of sweeping across the
        // jump. For 0.75 s after movingTime the smoothing time is 0; it then grows by 1 per
        // second, reaching the default 0.075 in 0.075 s.
        if (WorldRecenterComponent != null && now < WorldRecenterComponent.worldRecenterTime + 0.1f * scale)
            tempLerpPos = player.Position;
        else if (now < movingTime + 0.75f)
            lerpSpeedAmt = 0f;
        else
            lerpSpeedAmt = Mathx.MoveTowards(lerpSpeedAmt, InNormalPlace() ? camSmoothSpeed : 0.01f, dt);
        tempLerpPos = Mathx.SmoothDamp(tempLerpPos, targetPos, ref dampVel, lerpSpeedAmt, smoothDt);

        if (walker != null) dampOrg = Mathx.SmoothDamp(dampOrg, walker.midPos, ref dampVelocity, walker.camDampSpeed, smoothDt);

        // The first match wins, so moving while crouched outranks prone. With offsetAmt.Y at 1 the
        // results are 0.5, -0.7, -0.3 or 0; only the third-person camPos uses them.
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
        // A detached player belongs at the top level, any other under the walker's mainObj.
        // Elsewhere, or with no mainObj, the smoothing time heads for 0.01, a much tighter follow.
        var parent = playerObjTransform!.Parent;
        if (FPSPlayerComponent != null && FPSPlayerComponent.detachFromRoot) return parent == null;
        var main = FPSWalkerComponent?.mainObj;
        return main != null && parent == main.Transform;
    }
}
