/*
 * Casts one ray along the view and lets what it hits decide the crosshair and auto-fire. LateTick
 * calls it before Place, so it uses the camera's pose from before this frame's move. A miss
 * returns at once and leaves crosshair and flag as they were.
 */
using Game.Fps;
using Game.Results;
using Platform;
using Platform.Physics;

namespace Game.Player;

/// <summary>The aiming probe along the view: crosshair sprite, the friend test and auto-fire.</summary>
public sealed partial class CameraControl
{
    // Step 1 --------------------------------------------------------------------------------------

    void Probe()
    {
        if (world == null || !world.Raycast(Transform.Position, Transform.Forward, out var hit, ProbeLength, layerMask)) return;
        var fps = FPSPlayerComponent;
        var obj = hit.Collider.Owner;
        if (obj.Tag == Tags.Flesh)
        {
            if (fps != null) fps.CrosshairFlag = false;
            var part = obj.GetComponent<LocationDamage>();
            var ai = part?.AIComponent;
            // Friends, and flesh with no AI behind it, stop here: the flag is already cleared, but
            // the sprite stays and nothing fires.
            if (ai == null || ai.IsFriend) return;
            var body = ai.CharacterDamageComponent ?? part!.CharacterDamageComponent;
            // A target without a damage component passes as alive.
            if (body != null && body.isDead) return;
            if (fps?.crosshairUiImage != null) fps.crosshairUiImage.Sprite = fps.aimingReticle2;
            // Runs on every frame the target stays under the ray; the pace of shots is left to the
            // weapon.
            if (fps != null && fps.TurnAutoFire) PlayerWeaponsComponent?.CurrentWeaponBehaviorComponent?.Fire();
            return;
        }
        GameStat.instance?.FireBtnDisable(true);
        if (fps == null) return;
        fps.CrosshairFlag = true;
        if (fps.crosshairUiImage != null) fps.crosshairUiImage.Sprite = fps.aimingReticle;
    }
}
