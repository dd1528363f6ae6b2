/*
 * Steps animation graphs and single clips frame by frame and checks states, times, weights, hook
 * calls and hand goals. The usual path is to build a graph, often with Soldier, pass it to
 * Controller, set parameters, run Frames and read the current state. A frame is 1/60 s at time
 * scale 1, so frame counts stand for durations. Journal writes to a static list that outlives a
 * test, so it has to be cleared before a graph enters its first state. AnimationPlayerTests covers
 * clips that are played by name without a graph.
 */
using System.Numerics;
using Platform.Animation;

namespace Platform.Tests.Animations;

public class AnimationControllerTests : HostTest
{
    /// <summary>Records hook calls as "Entered:Idle@0" and so on.</summary>
    sealed class Journal : AnimationStateHook
    {
        /// <summary>
        /// Static because AddHook takes only the hook's type, which leaves a test with no instance
        /// to read from.
        /// </summary>
        public static readonly List<string> Lines = new();
        public override void StateEntered(AnimationController c, AnimationStateInfo s, int layer) => Lines.Add($"Entered:{s.Name}");
        /// <summary>
        /// One decimal hides a frame of overshoot: a state left after one 1/60 s frame of a 1 s
        /// length is at 0.017 and prints as 0.0.
        /// </summary>
        public override void StateExited(AnimationController c, AnimationStateInfo s, int layer) => Lines.Add($"Exited:{s.Name}@{s.NormalizedTime:0.0}");
    }

    sealed class Throws : AnimationStateHook
    {
        public override void StateUpdated(AnimationController c, AnimationStateInfo s, int layer) => throw new InvalidOperationException("hook fault");
    }

    /// <summary>A soldier's machine: "AnimState" 0 idle, 2 moving, 3 aiming on the body; "Attack" plays the shot once on the arms.</summary>
    static AnimationGraph Soldier()
    {
        var g = new AnimationGraph("Soldier");
        g.AddInt("AnimState");
        g.AddTrigger("Attack");
        // Starts at 1, so Move runs at its normal rate until a test changes the parameter.
        g.AddFloat("Speed", 1f);
        var l = g.BaseLayer;
        var idle = l.AddState("Idle", 2f, loop: true).AddHook<Journal>();
        var move = l.AddState("Move", 1f, loop: true).SpeedFrom("Speed").AddHook<Journal>();
        var aim = l.AddState("Aim", 1f, loop: true).AddHook<Journal>();
        // These transitions leave from any state, so the integer alone picks the body's state. It
        // starts at 0, which agrees with Idle, the state added first; a value without a
        // transition, such as 1, leaves the current state running.
        l.AnyState.To(idle).WhenEquals("AnimState", 0);
        l.AnyState.To(move).WhenEquals("AnimState", 2);
        l.AnyState.To(aim).WhenEquals("AnimState", 3);
        var arms = g.AddLayer("Arms");
        var rest = arms.AddState("Rest", 1f, loop: true);
        var shot = arms.AddState("Shot", 0.5f).AddHook<Journal>();
        rest.To(shot).WhenTrue("Attack");
        // An exit time of 1 is one full pass, so the arms go back to Rest 0.5 s after the shot
        // began, with no parameter involved.
        shot.To(rest).AfterExitTime(1f);
        return g;
    }

    AnimationController Controller(AnimationGraph g)
    {
        // Must come before the graph is assigned: an enabled controller enters its default states
        // right then, and "Entered:Idle" would be lost if the list were cleared afterwards.
        Journal.Lines.Clear();
        var c = new SceneObject("Model").AddComponent<AnimationController>();
        c.Graph = g;
        return c;
    }

    [Fact]
    public void A_graph_set_while_off_enters_its_states_only_when_enabled_and_keeps_parameters_set_meanwhile()
    {
        Journal.Lines.Clear();
        var o = new SceneObject("Pooled");
        // Switched off before the component is added, so the controller has no enabled moment in
        // which to enter a state.
        o.SetActive(false);
        var c = o.AddComponent<AnimationController>();
        c.Graph = Soldier();
        c.SetInteger("AnimState", 2);
        Frames(1);
        Assert.Empty(Journal.Lines);
        Assert.Equal(2, c.GetInteger("AnimState"));

        o.SetActive(true);
        // Enabling enters the default state even though AnimState is already 2. The transition to
        // Move is taken in the next frame, which is why the journal shows Idle entered and left at
        // 0.0.
        Assert.Equal("Idle", c.GetCurrentStateInfo().Name);
        Frames(1);
        Assert.Equal("Move", c.GetCurrentStateInfo().Name);
        Assert.Equal(new[] { "Entered:Idle", "Exited:Idle@0.0", "Entered:Move" }, Journal.Lines);
    }

    [Fact]
    public void IntegerParameterAndTriggerDriveTheStates()
    {
        var c = Controller(Soldier());
        Assert.Equal("Idle", c.GetCurrentStateInfo().Name);
        c.SetInteger("AnimState", 2);
        Frames(1);
        Assert.Equal("Move", c.GetCurrentStateInfo().Name);
        c.SetInteger("AnimState", 3);
        Frames(1);
        Assert.Equal("Aim", c.GetCurrentStateInfo().Name);
        Assert.Equal("Rest", c.GetCurrentStateInfo(1).Name);
        c.SetTrigger("Attack");
        Assert.True(c.IsTriggerSet("Attack"));
        Frames(1); // the arms take the shot and use the trigger up
        Assert.Equal("Shot", c.GetCurrentStateInfo(1).Name);
        Assert.False(c.IsTriggerSet("Attack"));
        Frames(40); // 0.67 s: the 0.5 s shot ended, the arms rest again
        Assert.Equal("Rest", c.GetCurrentStateInfo(1).Name);
        Assert.Equal("Aim", c.GetCurrentStateInfo().Name);
        Assert.Equal(new[] { "Entered:Idle", "Exited:Idle@0.0", "Entered:Move", "Exited:Move@0.0", "Entered:Aim",
            "Entered:Shot", "Exited:Shot@1.0" }, Journal.Lines);
        c.SetInteger("AnimState", 3); // the any-state does not restart the state already current
        Frames(5);
        // Aim has run for 1 + 40 + 5 frames, about 0.77 of its 1 s loop. Had the repeated value
        // restarted it, the time would be near 0.08.
        Assert.True(c.GetCurrentStateInfo().NormalizedTime > 0.7f);
    }

    [Fact]
    public void NormalizedTimeFollowsScaledTimeAndStopsAtTimeScaleZero()
    {
        var c = Controller(Soldier());
        Frames(60); // one second of a 2 s idle
        Assert.Equal(0.5f, c.GetCurrentStateInfo().NormalizedTime, 2);
        GameTime.Scale = 0f;
        Frames(60);
        Assert.Equal(0.5f, c.GetCurrentStateInfo().NormalizedTime, 2);
        // The parameter is stored during the pause but acted on only once time moves again.
        c.SetInteger("AnimState", 2);
        Frames(5);
        Assert.Equal("Idle", c.GetCurrentStateInfo().Name); // nothing moves while paused
        GameTime.Scale = 0.5f;
        c.SetFloat("Speed", 2f);
        Frames(61); // first frame switches; then 60 frames x 1/120 s x speed 2 = one pass
        var info = c.GetCurrentStateInfo();
        Assert.Equal("Move", info.Name);
        Assert.Equal(1f, info.NormalizedTime, 1);
        Assert.Equal(2f, info.Speed);
        GameTime.Scale = 1f;
    }

    [Fact]
    public void UnscaledControllerRunsWhilePaused()
    {
        var c = Controller(Soldier());
        c.UpdateMode = AnimationUpdateMode.Unscaled;
        GameTime.Scale = 0f;
        Frames(30);
        // Put back before the assertion, so a failure there does not leave time stopped.
        GameTime.Scale = 1f;
        // 30 unscaled frames are 0.5 s, a quarter of the 2 s idle.
        Assert.Equal(0.25f, c.GetCurrentStateInfo().NormalizedTime, 2);
    }

    [Fact]
    public void LoopingExitTimeFiresOncePerPassAndPhaseWraps()
    {
        var g = new AnimationGraph("Door");
        g.AddBool("Open");
        var shut = g.BaseLayer.AddState("Shut", 1f, loop: true);
        var open = g.BaseLayer.AddState("Open", 1f);
        // Both conditions must hold in the same frame. The bool is set at 0.7, after the crossing
        // at 0.5, so the transition has to wait for the next crossing at 1.5.
        shut.To(open).WhenTrue("Open").AfterExitTime(0.5f);
        var c = Controller(g);
        Frames(42); // 0.7 passes: past the exit time, but the bool is not set
        c.SetBool("Open", true);
        Frames(12); // 0.9: a looping state only counts the crossing frame
        Assert.Equal("Shut", c.GetCurrentStateInfo().Name);
        Assert.Equal(0.9f, c.GetCurrentStateInfo().NormalizedTime, 1);
        // 42 + 12 + 40 frames make 94, and the crossing at 1.5 comes at about frame 90.
        Frames(40); // crosses 1.5
        Assert.Equal("Open", c.GetCurrentStateInfo().Name);
        Frames(120);
        var held = c.GetCurrentStateInfo();
        // NormalizedTime keeps counting past 1 after the clip has ended, to about 2 here, while
        // Phase stays at 1.
        Assert.True(held.NormalizedTime > 1.9f);
        Assert.Equal(1f, held.Phase); // a state that does not loop holds its last pose
    }

    [Fact]
    public void BlendedTransitionExposesBothStatesAndExitsTheOldAtTheEnd()
    {
        var g = new AnimationGraph("Blend");
        g.AddTrigger("Go");
        var a = g.BaseLayer.AddState("A", 1f, loop: true).AddHook<Journal>();
        var b = g.BaseLayer.AddState("B", 1f, loop: true).AddHook<Journal>();
        // B starts a quarter of the way in, and the two states overlap for half a second.
        a.To(b).WhenTrue("Go").Blend(0.5f).StartingAt(0.25f);
        var c = Controller(g);
        c.SetTrigger("Go");
        Frames(15);
        Assert.True(c.IsInTransition());
        Assert.Equal("A", c.GetCurrentStateInfo().Name);
        Assert.Equal("B", c.GetNextStateInfo().Name);
        // 15 frames are 0.25 s, half of the blend; the range leaves room for a frame either way.
        Assert.InRange(c.TransitionProgress(), 0.45f, 0.6f);
        // The new state is entered when the blend begins, and the old one is not exited until it
        // ends. Until then the old state is still reported as current.
        Assert.Equal(new[] { "Entered:A", "Entered:B" }, Journal.Lines);
        Frames(20);
        Assert.False(c.IsInTransition());
        Assert.Equal("B", c.GetCurrentStateInfo().Name);
        // A keeps advancing while it fades out, so it leaves at 0.5 after a half-second blend.
        Assert.Contains("Exited:A@0.5", Journal.Lines);
        // 35 frames add about 0.58 to the start at 0.25. Without that start offset B would still
        // be below 0.75.
        Assert.True(c.GetCurrentStateInfo().NormalizedTime > 0.75f);
    }

    [Fact]
    public void PlayAndCrossFadeJumpByName()
    {
        var c = Controller(Soldier());
        Assert.True(c.Play("Shot", 1, 0.5f));
        // Play takes effect at once, with no frame in between, and its last argument is the
        // normalized time to start from.
        Assert.Equal(0.5f, c.GetCurrentStateInfo(1).NormalizedTime);
        Assert.True(c.Play("Move", 0, 0.5f));
        Assert.Equal(0.5f, c.GetCurrentStateInfo().NormalizedTime);
        // Fading to the state that is already current still starts a transition, unlike an
        // any-state transition, which ignores it.
        Assert.True(c.CrossFade("Move", 0.2f));
        Assert.True(c.IsInTransition());
        Assert.False(c.Play("Nope"));
        Assert.Contains("no state \"Nope\"", string.Join("\n", LogLines.Lines.Select(l => l.Text)));
    }

    [Fact]
    public void ParametersOfTheWrongNameOrTypeAreIgnoredAndWarnedOnce()
    {
        var c = Controller(Soldier());
        c.SetBool("AnimState", true);
        c.SetBool("AnimState", true);
        c.SetFloat("Missing", 3f);
        Assert.Equal(0, c.GetInteger("AnimState"));
        Assert.Equal(0f, c.GetFloat("Missing"));
        // One warning covers both attempts to set AnimState as a bool, and the other covers
        // Missing, which is set and then read.
        Assert.Equal(2, LogLines.Count(LogLevel.Warning));
        c.SetInteger("AnimState", 3);
        Assert.Equal(3, c.GetInteger("AnimState"));
        Assert.True(c.HasParameter("Attack"));
    }

    [Fact]
    public void ReEnablingStartsOverInTheDefaultStateAndKeepsParameters()
    {
        var c = Controller(Soldier());
        c.SetInteger("AnimState", 2);
        Frames(10);
        c.Enabled = false;
        Frames(10);
        // A disabled controller still reports the state it was in; the return to Idle happens on
        // enabling, not on disabling.
        Assert.Equal("Move", c.GetCurrentStateInfo().Name);
        c.Enabled = true;
        Assert.Equal("Idle", c.GetCurrentStateInfo().Name);
        Assert.Equal(2, c.GetInteger("AnimState"));
        Frames(1);
        Assert.Equal("Move", c.GetCurrentStateInfo().Name);
    }

    [Fact]
    public void AHookThatThrowsIsReportedAndTheControllerGoesOn()
    {
        var g = new AnimationGraph("Faulty");
        g.BaseLayer.AddState("Only", 1f, loop: true).AddHook<Throws>();
        var c = Controller(g);
        Frames(30);
        Assert.Equal(0.5f, c.GetCurrentStateInfo().NormalizedTime, 2);
        // The hook throws on each update, so 30 frames give at least 30 reports while the state's
        // time still reaches 0.5.
        Assert.True(Host.ExceptionCount >= 30);
    }

    /// <summary>
    /// Pairs part of the expected message with an action that spoils the graph built in the test,
    /// which has a float "F", a trigger "T" and a single state "S" at States[0].
    /// </summary>
    public static TheoryData<string, Action<AnimationGraph>> BadGraphs => new()
    {
        { "has no states", g => g.AddLayer("Empty") },
        { "neither a condition nor an exit time", g => g.BaseLayer.States[0].To(g.BaseLayer.States[0]) },
        { "which is not a parameter", g => g.BaseLayer.States[0].To(g.BaseLayer.States[0]).WhenTrue("Ghost") },
        { "cannot test the Float parameter", g => g.BaseLayer.States[0].To(g.BaseLayer.States[0]).WhenEquals("F", 1) },
        { "cannot test the Trigger parameter", g => g.BaseLayer.States[0].To(g.BaseLayer.States[0]).WhenFalse("T") },
        { "not a float parameter", g => g.BaseLayer.States[0].SpeedFrom("T") },
    };

    [Theory]
    [MemberData(nameof(BadGraphs))]
    public void MistakesInAGraphAreThrownWhenItIsSealed(string message, Action<AnimationGraph> spoil)
    {
        var g = new AnimationGraph("Bad");
        g.AddFloat("F");
        g.AddTrigger("T");
        g.BaseLayer.AddState("S", 1f);
        // Runs outside Assert.Throws, so the mistake itself must be accepted quietly and only Seal
        // may complain.
        spoil(g);
        var e = Assert.Throws<InvalidOperationException>(g.Seal);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void ASealedGraphCannotChange()
    {
        var g = Soldier();
        g.Seal();
        Assert.Throws<InvalidOperationException>(() => g.AddBool("Late"));
        Assert.Throws<InvalidOperationException>(() => g.BaseLayer.AddState("Late", 1f));
    }

    /// <summary>
    /// Records the layers it is asked about and, while Pin is true, sets a position goal for the
    /// left hand and a rotation goal for the right. The goals have to be set again in every pass to
    /// keep their weight.
    /// </summary>
    sealed class HandPins : Component, IAnimationIKHandler
    {
        public AnimationController? Controller;
        public readonly List<int> Layers = new();
        public bool Pin = true;

        public void AnimationIK(int layerIndex)
        {
            Layers.Add(layerIndex);
            if (!Pin) return;
            Controller!.SetIKPosition(IKGoal.LeftHand, new Vector3(1, 2, 3));
            Controller.SetIKPositionWeight(IKGoal.LeftHand, 1f);
            Controller.SetIKRotation(IKGoal.RightHand, Quaternion.CreateFromYawPitchRoll(1f, 0f, 0f));
            // Above the top of the range on purpose: the test reads the weight back as 1.
            Controller.SetIKRotationWeight(IKGoal.RightHand, 2f);
        }
    }

    [Fact]
    public void LayersHaveWeightsAndIKPassesAskTheHandlersForHandGoals()
    {
        var g = Soldier();
        var hands = g.AddLayer("Hands", 0.5f);
        hands.AddState("Hold", 1f, loop: true);
        // Hands is the only layer with an IK pass, so the handler hears of index 2 once per frame
        // and never of the body or the arms.
        hands.IKPass = true;
        var c = Controller(g);
        var pins = c.Owner.AddComponent<HandPins>();
        pins.Controller = c;
        Assert.Equal(3, c.LayerCount);
        Assert.Equal(2, c.GetLayerIndex("Hands"));
        Assert.Equal(-1, c.GetLayerIndex("Legs"));
        Assert.Equal(0.5f, c.GetLayerWeight(2));
        c.SetLayerWeight(2, 3f);
        Assert.Equal(1f, c.GetLayerWeight(2));
        Frames(2);
        Assert.Equal(new[] { 2, 2 }, pins.Layers);
        var left = c.GetIKGoal(IKGoal.LeftHand);
        Assert.Equal(new Vector3(1, 2, 3), left.Position);
        Assert.Equal(1f, left.PositionWeight);
        Assert.Equal(1f, c.GetIKGoal(IKGoal.RightHand).RotationWeight);
        // The right hand was given only a rotation, so its position weight stays 0; the two
        // weights are independent.
        Assert.Equal(0f, c.GetIKGoal(IKGoal.RightHand).PositionWeight);
        pins.Pin = false;
        Frames(1); // goals not set again let go
        Assert.Equal(0f, c.GetIKGoal(IKGoal.LeftHand).PositionWeight);
        // Only the weight falls back to 0. The last position is kept and can still be read.
        Assert.Equal(new Vector3(1, 2, 3), c.GetIKPosition(IKGoal.LeftHand));
    }

    [Fact]
    public void WhereNothingIsShownTheIKPassRunsOnlyWhenPoseCodeAsks()
    {
        // The inherited host is ended first, because new SceneObject names no host and the model
        // has to run in the unseen one.
        Host.Dispose();
        using var unseen = new GameHost(new HostOptions { Shown = false });
        var g = Soldier();
        var hands = g.AddLayer("Hands");
        hands.AddState("Hold", 1f, loop: true);
        hands.IKPass = true;
        var c = new SceneObject("Model").AddComponent<AnimationController>();
        c.Graph = g;
        var pins = c.Owner.AddComponent<HandPins>();
        pins.Controller = c;
        unseen.RunFrames(3, Dt);
        Assert.Empty(pins.Layers);
        Assert.True(c.GetCurrentStateInfo().NormalizedTime > 0f, "the states still advance");
        // Runs the pass by hand: the handler is called once, for layer 2, and its goals can be
        // read straight afterwards.
        c.UpdateIK();
        Assert.Equal(new[] { 2 }, pins.Layers);
        Assert.Equal(new Vector3(1, 2, 3), c.GetIKGoal(IKGoal.LeftHand).Position);
    }
}

public class AnimationPlayerTests : HostTest
{
    /// <summary>
    /// Gives one clip of each ending: Open stops and rewinds, Idle loops, and Reload holds its last
    /// frame. Open must be added first, because Play without a name takes the first clip.
    /// </summary>
    AnimationPlayer Player()
    {
        var p = new SceneObject("Door").AddComponent<AnimationPlayer>();
        p.AddClip("Open", 1f);
        p.AddClip("Idle", 2f, ClipWrap.Loop);
        p.AddClip("Reload", 0.5f, ClipWrap.Hold);
        return p;
    }

    [Fact]
    public void ClipsEndByTheirWrapMode()
    {
        var p = Player();
        Assert.True(p.Play()); // the first clip added is the default
        Assert.True(p.IsPlayingClip("Open"));
        Frames(30);
        Assert.Equal(0.5f, p.Current!.NormalizedTime, 2);
        Frames(31);
        Assert.False(p.IsPlaying);
        Assert.Equal(0f, p["Open"]!.Time);

        p.Play("Idle");
        Frames(150); // 2.5 s of a 2 s loop
        Assert.True(p.IsPlaying);
        Assert.Equal(0.5f, p.Current!.Time, 2);

        p.Play("Reload");
        Assert.False(p.IsPlayingClip("Idle"));
        // One second is twice Reload's length, yet a held clip still counts as playing, with its
        // time fixed at 0.5 until Stop.
        Frames(60);
        Assert.True(p.IsPlayingClip("Reload"));
        Assert.Equal(0.5f, p.Current!.Time);
        p.Stop();
        Assert.False(p.IsPlaying);
        Assert.False(p.Play("Missing"));
        Assert.Equal(0.5f, p.GetLength("Reload"));
    }

    [Fact]
    public void CrossFadeBlendsTheWeightsAndStopsTheOldClip()
    {
        var p = Player();
        p.Play("Idle");
        // Puts Idle at 0.1 s before the fade, so 15 more frames bring it to 0.35 s; it would stay
        // at 0.1 if fading froze the old clip.
        Frames(6);
        p.CrossFade("Open", 0.5f);
        Assert.Equal("Open", p.Current!.Name);
        Frames(15);
        var idle = p["Idle"]!;
        var open = p["Open"]!;
        // 0.25 s is halfway through the 0.5 s fade, so the two weights are equal and add up to 1.
        Assert.Equal(0.5f, open.Weight, 2);
        Assert.Equal(0.5f, idle.Weight, 2);
        Assert.True(idle.IsPlaying);
        Assert.True(idle.Time > 0.3f); // the old clip runs on while it fades
        Frames(15);
        Assert.Equal(1f, open.Weight);
        Assert.False(idle.IsPlaying);
        Assert.Equal(0f, idle.Weight);
    }

    [Fact]
    public void ClipsFreezeAtTimeScaleZero()
    {
        var p = Player();
        p.Play("Idle");
        GameTime.Scale = 0f;
        Frames(30);
        GameTime.Scale = 1f;
        Assert.Equal(0f, p.Current!.Time);
        // A clip name may be added only once, and a clip's length must be above zero.
        Assert.Throws<ArgumentException>(() => p.AddClip("Idle", 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => p.AddClip("Zero", 0f));
    }
}
