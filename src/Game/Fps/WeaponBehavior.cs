using System.Numerics;
using Platform;
using Platform.Audio;
using Game.State;

namespace Game.Fps;

/// <summary>
/// One weapon of the player's set: magazine and reserve, fire rate, reload, spread and recoil, and
/// the way it delivers a shot (hitscan ray, thrown or launched projectile, or a blade). Auto-fire
/// calls <see cref="Fire"/> every frame, so every rule is enforced here, not by the caller.
/// </summary>
public sealed partial class WeaponBehavior : Component
{
    /// <summary>Shortest gap between shots and shortest reload the weapon honours, whatever the talents subtract.</summary>
    public const float MinFireInterval = 0.02f, MinReloadTime = 0.1f;

    // Identity in the set ---------------------------------------------------------------
    /// <summary>Number in the player's set (catalogue entry i is number i + 1).</summary>
    public int weaponNumber;
    public string weaponName = "";
    /// <summary>In the player's set; false reads as "not owned".</summary>
    public bool haveWeapon = true;
    /// <summary>Reached by next / previous weapon cycling.</summary>
    public bool cycleSelect = true;
    /// <summary>Seconds after a switch before the weapon can act.</summary>
    public float readyTimeAmt = 0.45f;

    // Ammunition ------------------------------------------------------------------------
    public int bulletsPerClip = 30;
    /// <summary>Rounds in the magazine.</summary>
    public int bulletsLeft = 30;
    /// <summary>Reserve (for a weapon without reloading: the whole stock, e.g. grenades).</summary>
    public int ammo = 90;
    public int maxAmmo = 240;
    /// <summary>Shots come straight from <see cref="ammo"/> (grenades, launcher, knife).</summary>
    public bool nonReloadWeapon;
    /// <summary>A weapon that needs no ammunition at all (the knife).</summary>
    public bool infiniteAmmo;
    /// <summary>
    /// The reserve is the saved stock (grenades, written back to the store while the level runs): the
    /// more-ammunition talent leaves it alone, or the stock would grow by the bonus at every level.
    /// </summary>
    public bool ammoIsStoredStock;
    public bool doReload;
    public float reloadTime = 2f;
    /// <summary>0 .. 1 through a reload that an animation plays (the launcher's); the view model dips as for a reload.</summary>
    public float reloadPose;
    /// <summary>Starts a reload by itself when the magazine runs dry.</summary>
    public bool autoReload = true;

    // Firing ----------------------------------------------------------------------------
    /// <summary>Seconds between shots.</summary>
    public float fireRate = 0.1f;
    /// <summary>One shot per press of the fire control (auto-fire still calls every frame).</summary>
    public bool semiAuto;
    public float damage = 25f;
    public float range = 400f;
    /// <summary>Impulse given to a hit rigid body.</summary>
    public float force = 3f;
    /// <summary>Cone half-angles in degrees: from the hip, aiming down the sights, and added while moving.</summary>
    public float shotSpread = 2.2f, zoomSpread = 0.35f, moveSpread = 1.5f;
    /// <summary>Upward and sideways view kick per shot, in degrees.</summary>
    public float recoilUp = 1.1f, recoilSide = 0.35f;
    /// <summary>Layers a shot can hit.</summary>
    public int bulletMask = ~((1 << 2) | (1 << 10) | (1 << 12) | (1 << 14));
    public bool silentShots;
    /// <summary>Game time of the last shot; NPCs hear it for 2 seconds.</summary>
    public float shootStartTime = -100f;
    /// <summary>Game time of the last release of a shot or a throw.</summary>
    public float releaseTimer = -100f;

    // Aiming ----------------------------------------------------------------------------
    public bool canZoom = true;
    /// <summary>Field of view while aiming down the sights.</summary>
    public float zoomFOV = 50f;
    /// <summary>Aiming shows the scope overlay and hides the weapon (sniper).</summary>
    public bool scopeZoom;
    /// <summary>Zooming in third person leaves it for the first-person scope.</summary>
    public bool fpZoomForTp;
    /// <summary>View-model position from the hip and while aiming (relative to the camera).</summary>
    public Vector3 hipPosition = new(0.14f, -0.16f, 0.2f), aimPosition = new(0f, -0.1f, 0.13f);
    /// <summary>Resting turn of the view model in degrees (a knife is held blade forward).</summary>
    public Vector3 viewEuler;

    // Melee -----------------------------------------------------------------------------
    /// <summary>Above 0 for melee weapons: seconds from the swing to the blow.</summary>
    public float meleeSwingDelay;
    /// <summary>The weapon is in its melee action (a bash with any weapon, or a knife swing).</summary>
    public bool meleeActive;
    public float meleeDamage = 60f, meleeRange = 1.8f, meleeDuration = 0.5f;

    // Projectiles -----------------------------------------------------------------------
    /// <summary>Thrown or launched instead of a hitscan ray (grenade, rocket).</summary>
    public Template? projectileTemplate;
    /// <summary>The hand that throws this weapon (grenades), posed by <see cref="Ironsights"/>.</summary>
    public ThrowArm? throwArm;
    public float projectileSpeed = 16f;
    /// <summary>Extra upward speed of a throw.</summary>
    public float projectileLift = 3f;
    /// <summary>Delivers the shot instead of a ray or a projectile of this weapon (the rocket launcher).</summary>
    public IShotDelivery? shotDelivery;

    // Talents (read when the weapon starts) --------------------------------------------
    public int ammoLvl, fireRateLvl, reloadLvl;

    // Sounds ----------------------------------------------------------------------------
    public AudioClip? fireSnd, reloadSnd, noammoSnd;
    /// <summary>The swish of a bash with the weapon.</summary>
    public AudioClip? meleeSnd;
    public float fireVolume = 0.9f;
    /// <summary>Pitch of the shot sound (a silenced gun is higher and thinner).</summary>
    public float firePitch = 1f;

    /// <summary>Game time of the last shot that hit a damageable target (hit marker).</summary>
    public float lastHitTime = -100f;
    /// <summary>End point of the last shot ray (tracer, tests).</summary>
    public Vector3 lastShotEnd;
    public int shotsFired;

    internal PlayerWeapons? weapons;
    float nextFireTime;
    float reloadEndTime;
    float meleeEndTime;
    float meleeBlowTime = -1f;
    bool talentsApplied;

    static readonly float[] AmmoBonus = { 15f, 30f, 45f, 60f };
    static readonly float[] FireRateBonus = { 0.01f, 0.015f, 0.03f, 0.09f };
    static readonly float[] ReloadBonus = { 0.5f, 1.0f, 1.5f, 2.0f };

    static float Now => (float)GameTime.Now;

    /// <summary>The view model ("Model" child), posed by <see cref="Ironsights"/>.</summary>
    public Transform? Model { get; private set; }

    protected override void Wake()
    {
        weapons = GetComponentInParent<PlayerWeapons>();
        Model = Transform.Find("Model");
    }

    protected override void Begin()
    {
        ApplyTalents();
        startMagazine = bulletsLeft;
        startReserve = ammo;
    }

    int startMagazine = -1, startReserve = -1;

    /// <summary>
    /// Back to at least the rounds it started the level with (a comeback in the versus mode); the
    /// saved grenade stock and the knife are left alone.
    /// </summary>
    public void Resupply()
    {
        if (infiniteAmmo || ammoIsStoredStock || startReserve < 0) return;
        bulletsLeft = Math.Max(bulletsLeft, startMagazine);
        ammo = Math.Max(ammo, startReserve);
    }

    /// <summary>
    /// The more-ammunition, fire-rate and reload talents: each applies when "ItemUnlocked_" + t reads 1,
    /// at the level stored beside it. Runs once per weapon.
    /// </summary>
    public void ApplyTalents()
    {
        if (talentsApplied) return;
        talentsApplied = true;
        ammoLvl = GameConfiguration.AppliedTalentLevel(Talent.Ammunition);
        fireRateLvl = GameConfiguration.AppliedTalentLevel(Talent.FireRate);
        reloadLvl = GameConfiguration.AppliedTalentLevel(Talent.ReloadTime);
        if (ammoLvl is >= 1 and <= 4 && !ammoIsStoredStock)
        {
            int bonus = (int)AmmoBonus[ammoLvl - 1];
            ammo += bonus;
            maxAmmo += bonus;
        }
        if (fireRateLvl is >= 1 and <= 4) fireRate -= FireRateBonus[fireRateLvl - 1];
        if (reloadLvl is >= 1 and <= 4) reloadTime -= ReloadBonus[reloadLvl - 1];
    }


    /// <summary>Seconds between shots as the weapon honours them.</summary>
    public float FireInterval => MathF.Max(fireRate, MinFireInterval);
    public float ReloadDuration => MathF.Max(reloadTime, MinReloadTime);

    /// <summary>Selected, raised and not busy: a shot, reload or swing may start.</summary>
    public bool IsReady =>
        IsActiveAndEnabled && weapons != null && weapons.CurrentWeaponBehaviorComponent == this
        && Now >= weapons.switchTime + readyTimeAmt && !weapons.Busy;

    bool HasRound => infiniteAmmo || (nonReloadWeapon ? ammo > 0 : bulletsLeft > 0);

    /// <summary>Fires one shot if the weapon is ready, loaded and its fire interval has passed.</summary>
    public void Fire()
    {
        if (!IsReady || doReload || meleeActive) return;
        float now = Now;
        if (now < nextFireTime) return;
        if (shotDelivery != null && HasRound && !shotDelivery.CanDeliver) return;
        if (!HasRound)
        {
            nextFireTime = now + 0.3f;
            PlayAudioAtPos.PlayLocal(noammoSnd, Transform.Position, 0.6f);
            if (autoReload) Reload();
            return;
        }
        // Keep the average rate of a held trigger exact at any frame rate: a shot that fell due within
        // the last frame carries the remainder; after a pause the interval starts afresh.
        float late = now - nextFireTime;
        nextFireTime = late < MathF.Min(FireInterval, GameTime.Delta + 1e-4f) ? nextFireTime + FireInterval : now + FireInterval;
        if (!infiniteAmmo)
        {
            if (nonReloadWeapon) ammo--;
            else bulletsLeft--;
        }
        shootStartTime = now;
        releaseTimer = now;
        shotsFired++;
        if (meleeSwingDelay > 0f) StartMelee(meleeSwingDelay, damage, range);
        else if (shotDelivery != null) DeliverShot();
        else if (projectileTemplate != null) LaunchProjectile();
        else FireOneShot();
        PlayAudioAtPos.PlayLocal(fireSnd, Transform.Position, fireVolume, firePitch * RandomStreams.Sounds.Range(0.97f, 1.03f));
        weapons?.OnWeaponFired(this);
        if (!nonReloadWeapon && bulletsLeft == 0 && autoReload && ammo > 0) reloadPending = true;
    }

    bool reloadPending;

    /// <summary>Starts a reload when there is room in the magazine and reserve to fill it.</summary>
    public void Reload()
    {
        if (nonReloadWeapon || doReload || ammo <= 0 || bulletsLeft >= bulletsPerClip) return;
        if (weapons == null || weapons.CurrentWeaponBehaviorComponent != this || weapons.Busy) return;
        doReload = true;
        reloadPending = false;
        reloadEndTime = Now + ReloadDuration;
        PlayAudioAtPos.PlayLocal(reloadSnd, Transform.Position, 0.8f);
    }

    /// <summary>Stops a reload without filling the magazine (the weapon was put away).</summary>
    public void CancelReload()
    {
        doReload = false;
        reloadPending = false;
    }

    /// <summary>0 .. 1 through the running reload (for the view model's dip).</summary>
    public float ReloadProgress => doReload ? Mathx.Clamp01(1f - (reloadEndTime - Now) / ReloadDuration) : 0f;

    /// <summary>Adds reserve ammunition up to <see cref="maxAmmo"/>; returns what was taken.</summary>
    public int AddAmmo(int amount)
    {
        int room = Math.Max(0, maxAmmo - ammo);
        int taken = Math.Clamp(amount, 0, room);
        ammo += taken;
        return taken;
    }

    /// <summary>A blow with the weapon (V): hurts what is right in front after a short wind-up.</summary>
    public void Melee()
    {
        if (!IsReady || doReload || meleeActive) return;
        releaseTimer = Now;
        StartMelee(0.15f, meleeDamage, meleeRange);
        PlayAudioAtPos.PlayLocal(meleeSnd, Transform.Position, 0.6f, 0.8f);
    }

    void StartMelee(float delay, float blowDamage, float reach)
    {
        meleeActive = true;
        meleeStartTime = Now;
        meleeBlowTime = Now + delay;
        meleeEndTime = Now + MathF.Max(meleeDuration, delay + 0.1f);
        pendingMeleeDamage = blowDamage;
        pendingMeleeReach = reach;
    }

    float pendingMeleeDamage, pendingMeleeReach;
    float meleeStartTime;

    /// <summary>0 .. 1 through the running melee action (for the swing pose).</summary>
    public float MeleeProgress => meleeActive && meleeEndTime > meleeStartTime
        ? Mathx.Clamp01((Now - meleeStartTime) / (meleeEndTime - meleeStartTime)) : 0f;

    protected override void Tick()
    {
        float now = Now;
        if (doReload && now >= reloadEndTime) FinishReload();
        if (reloadPending && !doReload && now >= nextFireTime) Reload();
        if (meleeActive)
        {
            if (meleeBlowTime >= 0f && now >= meleeBlowTime)
            {
                meleeBlowTime = -1f;
                MeleeBlow(pendingMeleeDamage, pendingMeleeReach);
            }
            if (now >= meleeEndTime) meleeActive = false;
        }
    }

    void FinishReload()
    {
        doReload = false;
        int take = Math.Min(bulletsPerClip - bulletsLeft, ammo);
        if (take <= 0) return;
        bulletsLeft += take;
        ammo -= take;
    }

    /// <summary>Called by the set when the weapon comes into the hands or leaves them.</summary>
    internal void SetHeld(bool held)
    {
        if (!held)
        {
            CancelReload();
            meleeActive = false;
            meleeBlowTime = -1f;
        }
        Owner.SetActive(held);
    }
}
