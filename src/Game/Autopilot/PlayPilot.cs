using System.Numerics;
using Game.State;
using Platform;
using Platform.Input;

namespace Game.Autopilot;

/// <summary>
/// Plays a level as a person would, only through keys and the mouse: it walks the ground towards
/// the nearest enemy (or a pickup when nothing is left to chase), turns at a human rate, aims with
/// an error that it keeps correcting, fires in bursts, reloads, throws a grenade now and then and
/// uses a medikit when low on health. With nothing left to fire it goes for ammunition lying about,
/// and closes in to strike with the knife. It works its way out when it stops making progress.
/// </summary>
public sealed partial class PlayPilot
{
    const float MoveThreshold = 0.38f;

    readonly TestInputBackend pad;
    readonly IPilotWorld world;
    readonly List<PilotTarget> targets = new(GamePilotWorld.Room);
    readonly List<Vector3> pickups = new(3 * GamePilotWorld.Room);
    readonly List<Vector3> path = new(GamePilotWorld.Room);
    int corner;
    Vector3 pathGoal;
    float repathTimer, aimTimer, burstTimer, grenadeCooldown, medikitCooldown, reloadCooldown, strafeTimer, dodgeTimer;
    float progressTimer;
    Vector3 progressFrom;
    Vector3 aimError;
    bool burstOn, strafeRight, dodgeRight, reloadHeld, grenadeHeld, medikitHeld, jumpHeld, meleeHeld, useHeld;
    float meleeCooldown;

    /// <summary>Ammunition closer than this is worth stepping over to in a fight when the guns run low.</summary>
    const float NearAmmo = 18f;

    /// <summary>Close enough for a knife strike.</summary>
    const float MeleeReach = 2.2f;

    public PlayPilot(TestInputBackend pad, IPilotWorld world)
    {
        this.pad = pad;
        this.world = world;
        grenadeCooldown = 8f;
    }

    /// <summary>Fastest turn, degrees a second.</summary>
    public float TurnRate { get; set; } = 270f;
    /// <summary>Fires when the aim is within this many degrees of the target (more when close).</summary>
    public float FireCone { get; set; } = 2.5f;
    /// <summary>Closer than this it stops advancing and strafes while it shoots.</summary>
    public float HoldDistance { get; set; } = 16f;
    /// <summary>Uses a medikit below this share of health.</summary>
    public float MedikitBelow { get; set; } = 0.35f;
    public float GrenadeCooldown { get; set; } = 15f;

    /// <summary>Shots held this run (frames with the fire button down) — for tests and the summary.</summary>
    public int FireFrames { get; private set; }
    public int Grenades { get; private set; }
    public int Medikits { get; private set; }
    public int Reloads { get; private set; }
    public int Melees { get; private set; }

    /// <summary>Scales the aim's wobble (2: misses twice as wide, for runs that test the ammunition a level gives).</summary>
    public float AimErrorScale { get; set; } = 1f;
    /// <summary>Game seconds in play with every gun empty.</summary>
    public float DrySeconds { get; private set; }
    /// <summary>Fewest rounds left in all guns at any moment of play (-1 before any play).</summary>
    public int LowestRounds { get; private set; } = -1;

    /// <summary>Decides the next frame's keys and mouse motion.</summary>
    public void Update(float dt)
    {
        ReleaseTaps();
        if (!world.InControl || dt <= 0f)
        {
            ReleaseControls();
            return;
        }
        int rounds = world.RoundsLeft;
        if (rounds >= 0)
        {
            if (rounds == 0) DrySeconds += dt;
            if (LowestRounds < 0 || rounds < LowestRounds) LowestRounds = rounds;
        }
        grenadeCooldown -= dt;
        medikitCooldown -= dt;
        reloadCooldown -= dt;
        meleeCooldown -= dt;
        repathTimer -= dt;

        var feet = world.Feet;
        world.Targets(targets);
        int visible = NearestTarget(feet, visibleOnly: true);
        int any = visible >= 0 ? visible : NearestTarget(feet, visibleOnly: false);

        Vector3 moveDir = Vector3.Zero;
        bool fire = false;
        if (visible >= 0)
        {
            var t = targets[visible];
            float dist = Vector3.Distance(world.Eye, t.AimPoint);
            AimAt(t.AimPoint + AimError(dt, dist), dt, out float error);
            fire = error < FireCone + 20f / MathF.Max(dist, 1f) && Burst(dt);
            fire = Rocket(dt, dist, fire, error);
            if (world.OutOfAmmo)
            {
                // Ammunition lying about first; with none left, the knife.
                fire = false;
                var pickup = NearestPickup(feet);
                moveDir = FollowPath(feet, pickup ?? t.AimPoint);
                if (dist < MeleeReach && meleeCooldown <= 0f && Tap(Key.V, ref meleeHeld)) { meleeCooldown = 0.6f; Melees++; }
            }
            else if (world.LowOnAmmo && NearestPickup(feet) is Vector3 near && Flat(near - feet).LengthSquared() < NearAmmo * NearAmmo)
            {
                // Running low with ammunition close by: fight on while stepping over to it.
                moveDir = FollowPath(feet, near);
                if (Flat(near - feet).LengthSquared() < 1.2f * 1.2f) Tap(Key.F, ref useHeld);
            }
            // A gift box with the launcher is fetched while shooting, unless the enemy is at close quarters.
            else if (dist > 12f && GiftGoal(feet) is Vector3 gift) moveDir = FollowPath(feet, gift);
            else if (dist > HoldDistance) moveDir = FollowPath(feet, t.AimPoint);
            else moveDir = Strafe(dt, dist);
            if (world.HasGrenade && grenadeCooldown <= 0f && dist is > 8f and < 26f && RandomStreams.Pilot.Value() < dt * 0.5)
            {
                Tap(Key.G, ref grenadeHeld);
                grenadeCooldown = GrenadeCooldown;
                Grenades++;
            }
        }
        else
        {
            burstOn = false;
            // The level's objective first (a destination once it shows), then the enemies, then pickups;
            // low on rounds and nobody in sight, the ammunition comes before the enemies, as a person would.
            bool restock = world.OutOfAmmo || world.LowOnAmmo;
            Vector3? goal = world.Objective(out var objective) ? objective
                : GiftGoal(feet) ?? (any >= 0 && !restock ? targets[any].AimPoint : NearestPickup(feet) ?? (any >= 0 ? targets[any].AimPoint : null));
            if (goal is Vector3 g)
            {
                // A gun on the ground is taken with the use key, as a person does on reaching it.
                if (restock && Flat(g - feet).LengthSquared() < 1.2f * 1.2f) Tap(Key.F, ref useHeld);
                moveDir = FollowPath(feet, g);
                var lookAt = path.Count > 0 ? path[Math.Min(corner, path.Count - 1)] : g;
                lookAt.Y = world.Eye.Y;
                AimAt(lookAt, dt, out _);
            }
        }

        if (world.NeedsReload)
        {
            fire = false;
            // One press; again only if the weapon still has not started loading.
            if (reloadCooldown <= 0f && Tap(Key.R, ref reloadHeld)) { Reloads++; reloadCooldown = 2f; }
        }
        if (world.Health01 < MedikitBelow && world.HasMedikit && medikitCooldown <= 0f)
        {
            Tap(Key.H, ref medikitHeld);
            medikitCooldown = 4f;
            Medikits++;
        }

        if (visible < 0) RocketOutOfSight(dt);
        moveDir = Unstick(feet, moveDir, dt);
        Press(MouseButton.Left, fire);
        if (fire) FireFrames++;
        Steer(moveDir);
    }

    int NearestTarget(Vector3 feet, bool visibleOnly)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < targets.Count; i++)
        {
            if (visibleOnly && !targets[i].Visible) continue;
            float d = Vector3.DistanceSquared(feet, targets[i].AimPoint);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    Vector3? NearestPickup(Vector3 feet)
    {
        world.Pickups(pickups);
        Vector3? best = null;
        float bestD = float.MaxValue;
        foreach (var p in pickups)
        {
            float d = Vector3.DistanceSquared(feet, p);
            if (d < bestD) { bestD = d; best = p; }
        }
        return best;
    }

    /// <summary>A wobble around the aim point that changes now and then, larger further away.</summary>
    Vector3 AimError(float dt, float dist)
    {
        aimTimer -= dt;
        if (aimTimer <= 0f)
        {
            aimTimer = 0.5f + RandomStreams.Pilot.Value() * 0.7f;
            float spread = 0.015f * dist * AimErrorScale;
            aimError = new Vector3(Signed() * spread, Signed() * spread * 0.6f, Signed() * spread);
        }
        return aimError;
    }

    float Signed() => RandomStreams.Pilot.Range(-1f, 1f);

    /// <summary>Turns the view towards a point with the mouse, no faster than a person can.</summary>
    void AimAt(Vector3 point, float dt, out float errorDegrees)
    {
        var look = world.Look;
        var to = point - world.Eye;
        if (to.LengthSquared() < 1e-6f) { errorDegrees = 0; return; }
        to = Vector3.Normalize(to);
        float yawNow = MathF.Atan2(look.X, look.Z), yawWant = MathF.Atan2(to.X, to.Z);
        float pitchNow = MathF.Asin(Math.Clamp(look.Y, -1f, 1f)), pitchWant = MathF.Asin(Math.Clamp(to.Y, -1f, 1f));
        float dYaw = WrapRadians(yawWant - yawNow) * Mathx.Rad2Deg;
        float dPitch = (pitchWant - pitchNow) * Mathx.Rad2Deg;
        errorDegrees = MathF.Sqrt(dYaw * dYaw + dPitch * dPitch);

        // Close most of the gap each frame, capped at the turn rate.
        float step = TurnRate * dt;
        float k = MathF.Min(1f, step / MathF.Max(errorDegrees, 1e-4f)) * 0.6f;
        float perPixel = MathF.Max(world.DegreesPerPixel, 1e-4f);
        pad.MoveMouse(dYaw * k / perPixel, -dPitch * k / perPixel * world.PitchSign);
    }

    static float WrapRadians(float a)
    {
        while (a > MathF.PI) a -= 2 * MathF.PI;
        while (a < -MathF.PI) a += 2 * MathF.PI;
        return a;
    }

    bool Burst(float dt)
    {
        burstTimer -= dt;
        if (burstTimer <= 0f)
        {
            burstOn = !burstOn;
            burstTimer = burstOn ? 0.35f + RandomStreams.Pilot.Value() * 0.4f : 0.12f + RandomStreams.Pilot.Value() * 0.15f;
        }
        return burstOn;
    }

    Vector3 Strafe(float dt, float dist)
    {
        strafeTimer -= dt;
        if (strafeTimer <= 0f)
        {
            strafeRight = RandomStreams.Pilot.Chance(0.5f);
            strafeTimer = 0.8f + RandomStreams.Pilot.Value() * 1.2f;
        }
        var look = world.Look;
        var right = Vector3.Normalize(new Vector3(look.Z, 0, -look.X));
        // Sidesteps around the target, drifting back towards the holding distance.
        float keep = dist > HoldDistance * 0.8f ? 0.5f : dist < HoldDistance * 0.4f ? -0.5f : 0f;
        return Flat((strafeRight ? right : -right) + Flat(look) * keep);
    }

    /// <summary>The ground direction towards the next corner of a way to the goal.</summary>
    Vector3 FollowPath(Vector3 feet, Vector3 goal)
    {
        if (repathTimer <= 0f || path.Count == 0 || Vector3.DistanceSquared(goal, pathGoal) > 4f)
        {
            repathTimer = 1f;
            pathGoal = goal;
            path.Clear();
            corner = 0;
            if (!world.FindPath(feet, goal, path)) path.Clear();
            // The first corners are where we stand.
            while (corner < path.Count - 1 && FlatDistance(path[corner], feet) < 0.8f) corner++;
        }
        if (path.Count == 0) return Flat(goal - feet);
        while (corner < path.Count - 1 && FlatDistance(path[corner], feet) < 0.8f) corner++;
        return Flat(path[corner] - feet);
    }

    static float FlatDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 0.01f ? Vector3.Zero : Vector3.Normalize(v);
    }

    /// <summary>When it walks without getting anywhere, it jumps and sidesteps for a moment.</summary>
    Vector3 Unstick(Vector3 feet, Vector3 moveDir, float dt)
    {
        if (dodgeTimer > 0f)
        {
            dodgeTimer -= dt;
            var look = world.Look;
            var right = Vector3.Normalize(new Vector3(look.Z, 0, -look.X));
            return Flat(moveDir + (dodgeRight ? right : -right) * 1.5f);
        }
        if (moveDir == Vector3.Zero) { progressTimer = 0; progressFrom = feet; return moveDir; }
        progressTimer += dt;
        if (progressTimer >= 1.5f)
        {
            if (FlatDistance(feet, progressFrom) < 0.4f)
            {
                Tap(Key.Space, ref jumpHeld);
                dodgeRight = RandomStreams.Pilot.Chance(0.5f);
                dodgeTimer = 0.7f;
                repathTimer = 0f;
            }
            progressTimer = 0;
            progressFrom = feet;
        }
        return moveDir;
    }

    /// <summary>Holds the movement keys that take the player along a ground direction from where it looks.</summary>
    void Steer(Vector3 dir)
    {
        var look = world.Look;
        var forward = Flat(look);
        if (forward == Vector3.Zero) forward = Vector3.UnitZ;
        var right = new Vector3(forward.Z, 0, -forward.X);
        float f = Vector3.Dot(dir, forward), r = Vector3.Dot(dir, right);
        Press(Key.W, f > MoveThreshold);
        Press(Key.S, f < -MoveThreshold);
        Press(Key.D, r > MoveThreshold);
        Press(Key.A, r < -MoveThreshold);
    }

    void Press(Key key, bool down)
    {
        if (down) pad.Press(key); else pad.Release(key);
    }

    void Press(MouseButton button, bool down)
    {
        if (down) pad.Press(button); else pad.Release(button);
    }

    /// <summary>Presses a key for one frame; false when it was still down from the last tap.</summary>
    bool Tap(Key key, ref bool held)
    {
        if (held) return false;
        pad.Press(key);
        held = true;
        return true;
    }

    void ReleaseTaps()
    {
        if (reloadHeld) { pad.Release(Key.R); reloadHeld = false; }
        if (grenadeHeld) { pad.Release(Key.G); grenadeHeld = false; }
        if (medikitHeld) { pad.Release(Key.H); medikitHeld = false; }
        if (jumpHeld) { pad.Release(Key.Space); jumpHeld = false; }
        if (meleeHeld) { pad.Release(Key.V); meleeHeld = false; }
        if (useHeld) { pad.Release(Key.F); useHeld = false; }
        ReleaseWeaponTaps();
    }

    void ReleaseControls()
    {
        Press(Key.W, false); Press(Key.A, false); Press(Key.S, false); Press(Key.D, false);
        Press(MouseButton.Left, false);
        burstOn = false;
        path.Clear();
    }
}
