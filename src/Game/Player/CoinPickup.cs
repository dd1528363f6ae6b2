using System.Collections;
using Game.Fps;
using Platform;
using Platform.Audio;
using Platform.Physics;

namespace Game.Player;

/// <summary>
/// A coin a dead soldier drops: walking into it takes it (the coins of a kill are paid with the
/// level's result, so it changes no saved value); it lies only for the stay time it was given.
/// </summary>
public sealed class CoinPickup : Component, IDroppedItem
{
    public float startTime;
    public AudioClip? pickupSound;

    /// <summary>Taken by the player (tests and the banner hook).</summary>
    public bool Taken { get; private set; }

    protected override void TriggerEntered(Collider other)
    {
        if (Taken || !other.Owner.CompareTag(PlayerBuilder.PlayerTag)) return;
        Taken = true;
        PlayAudioAtPos.PlayClipAt(pickupSound, Transform.Position, 0.75f, 1f, 1f, 1f, 500f);
        Destroy(Owner);
    }

    /// <summary>Removes the coin <paramref name="waitTime"/> seconds after this starts, unless taken before.</summary>
    public IEnumerator DestroyWeapon(float waitTime)
    {
        startTime = (float)GameTime.Now;
        while (!((float)GameTime.Now > startTime + waitTime)) yield return Wait.NextFrame;
        FreePooledObjects();
        Destroy(Owner);
    }

    public void FreePooledObjects() => AttachedObjects.Release(Owner);
}
