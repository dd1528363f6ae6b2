using System.Numerics;

namespace Platform.Animation;

public sealed partial class AnimationController
{
    readonly IKGoalState[] goals = NewGoals();

    static IKGoalState[] NewGoals()
    {
        var g = new IKGoalState[4];
        for (int i = 0; i < g.Length; i++) g[i].Rotation = Quaternion.Identity;
        return g;
    }

    public void SetIKPosition(IKGoal goal, Vector3 position) => goals[(int)goal].Position = position;
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => goals[(int)goal].Rotation = rotation;
    public void SetIKPositionWeight(IKGoal goal, float weight) => goals[(int)goal].PositionWeight = Math.Clamp(weight, 0f, 1f);
    public void SetIKRotationWeight(IKGoal goal, float weight) => goals[(int)goal].RotationWeight = Math.Clamp(weight, 0f, 1f);
    public Vector3 GetIKPosition(IKGoal goal) => goals[(int)goal].Position;
    public Quaternion GetIKRotation(IKGoal goal) => goals[(int)goal].Rotation;

    /// <summary>The goal as the pose code should apply it.</summary>
    public IKGoalState GetIKGoal(IKGoal goal) => goals[(int)goal];

    /// <summary>
    /// Runs the IK pass now (it also runs after every update): pose code that moves the goals'
    /// sources during its frame calls it first so the hands follow without a frame of lag.
    /// </summary>
    public void UpdateIK()
    {
        if (bound is { HasIKPass: true }) RunIK();
    }

    void RunIK()
    {
        for (int g = 0; g < goals.Length; g++) { goals[g].PositionWeight = 0f; goals[g].RotationWeight = 0f; }
        var comps = Owner.Components;
        for (int i = 0; i < layers.Length; i++)
        {
            if (!layers[i].Layer.IKPass) continue;
            for (int c = 0; c < comps.Count; c++)
            {
                if (comps[c] is not IAnimationIKHandler h || !comps[c].IsActiveAndEnabled) continue;
                try { h.AnimationIK(i); }
                catch (Exception e) { Owner.Host.ReportException(e, comps[c]); }
            }
        }
    }
}
