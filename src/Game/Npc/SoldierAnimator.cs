using System.Numerics;
using Game.Content;
using Platform;
using Platform.Animation;
using Platform.Navigation;

namespace Game.Npc;

/// <summary>
/// Turns the soldier's animation controller into limb angles: the controller's state machine
/// ("AnimState" 0 idle, 2 moving, 3 shooting; the trigger "Attack" plays the shot) chooses the
/// pose, the agent's ground speed sets the walk cycle, and the aim point pitches the weapon.
/// </summary>
public sealed class SoldierAnimator : Component
{
    public const string AnimStateParam = "AnimState";
    public const string AttackTrigger = "Attack";
    public const string IdleState = "Idle", MovingState = "Moving", ShootingState = "Shooting", FireState = "Fire";

    public SoldierPose? pose;
    public AnimationController? controller;
    /// <summary>The agent whose velocity sets the walk cycle.</summary>
    public NavAgent? agent;
    /// <summary>Where the soldier aims while shooting (world space); the pose pitches toward it.</summary>
    public Vector3 aimPoint;
    /// <summary>Farthest the torso and rifle turn from the body's facing toward the aim point.</summary>
    public const float MaxAimYaw = 60f;
    public bool hasAimPoint;

    [ThreadStatic, KeptAcrossHosts] static AnimationGraph? graph;

    /// <summary>The soldiers' state machine: any state goes where "AnimState" says; "Attack" plays the shot once.</summary>
    public static AnimationGraph Graph => graph ??= BuildGraph();

    static AnimationGraph BuildGraph()
    {
        var g = new AnimationGraph("Soldier");
        g.AddInt(AnimStateParam);
        g.AddTrigger(AttackTrigger);
        var layer = g.BaseLayer;
        layer.IKPass = true;
        var idle = layer.AddState(IdleState, 2f, loop: true);
        var moving = layer.AddState(MovingState, 0.8f, loop: true);
        var shooting = layer.AddState(ShootingState, 1f, loop: true);
        var fire = layer.AddState(FireState, 0.25f);
        layer.DefaultState = idle;
        layer.AnyState.To(idle).WhenEquals(AnimStateParam, SoldierPose.Idle).Blend(0.15f);
        layer.AnyState.To(moving).WhenEquals(AnimStateParam, SoldierPose.Moving).Blend(0.15f);
        layer.AnyState.To(fire).WhenTrue(AttackTrigger).Blend(0.05f);
        layer.AnyState.To(shooting).WhenEquals(AnimStateParam, SoldierPose.Shooting).Blend(0.1f);
        fire.To(shooting).AfterExitTime(1f).Blend(0.05f);
        g.Seal();
        return g;
    }

    protected override void Wake()
    {
        pose ??= GetComponent<SoldierPose>() ?? GetComponentInChildren<SoldierPose>();
        controller ??= GetComponent<AnimationController>();
    }

    /// <summary>No aim point, and the controller's parameters at the graph's defaults (a pooled soldier used again).</summary>
    public void ResetForReuse()
    {
        aimPoint = Vector3.Zero;
        hasAimPoint = false;
        controller?.SetInteger(AnimStateParam, SoldierPose.Idle);
        controller?.ResetTrigger(AttackTrigger);
    }

    /// <summary>The pose kind of the controller's current state.</summary>
    public int PoseState
    {
        get
        {
            if (controller == null) return SoldierPose.Idle;
            var s = controller.GetCurrentStateInfo();
            if (s.IsName(MovingState)) return SoldierPose.Moving;
            if (s.IsName(ShootingState) || s.IsName(FireState)) return SoldierPose.Shooting;
            return SoldierPose.Idle;
        }
    }

    protected override void Tick()
    {
        if (pose == null || pose.IsDead) return;
        pose.animState = PoseState;
        float speed = agent != null && agent.IsActiveAndEnabled ? agent.Velocity.Length() : 0f;
        pose.moveSpeed = speed;
        float pitch = 0f, yaw = 0f;
        if (hasAimPoint)
        {
            var from = Transform.Position + Vector3.UnitY * 1.45f;
            var to = aimPoint - from;
            float flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
            if (flat > 0.01f)
            {
                pitch = Math.Clamp(-MathF.Atan2(to.Y, flat) * Mathx.Rad2Deg, -40f, 40f);
                // The body turns toward the target more slowly than the aim: the torso makes up the rest.
                var local = Vector3.Transform(to, Quaternion.Inverse(Transform.Rotation));
                yaw = Math.Clamp(MathF.Atan2(local.X, local.Z) * Mathx.Rad2Deg, -MaxAimYaw, MaxAimYaw);
            }
        }
        pose.aimPitch = Mathx.MoveTowards(pose.aimPitch, pitch, 90f * GameTime.Delta);
        pose.aimYaw = Mathx.MoveTowards(pose.aimYaw, yaw, 180f * GameTime.Delta);
    }
}
