using System.Numerics;
using Game.Content;
using Platform;
using Platform.Navigation;

namespace Game.Npc;

/// <summary>
/// The soldier's animation controller: the integer parameter "AnimState" (0 idle, 2 moving,
/// 3 shooting) and the trigger "Attack" drive the procedural <see cref="SoldierPose"/> on the
/// same object; the ground speed and aim pitch come from the agent and the aim point.
/// </summary>
public sealed class SoldierAnimator : Component
{
    public const string AnimStateParam = "AnimState";
    public const string AttackTrigger = "Attack";

    public SoldierPose? pose;
    /// <summary>The agent whose velocity sets the walk cycle.</summary>
    public NavAgent? agent;
    /// <summary>Where the soldier aims while shooting (world space); the pose pitches toward it.</summary>
    public Vector3 aimPoint;
    public bool hasAimPoint;

    int animState;
    int attackCount;

    public int AttackCount => attackCount;

    protected override void Wake()
    {
        pose ??= GetComponent<SoldierPose>() ?? GetComponentInChildren<SoldierPose>();
    }

    public int GetInteger(string name) => name == AnimStateParam ? animState : 0;

    public void SetInteger(string name, int value)
    {
        if (name != AnimStateParam) return;
        animState = value;
        if (pose != null) pose.animState = value;
    }

    public void SetTrigger(string name)
    {
        if (name != AttackTrigger) return;
        // The shot animation is the raise into the shoulder (state 3); the kick comes with the shot itself.
        attackCount++;
    }

    protected override void Tick()
    {
        if (pose == null || pose.IsDead) return;
        float speed = agent != null && agent.IsActiveAndEnabled ? agent.Velocity.Length() : 0f;
        pose.moveSpeed = speed;
        float pitch = 0f;
        if (hasAimPoint)
        {
            var from = Transform.Position + Vector3.UnitY * 1.45f;
            var to = aimPoint - from;
            float flat = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
            if (flat > 0.01f) pitch = Math.Clamp(-MathF.Atan2(to.Y, flat) * Mathx.Rad2Deg, -40f, 40f);
        }
        pose.aimPitch = Mathx.MoveTowards(pose.aimPitch, pitch, 90f * GameTime.Delta);
    }
}
