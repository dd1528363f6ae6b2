namespace Game.Fps;

/// <summary>
/// Told when the player steps into or out of a pickup's reach (the level's pickup buttons). Register
/// with <see cref="FPSPlayer.pickupListeners"/>.
/// </summary>
public interface IPickupListener
{
    void WeaponInReach(WeaponPickup pickup, bool inReach);
    void GrenadesInReach(AmmoPickup pickup, bool inReach);
}
