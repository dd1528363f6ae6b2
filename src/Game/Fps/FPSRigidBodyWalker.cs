using System.Numerics;
using Platform;
using Platform.Audio;
using Platform.Physics;

namespace Game.Fps;

/// <summary>
/// The player's body: walking, sprinting, crouching, lying prone, jumping, falling and leaning, moved
/// by the character mover. The flags describe this frame; soldiers and the camera read them.
/// </summary>
public sealed partial class FPSRigidBodyWalker : Component
{
    /// <summary>The body capsule (its height is the player's body height); kept in step with the stance, never a solid of its own.</summary>
    public CapsuleCollider? capsule;
    /// <summary>The head while leaning: moves sideways with the lean.</summary>
    public SceneObject? leanObj;
    public Collider? leanCol;
    /// <summary>-1 (full left) .. 1 (full right).</summary>
    public float leanAmt;
    /// <summary>Sideways offset of the eye from the lean, in metres.</summary>
    public float leanPos;
    public float leanDistance = 0.45f, leanSpeed = 5f;
    /// <summary>Game time the player last let go of a carried object.</summary>
    public float dropTime = -100f;

    public bool sprintActive, crouched, prone, moving, swimming, jumping, grounded = true;
    public float inputX, inputY;
    /// <summary>How far the player has dropped since leaving the ground (0 on the ground).</summary>
    public float fallingDistance;
    /// <summary>Eye height the camera damps towards, and the damping time.</summary>
    public float midPos = 1.6f;
    public float camDampSpeed = 0.12f;
    public SceneObject? mainObj;

    public float walkSpeed = 4.2f, sprintSpeed = 7f, crouchSpeed = 2.1f, proneSpeed = 1f;
    public float standHeight = 1.8f, crouchHeight = 1.15f, proneHeight = 0.6f;
    public float standEye = 1.6f, crouchEye = 0.95f, proneEye = 0.4f;
    public float jumpSpeed = 5.2f, gravity = 18f;
    /// <summary>Ground speed changes by at most this much per second.</summary>
    public float acceleration = 30f;
    public AudioClip[] footSteps = Array.Empty<AudioClip>();
    public float footStepVolume = 0.35f;

    public InputControl? input;
    public SmoothMouseLook? look;
    public FPSPlayer? fpsPlayer;

    CharacterMover? mover;
    Vector3 groundVelocity;
    float verticalSpeed;
    float highestAirY;
    float stepDistance;
    int footIndex;

    public CharacterMover? Mover => mover;
    public Vector3 Velocity => groundVelocity + Vector3.UnitY * verticalSpeed;

    protected override void Wake()
    {
        mover = GetComponent<CharacterMover>();
        if (capsule != null) capsule.Enabled = false;
        mainObj ??= Owner.Parent ?? Owner;
    }

    protected override void Tick()
    {
        float dt = GameTime.Delta;
        if (dt <= 0f || mover == null) return;
        // A dead player falls where it stands and takes no orders.
        var inp = fpsPlayer != null && fpsPlayer.IsDead ? null : input;
        inputX = inp?.moveX ?? 0f;
        inputY = inp?.moveY ?? 0f;

        Stance(inp);
        // Sprinting wins over aiming (the sights drop while the player runs); pulling the trigger ends the sprint.
        bool wantsSprint = inp != null && inp.sprintHold && inputY > 0.1f && !inp.fireHold;
        if (wantsSprint && (crouched || prone) && grounded && CanStand()) { crouched = false; prone = false; }
        sprintActive = wantsSprint && !crouched && !prone && grounded;

        float speed = prone ? proneSpeed : crouched ? crouchSpeed : sprintActive ? sprintSpeed : walkSpeed;
        if (fpsPlayer != null && fpsPlayer.zoomed) speed *= 0.6f;
        var yaw = look != null ? look.YawRotation : Transform.Rotation;
        var wish = new Vector3(inputX, 0f, inputY);
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        var target = Vector3.Transform(wish, yaw) * speed;
        float accel = grounded ? acceleration : acceleration * 0.25f;
        groundVelocity = Mathx.MoveTowards(groundVelocity, target, accel * dt);

        if (grounded)
        {
            if (inp != null && inp.jumpPress && !prone)
            {
                if (crouched) { if (CanStand()) crouched = false; }
                else
                {
                    verticalSpeed = jumpSpeed;
                    jumping = true;
                    grounded = false;
                }
            }
            else verticalSpeed = -2f;
        }
        else verticalSpeed -= gravity * dt;

        var flags = mover.Move((groundVelocity + Vector3.UnitY * verticalSpeed) * dt);
        if ((flags & MoveFlags.Above) != 0 && verticalSpeed > 0f) verticalSpeed = 0f;
        if ((flags & MoveFlags.Sides) != 0) PushBodies();
        bool wasGrounded = grounded;
        grounded = mover.IsGrounded;
        float y = Transform.Position.Y;
        if (grounded)
        {
            // Boots on the ground after a jump or a drop: one heavier step.
            if (!wasGrounded && fallingDistance > 0.3f && footSteps.Length > 0)
                PlayAudioAtPos.PlayLocal(footSteps[footIndex], Transform.Position, MathF.Min(1f, footStepVolume * (1.2f + fallingDistance * 0.4f)), 0.85f);
            jumping = false;
            fallingDistance = 0f;
            highestAirY = y;
        }
        else
        {
            if (wasGrounded || y > highestAirY) highestAirY = y;
            fallingDistance = MathF.Max(0f, highestAirY - y);
        }
        // Turn the body with the view so soldiers see which way the player faces.
        Transform.Rotation = yaw;

        var flat = new Vector3(mover.Velocity.X, 0f, mover.Velocity.Z);
        moving = grounded && flat.Length() > 0.5f;
        Lean(inp, dt);
        midPos = prone ? proneEye : crouched ? crouchEye : standEye;
        FootSteps(flat.Length() * dt);
    }

    void Stance(InputControl? inp)
    {
        if (inp == null || mover == null) return;
        if (inp.crouchPress)
        {
            if (crouched) { if (CanStand()) crouched = false; }
            else { crouched = true; prone = false; }
        }
        if (inp.pronePress)
        {
            if (prone) { prone = false; crouched = !CanStand(); }
            else if (grounded) { prone = true; crouched = false; }
        }
        float h = prone ? proneHeight : crouched ? crouchHeight : standHeight;
        if (MathF.Abs(mover.Height - h) > 1e-4f)
        {
            mover.Height = h;
            mover.Center = new Vector3(0f, h * 0.5f, 0f);
        }
        if (capsule != null)
        {
            capsule.Height = h;
            capsule.Center = new Vector3(0f, h * 0.5f, 0f);
        }
    }

    /// <summary>Loose things lighter than this are shoved along by a walking player, at this share of its speed.</summary>
    public float pushMassLimit = 120f, pushShare = 0.8f;

    /// <summary>Walking into a loose crate or barrel shoves it along instead of stopping dead.</summary>
    void PushBodies()
    {
        var flat = new Vector3(groundVelocity.X, 0f, groundVelocity.Z);
        float speed = flat.Length();
        if (speed < 0.5f || mover == null) return;
        var dir = flat / speed;
        var centre = Transform.Position + Vector3.UnitY * (mover.Height * 0.5f);
        if (!Physics.SphereCast(centre, mover.Radius * 0.9f, dir, out var hit, 0.3f, mover.CollisionMask & ~(1 << Layers.Player))) return;
        var body = hit.RigidBody;
        if (body == null || body.IsKinematic || body.Mass > pushMassLimit) return;
        float gap = pushShare * speed - Vector3.Dot(body.Velocity, dir);
        if (gap > 0f) body.AddImpulse(dir * gap * body.Mass);
    }

    /// <summary>Room above the head to stand up.</summary>
    bool CanStand()
    {
        if (mover == null) return true;
        var from = Transform.Position + Vector3.UnitY * (mover.Height - mover.Radius * 0.5f);
        float room = standHeight - mover.Height + 0.05f;
        return room <= 0f || !Physics.SphereCast(from, mover.Radius * 0.9f, Vector3.UnitY, out _, room, mover.CollisionMask & ~(1 << Layers.Player));
    }

    void Lean(InputControl? inp, float dt)
    {
        float goal = 0f;
        if (inp != null && !sprintActive && grounded)
        {
            if (inp.leanLeftHold) goal -= 1f;
            if (inp.leanRightHold) goal += 1f;
        }
        if (goal != 0f && Blocked(goal)) goal = 0f;
        leanAmt = Mathx.MoveTowards(leanAmt, goal, leanSpeed * dt);
        leanPos = leanAmt * leanDistance;
        if (leanObj != null)
            leanObj.Transform.LocalPosition = new Vector3(leanPos, midPos, 0f);
    }

    /// <summary>A wall beside the head stops the lean.</summary>
    bool Blocked(float side)
    {
        var head = Transform.Position + Vector3.UnitY * midPos;
        return Physics.Raycast(head, Transform.Right * side, leanDistance + 0.15f, ~((1 << Layers.Player) | (1 << Layers.Weapon) | (1 << Layers.IgnoreRaycast)));
    }

    void FootSteps(float distance)
    {
        if (!moving || footSteps.Length == 0) { stepDistance = 0f; return; }
        stepDistance += distance;
        float stride = sprintActive ? 2.1f : crouched || prone ? 1.1f : 1.6f;
        if (stepDistance < stride) return;
        stepDistance = 0f;
        footIndex = (footIndex + 1) % footSteps.Length;
        PlayAudioAtPos.PlayLocal(footSteps[footIndex], Transform.Position, crouched || prone ? footStepVolume * 0.4f : footStepVolume);
    }

    /// <summary>Moves the body to a point at once (spawns, comebacks).</summary>
    public void Teleport(Vector3 position)
    {
        Transform.Position = position;
        groundVelocity = Vector3.Zero;
        verticalSpeed = 0f;
        fallingDistance = 0f;
        highestAirY = position.Y;
        Physics.SyncTransforms();
    }
}
