using System.Globalization;
using Game.Fps;
using Game.Results;
using Platform;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// Health: taken at once by walking into one tagged "pickuphealthkit" or through the use action,
/// or, standing at it, into the medikit stock with the pick-up button.
/// </summary>
public sealed class HealthPickup : Component, IDroppedItem, IUsable
{

    public Transform? myTransform;
    public FPSPlayer? FPSPlayerComponent;
    public float healthToAdd = 25f;
    public bool removeOnUse = true;
    public AudioClip? pickupSound, fullSound;
    public Sprite? healthPickupReticle;
    public float startTime;

    bool used;

    protected override void Begin()
    {
        myTransform = Transform;
        var player = PickupSupport.Camera()?.playerObj;
        FPSPlayerComponent ??= player?.GetComponent<FPSPlayer>();
        var capsule = player?.GetComponent<FPSRigidBodyWalker>()?.capsule;
        var mine = GetComponent<Collider>();
        var world = PhysicsWorld.Find(Owner.Host);
        if (capsule != null && mine != null && world != null) world.IgnoreCollision(mine, capsule);
    }

    // A reused drop can be taken again.
    protected override void WhenEnabled()
    {
        used = false;
        stayFor = -1f;
    }

    // Put away, it is no longer the kit the pick-up button would take.
    protected override void WhenDisabled()
    {
        var controller = CustomCharacterController.instance;
        if (controller != null && controller.toDestroyPickup == Owner) controller.toDestroyPickup = null;
    }

    protected override void TriggerEntered(Collider other)
    {
        // A kit tagged to be taken on contact is gone at once: offering it for the stock as well
        // would leave a button that adds a medikit for nothing.
        if (used || CompareTag(Tags.HealthKit) || other.Owner.Tag != Tags.Player) return;
        var controller = CustomCharacterController.instance;
        if (controller == null) return;
        controller.pickupHealthBtn?.Owner.SetActive(true);
        controller.toDestroyPickup = Owner;
    }

    protected override void TriggerExited(Collider other)
    {
        if (other.Owner.Tag != Tags.Player) return;
        CustomCharacterController.instance?.pickupHealthBtn?.Owner.SetActive(false);
    }

    /// <summary>Heals the player by <see cref="healthToAdd"/> and goes.</summary>
    public void PickUpItem()
    {
        if (used) return;
        used = true;
        Events.Begin("pickup").Add("health").Add(Owner).End();
        // A kit dropped onto the player is touched before it has begun.
        FPSPlayerComponent ??= PickupSupport.Camera()?.playerObj?.GetComponent<FPSPlayer>();
        FPSPlayerComponent?.HealPlayer(healthToAdd, false);
        GameStat.instance?.ShowCollected(AddedLine());
        PickupSupport.PlayAt(pickupSound, Transform.Position);
        if (removeOnUse) FreePooledObjects();
        DropPool.Remove(Owner);
    }

    /// <summary>The use action: heals a hurt user and goes; at full health it only plays the full sound.</summary>
    public void PickUpItem(SceneObject user)
    {
        if (used) return;
        var fps = user.GetComponent<FPSPlayer>() ?? user.GetComponentInParent<FPSPlayer>();
        if (fps == null) return;
        FPSPlayerComponent = fps;
        if (fps.hitPoints < fps.maximumHitPoints)
        {
            fps.HealPlayer(healthToAdd, false);
            PickupSupport.PlayAt(pickupSound, Transform.Position);
            if (removeOnUse)
            {
                used = true;
                Events.Begin("pickup").Add("health").Add(Owner).End();
                FreePooledObjects();
                DropPool.Remove(Owner);
            }
        }
        else PickupSupport.PlayAt(fullSound, Transform.Position);
    }

    float stayFor = -1f;

    /// <summary>Removes the kit (and its button) once <paramref name="waitTime"/> seconds have passed.</summary>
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
        CustomCharacterController.instance?.pickupHealthBtn?.Owner.SetActive(false);
        DropPool.Remove(Owner);
    }

    public void FreePooledObjects() => AttachedObjects.Release(Owner);

    // The collected line, made once for the amount rather than at every pickup of a reused kit.
    string? addedLine;
    float addedLineHealth;

    string AddedLine()
    {
        if (addedLine == null || addedLineHealth != healthToAdd)
        {
            addedLine = "Health +" + healthToAdd.ToString(CultureInfo.InvariantCulture);
            addedLineHealth = healthToAdd;
        }
        return addedLine;
    }
}
