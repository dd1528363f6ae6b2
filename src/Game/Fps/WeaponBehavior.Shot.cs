using System.Numerics;
using Game.State;
using Platform;
using Platform.Physics;

namespace Game.Fps;

public sealed partial class WeaponBehavior
{
    /// <summary>Current cone half-angle in degrees.</summary>
    public float CurrentSpread
    {
        get
        {
            bool zoomed = weapons?.fpsPlayer != null && weapons.fpsPlayer.zoomed;
            float s = zoomed ? zoomSpread : shotSpread;
            var walker = weapons?.walker;
            if (walker != null && walker.moving) s += zoomed ? moveSpread * 0.3f : moveSpread;
            // In the air nothing is steady.
            else if (walker != null && !walker.grounded) s += moveSpread * 1.5f;
            return s;
        }
    }

    Transform AimTransform => weapons?.aimTransform ?? Transform;

    /// <summary>A direction inside the cone of <paramref name="spreadDegrees"/> around <paramref name="forward"/>.</summary>
    public static Vector3 SpreadDirection(Vector3 forward, Vector3 right, Vector3 up, float spreadDegrees)
    {
        if (spreadDegrees <= 0f) return forward;
        var disc = RandomStreams.Shots.InsideUnitCircle() * MathF.Tan(spreadDegrees * Mathx.Deg2Rad);
        return Vector3.Normalize(forward + right * disc.X + up * disc.Y);
    }

    void FireOneShot()
    {
        var aim = AimTransform;
        var origin = aim.Position;
        var dir = SpreadDirection(aim.Forward, aim.Right, aim.Up, CurrentSpread);
        if (Physics.Raycast(origin, dir, out var hit, range, bulletMask))
        {
            lastShotEnd = hit.Point;
            HitSomething(hit, dir, damage, force, melee: false);
        }
        else lastShotEnd = origin + dir * range;
        weapons?.ShotEffects(this, lastShotEnd);
        weapons?.look?.AddRecoil(recoilUp * (weapons.fpsPlayer != null && weapons.fpsPlayer.zoomed ? 0.5f : 1f),
            RandomStreams.Shots.Range(-recoilSide, recoilSide));
    }

    void HitSomething(in RayHit hit, Vector3 dir, float amount, float push, bool melee)
    {
        var info = new DamageInfo(amount, hit.Point, dir, AimTransform.Position, fromPlayer: true,
            explosion: false, melee: melee, attacker: weapons?.fpsPlayer?.Owner);
        var receiver = FindReceiver(hit.Collider);
        // A body part without its own damage handling (a practice dummy) still counts as that part.
        var zone = hit.Object.GetComponent<Game.Content.HitZone>();
        if (zone != null && receiver != null && hit.Object.GetComponent<IDamageReceiver>() == null)
            info = info.WithAmount(amount * zone.damageMultiplier);
        if (receiver != null)
        {
            Events.Begin("hit").Add(info.Attacker).Add(hit.Object).Add(info.Amount).End();
            bool alive = CanBeHurt(receiver, hit.Collider);
            receiver.ApplyDamage(info);
            // The marker shows for living targets only; shooting a corpse or a crate is not a hit.
            if (alive && receiver is not ExplosiveObject)
            {
                lastHitTime = Now;
                hitsLanded++;
                if (!CanBeHurt(receiver, hit.Collider)) lastKillTime = Now;
                weapons?.HitConfirmed();
            }
        }
        var body = hit.RigidBody;
        if (body != null && !body.IsKinematic) body.AddImpulse(dir * push);
        bool flesh = hit.Object.CompareTag(Tags.Flesh);
        weapons?.ImpactEffects(hit.Point, hit.Normal, hit.Transform, flesh);
    }

    /// <summary>Shots of this weapon that hurt a living target.</summary>
    public int hitsLanded;
    /// <summary>Game time of the last hit that finished its target (the marker turns red).</summary>
    public float lastKillTime = -100f;

    /// <summary>Whether what the collider belongs to can still be hurt: a soldier (through any body part), a target, the player.</summary>
    static bool CanBeHurt(IDamageReceiver r, Collider c)
    {
        var soldier = c.Owner.GetComponentInParent<CharacterDamage>();
        if (soldier != null) return !soldier.isDead;
        return r switch
        {
            RangeTarget t => !t.down,
            FPSPlayer p => !p.IsDead,
            _ => true,
        };
    }

    /// <summary>The receiver on the hit collider's object, else the nearest one above it.</summary>
    internal static IDamageReceiver? FindReceiver(Collider collider)
    {
        var obj = collider.Owner;
        return obj.GetComponent<IDamageReceiver>() ?? obj.GetComponentInParent<IDamageReceiver>();
    }

    void LaunchProjectile()
    {
        var aim = AimTransform;
        var dir = SpreadDirection(aim.Forward, aim.Right, aim.Up, CurrentSpread);
        var start = aim.Position + aim.Forward * 0.6f - aim.Up * 0.1f;
        // Do not start inside a wall the player stands against.
        if (Physics.SphereCast(aim.Position, 0.08f, aim.Forward, out var wall, 0.7f, bulletMask))
            start = aim.Position + aim.Forward * MathF.Max(0f, wall.Distance - 0.1f);
        var obj = projectileTemplate!.Instantiate(start, Mathx.LookRotation(dir));
        // A throw carries the thrower's own motion.
        var carried = weapons?.walker?.Velocity ?? Vector3.Zero;
        var velocity = dir * projectileSpeed + Vector3.UnitY * projectileLift + carried * 0.6f;
        var flight = obj.GetComponent<ProjectileFlight>();
        if (flight != null) flight.velocity = velocity;
        var body = obj.GetComponent<RigidBody>();
        if (body != null) body.Velocity = velocity;
        var explosive = obj.GetComponent<ExplosiveObject>();
        if (explosive != null)
        {
            explosive.fromPlayer = true;
            explosive.owner = weapons?.fpsPlayer?.Owner;
        }
        lastShotEnd = start;
        lastProjectile = obj;
    }

    void DeliverShot()
    {
        shotDelivery!.Deliver();
        weapons?.look?.AddRecoil(recoilUp, RandomStreams.Shots.Range(-recoilSide, recoilSide));
    }

    /// <summary>The last projectile this weapon threw or launched (tests, the camera's follow).</summary>
    public SceneObject? lastProjectile;

    void MeleeBlow(float amount, float reach)
    {
        var aim = AimTransform;
        // A thin sphere forgives a blow that is a little off the crosshair.
        if (Physics.SphereCast(aim.Position, 0.25f, aim.Forward, out var hit, reach, bulletMask))
            HitSomething(hit, aim.Forward, amount, force * 2f, melee: true);
    }
}
