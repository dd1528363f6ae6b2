using System.Numerics;
using Game.Content;
using Game.Fps;
using Game.Npc;
using Game.Results;
using Platform;
using Platform.Animation;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// The rocket launcher's visible missile. On the fire control it launches a missile from the muzzle,
/// plays the reload animation and the dust, and takes no new launch for <see cref="nextFireTime"/>
/// seconds. The launcher's weapon state counts the shots: a launch goes through its
/// <see cref="WeaponBehavior.Fire"/>, which asks this component before it counts one, so a missile
/// leaves exactly when a round is used.
/// </summary>
public sealed class RocketLauncher : Component, IShotDelivery
{
    /// <summary>Euler angles of a new missile under <see cref="spawnPoint"/>; the spawn point is turned back by as much.</summary>
    public static readonly Vector3 LaunchEuler = new(90f, 0f, 0f);

    public List<TouchButton> fireButton = new();
    public SceneObject? AutoFireBtn;
    public ParticleEmitter? dustParticleSystem;
    public Template? missile;
    public Transform? spawnPoint;
    public WeaponBehavior? rocketLauncherWeaponBehaviour;
    public AnimationController? rocketLauncherAnim;
    /// <summary>Seconds between launches.</summary>
    public float nextFireTime = 2f;
    public bool isFire;
    public Wait? wfs;

    /// <summary>The player's controls: the fire control went down this frame.</summary>
    public InputControl? input;
    /// <summary>The shooter's eye: a launch with a wall nearer than the muzzle starts at the wall.</summary>
    public Transform? aimTransform;
    /// <summary>The shooter, whose colliders a missile never touches and who is credited with its kills.</summary>
    public SceneObject? shooter;
    /// <summary>Layers that stop a missile leaving the tube.</summary>
    public int wallMask = (1 << Layers.Default) | (1 << Layers.Obstacle) | (1 << Layers.Ground) | (1 << Layers.NPC);

    /// <summary>The warhead that shows in the tube while loaded: it leaves with a launch and is back halfway through the reload.</summary>
    public SceneObject? loadedRound;

    /// <summary>Missiles launched (the run's summary).</summary>
    public int missilesLaunched;
    public SceneObject? lastMissile;
    /// <summary>
    /// Missiles made with the launcher and sent again once parked: a flight and its blast take at most
    /// about 6 s against 2 s between launches. More are made only when every one is still out.
    /// </summary>
    public int missilePoolSize = 4;
    /// <summary>Burn marks kept in the scene's pool: each lasts 23 s, one launch every 2 s (a soldier's hit zones have room for them all).</summary>
    public const int ScorchMarks = SoldierBuilder.HitZoneMarks;

    readonly List<MissileAddForce> missiles = new();
    int scorchPoolIndex;
    bool warmed;
    readonly List<Collider> shooterColliders = new();
    Sequence? cooldown;
    bool roundOut;

    int Ammo => rocketLauncherWeaponBehaviour?.ammo ?? 0;

    protected override void Begin()
    {
        wfs ??= Wait.Seconds(nextFireTime);
        if (shooter != null)
        {
            shooterColliders.Clear();
            shooter.GetComponentsInChildren(shooterColliders, includeInactive: true);
        }
        Warm();
    }

    /// <summary>Makes the missiles and the burn marks they leave, once (the level's start calls it through a <see cref="MissileRack"/>).</summary>
    public void Warm()
    {
        if (warmed || missile == null) return;
        warmed = true;
        if (shooter != null && shooterColliders.Count == 0)
        {
            shooter.GetComponentsInChildren(shooterColliders, includeInactive: true);
            // The launcher looks again when it is first taken up: room for what the shooter may carry by then.
            shooterColliders.Capacity = 2 * shooterColliders.Count + 8;
        }
        var pool = OrvObjectPool.instance;
        if (pool != null) scorchPoolIndex = pool.Register(RocketLauncherKit.ScorchTemplate, ScorchMarks);
        while (missiles.Count < missilePoolSize) missiles.Add(MakeMissile());
        // What the first launch would make: the cool-down's wait and routine, the dust's buffer.
        wfs ??= Wait.Seconds(nextFireTime);
        Sequence.Ready(this, cooldownStep ??= new DelayedStep(CooledDown));
        dustParticleSystem?.Reserve();
        // A launch passes the missile through the spawn point to place it.
        spawnPoint?.MakeRoomForChildren(1);
    }

    /// <summary>A new missile of the pool, parked until it is launched.</summary>
    MissileAddForce MakeMissile()
    {
        SceneObject m;
        // Its body joins the physics world at its first launch, not here at the origin.
        using (Owner.Host.Building())
        {
            m = missile!.Instantiate(Vector3.Zero, Quaternion.Identity);
            foreach (var c in m.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
        }
        var flight = m.GetComponent<MissileAddForce>()!;
        flight.Pooled = true;
        flight.scorchPoolIndex = scorchPoolIndex;
        flight.Park();
        return flight;
    }

    MissileAddForce FreeMissile()
    {
        foreach (var m in missiles)
            if (m.IsAlive && m.IsParked) return m;
        missiles.RemoveAll(static m => !m.IsAlive);
        var made = MakeMissile();
        missiles.Add(made);
        return made;
    }

    protected override void Tick()
    {
        ShowReload();
        if (Ammo == 0)
        {
            FireBtnState(false);
            return;
        }
        if (input != null && input.firePress) TryLaunch();
    }

    /// <summary>The view model dips through the reload animation; the next warhead goes in at its lowest point.</summary>
    void ShowReload()
    {
        float phase = 0f;
        if (rocketLauncherAnim != null && rocketLauncherAnim.IsActiveAndEnabled)
        {
            var info = rocketLauncherAnim.GetCurrentStateInfo();
            if (info.IsName(RocketLauncherKit.ReloadState)) phase = info.Phase;
        }
        if (rocketLauncherWeaponBehaviour != null) rocketLauncherWeaponBehaviour.reloadPose = phase;
        if (roundOut && phase >= 0.5f && Ammo > 0) roundOut = false;
        ShowRound();
    }

    void ShowRound()
    {
        bool loaded = !roundOut && Ammo > 0;
        if (loadedRound != null && loadedRound.ActiveSelf != loaded) loadedRound.SetActive(loaded);
    }

    /// <summary>Launch from an on-screen button.</summary>
    public void RocketLauncherFire() => TryLaunch();

    public void FireBtnState(bool status)
    {
        foreach (var b in fireButton) b?.Owner.SetActive(status);
    }

    bool CanLaunch => !isFire && Ammo > 0;

    void TryLaunch()
    {
        if (!CanLaunch) return;
        // The weapon state applies its own rules (raised, not busy) and counts the round, then calls Deliver.
        rocketLauncherWeaponBehaviour?.Fire();
    }

    bool IShotDelivery.CanDeliver => CanLaunch && IsActiveAndEnabled && missile != null && spawnPoint != null;

    void IShotDelivery.Deliver() => Launch();

    void Launch()
    {
        isFire = true;
        FireBtnState(false);
        dustParticleSystem?.Play();

        var flight = FreeMissile();
        var m = flight.Owner;
        var t = m.Transform;
        t.SetParent(spawnPoint, keepWorldPose: false);
        t.LocalPosition = Vector3.Zero;
        t.LocalRotation = Mathx.Euler(LaunchEuler);
        t.SetParent(null);
        flight.Relaunch();
        KeepClearOfShooter(flight);
        StartInFrontOfWalls(m);
        var explosive = m.GetComponent<ExplosiveObject>();
        if (explosive != null)
        {
            explosive.fromPlayer = true;
            explosive.owner = shooter;
        }
        lastMissile = m;
        missilesLaunched++;

        roundOut = true;
        ShowRound();
        rocketLauncherAnim?.SetTrigger(RocketLauncherKit.ReloadTrigger);
        cooldown = StartSequence((cooldownStep ??= new DelayedStep(CooledDown)).After(wfs));
    }

    // Kept: a launch in a fight starts no new routine.
    DelayedStep? cooldownStep;

    void CooledDown()
    {
        cooldown = null;
        isFire = false;
        roundOut = false;
        GameStat.instance?.FireBtnDisable(true);
        dustParticleSystem?.Stop();
    }

    protected override void WhenDisabled()
    {
        // A wait left running would free the launcher early after it is taken up again.
        if (cooldown != null) StopSequence(cooldown);
        cooldown = null;
        isFire = false;
        roundOut = false;
        if (rocketLauncherWeaponBehaviour != null) rocketLauncherWeaponBehaviour.reloadPose = 0f;
        FireBtnState(true);
        dustParticleSystem?.Stop();
    }

    void KeepClearOfShooter(MissileAddForce m)
    {
        var own = m.Colliders;
        for (int i = 0; i < own.Count; i++)
            foreach (var b in shooterColliders)
                if (b.IsAlive) Physics.IgnoreCollision(own[i], b);
    }

    /// <summary>
    /// The muzzle sits a forearm ahead of the eye: against a wall nearer than that it would start on
    /// the far side. The missile then starts just short of the wall and meets it on its first step.
    /// </summary>
    void StartInFrontOfWalls(SceneObject m)
    {
        if (aimTransform == null) return;
        var from = aimTransform.Position;
        var to = m.Transform.Position;
        var gap = to - from;
        float length = gap.Length();
        if (length < 1e-4f) return;
        var dir = gap / length;
        if (Physics.SphereCast(from, 0.05f, dir, out var hit, length + 0.1f, wallMask))
            m.Transform.Position = from + dir * MathF.Max(0f, hit.Distance - 0.12f);
    }
}
