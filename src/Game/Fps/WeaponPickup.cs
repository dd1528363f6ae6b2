using Platform;
using Platform.Physics;

namespace Game.Fps;

/// <summary>
/// A weapon lying on the ground. Using it (or the level's pickup button) gives the player that
/// weapon: it is selected, its ammunition is added up to the weapon's maximum and the pickup goes.
/// </summary>
public sealed class WeaponPickup : Component, IUsable
{
    /// <summary>Number of the weapon in the player's set that this pickup gives.</summary>
    public int weaponNumber;
    /// <summary>Reserve ammunition that comes with it.</summary>
    public int ammoAmount = 60;
    public Platform.Audio.AudioClip? pickupSound;
    public PlayerWeapons? playerWeapons;

    /// <summary>Raised when a ground weapon was taken (the enemy counter watches it).</summary>
    public event Action<WeaponPickup>? Taken;

    bool taken;
    FPSPlayer? inReach;

    protected override void TriggerEntered(Collider other)
    {
        var player = other.Owner.GetComponentInParent<FPSPlayer>();
        if (player == null || taken) return;
        inReach = player;
        playerWeapons ??= player.playerWeapons;
        player.SetPickupInReach(this, true);
    }

    protected override void TriggerExited(Collider other)
    {
        var player = other.Owner.GetComponentInParent<FPSPlayer>();
        if (player == null || player != inReach) return;
        inReach = null;
        player.SetPickupInReach(this, false);
    }

    /// <summary>Name of the weapon it gives (the pickup prompt).</summary>
    public string WeaponName => playerWeapons?.FindWeapon(weaponNumber)?.weaponName ?? "";

    public void PickUpItem(SceneObject user)
    {
        playerWeapons ??= user.GetComponent<FPSPlayer>()?.playerWeapons;
        GunPickup();
    }

    /// <summary>Gives the player this pickup's weapon, adds its ammunition and removes the pickup.</summary>
    public void GunPickup()
    {
        if (taken || playerWeapons == null) return;
        var w = playerWeapons.FindWeapon(weaponNumber);
        if (w == null) return;
        taken = true;
        Events.Begin("pickup").Add("weapon").Add(Owner).End();
        w.haveWeapon = true;
        w.cycleSelect = true;
        w.AddAmmo(ammoAmount);
        playerWeapons.SelectWeaponBySam(weaponNumber);
        PlayAudioAtPos.PlayClipAt(pickupSound ?? playerWeapons.fpsPlayer?.pickupSnd, Transform.Position, 0.75f, 1f, 1f, 1f, 500f);
        Taken?.Invoke(this);
        inReach?.SetPickupInReach(this, false);
        inReach = null;
        OrvObjectPool.FreePooledObjects(Owner);
        Destroy(Owner);
    }
}
