/*
 * Pays out a coin pickup once, or clears it away when its time runs out. Begin schedules
 * DestroyCoin, and PickUpItem cancels that call after paying the purse and updating the wave and
 * message displays. Both ways out destroy the owner.
 */
using Game.Fps;
using Game.Level;
using Game.Results;
using Game.State;
using Platform;
using Platform.Audio;
using Platform.Rendering;

namespace Game.Player;

/// <summary>Coins straight into the saved purse; lies for 6 seconds unless taken.</summary>
public sealed class PickupCoins : Component
{
    public const float LifeSeconds = 6f;

    public Transform? myTransform;
    public FPSPlayer? FPSPlayerComponent;
    public int CoinstoAdd = 50;
    /// <summary>
    /// Decides only whether attached objects are released on pickup; the coin itself is destroyed
    /// either way.
    /// </summary>
    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    public Sprite? CoinsPickupReticle;

    bool used;

    protected override void Begin()
    {
        myTransform = Transform;
        FPSPlayerComponent ??= PickupSupport.Camera()?.playerObj?.GetComponent<FPSPlayer>();
        CallLater(nameof(DestroyCoin), LifeSeconds);
    }

    public void PickUpItem()
    {
        if (used) return;
        // Set before paying, so a second call on the same coin adds nothing.
        used = true;
        Events.Begin("pickup").Add("coins").Add(Owner).End();
        GameConfiguration.AddCash(CoinstoAdd);
        if (MyNPCWaveManager.instance != null) MyNPCWaveManager.instance.CoinsCollected++;
        // The message counts pickups, not coins.
        GameStat.instance?.ShowCollected("Coin Added+1");
        Destroy(Owner);
        CancelCalls(nameof(DestroyCoin));
        PickupSupport.PlayAt(pickupSound, Transform.Position);
        if (removeOnUse) FreePooledObjects();
    }

    public void DestroyCoin()
    {
        // Attached objects are released first, while their parent still stands.
        FreePooledObjects();
        Destroy(Owner);
    }

    public void FreePooledObjects() => AttachedObjects.Release(Owner);
}
