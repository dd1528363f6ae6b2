using System.Numerics;
using Game.Fps;
using Platform;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Player;

/// <summary>
/// Drives a missile straight ahead every physics step and, on its first contact, sets off its
/// explosive, shows the blast, leaves a scorch mark and then removes itself (the effect goes after
/// 2.25 s, the object 2 s later). Before each step it sweeps the stretch the step will cover, so at
/// 45 m/s (0.9 m a step) it cannot pass through a wall thinner than that. A launcher's own missile
/// (<see cref="Pooled"/>) is not removed but parked, hidden and without a body, until launched again.
/// </summary>
public sealed class MissileAddForce : Component
{
    public const float EffectSeconds = 2.25f, RemoveSeconds = 2f;

    public SceneObject? particleEffect;
    public SceneObject? missileModel;
    /// <summary>Speed factor: the speed is this times the physics step (2250 x 0.02 s = 45 m/s).</summary>
    public float velocity = 2250f;
    public bool isDisableMissile = true;
    public AudioSource? missileDestroySound;
    public RigidBody? rb;
    public ExplosiveObject? ExplosiveObjectComponent;

    /// <summary>Radius of the body in its sweeps.</summary>
    public float radius = 0.07f;
    /// <summary>Layers the missile meets (not the player who fired it, other projectiles, triggers or pickups).</summary>
    public int collisionMask = ~((1 << Layers.IgnoreRaycast) | (1 << Layers.Player) | (1 << Layers.Weapon)
        | (1 << Layers.Trigger) | (1 << Layers.Projectile) | (1 << Layers.Pickup) | (1 << Layers.UI));
    /// <summary>A missile that meets nothing (fired at the sky) is removed after this many seconds.</summary>
    public float maxFlightTime = 8f;
    /// <summary>The burn mark left where it struck (optional).</summary>
    public Template? scorchDecal;
    /// <summary>Registration index of the burn mark in <see cref="OrvObjectPool"/> (0: a new mark from <see cref="scorchDecal"/>).</summary>
    public int scorchPoolIndex;
    /// <summary>Parked instead of removed, for its launcher to send again.</summary>
    public bool Pooled;

    public bool exploded;
    /// <summary>Where the blast was centred.</summary>
    public Vector3 blastPoint;

    float launchedAt;
    /// <summary>A relaunched missile holds still through this frame, as a new one does until it has begun.</summary>
    long holdThroughFrame = -1;
    /// <summary>Where the clean-up stands: 0 none, 1 effect showing, 2 effect gone, 3 parked.</summary>
    int cleanUpStage;
    double cleanUpAt;
    readonly List<Collider> colliders = new();
    readonly List<ParticleEmitter> trails = new(), blastEmitters = new();

    protected override void Wake()
    {
        missileDestroySound ??= GetComponent<AudioSource>();
        rb ??= GetComponent<RigidBody>();
        ExplosiveObjectComponent ??= GetComponent<ExplosiveObject>();
        Owner.GetComponentsInChildren(colliders, includeInactive: true);
        missileModel?.GetComponentsInChildren(trails, includeInactive: true);
        particleEffect?.GetComponentsInChildren(blastEmitters, includeInactive: true);
        // The blast waits hidden until the strike and the trail until the launch: their buffers are sized now, not then.
        foreach (var e in blastEmitters) e.Reserve();
        foreach (var t in trails) t.Reserve();
    }

    /// <summary>The missile's colliders, found when it wakes.</summary>
    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>Hidden where it is, without a body, ready to be launched again.</summary>
    public bool IsParked => cleanUpStage == 3;

    /// <summary>Puts the missile away: what a fresh one does at the end of its clean-up, but it stays to be reused.</summary>
    public void Park()
    {
        exploded = true;
        cleanUpStage = 3;
        foreach (var c in colliders) c.Enabled = false;
        // Out of the physics world as a removed missile is, so the bodies left there step as they would.
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = false;
            rb.Enabled = false;
        }
        missileModel?.SetActive(false);
        particleEffect?.SetActive(false);
    }

    /// <summary>Sends a parked missile off from where it now stands, as a fresh one would leave.</summary>
    public void Relaunch()
    {
        exploded = false;
        cleanUpStage = 0;
        holdThroughFrame = GameTime.Frame + 1;
        ExplosiveObjectComponent?.Rearm();
        if (rb != null)
        {
            rb.IsKinematic = false;
            rb.Velocity = Vector3.Zero;
            rb.Enabled = true;
        }
        foreach (var c in colliders) c.Enabled = true;
        missileModel?.SetActive(true);
        foreach (var t in trails) t.Restart();
    }

    protected override void Begin()
    {
        launchedAt = (float)GameTime.Now;
        if (!isDisableMissile) Destroy(Owner, 5f);
    }

    protected override void FixedTick()
    {
        if (exploded || !isDisableMissile) return;
        if (holdThroughFrame >= 0)
        {
            if (GameTime.Frame <= holdThroughFrame) return;
            // The time a new missile's start would have read, one frame after its launch.
            launchedAt = (float)GameTime.Now;
            holdThroughFrame = -1;
        }
        float dt = GameTime.FixedDelta;
        var forward = Transform.Forward;
        float speed = velocity * dt;
        if (Physics.SphereCast(Transform.Position, radius, forward, out var hit, speed * dt, collisionMask))
        {
            Transform.Position += forward * hit.Distance;
            Blow(hit.Point, hit.Normal, hit.Transform);
            return;
        }
        if (rb != null) rb.Velocity = forward * speed;
        if (GameTime.Now - launchedAt > maxFlightTime) Remove();
    }

    protected override void Tick()
    {
        if (cleanUpStage is 0 or 3 || GameTime.Now < cleanUpAt - 1e-6) return;
        if (cleanUpStage == 1)
        {
            particleEffect?.SetActive(false);
            cleanUpStage = 2;
            cleanUpAt = GameTime.Now + RemoveSeconds;
            return;
        }
        Remove();
    }

    void Remove()
    {
        if (Pooled) Park();
        else Destroy(Owner);
    }

    protected override void Collided(Contact contact)
    {
        if (exploded || (collisionMask & (1 << contact.OtherObject.Layer)) == 0) return;
        Blow(contact.Point, contact.Normal, contact.Other.Transform);
    }

    void Blow(Vector3 point, Vector3 normal, Transform surface)
    {
        exploded = true;
        if (normal.LengthSquared() < 1e-6f) normal = -Transform.Forward;
        normal = Vector3.Normalize(normal);
        // Off the surface, so the blast's line of sight to what stands in front is not cut by the wall it struck.
        blastPoint = point + normal * 0.25f;
        Transform.Position = blastPoint;
        if (rb != null)
        {
            rb.Velocity = Vector3.Zero;
            rb.IsKinematic = true;
        }
        foreach (var c in colliders) c.Enabled = false;

        missileModel?.SetActive(false);
        if (missileDestroySound != null && Game.State.GameConfiguration.IsSoundOn()) missileDestroySound.Play();
        var explosive = ExplosiveObjectComponent;
        explosive?.ApplyDamage(explosive.hitPoints + 1f);
        particleEffect?.SetActive(true);
        foreach (var e in blastEmitters) e.Restart();
        LeaveScorch(point + normal * 0.02f, Mathx.LookRotation(normal), surface);
        cleanUpStage = 1;
        cleanUpAt = GameTime.Now + EffectSeconds;
    }

    void LeaveScorch(Vector3 at, Quaternion rotation, Transform surface)
    {
        var pool = OrvObjectPool.instance;
        var mark = scorchPoolIndex > 0 && pool != null ? pool.SpawnPooledObj(scorchPoolIndex, at, rotation)
            : scorchDecal?.Instantiate(at, rotation);
        if (mark == null || !surface.Owner.IsAlive) return;
        if (scorchPoolIndex > 0 && pool != null) pool.Attach(mark, scorchPoolIndex, surface);
        else mark.Transform.SetParent(surface);
    }
}
