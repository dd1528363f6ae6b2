using System.Numerics;
using Platform;
using Platform.Animation;

namespace Game.Content;

public sealed partial class SoldierPose
{
    /// <summary>The animation controller whose hand goals the arms follow; found on this object when the pose begins.</summary>
    public AnimationController? animator;

    protected override void Begin() => animator ??= GetComponent<AnimationController>();

    /// <summary>
    /// Where a hand reaches and how strongly: the animation controller's hand goal when its IK
    /// pass gave one a position weight, otherwise the goal transform.
    /// </summary>
    bool HandGoal(IKGoal hand, Transform? fallback, float weight, out Vector3 position, out float strength)
    {
        if (animator is { IsActiveAndEnabled: true })
        {
            // The goals' sources (grips on the weapon) moved this frame: ask for them again.
            if (hand == IKGoal.LeftHand) animator.UpdateIK();
            var g = animator.GetIKGoal(hand);
            if (g.PositionWeight > 0f)
            {
                position = g.Position;
                strength = weight * g.PositionWeight;
                return true;
            }
        }
        position = fallback?.Position ?? default;
        strength = weight;
        return fallback != null;
    }
}
