using Game.Behaviours;
using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Physics;
using Platform.Rendering;

namespace Game.Fps;

/// <summary>
/// Something that blows up: a grenade on its fuse, a missile on contact, a barrel when shot. When its
/// hit points are used up (or the fuse burns down) it hurts everything in <see cref="radius"/>, less
/// with distance, pushes loose bodies away and removes itself. The hits it passes on are explosion hits.
/// </summary>
public sealed partial class ExplosiveObject : Component, IDamageReceiver
{
    public float hitPoints = 1f;
    /// <summary>Seconds from creation to the blast; 0: no fuse.</summary>
    public float fuseTime;
    /// <summary>Blow up on the first contact (missiles).</summary>
    public bool explodeOnContact;
    public float radius = 7f;
    /// <summary>Damage at the centre; it falls off linearly to 0 at <see cref="radius"/>.</summary>
    public float explosionDamage = 200f;
    public float blastForce = 14f;
    public int damageMask = ~((1 << Layers.IgnoreRaycast) | (1 << Layers.UI));
    /// <summary>Layers that shield a target from the blast.</summary>
    public int blockMask = (1 << Layers.Default) | (1 << Layers.Obstacle) | (1 << Layers.Ground);
    public AudioClip? explosionSnd;
    public bool fromPlayer;
    public SceneObject? owner;
    /// <summary>The object goes with the blast; a missile keeps its own object for its effect and clean-up.</summary>
    public bool removeOnBlast = true;

    public bool exploded;
    float fuseEnd = -1f;
    readonly List<Collider> found = new();
    readonly HashSet<IDamageReceiver> hurt = new();
    readonly HashSet<RigidBody> pushed = new();

    Blasts? blasts;

    protected override void Wake() => blasts = Blasts.Of(Owner.Host);

    protected override void Begin()
    {
        if (fuseTime > 0f) fuseEnd = (float)GameTime.Now + fuseTime;
    }

    protected override void Tick()
    {
        if (!exploded && fuseEnd >= 0f && GameTime.Now >= fuseEnd) Explode();
    }

    protected override void Collided(Contact contact)
    {
        if (explodeOnContact && !exploded) ApplyDamage(hitPoints + 1f);
    }

    public void ApplyDamage(float damage)
    {
        if (exploded) return;
        hitPoints -= damage;
        if (hitPoints <= 0f) Explode();
    }

    void IDamageReceiver.ApplyDamage(in DamageInfo hit)
    {
        if (hit.FromPlayer && owner == null) fromPlayer = true;
        ApplyDamage(hit.Amount);
    }

    /// <summary>Damage the blast does at <paramref name="distance"/> from its centre.</summary>
    public float DamageAt(float distance) =>
        distance >= radius ? 0f : explosionDamage * (1f - MathF.Max(0f, distance) / radius);

    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        var centre = Transform.Position;
        found.Clear();
        hurt.Clear();
        pushed.Clear();
        Physics.OverlapSphere(centre, radius, found, damageMask);
        foreach (var c in found)
        {
            if (!c.IsAlive || c.Owner == Owner || c.Transform.IsChildOf(Transform)) continue;
            var point = c.Bounds.Center;
            float dist = Vector3.Distance(centre, point);
            if (Shielded(centre, point, c)) continue;
            var receiver = WeaponBehavior.FindReceiver(c);
            if (receiver != null && receiver != this && hurt.Add(receiver))
            {
                var dir = dist > 1e-4f ? (point - centre) / dist : Vector3.UnitY;
                receiver.ApplyDamage(new DamageInfo(DamageAt(dist), point, dir, centre, fromPlayer, explosion: true, attacker: owner));
            }
            var body = c.AttachedRigidBody;
            if (body != null && !body.IsKinematic && pushed.Add(body))
            {
                var dir = dist > 1e-4f ? (point - centre) / dist : Vector3.UnitY;
                body.AddImpulse((dir + Vector3.UnitY * 0.4f) * blastForce * (1f - dist / radius) * body.Mass);
            }
        }
        PlayAudioAtPos.PlayClipAt(explosionSnd, centre, 1f, 1f, 1f, 5f, 500f);
        BlastEffects(centre);
        (blasts ??= Blasts.Of(Owner.Host)).Raise(centre, radius);
        if (removeOnBlast) Destroy(Owner);
    }

    /// <summary>How long the smoke of a blast stands (its longest-lived particle is 2.6 s old then).</summary>
    public const float SmokeSeconds = 3f;

    static readonly Quaternion Upward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f);

    /// <summary>A bright core, the fireball, sparks thrown upward and a dark smoke column, sized by the radius; each on its own object, so they outlive this one.</summary>
    void BlastEffects(Vector3 centre)
    {
        float scale = Math.Clamp(radius / 6f, 0.5f, 2f);
        var core = ParticleEmitter.Spawn(ParticlePreset.MuzzleFlash, centre, Upward);
        core.Burst = 28;
        core.SpreadAngle = 180f;
        (core.LifetimeMin, core.LifetimeMax) = (0.12f, 0.3f);
        (core.SpeedMin, core.SpeedMax) = (1f, 4f * scale);
        (core.StartSizeMin, core.StartSizeMax) = (0.8f * scale, 1.6f * scale);
        core.EndSizeFactor = 2f;
        var fire = ParticleEmitter.Spawn(ParticlePreset.Explosion, centre, Upward);
        fire.StartSizeMin *= scale;
        fire.StartSizeMax *= scale;
        var sparks = ParticleEmitter.Spawn(ParticlePreset.Sparks, centre, Upward);
        // Spent effects go on timers: sparks are out within half a second, the smoke within three.
        sparks.DestroyWhenDone = false;
        sparks.Owner.AddComponent<DestroyObjectTimer>().destroyTime = 1f;
        sparks.Burst = 36;
        sparks.SpreadAngle = 70f;
        sparks.SpeedMax = 14f * scale;
        var smoke = ParticleEmitter.Spawn(ParticlePreset.Smoke, centre + Vector3.UnitY * 0.3f, Upward);
        smoke.Rate = 0f;
        smoke.Burst = 16;
        smoke.StartColor = new Color(0.16f, 0.15f, 0.14f, 0.75f);
        smoke.EndColor = new Color(0.35f, 0.34f, 0.33f, 0f);
        (smoke.StartSizeMin, smoke.StartSizeMax) = (0.7f * scale, 1.2f * scale);
        (smoke.SpeedMin, smoke.SpeedMax) = (0.8f, 2.4f);
        smoke.Gravity = -0.35f;
        smoke.DestroyWhenDone = false;
        smoke.Owner.AddComponent<DestroyAfterSomeTime>().TimeToDestroy = SmokeSeconds;
    }

    bool Shielded(Vector3 centre, Vector3 point, Collider target)
    {
        if (!Physics.Linecast(centre, point, out var hit, blockMask)) return false;
        return hit.Collider != target && !hit.Transform.IsChildOf(target.Transform.Root);
    }
}
