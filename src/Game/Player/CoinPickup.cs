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
    protected override void WhenEnabled()
    {
        used = false;
        stayFor = -1f;
    }

    float stayFor = -1f;

    /// <summary>Removes the drop once <paramref name="waitTime"/> seconds have passed.</summary>
    public void StayFor(float waitTime)
    {
        startTime = (float)GameTime.Now;
        stayFor = waitTime;
    }

    protected override void Tick()
    {
        if (stayFor < 0f || !(GameTime.Now > startTime + stayFor)) return;
        stayFor = -1f;
        FreePooledObjects();
        DropPool.Remove(Owner);
    }

    public void FreePooledObjects() => AttachedObjects.Release(Owner);
}
