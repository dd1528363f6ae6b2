using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Physics;

namespace Game.Fps;

/// <summary>
/// Flight of a thrown or launched projectile, stepped by the game itself so a grenade arcs, bounces
/// off walls and floors, rolls to a stop and keeps its fuse, the same at any frame rate. A projectile
/// that explodes on contact (a rocket) hands the hit to its <see cref="ExplosiveObject"/>.
/// </summary>
public sealed class ProjectileFlight : Component
{
    public Vector3 velocity;
    /// <summary>Downward acceleration in m/s² (0: straight flight).</summary>
    public float gravity = 9.81f;
    /// <summary>Radius of the body for its sweeps.</summary>
    public float radius = 0.06f;
    /// <summary>Share of the speed into a surface that comes back out of it, and of the speed along it that is kept.</summary>
    public float bounciness = 0.42f, surfaceKeep = 0.72f;
    /// <summary>Below this speed on the ground the projectile lies still.</summary>
    public float restSpeed = 0.35f;
    /// <summary>Layers it collides with.</summary>
    public int collisionMask = ~((1 << Layers.IgnoreRaycast) | (1 << Layers.Player) | (1 << Layers.Weapon)
        | (1 << Layers.Trigger) | (1 << Layers.Projectile) | (1 << Layers.Pickup) | (1 << Layers.UI));
    public AudioClip? bounceSnd;
    /// <summary>Spin in degrees per second while in the air (a grenade tumbles).</summary>
    public float tumble = 540f;

    public int bounces;
    public bool resting;

    ExplosiveObject? explosive;
    Quaternion spin = Quaternion.Identity;
    float lastBounceSound = -100f;

    protected override void Wake() => explosive = GetComponent<ExplosiveObject>();

    protected override void FixedTick()
    {
        if (resting || explosive is { exploded: true }) return;
        Step(GameTime.FixedDelta);
    }

    /// <summary>One step of flight: gravity, a sweep along the way, and a bounce or a blast at what it meets.</summary>
    public void Step(float dt)
    {
        if (dt <= 0f) return;
        velocity.Y -= gravity * dt;
        var pos = Transform.Position;
        float remaining = velocity.Length() * dt;
        // Up to three contacts a step: a grenade thrown into a corner meets the wall and then the floor.
        for (int i = 0; i < 3 && remaining > 1e-5f; i++)
        {
            var dir = Vector3.Normalize(velocity);
            if (!Physics.SphereCast(pos, radius, dir, out var hit, remaining, collisionMask))
            {
                pos += dir * remaining;
                break;
            }
            float travel = MathF.Max(0f, hit.Distance - 0.002f);
            pos += dir * travel;
            remaining -= travel;
            if (explosive != null && explosive.explodeOnContact)
            {
                Transform.Position = pos;
                explosive.ApplyDamage(explosive.hitPoints + 1f);
                return;
            }
            float before = velocity.Length();
            Bounce(hit.Normal);
            // The rest of the step goes on at the speed left after the bounce.
            remaining *= velocity.Length() / MathF.Max(1e-4f, before);
        }
        Transform.Position = pos;
        if (velocity.LengthSquared() > 1e-4f)
        {
            var flat = Vector3.Normalize(velocity);
            // Rockets point along their flight; grenades tumble.
            if (tumble <= 0f) Transform.Rotation = Mathx.LookRotation(flat);
            else
            {
                var axis = Vector3.Cross(Vector3.UnitY, flat);
                if (axis.LengthSquared() > 1e-6f)
                    spin = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), tumble * Mathx.Deg2Rad * dt) * spin);
                Transform.Rotation = spin;
            }
        }
        Settle(pos);
    }

    void Bounce(Vector3 normal)
    {
        if (normal.LengthSquared() < 1e-6f) normal = Vector3.UnitY;
        normal = Vector3.Normalize(normal);
        float into = Vector3.Dot(velocity, normal);
        if (into >= 0f) return;
        var along = velocity - normal * into;
        velocity = along * surfaceKeep - normal * into * bounciness;
        bounces++;
        float now = (float)GameTime.Now;
        if (-into > 1.2f && now - lastBounceSound > 0.08f)
        {
            lastBounceSound = now;
            PlayAudioAtPos.PlayWorld(bounceSnd, Transform.Position, Math.Clamp(-into / 8f, 0.15f, 0.8f));
        }
    }

    /// <summary>Slow and on a floor: it stops and lies there.</summary>
    void Settle(Vector3 pos)
    {
        if (velocity.LengthSquared() > restSpeed * restSpeed) return;
        if (!Physics.SphereCast(pos, radius * 0.9f, -Vector3.UnitY, out var ground, 0.03f, collisionMask)) return;
        if (ground.Normal.Y < 0.6f) return;
        velocity = Vector3.Zero;
        resting = true;
    }
}
