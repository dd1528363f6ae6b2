using System.Collections;
using Game.Fps;
using Platform;
using Platform.Physics;

namespace Game.Player;

/// <summary>A coin a soldier drops: walking into it shows the pickup banner; it adds no coins.</summary>
public sealed class CoinPickup : Component, IDroppedItem
{
    public float startTime;

    bool used;

    protected override void TriggerEntered(Collider other)
    {
        if (used || other.Owner.Tag != Tags.Player) return;
        used = true;
        Events.Begin("pickup").Add("coin").Add(Owner).End();
        CustomCharacterController.instance?.CoinPickup();
        DropPool.Remove(Owner);
    }

    // A reused drop can be taken again.
    protected override void WhenEnabled() => used = false;

    /// <summary>Removes the drop once <paramref name="waitTime"/> seconds have passed.</summary>
    public IEnumerator DestroyWeapon(float waitTime)
    {
        startTime = (float)GameTime.Now;
        while (!(GameTime.Now > startTime + waitTime)) yield return null;
        FreePooledObjects();
        DropPool.Remove(Owner);
    }

    public void FreePooledObjects() => AttachedObjects.Release(Owner);
}
