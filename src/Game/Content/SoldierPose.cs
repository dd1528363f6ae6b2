using System.Numerics;
using Platform;
using Platform.Animation;

namespace Game.Content;

/// <summary>
/// Turns a soldier's state into limb rotations every frame: a procedural walk and run cycle,
/// the low-ready and aiming stances, one shot's recoil, and the fall when the soldier dies.
/// The hands are pinned to <see cref="leftHandGoal"/> and <see cref="rightHandGoal"/> (the
/// grips on the weapon by default) with a two-bone reach per arm. Lives on the "Model" object;
/// the model's own yaw is left to whoever turns the soldier.
/// </summary>
public sealed partial class SoldierPose : Component
{
    public const int Idle = 0, Moving = 2, Shooting = 3;

    /// <summary>0 idle, 2 moving, 3 shooting (the animation states the behaviour sets).</summary>
    public int animState;
    /// <summary>Ground speed in metres per second; drives the step rate and run blend.</summary>
    public float moveSpeed;
    /// <summary>Aim pitch in degrees, positive looking down.</summary>
    public float aimPitch;
    /// <summary>Aim yaw in degrees from the body's facing, positive to the right: the torso and rifle turn to the target while the legs catch up.</summary>
    public float aimYaw;
    public Transform? leftHandGoal, rightHandGoal;
    /// <summary>How strongly the hands hold their goals (0 lets the arms hang).</summary>
    public float ikWeight = 1f;
    /// <summary>Fall forward instead of backward when dying.</summary>
    public bool fallForward;

    // Joints, set by the builder.
    public Transform? hips, spine, neck, shoulderL, elbowL, wristL, shoulderR, elbowR, wristR, hipL, kneeL, hipR, kneeR, weaponHold, weapon;
    /// <summary>The weapon's stock point in its own space (sits in the shoulder when aiming).</summary>
    public Vector3 stockOffset;
    /// <summary>Stock to supporting hand along the barrel; long weapons are held further back so the hand still reaches.</summary>
    public float gripSpan = 0.68f;
    /// <summary>How far the back (or a backpack) sticks out behind the spine: the lift that keeps a body lying on its back above the ground.</summary>
    public float backDepth = 0.13f;

    float phase, aimBlend, moveBlend, recoil, clock, deathTime, deathYaw;
    Vector3 holdAtDeath;
    Quaternion holdRotationAtDeath = Quaternion.Identity;
    // Where the dropped weapon ends up, in the torso's space: flat on the ground beside the body.
    static readonly Vector3 DroppedAt = new(0.42f, 0.3f, 0.02f);
    static readonly Quaternion DroppedRotation = Mathx.LookRotation(new Vector3(0.3f, 1f, 0f), Vector3.UnitZ);
    bool dead;

    public bool IsDead => dead;
    /// <summary>0..1 through the fall after <see cref="Die"/>.</summary>
    public float DeathProgress => dead ? Mathx.Clamp01(deathTime / FallSeconds) : 0f;
    /// <summary>Walk cycle phase in radians (0..2 pi); footstep sounds may key off it.</summary>
    public float WalkPhase => phase;
    public float AimBlend => aimBlend;

    const float FallSeconds = 0.85f;

    /// <summary>One shot: the weapon kicks back and up, then settles.</summary>
    public void Attack() => recoil = 1f;

    public void Die()
    {
        if (dead) return;
        dead = true;
        deathTime = 0f;
        deathYaw = Transform.LocalEulerAngles.Y;
        if (weaponHold != null)
        {
            holdAtDeath = weaponHold.LocalPosition;
            holdRotationAtDeath = weaponHold.LocalRotation;
        }
    }

    /// <summary>Back on its feet (pooled soldiers that are used again).</summary>
    public void Revive()
    {
        dead = false;
        deathTime = 0f;
        recoil = 0f;
        var e = Transform.LocalEulerAngles;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Mathx.Euler(0f, e.Y, 0f);
        ApplyRestPose();
    }

    /// <summary>
    /// Everything as the builder left it (a pooled soldier used again): standing, not aiming, the
    /// model unturned. Call it with the soldier at the origin, where it was built.
    /// </summary>
    public void ResetForReuse()
    {
        animState = Idle;
        moveSpeed = aimPitch = aimYaw = 0f;
        ikWeight = 1f;
        fallForward = false;
        phase = aimBlend = moveBlend = recoil = clock = deathTime = deathYaw = 0f;
        holdAtDeath = Vector3.Zero;
        holdRotationAtDeath = Quaternion.Identity;
        dead = false;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        ApplyRestPose();
    }

    /// <summary>Puts the joints in the standing pose at once (after building or reviving).</summary>
    public void ApplyRestPose()
    {
        aimBlend = animState == Shooting ? 1f : 0f;
        moveBlend = 0f;
        Step(0f);
    }

    protected override void LateTick() => Step(GameTime.Delta);

    /// <summary>Advances the pose by <paramref name="dt"/> seconds and writes the joints.</summary>
    public void Step(float dt)
    {
        if (hips == null || spine == null) return;
        clock += dt;
        recoil *= MathF.Exp(-dt * 16f);
        if (dead)
        {
            deathTime += dt;
            StepDeath();
            return;
        }

        bool moving = animState == Moving || moveSpeed > 0.3f;
        float speed = moving ? MathF.Max(moveSpeed, 1.2f) : 0f;
        aimBlend = Mathx.MoveTowards(aimBlend, animState == Shooting ? 1f : 0f, dt * 6f);
        moveBlend = Mathx.MoveTowards(moveBlend, moving ? 1f : 0f, dt * 5f);
        float freq = 0.85f + 0.13f * speed;
        phase = Mathx.Repeat(phase + dt * freq * MathF.Tau, MathF.Tau);
        float run = Mathx.Clamp01((speed - 1.5f) / 4f) * moveBlend;

        // Legs.
        float s = MathF.Sin(phase), c = MathF.Cos(phase);
        float thighAmp = Mathx.LerpUnclamped(24f, 42f, run) * moveBlend;
        float kneeAmp = Mathx.LerpUnclamped(35f, 75f, run) * moveBlend;
        float baseKnee = 4f + aimBlend * 8f;
        float breath = MathF.Sin(clock * 1.7f);
        SetLocal(hipL, -thighAmp * s - baseKnee * 0.5f, 0f, -2f);
        SetLocal(kneeL, baseKnee + kneeAmp * MathF.Max(0f, c), 0f, 0f);
        SetLocal(hipR, thighAmp * s - baseKnee * 0.5f, 0f, 2f);
        SetLocal(kneeR, baseKnee + kneeAmp * MathF.Max(0f, -c), 0f, 0f);

        float bob = moveBlend * (0.018f + 0.03f * run) * s * s;
        float crouch = aimBlend * 0.03f + run * 0.05f;
        hips.LocalPosition = SoldierBuilder.HipsAt + new Vector3(0f, -bob - crouch, 0f);
        float hipYaw = 7f * s * moveBlend;
        SetLocal(hips, run * 8f, hipYaw, 0f);

        // Torso: bladed rifle stance, leaning into a run, breathing when still.
        float stanceYaw = Mathx.LerpUnclamped(30f, 40f, aimBlend);
        float spinePitch = aimPitch * 0.35f * aimBlend + run * 6f + breath * 0.8f * (1f - moveBlend) - recoil * 2.5f;
        float turn = aimYaw * aimBlend;
        SetLocal(spine, spinePitch, stanceYaw - hipYaw + turn, 0f);

        // Weapon: low ready when idle or moving, in the shoulder when shooting.
        float lowPitch = Mathx.LerpUnclamped(25f, 18f, moveBlend);
        float gunPitch = Mathx.LerpUnclamped(lowPitch, aimPitch, aimBlend) - recoil * 7f;
        var pocket = Vector3.Lerp(new Vector3(0.06f, 1.36f, -0.1f), new Vector3(0.09f, 1.43f, 0f), aimBlend);
        pocket += new Vector3(0f, -bob - crouch + breath * 0.004f, -recoil * 0.05f - MathF.Max(0f, gripSpan - 0.68f));
        if (weaponHold != null)
        {
            // The rifle turns with the torso, so its barrel lies along the line to what it aims at.
            var yawTurn = Mathx.Euler(0f, turn, 0f);
            weaponHold.Position = Transform.TransformPoint(Vector3.Transform(pocket, yawTurn));
            weaponHold.Rotation = Transform.Rotation * yawTurn * Mathx.Euler(gunPitch, 0f, 0f);
        }

        // Head looks where the soldier aims, cheek toward the stock when aiming.
        if (neck != null)
            neck.Rotation = Transform.Rotation * Mathx.Euler(Mathx.LerpUnclamped(6f, aimPitch + 4f, aimBlend), 6f * aimBlend + turn, 8f * aimBlend);

        Arms(ikWeight, 0f);
    }

    void StepDeath()
    {
        float f = Mathx.Clamp01(deathTime / FallSeconds);
        float ease = f * f;
        // A small settle after the body meets the ground.
        if (f >= 1f) ease = 1f;
        float dir = fallForward ? 1f : -1f;
        Transform.LocalRotation = Mathx.Euler(dir * 86f * ease, deathYaw, 0f);
        Transform.LocalPosition = new Vector3(0f, (fallForward ? 0.16f : backDepth) * ease, 0f);
        float knee = 45f * MathF.Sin(f * MathF.PI) * (1f - f * 0.5f);
        SetLocal(hipL, -knee * 0.8f - 4f, 0f, -6f * ease);
        SetLocal(kneeL, knee + 6f * ease, 0f, 0f);
        SetLocal(hipR, -knee * 0.5f, 0f, 9f * ease);
        SetLocal(kneeR, knee * 0.7f + 10f * ease, 0f, 0f);
        hips!.LocalPosition = SoldierBuilder.HipsAt - new Vector3(0f, 0.1f * MathF.Sin(f * MathF.PI), 0f);
        SetLocal(hips, 0f, 0f, 0f);
        SetLocal(spine, dir * 6f * ease, 10f * (1f - ease), 0f);
        if (neck != null) neck.LocalRotation = Mathx.Euler(dir * 20f * ease, 15f * ease, 0f);
        if (weaponHold != null)
        {
            weaponHold.LocalPosition = Vector3.Lerp(holdAtDeath, DroppedAt, ease);
            weaponHold.LocalRotation = Quaternion.Slerp(holdRotationAtDeath, DroppedRotation, ease);
        }
        Arms(Mathx.Clamp01(1f - f * 2.5f) * ikWeight, ease);
    }

    /// <summary>Arms hang (or fling out as the body falls), then reach for the goals by weight.</summary>
    void Arms(float weight, float fling)
    {
        float swing = (1f - aimBlend) * moveBlend * 18f * MathF.Sin(phase);
        SetLocal(shoulderL, swing + 20f * fling, 0f, -8f - 70f * fling);
        SetLocal(elbowL, -20f, 0f, 0f);
        SetLocal(shoulderR, -swing + 15f * fling, 0f, 8f + 75f * fling);
        SetLocal(elbowR, -20f, 0f, 0f);
        if (wristL != null) wristL.LocalRotation = Quaternion.Identity;
        if (wristR != null) wristR.LocalRotation = Quaternion.Identity;
        if (weight <= 0.001f) return;
        if (HandGoal(IKGoal.LeftHand, leftHandGoal, weight, out var left, out float wl))
            Reach(shoulderL, elbowL, wristL, left, Transform.TransformDirection(new Vector3(-0.6f, -1f, -0.25f)), wl);
        if (HandGoal(IKGoal.RightHand, rightHandGoal, weight, out var right, out float wr))
            Reach(shoulderR, elbowR, wristR, right, Transform.TransformDirection(new Vector3(0.9f, -0.7f, -0.2f)), wr);
    }

    /// <summary>Two-bone reach: the shoulder and elbow turn so the hand's centre lands on the goal.</summary>
    static void Reach(Transform? shoulder, Transform? elbow, Transform? wrist, Vector3 goal, Vector3 pole, float weight)
    {
        if (shoulder == null || elbow == null || wrist == null) return;
        float a = elbow.LocalPosition.Length();
        float b = wrist.LocalPosition.Length() + SoldierBuilder.HandReach;
        var s = shoulder.Position;
        var toGoal = goal - s;
        float d = toGoal.Length();
        if (d < 1e-4f) return;
        var dir = toGoal / d;
        d = Math.Clamp(d, MathF.Abs(a - b) + 0.01f, (a + b) * 0.999f);
        float cosA = Math.Clamp((a * a + d * d - b * b) / (2f * a * d), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        var perp = pole - dir * Vector3.Dot(pole, dir);
        if (perp.LengthSquared() < 1e-8f) perp = Vector3.Cross(dir, Vector3.UnitX);
        perp = Vector3.Normalize(perp);
        var e = s + dir * (a * cosA) + perp * (a * sinA);
        var g = s + dir * d;
        var du = Vector3.Normalize(e - s);
        var dl = Vector3.Normalize(g - e);
        var side = dl - du * Vector3.Dot(dl, du);
        if (side.LengthSquared() < 1e-8f) side = -perp;
        side = Vector3.Normalize(side);
        var upper = Mathx.LookRotation(side, -du);
        var xAxis = Vector3.Cross(-du, side);
        var lower = Mathx.LookRotation(Vector3.Cross(xAxis, -dl), -dl);
        shoulder.Rotation = weight >= 0.999f ? upper : Quaternion.Slerp(shoulder.Rotation, upper, weight);
        elbow.Rotation = weight >= 0.999f ? lower : Quaternion.Slerp(elbow.Rotation, lower, weight);
    }

    static void SetLocal(Transform? t, float x, float y, float z)
    {
        if (t != null) t.LocalRotation = Mathx.Euler(x, y, z);
    }
}
