/*
 * Checks that a soldier's hands go to the goals set on an animation controller and return to the
 * weapon grips when no goal is given. A small component pins the left hand to a target during the
 * IK callback, while the right hand is left alone for comparison. The test then moves the target
 * and finally disables the pin, stepping frames between the stages.
 */
using System.Numerics;
using Game.Content;
using Platform;
using Platform.Animation;

namespace Game.Tests.Content;

public class SoldierHandGoalTests : GameHostTest
{
    /// <summary>Pins the left hand to a point in front of the chest with the given weight.</summary>
    sealed class Pin : Component, IAnimationIKHandler
    {
        public AnimationController? Controller;
        public Transform? Target;
        public float Weight = 1f;

        public void AnimationIK(int layerIndex)
        {
            // The goal is handed over again on each callback, so a moved target counts at once and
            // a disabled pin leaves no goal behind.
            Controller!.SetIKPosition(IKGoal.LeftHand, Target!.Position);
            Controller.SetIKPositionWeight(IKGoal.LeftHand, Weight);
        }
    }

    [Fact]
    public void Hands_follow_the_controllers_goals_and_fall_back_to_the_grips()
    {
        var root = SoldierBuilder.Build(SoldierLooks.EnemySkins[0]);
        var pose = root.GetComponentInChildren<SoldierPose>()!;
        var graph = new AnimationGraph("Soldier");
        graph.BaseLayer.AddState("Idle", 1f, loop: true);
        // The pin does its work in the IK callback, so the layer's IK pass has to be on.
        graph.BaseLayer.IKPass = true;
        var controller = pose.Owner.AddComponent<AnimationController>();
        controller.Graph = graph;
        var target = new SceneObject("Target");
        // The point is given in the pose's local space and converted, so it stays before the chest
        // wherever the soldier stands.
        target.Transform.Position = pose.Transform.TransformPoint(new Vector3(-0.1f, 1.25f, 0.35f));
        var pin = pose.Owner.AddComponent(new Pin { Controller = controller, Target = target.Transform });

        // The wrist is the joint; the palm lies HandReach along its negative Y axis.
        Vector3 HandCentre(Transform wrist) => wrist.TransformPoint(new Vector3(0f, -SoldierBuilder.HandReach, 0f));
        Frames(5);
        Assert.True(Vector3.Distance(HandCentre(pose.wristL!), target.Transform.Position) < 0.03f, "left hand on the goal");
        // No goal was set for the right hand, so it must be unaffected by the left one's.
        Assert.True(Vector3.Distance(HandCentre(pose.wristR!), pose.rightHandGoal!.Position) < 0.03f, "right hand on its grip");

        // The goal moves within a frame: the pose reads it without a frame of lag.
        target.Transform.Position += new Vector3(0f, 0.08f, 0f);
        Frames(1);
        Assert.True(Vector3.Distance(HandCentre(pose.wristL!), target.Transform.Position) < 0.03f, "left hand followed at once");

        pin.Enabled = false; // no goal given: back to the weapon's grip
        Frames(1);
        Assert.True(Vector3.Distance(HandCentre(pose.wristL!), pose.leftHandGoal!.Position) < 0.03f, "left hand back on its grip");
    }
}
