using System.Collections;
using Game.Fps;
using Platform;
using Platform.Audio;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// Health on the ground (placed in the level or dropped by a dead soldier): the player's use action
/// heals him by <see cref="healthToAdd"/> unless he is at full health. A dropped one lies only for
/// the stay time it was given.
/// </summary>
public sealed class HealthPickup : Component, IDroppedItem, IUsable
{
    public Transform? myTransform;
    public FPSPlayer? FPSPlayerComponent;
    public float healthToAdd = 25f;
    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    public float startTime;

    protected override void Begin()
    {
        myTransform = Transform;
        FPSPlayerComponent ??= Camera.Main?.GetComponent<CameraControl>()?.playerObj?.GetComponent<FPSPlayer>();
        var walker = FPSPlayerComponent?.walker;
        var own = GetComponent<Platform.Physics.Collider>();
        if (own != null && walker?.capsule != null) Platform.Physics.Physics.IgnoreCollision(own, walker.capsule);
    }

    /// <summary>Heals the player at once (contact with the pickup).</summary>
    public void PickUpItem()
    {
        if (FPSPlayerComponent == null) return;
        FPSPlayerComponent.HealPlayer(healthToAdd, false);
        PlaySound(pickupSound);
        if (removeOnUse) FreePooledObjects();
        Destroy(Owner);
    }

    /// <summary>The use action: heals a hurt player; at full health it only sounds and stays.</summary>
    public void PickUpItem(SceneObject user)
    {
        FPSPlayerComponent = user.GetComponent<FPSPlayer>();
        if (FPSPlayerComponent == null) return;
        if (FPSPlayerComponent.hitPoints < FPSPlayerComponent.maximumHitPoints)
        {
            FPSPlayerComponent.HealPlayer(healthToAdd, false);
            PlaySound(pickupSound);
            if (removeOnUse)
            {
                FreePooledObjects();
                Destroy(Owner);
            }
            return;
        }
        PlaySound(fullSound);
    }

    /// <summary>Removes the pickup <paramref name="waitTime"/> seconds after this starts.</summary>
    public IEnumerator DestroyWeapon(float waitTime)
    {
        startTime = (float)GameTime.Now;
        while (!((float)GameTime.Now > startTime + waitTime)) yield return Wait.NextFrame;
        FreePooledObjects();
        Destroy(Owner);
    }

    public void FreePooledObjects() => AttachedObjects.Release(Owner);

    void PlaySound(AudioClip? clip) => PlayAudioAtPos.PlayClipAt(clip, Transform.Position, 0.75f, 1f, 1f, 1f, 500f);
}
