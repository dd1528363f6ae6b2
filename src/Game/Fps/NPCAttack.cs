using System.Numerics;
using Game.Content;
using Game.Npc;
using Platform;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;
using Game.State;

namespace Game.Fps;

/// <summary>
/// A soldier's weapon: one hitscan shot per <see cref="Fire"/> at the fire rate, a magazine with a
/// reload, spread, damage, and the muzzle flash, tracer and report of each shot. A shot that hits a
/// soldier of a faction other than 1 turns that soldier on the shooter.
/// </summary>
public sealed class NPCAttack : Component
{
    /// <summary>Damage of one shot.</summary>
    public float damage = 8f;
    /// <summary>Seconds between two shots.</summary>
    public float fireRate = 0.3f;
    public float range = 120f;
    /// <summary>Half-angle of the shot cone in degrees.</summary>
    public float inaccuracy = 2.5f;
    public int bulletsPerClip = 30;
    public int bulletsLeft = 30;
    public float reloadTime = 2.2f;
    /// <summary>Layers a shot hits: the world, the player and soldiers.</summary>
    public int weaponMask = (1 << Layers.Default) | (1 << Layers.Player) | (1 << Layers.NPC) | (1 << Layers.Obstacle) | (1 << Layers.Ground);
    /// <summary>Where shots leave the barrel (the eye point when not set).</summary>
    public Transform? muzzle;
    public AudioClip? fireSnd, reloadSnd;
    public float fireVol = 0.9f;
    public Color tracerColor = new(1f, 0.86f, 0.5f, 0.9f);

    public AI? AIComponent;
    public SoldierPose? pose;
    public ParticleEmitter? muzzleFlash;
    public LineRenderer? tracer;
    public AudioSource? weaponFx;

    /// <summary>Shots fired and the end point of the last one (tests, effects).</summary>
    public int shotsFired;
    public Vector3 lastShotEnd;
    public RayHit lastHit;

    float lastFireTime = -100f;
    float reloadEndTime = -100f;
    bool reloading;
    // Sized for a shot through a crowd up front: a shot in a fight grows no list.
    readonly List<RayHit> rayHits = new(32);

    static float Now => (float)GameTime.Now;

    public bool IsReloading => reloading && Now < reloadEndTime;

    protected override void Wake()
    {
        AIComponent ??= GetComponent<AI>();
        pose ??= GetComponentInChildren<SoldierPose>();
    }

    protected override void Begin()
    {
        if (muzzle == null) return;
        MakeShotEffects(muzzle);
        weaponFx ??= Owner.AddComponent(new AudioSource { PlayOnWake = false });
        weaponFx.SpatialBlend = 1f;
        weaponFx.MinDistance = 2f;
        weaponFx.MaxDistance = 80f;
        weaponFx.Volume = fireVol;
        weaponFx.PauseWithGame = true;
        weaponFx.Mute = !GameConfiguration.IsSoundOn();
    }

    /// <summary>The flash and tracer at the muzzle, made once.</summary>
    void MakeShotEffects(Transform muzzle)
    {
        if (muzzleFlash == null)
        {
            var flashObj = new SceneObject("Muzzle Flash", muzzle.Owner);
            muzzleFlash = flashObj.AddComponent<ParticleEmitter>();
            muzzleFlash.ApplyPreset(ParticlePreset.MuzzleFlash);
            muzzleFlash.PlayOnStart = false;
            muzzleFlash.Rate = 0f;
            muzzleFlash.Burst = 0;
            muzzleFlash.Reserve();
        }
        if (tracer == null)
        {
            var tracerObj = new SceneObject("Tracer", Owner);
            tracer = tracerObj.AddComponent<LineRenderer>();
            tracer.DestroyWhenExpired = false;
            tracer.Lifetime = 0.06f;
            tracer.Width = 0.025f;
            tracer.StartColor = tracerColor;
            tracer.EndColor = tracerColor.WithAlpha(0.2f);
            tracer.Enabled = false;
        }
    }

    /// <summary>
    /// Makes the weapon's sound source and effects ahead of their first use (a pooled soldier, made at
    /// the level's start): its first shot and first impact in a fight then make no objects.
    /// </summary>
    public void PrepareForPool()
    {
        weaponFx ??= Owner.AddComponent(new AudioSource { PlayOnWake = false });
        if (muzzle != null) MakeShotEffects(muzzle);
        ImpactFx();
    }

    /// <summary>A full magazine and nothing fired, hitting for <paramref name="shotDamage"/> (a pooled soldier used again).</summary>
    public void ResetForReuse(float shotDamage)
    {
        Enabled = true;
        damage = shotDamage;
        bulletsLeft = bulletsPerClip;
        shotsFired = 0;
        lastShotEnd = Vector3.Zero;
        lastHit = default;
        lastFireTime = -100f;
        reloadEndTime = -100f;
        reloading = false;
        if (tracer != null) tracer.Enabled = false;
        muzzleFlash?.Clear();
        impactFx?.Clear();
    }

    /// <summary>Fires one shot unless reloading or the last shot was less than the fire interval ago.</summary>
    public void Fire()
    {
        float now = Now;
        if (reloading)
        {
            if (now < reloadEndTime) return;
            reloading = false;
            bulletsLeft = bulletsPerClip;
        }
        if (now - lastFireTime < fireRate) return;
        if (bulletsLeft <= 0)
        {
            Reload();
            return;
        }
        lastFireTime = now;
        bulletsLeft--;
        FireOneShot();
        if (bulletsLeft <= 0) Reload();
    }

    public void Reload()
    {
        if (reloading) return;
        reloading = true;
        reloadEndTime = Now + reloadTime;
        weaponFx?.PlayOneShot(reloadSnd, 0.7f);
    }

    /// <summary>The shot itself: a ray in the spread cone toward where the soldier aims.</summary>
    public void FireOneShot()
    {
        var ai = AIComponent;
        var origin = muzzle != null ? muzzle.Position : ai != null ? ai.EyePoint : Transform.Position + Vector3.UnitY * 1.5f;
        var aimAt = ai != null ? ai.lastVisibleTargetPosition : origin + Transform.Forward;
        var forward = aimAt - origin;
        forward = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Transform.Forward;
        var right = Vector3.Cross(Vector3.UnitY, forward);
        right = right.LengthSquared() > 1e-8f ? Vector3.Normalize(right) : Vector3.UnitX;
        var up = Vector3.Cross(forward, right);
        var dir = WeaponBehavior.SpreadDirection(forward, right, up, inaccuracy * (ai?.AimErrorFactor ?? 1f));
        shotsFired++;

        rayHits.Clear();
        Physics.RaycastAll(origin, dir, rayHits, range, weaponMask);
        var me = Transform;
        bool hitSomething = false;
        for (int i = 0; i < rayHits.Count; i++)
        {
            var hit = rayHits[i];
            // The shooter's own body parts are passed over.
            if (hit.Transform == me || hit.Transform.IsChildOf(me)) continue;
            hitSomething = true;
            lastHit = hit;
            lastShotEnd = hit.Point;
            var victim = hit.Object.GetComponentInParent<AI>();
            if (victim != null && victim != ai && victim.IsAlive && victim.factionNum != 1) victim.ChangeTarget(me);
            var receiver = hit.Object.GetComponent<IDamageReceiver>() ?? hit.Object.GetComponentInParent<IDamageReceiver>();
            float dealt = damage * (ai?.DamageFactor ?? 1f);
            if (receiver != null) Events.Begin("hit").Add(Owner).Add(hit.Object).Add(dealt).End();
            receiver?.ApplyDamage(new DamageInfo(dealt, hit.Point, dir, origin, fromPlayer: false, attacker: Owner));
            Impact(hit);
            break;
        }
        if (!hitSomething) lastShotEnd = origin + dir * range;
        Effects(origin, lastShotEnd);
    }

    void Impact(in RayHit hit)
    {
        // Soldiers' bodies show their own hurt puff; the player is not drawn from outside.
        if (hit.Object.CompareTag(Tags.Flesh) || hit.Object.Layer == Layers.Player) return;
        var fx = ImpactFx();
        fx.Transform.SetPositionAndRotation(hit.Point, Mathx.LookRotation(hit.Normal));
        fx.Emit(impactBurst);
    }

    /// <summary>One emitter per weapon, moved to each impact: its particles live in world space.</summary>
    ParticleEmitter ImpactFx()
    {
        if (impactFx != null) return impactFx;
        impactFx = new SceneObject("Impact", Owner).AddComponent<ParticleEmitter>();
        impactFx.ApplyPreset(ParticlePreset.Dust);
        impactBurst = Math.Max(1, impactFx.Burst);
        impactFx.PlayOnStart = false;
        impactFx.Rate = 0f;
        // Made ahead with the others, each soldier's dust still scatters its own way.
        impactFx.Seed = Owner.Serial + shotsFired;
        impactFx.Reserve();
        return impactFx;
    }

    ParticleEmitter? impactFx;
    int impactBurst;

    void Effects(Vector3 from, Vector3 to)
    {
        pose?.Attack();
        muzzleFlash?.Emit(6);
        if (tracer != null)
        {
            // A tracer starts a little ahead of the muzzle so it does not hide the flash.
            var dir = to - from;
            float len = dir.Length();
            var start = len > 1.5f ? from + dir / len * 0.8f : from;
            tracer.SetPoints(start, to);
            tracer.Restart();
            tracer.Enabled = true;
        }
        if (weaponFx != null)
        {
            weaponFx.Pitch = RandomStreams.Sounds.Range(0.95f, 1.05f);
            weaponFx.PlayOneShot(fireSnd);
        }
    }
}
