using Game.Player;
using Platform;

namespace Game.Scenes.Gameplay;

/// <summary>Stops a pickup placed in the level from timing out as a dropped one does.</summary>
public sealed class PlacedPickup : Component
{
    protected override void Begin() => Keep();

    // The pickup's own start may come after this one's: look once more on the first frame.
    protected override void Tick()
    {
        Keep();
        Enabled = false;
    }

    void Keep()
    {
        GetComponent<PickupCoins>()?.CancelCalls(nameof(PickupCoins.DestroyCoin));
        GetComponent<BulletsAllpickup>()?.CancelCalls(nameof(BulletsAllpickup.DestroyBullet));
    }
}
