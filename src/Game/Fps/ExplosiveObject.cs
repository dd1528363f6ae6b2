using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Physics;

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
    float startHitPoints;
    // Room for a crowded blast up front: a blast in the middle of a fight grows nothing.
    readonly List<Collider> found = new(64);
    readonly Dictionary<IDamageReceiver, int> nearest = new(32);
    readonly List<Target> targets = new(32);
    readonly List<Part> open = new(64);
    readonly HashSet<RigidBody> pushed = new(32);

    Blasts? blasts;

    protected override void Wake()
    {
        blasts = Blasts.Of(Owner.Host);
        startHitPoints = hitPoints;
        // The scene's blast effects are made with its first explosive, not in the middle of a fight.
        BlastEffectPool.Of(Owner.Host);
    }

    protected override void Begin()
    {
        if (fuseTime > 0f) fuseEnd = (float)GameTime.Now + fuseTime;
    }

    /// <summary>Ready to blow again as when it was made (a reused missile): whole, unexploded, its fuse unlit.</summary>
    public void Rearm()
    {
        exploded = false;
        hitPoints = startHitPoints;
        fuseEnd = -1f;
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
        nearest.Clear();
        targets.Clear();
        open.Clear();
        pushed.Clear();
        Physics.OverlapSphere(centre, radius, found, damageMask);
        // A target with several parts (a soldier's limbs) is hurt once, by its nearest part in the
        // open: the order the overlap lists colliders in must not decide how hard a blast hits.
        foreach (var c in found)
        {
            if (!c.IsAlive || c.Owner == Owner || c.Transform.IsChildOf(Transform)) continue;
            var point = c.Bounds.Center;
            float dist = Vector3.Distance(centre, point);
            if (Shielded(centre, point, c)) continue;
            open.Add(new Part(c, point, dist));
            var receiver = WeaponBehavior.FindReceiver(c);
            if (receiver == null || receiver == this) continue;
            if (!nearest.TryGetValue(receiver, out int at))
            {
                nearest.Add(receiver, targets.Count);
                targets.Add(new Target(receiver, point, dist));
            }
            else if (dist < targets[at].Distance) targets[at] = new Target(receiver, point, dist);
        }
        foreach (var t in targets)
        {
            var dir = t.Distance > 1e-4f ? (t.Point - centre) / t.Distance : Vector3.UnitY;
            t.Receiver.ApplyDamage(new DamageInfo(DamageAt(t.Distance), t.Point, dir, centre, fromPlayer, explosion: true, attacker: owner));
        }
        // After the damage, so that limbs of a soldier the blast has just felled are thrown too.
        foreach (var p in open)
        {
            var body = p.Collider.AttachedRigidBody;
            if (body == null || body.IsKinematic || !pushed.Add(body)) continue;
            var dir = p.Distance > 1e-4f ? (p.Point - centre) / p.Distance : Vector3.UnitY;
            body.AddImpulse((dir + Vector3.UnitY * 0.4f) * blastForce * (1f - p.Distance / radius) * body.Mass);
        }
        PlayAudioAtPos.PlayClipAt(explosionSnd, centre, 1f, 1f, 1f, 5f, 500f);
        BlastEffects(centre);
        (blasts ??= Blasts.Of(Owner.Host)).Raise(centre, radius);
        if (removeOnBlast) Destroy(Owner);
    }

    /// <summary>How long the smoke of a blast stands (its longest-lived particle is 4.5 s old then).</summary>
    public const float SmokeSeconds = 5f;

    static readonly Quaternion Upward = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.5f);

    /// <summary>
    /// A white flash, a fireball of bright flame over a sooty cloud, sparks and debris thrown up,
    /// a ring of dust along the ground and a dark column of smoke that lingers, sized by the
    /// radius; on a pooled set of effect objects, so they outlive this one and cost nothing.
    /// </summary>
    void BlastEffects(Vector3 centre)
    {
        float scale = Math.Clamp(radius / 6f, 0.5f, 2f);
        var e = BlastEffectPool.Of(Owner.Host).Take(centre, Upward, SmokeSeconds).Emitters;

        var flash = e[BlastEffectPool.Flash];
        flash.Transform.Position = centre + Vector3.UnitY * 0.4f;
        flash.Burst = 6;
        flash.SpreadAngle = 180f;
        (flash.LifetimeMin, flash.LifetimeMax) = (0.08f, 0.15f);
        (flash.SpeedMin, flash.SpeedMax) = (0f, 0.5f);
        (flash.StartSizeMin, flash.StartSizeMax) = (2.6f * scale, 3.6f * scale);
        flash.EndSizeFactor = 1.5f;
        flash.StartColor = new Color(1f, 0.97f, 0.85f, 1f);
        flash.EndColor = new Color(1f, 0.6f, 0.2f, 0f);

        var core = e[BlastEffectPool.Core];
        core.Burst = 32;
        core.SpreadAngle = 180f;
        (core.LifetimeMin, core.LifetimeMax) = (0.25f, 0.6f);
        (core.SpeedMin, core.SpeedMax) = (1.5f, 6f * scale);
        (core.StartSizeMin, core.StartSizeMax) = (0.9f * scale, 1.6f * scale);
        core.EndSizeFactor = 2.2f;
        core.Drag = 3f;
        core.StartColor = new Color(1f, 0.72f, 0.26f, 1f);
        core.EndColor = new Color(0.85f, 0.22f, 0.04f, 0f);

        var fire = e[BlastEffectPool.Fire];
        fire.StartSizeMin *= scale;
        fire.StartSizeMax *= scale;

        var sparks = e[BlastEffectPool.Sparks];
        sparks.Burst = 36;
        sparks.SpreadAngle = 70f;
        sparks.SpeedMax = 14f * scale;

        var debris = e[BlastEffectPool.Debris];
        debris.Transform.Position = centre + Vector3.UnitY * 0.2f;
        debris.Burst = 28;
        debris.SpreadAngle = 65f;
        (debris.LifetimeMin, debris.LifetimeMax) = (0.9f, 1.7f);
        (debris.SpeedMin, debris.SpeedMax) = (5f, 12f * scale);
        (debris.StartSizeMin, debris.StartSizeMax) = (0.06f, 0.15f);
        debris.EndSizeFactor = 1f;
        debris.StartColor = new Color(0.24f, 0.2f, 0.16f, 1f);
        debris.EndColor = new Color(0.22f, 0.19f, 0.15f, 0.7f);
        debris.Gravity = 1.3f;
        debris.Drag = 0.2f;

        var dust = e[BlastEffectPool.Dust];
        dust.Transform.Position = centre + Vector3.UnitY * 0.1f;
        dust.Burst = 24;
        dust.SpreadAngle = 88f;
        (dust.SpeedMin, dust.SpeedMax) = (3f, 7f * scale);
        (dust.StartSizeMin, dust.StartSizeMax) = (0.5f * scale, 0.9f * scale);
        (dust.LifetimeMin, dust.LifetimeMax) = (0.8f, 1.6f);
        dust.EndSizeFactor = 4f;

        var smoke = e[BlastEffectPool.Smoke];
        smoke.Transform.Position = centre + Vector3.UnitY * 0.4f;
        smoke.Rate = 0f;
        smoke.Burst = 22;
        smoke.SpreadAngle = 35f;
        smoke.StartColor = new Color(0.14f, 0.13f, 0.12f, 0.8f);
        smoke.EndColor = new Color(0.36f, 0.35f, 0.34f, 0f);
        (smoke.StartSizeMin, smoke.StartSizeMax) = (1f * scale, 1.8f * scale);
        (smoke.LifetimeMin, smoke.LifetimeMax) = (2.5f, 4.5f);
        (smoke.SpeedMin, smoke.SpeedMax) = (0.8f, 2.8f);
        smoke.Gravity = -0.3f;

        foreach (var emitter in e) emitter.Restart();
    }

    readonly record struct Target(IDamageReceiver Receiver, Vector3 Point, float Distance);
    readonly record struct Part(Collider Collider, Vector3 Point, float Distance);

    bool Shielded(Vector3 centre, Vector3 point, Collider target)
    {
        if (!Physics.Linecast(centre, point, out var hit, blockMask)) return false;
        return hit.Collider != target && !hit.Transform.IsChildOf(target.Transform.Root);
    }
}
