using Platform;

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

    public void PickUpItem(SceneObject user)
    {
        var player = user.GetComponent<FPSPlayer>();
        if (player == null) return;
        bool gave = false;
        for (int i = 0; i < grenadesToAdd; i++) { player.PickupGrenade(); gave = true; }
        var w = player.playerWeapons?.CurrentWeaponBehaviorComponent;
        if (bulletsToAdd > 0 && w != null && !w.infiniteAmmo && w.AddAmmo(bulletsToAdd) > 0) gave = true;
        if (!gave) return;
        PlayAudioAtPos.PlayClipAt(pickupSound ?? player.pickupSnd, Transform.Position, 0.75f, 1f, 1f, 1f, 500f);
        Destroy(Owner);
    }
}
