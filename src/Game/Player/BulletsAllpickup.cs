using Game.Fps;
using Game.Results;
using Platform;
using Platform.Audio;
using Platform.Rendering;

namespace Game.Player;

/// <summary>Ammunition for the weapon in hand; lies for 6 seconds unless taken.</summary>
public sealed class BulletsAllpickup : Component, IDroppedItem
{
    public const float LifeSeconds = 6f;

    public SceneObject? weaponObj;
    public WeaponBehavior? WeaponBehaviorComponent;
    public PlayerWeapons? PlayerWeaponsComponent;
    public Transform? myTransform;
    public int weaponNumber;
    /// <summary>Registration index in the object pool when it came from there; 0 when not pooled.</summary>
    public int objectPoolIndex;
    public bool removeOnUse = true;
    public AudioClip? pickupSound;
    public AudioClip? fullSound;
    public int ammoToAdd = 1;
    /// <summary>Seconds it waits to be taken; 0 or less leaves its removal to whoever placed or dropped it.</summary>
    public float lifeSeconds = LifeSeconds;
    public Sprite? ammoPickupReticle;

    bool used;

    protected override void Begin()
    {
        FindPlayer();
        if (lifeSeconds > 0f) CallLater(nameof(DestroyBullet), lifeSeconds);
    }

    // Also on first use: a pickup dropped onto the player is touched before it has begun.
    void FindPlayer()
    {
        myTransform = Transform;
        weaponObj ??= PickupSupport.Camera()?.weaponObj;
        PlayerWeaponsComponent ??= weaponObj?.GetComponentInChildren<PlayerWeapons>();
    }

    public void PickUpItem()
    {
        if (used) return;
        FindPlayer();
        WeaponBehaviorComponent = GunToFill(PlayerWeaponsComponent);
        var w = WeaponBehaviorComponent;
        if (w == null) return;
        used = true;
        Events.Begin("pickup").Add("bullets").Add(Owner).End();
        if (w.ammo + ammoToAdd > w.maxAmmo)
        {
            w.ammo = w.maxAmmo;
            GameStat.instance?.ShowCollected("Max Ammo");
        }
        else
        {
            w.ammo += ammoToAdd;
            GameStat.instance?.ShowCollected(AddedLine());
        }
        PickupSupport.PlayAt(pickupSound, Transform.Position);
        if (!w.doReload && !w.haveWeapon && !w.nonReloadWeapon)
        {
            w.haveWeapon = true;
            PlayerWeaponsComponent!.StartSequence(PlayerWeaponsComponent.SelectWeapon(w.weaponNumber, false, false));
        }
        Remove();
    }

    /// <summary>
    /// The weapon in hand; with the knife or a grenade in hand, the first owned gun instead (rounds
    /// given to the knife would be lost).
    /// </summary>
    static WeaponBehavior? GunToFill(PlayerWeapons? set)
    {
        var held = set?.CurrentWeaponBehaviorComponent;
        if (set == null || held == null || (!held.infiniteAmmo && held.weaponNumber != set.grenadeWeaponNumber)) return held;
        var weapons = set.Weapons;
        for (int i = 0; i < weapons.Count; i++)
        {
            var w = weapons[i];
            if (w.haveWeapon && !w.infiniteAmmo && w.weaponNumber != set.grenadeWeaponNumber) return w;
        }
        return held;
    }

    void Remove()
    {
        CancelCalls(nameof(DestroyBullet));
        if (!removeOnUse) { Destroy(Owner); return; }
        FreePooledObjects();
        var pool = OrvObjectPool.instance;
        if (objectPoolIndex != 0 && pool != null && pool.IsAlive) pool.RecyclePooledObj(objectPoolIndex, Owner);
        else DropPool.Remove(Owner);
    }

    /// <summary>Its time is up: attached objects are let go and the pickup goes.</summary>
    public void DestroyBullet()
    {
        FreePooledObjects();
        DropPool.Remove(Owner);
    }

    double stayUntil = double.NaN;

    /// <summary>A dropped magazine goes once <paramref name="waitTime"/> seconds have passed.</summary>
    public void StayFor(float waitTime) => stayUntil = GameTime.Now + waitTime;

    protected override void Tick()
    {
        if (double.IsNaN(stayUntil) || GameTime.Now < stayUntil - 1e-5) return;
        stayUntil = double.NaN;
        DestroyBullet();
    }

    // A reused drop can be taken again.
    protected override void WhenEnabled()
    {
        used = false;
        stayUntil = double.NaN;
    }

    public void FreePooledObjects() => AttachedObjects.Release(Owner);

    // A box's rounds rarely change: its line is made once, not at every pickup of a reused box.
    string? addedLine;
    int addedLineRounds;

    string AddedLine()
    {
        if (addedLine == null || addedLineRounds != ammoToAdd)
        {
            addedLine = "Ammo Added+" + ammoToAdd.ToString(System.Globalization.CultureInfo.InvariantCulture);
            addedLineRounds = ammoToAdd;
        }
        return addedLine;
    }
}
