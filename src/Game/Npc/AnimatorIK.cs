using Platform;

namespace Game.Npc;

/// <summary>Pins a soldier's hands to the grips of its weapon (full weight, no foot goals).</summary>
public sealed class AnimatorIK : Component
{
    public Transform? leftHandPos, rightHandPos;
    public SoldierAnimator? animator;

    protected override void Begin()
    {
        animator = GetComponent<SoldierAnimator>();
        OnAnimatorIK(0);
    }

    /// <summary>The inverse-kinematics pass: both hand goals at their targets with weight 1.</summary>
    public void OnAnimatorIK(int layerIndex)
    {
        var pose = animator?.pose;
        if (pose == null) return;
        pose.ikWeight = 1f;
        pose.leftHandGoal = leftHandPos;
        pose.rightHandGoal = rightHandPos;
    }
}
