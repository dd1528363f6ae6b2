using System.Numerics;

namespace Platform.Animation;

/// <summary>A limb end that inverse kinematics can pin.</summary>
public enum IKGoal { LeftFoot, RightFoot, LeftHand, RightHand }

/// <summary>A pinned limb: where it should be, and how strongly (0 leaves the animated pose).</summary>
public struct IKGoalState
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float PositionWeight;
    public float RotationWeight;
}

/// <summary>
/// A component on a controller's object that sets IK goals. The controller calls it on every
/// update, once per layer that has its IK pass on, after clearing the weights (so goals not set
/// again let go).
/// </summary>
public interface IAnimationIKHandler
{
    void AnimationIK(int layerIndex);
}
