using System.Collections;
using System.Numerics;
using Game.Fps;
using Platform;
using Platform.Audio;
using Platform.Physics;

namespace Game.Player;

/// <summary>
/// Drives a missile straight ahead every physics step and, on its first contact, sets off its
/// explosive, shows the blast, leaves a scorch mark and then removes itself (the effect goes after
/// 2.25 s, the object 2 s later). Before each step it sweeps the stretch the step will cover, so at
/// 45 m/s (0.9 m a step) it cannot pass through a wall thinner than that.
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

    public bool exploded;
    /// <summary>Where the blast was centred.</summary>
    public Vector3 blastPoint;

    float launchedAt;

    protected override void Wake()
    {
        missileDestroySound ??= GetComponent<AudioSource>();
        rb ??= GetComponent<RigidBody>();
        ExplosiveObjectComponent ??= GetComponent<ExplosiveObject>();
    }

    protected override void Begin()
    {
        launchedAt = (float)GameTime.Now;
        if (!isDisableMissile) Destroy(Owner, 5f);
    }

    protected override void FixedTick()
    {
        if (exploded || !isDisableMissile) return;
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
        if (GameTime.Now - launchedAt > maxFlightTime) Destroy(Owner);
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
        foreach (var c in GetComponentsInChildren<Collider>()) c.Enabled = false;

        missileModel?.SetActive(false);
        if (missileDestroySound != null && Game.State.GameConfiguration.IsSoundOn()) missileDestroySound.Play();
        var explosive = ExplosiveObjectComponent;
        explosive?.ApplyDamage(explosive.hitPoints + 1f);
        particleEffect?.SetActive(true);
        if (scorchDecal != null)
        {
            var mark = scorchDecal.Instantiate(point + normal * 0.02f, Mathx.LookRotation(normal));
            if (surface.Owner.IsAlive) mark.Transform.SetParent(surface);
        }
        StartSequence(CleanUp());
    }

    IEnumerator CleanUp()
    {
        yield return Wait.Seconds(EffectSeconds);
        particleEffect?.SetActive(false);
        yield return Wait.Seconds(RemoveSeconds);
        Destroy(Owner);
    }
}
