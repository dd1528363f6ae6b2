/*
 * Measures what it costs to animate 200 scene objects that share one two-layer graph while a
 * staggered tenth of them get new parameters each frame. Setup builds the graph, gives every
 * object its own controller and IK handler, and runs 60 frames. Frame then sets parameters
 * directly on the kept controllers and advances the host once.
 */
using BenchmarkDotNet.Attributes;
using Platform;
using Platform.Animation;

namespace Bench.Core;

/// <summary>One frame of 200 soldiers' animation controllers (two layers, any-state switches, a trigger, an IK pass).</summary>
[MemoryDiagnoser]
public class AnimationBench
{
    GameHost host = null!;
    readonly List<AnimationController> controllers = new();
    int frame;

    sealed class Hands : Component, IAnimationIKHandler
    {
        /// <summary>
        /// Filled by the object initializer in Setup; AnimationIK uses it without a check, so it
        /// must be set before the first IK pass.
        /// </summary>
        public AnimationController? Controller;
        public void AnimationIK(int layerIndex)
        {
            Controller!.SetIKPositionWeight(IKGoal.LeftHand, 1f);
            Controller.SetIKPosition(IKGoal.LeftHand, Transform.Position);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost();
        var g = new AnimationGraph("Soldier");
        g.AddInt("AnimState");
        g.AddTrigger("Attack");
        var l = g.BaseLayer;
        var idle = l.AddState("Idle", 2f, loop: true);
        var move = l.AddState("Move", 1f, loop: true);
        var aim = l.AddState("Aim", 1f, loop: true);
        l.AnyState.To(idle).WhenEquals("AnimState", 0).Blend(0.2f);
        l.AnyState.To(move).WhenEquals("AnimState", 2).Blend(0.2f);
        l.AnyState.To(aim).WhenEquals("AnimState", 3).Blend(0.1f);
        var arms = g.AddLayer("Arms");
        arms.IKPass = true;
        var rest = arms.AddState("Rest", 1f, loop: true);
        var shot = arms.AddState("Shot", 0.3f);
        rest.To(shot).WhenTrue("Attack");
        shot.To(rest).AfterExitTime(1f);
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject("Soldier" + i);
            var c = o.AddComponent<AnimationController>();
            c.Graph = g;
            o.AddComponent(new Hands { Controller = c });
            controllers.Add(c);
        }
        host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>A frame in which every tenth soldier changes state and fires.</summary>
    [Benchmark]
    public void Frame()
    {
        frame++;
        // The start offset moves on by one each frame, so a call touches 20 controllers and
        // returns to the same ones ten frames later.
        for (int i = frame % 10; i < controllers.Count; i += 10)
        {
            // The value flips every ten frames, so a controller gets the other one on each visit:
            // controller 1 gets 2 on frame 1, 3 on frame 11.
            controllers[i].SetInteger("AnimState", (frame / 10) % 2 == 0 ? 2 : 3);
            controllers[i].SetTrigger("Attack");
        }
        host.RunFrame(1f / 60f);
    }
}
