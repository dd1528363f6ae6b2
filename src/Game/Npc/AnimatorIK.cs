using Platform;
using Platform.Animation;

namespace Game.Npc;

/// <summary>Pins a soldier's hands to the grips of its weapon (full weight, no foot goals).</summary>
public sealed class AnimatorIK : Component, IAnimationIKHandler
{
    public Transform? leftHandPos, rightHandPos;
    public AnimationController? animator;

    protected override void Begin() => animator = GetComponent<AnimationController>();

    /// <summary>The controller's inverse-kinematics pass (the layer does not matter).</summary>
    public void AnimationIK(int layerIndex)
    {
        var a = animator;
        if (a == null) return;
        for (var g = IKGoal.LeftFoot; g <= IKGoal.RightHand; g++)
        {
            a.SetIKPositionWeight(g, 1f);
            a.SetIKRotationWeight(g, 1f);
        }
        if (leftHandPos != null)
        {
            a.SetIKPosition(IKGoal.LeftHand, leftHandPos.Position);
            a.SetIKRotation(IKGoal.LeftHand, leftHandPos.Rotation);
        }
        if (rightHandPos != null)
        {
            a.SetIKPosition(IKGoal.RightHand, rightHandPos.Position);
            a.SetIKRotation(IKGoal.RightHand, rightHandPos.Rotation);
        }
    }
}
