/*
 * Tells the player who enters its trigger that it is in reach, hands over its contents once
 * through PickUpItem, then withdraws itself and destroys its object.
 */
using Platform;
using Platform.Physics;

namespace Game.Fps;

/// <summary>
/// A box on the ground: grenades for the grenade weapon and, when <see cref="bulletsToAdd"/> is set,
/// reserve rounds for the weapon in the hands. Used up when it gave anything.
/// </summary>
public sealed class AmmoPickup : Component, IUsable
{
    public int grenadesToAdd = 1;
    public int bulletsToAdd;
    public Platform.Audio.AudioClip? pickupSound;

    FPSPlayer? inReach;
    bool used;

    protected override void TriggerEntered(Collider other)
    {
        var player = other.Owner.GetComponentInParent<FPSPlayer>();
        if (player == null || used) return;
        inReach = player;
        player.SetPickupInReach(this, true);
    }

    protected override void TriggerExited(Collider other)
    {
        // Once the box is used inReach is null, so a later exit ends here.
        var player = other.Owner.GetComponentInParent<FPSPlayer>();
        if (player == null || player != inReach) return;
        inReach = null;
        player.SetPickupInReach(this, false);
    }

    public void PickUpItem(SceneObject user)
    {
        var player = user.GetComponent<FPSPlayer>();
        if (player == null || used) return;
        bool gave = false;
        // Any grenade handed over counts as giving. Bullets count only if AddAmmo reports more
        // than zero, so a box with bullets alone stays when the weapon takes none.
        for (int i = 0; i < grenadesToAdd; i++) { player.PickupGrenade(); gave = true; }
        var w = player.playerWeapons?.CurrentWeaponBehaviorComponent;
        if (bulletsToAdd > 0 && w != null && !w.infiniteAmmo && w.AddAmmo(bulletsToAdd) > 0) gave = true;
        if (!gave) return;
        used = true;
        Events.Begin("pickup").Add("ammo").Add(Owner).End();
        PlayAudioAtPos.PlayClipAt(pickupSound ?? player.pickupSnd, Transform.Position, 0.75f, 1f, 1f, 1f, 500f);
        // Clears the player's reference before the object goes, or it would point to a destroyed
        // pickup.
        inReach?.SetPickupInReach(this, false);
        inReach = null;
        OrvObjectPool.FreePooledObjects(Owner);
        Destroy(Owner);
    }
}
