/*
 * Checks how sequences, waits, delayed calls by name and fixed steps follow game time. A typical
 * test adds a component to a new SceneObject and starts a routine, which runs to its first yield
 * inside StartSequence. It then steps the host by a counted number of frames and compares a log or
 * a counter. Frame lengths are part of the expected numbers: 0.02 s through Host.RunFrames, 1/60 s
 * through Frames. The later tests drive one Stepper through several runs and use its step total
 * and LastRun to see when a Sequence handle is reused.
 */
using System.Collections;
using Platform;

namespace Platform.Tests.Timing;

public class SequenceTests : HostTest
{
    sealed class Script : Component
    {
        public readonly List<string> Log = new();
        public int Called;
        public void Ping() { Called++; Log.Add($"ping@{GameTime.Now:0.00}"); }
    }

    Script NewScript() => new SceneObject("s").AddComponent(new Script());

    static IEnumerator Waits(Script s, Wait wait, string tag)
    {
        s.Log.Add(tag + ".start");
        yield return wait;
        s.Log.Add(tag + ".end");
    }

    [Fact]
    public void ScaledWaitsFreezeAtTimeScaleZeroWhileRealWaitsGoOn()
    {
        var s = NewScript();
        s.StartSequence(Waits(s, Wait.Seconds(0.5f), "scaled"));
        s.StartSequence(Waits(s, Wait.RealSeconds(0.5f), "real"));
        // Both waits have already begun, so this also shows that a change of scale reaches waits
        // under way.
        GameTime.Scale = 0f;
        Host.RunFrames(60, 0.02f); // 1.2 s of real time, no game time
        Assert.Contains("real.end", s.Log);
        Assert.DoesNotContain("scaled.end", s.Log);
        Assert.Equal(0, GameTime.Now);
        GameTime.Scale = 1f;
        // 26 frames of 0.02 s make 0.52 s of game time, one frame more than the whole 0.5 s wait,
        // none of which had passed while the scale was 0.
        Host.RunFrames(26, 0.02f);
        Assert.Contains("scaled.end", s.Log);
    }

    [Fact]
    public void ScaledWaitResumesOnTheFirstFrameAtOrAfterItsDeadline()
    {
        var s = NewScript();
        s.StartSequence(Waits(s, Wait.Seconds(0.1f), "w"));
        Assert.Equal(new[] { "w.start" }, s.Log); // runs to its first wait at once
        // Four frames reach 0.08 s, short of the 0.1 s deadline; the fifth reaches 0.10 s and
        // resumes the routine.
        Host.RunFrames(4, 0.02f);
        Assert.DoesNotContain("w.end", s.Log);
        Host.RunFrames(1, 0.02f);
        Assert.Contains("w.end", s.Log);
    }

    [Fact]
    public void WaitObjectCanBeReusedAcrossSequencesAndPasses()
    {
        var s = NewScript();
        var shared = Wait.Seconds(0.2f);
        // Both loops yield the same wait object, so the deadline must be kept per sequence. If it
        // were kept in the wait, the start of b at 0.10 s would shift the times of a.
        IEnumerator Loop(string tag) { for (int i = 0; i < 3; i++) { yield return shared; s.Log.Add($"{tag}{i}@{GameTime.Now:0.00}"); } }
        s.StartSequence(Loop("a"));
        Host.RunFrames(5, 0.02f);
        s.StartSequence(Loop("b"));
        Host.RunFrames(40, 0.02f);
        // a resumes at 0.2, 0.4 and 0.6, and b, started 0.1 s later, at 0.3, 0.5 and 0.7. The
        // first five entries are therefore everything but b2. Both sides are sorted, so the times
        // inside the tags are what is checked.
        Assert.Equal(new[] { "a0@0.20", "a1@0.40", "b0@0.30", "a2@0.60", "b1@0.50" }.OrderBy(x => x), s.Log.Take(5).OrderBy(x => x));
        Assert.Contains("b2@0.70", s.Log);
    }

    [Fact]
    public void WaitsOfOneLengthAreSharedAndKeepTheirLength()
    {
        Assert.Same(Wait.Seconds(0.25f), Wait.Seconds(0.25f));
        // Length alone does not identify a shared wait; scaled and real waits of 0.25 s must be
        // different objects.
        Assert.NotSame(Wait.Seconds(0.25f), Wait.RealSeconds(0.25f));
        Assert.False(((SecondsWait)Wait.Seconds(0.25f)).Real);
        Assert.True(((SecondsWait)Wait.RealSeconds(0.25f)).Real);
        // A shared wait changed by one routine would change every other's.
        var shared = (SecondsWait)Wait.Seconds(0.25f);
        Assert.Throws<InvalidOperationException>(() => shared.Duration = 1f);
        Assert.Equal(0.25f, shared.Duration);
        // A wait made with the constructor belongs to its maker, so its length may be changed.
        var own = new SecondsWait(0.25f, real: false) { Duration = 1f };
        Assert.Equal(1f, own.Duration);
        // Random lengths past the table's bound are still waits of the asked length.
        for (int i = 0; i < 600; i++) Assert.Equal(1000f + i, ((SecondsWait)Wait.Seconds(1000f + i)).Duration);
    }

    [Fact]
    public void WaitingOnAnotherSequenceUntilAndStop()
    {
        var s = NewScript();
        bool flag = false;
        var inner = s.StartSequence(Waits(s, Wait.Seconds(0.1f), "inner"));
        IEnumerator Outer() { yield return inner; s.Log.Add("outer.after-inner"); yield return Wait.Until(() => flag); s.Log.Add("outer.after-flag"); }
        s.StartSequence(Outer());
        // 10 frames are 0.2 s: the inner wait ends at 0.1 s, the outer one moves on, and it then
        // stays at the flag, which is still false.
        Host.RunFrames(10, 0.02f);
        Assert.Equal(new[] { "inner.start", "inner.end", "outer.after-inner" }, s.Log);
        flag = true;
        Host.RunFrames(1, 0.02f);
        Assert.Equal("outer.after-flag", s.Log.Last());

        var endless = s.StartSequence(Waits(s, Wait.Seconds(100), "endless"));
        s.StopSequence(endless);
        // No frame has run since the stop, so IsRunning must turn false at once.
        Assert.False(endless.IsRunning);
        var a = s.StartSequence(Waits(s, Wait.Seconds(1), "x"));
        var b = s.StartSequence(Waits(s, Wait.Seconds(1), "y"));
        s.StopAllSequences();
        // 100 frames are 2 s, twice the stopped waits, so a sequence that was still alive would
        // have logged its end.
        Host.RunFrames(100, 0.02f);
        Assert.DoesNotContain("x.end", s.Log);
        Assert.DoesNotContain("y.end", s.Log);
    }

    [Fact]
    public void EndOfFrameWaitResumesInTheSameFrameAfterLateHooks()
    {
        var s = NewScript();
        long frameAtEnd = -1;
        // The first yield moves the routine into a running frame. The frame number is taken there,
        // so a difference of 0 means the end-of-frame wait did not slip into the next frame; -1
        // would mean it never resumed.
        IEnumerator R() { yield return null; long f = GameTime.Frame; yield return Wait.EndOfFrame; frameAtEnd = GameTime.Frame - f; }
        s.StartSequence(R());
        Host.RunFrames(2, 0.02f);
        Assert.Equal(0, frameAtEnd);
    }

    [Fact]
    public void SequencesEndWhenTheirObjectIsDestroyedButNotWhenTheComponentIsDisabled()
    {
        var s = NewScript();
        IEnumerator Count() { while (true) { s.Called++; yield return null; } }
        s.StartSequence(Count());
        s.Enabled = false;
        Host.RunFrames(3, 0.02f);
        // One step at the start and one in each of three frames make 4, although the component is
        // disabled.
        Assert.Equal(4, s.Called);
        SceneObject.Destroy(s.Owner);
        Host.RunFrames(3, 0.02f);
        // Only one more step follows the Destroy call, even though three frames run.
        Assert.Equal(5, s.Called);
        Assert.Equal(0, Host.Sequencer.RunningCount);
    }

    [Fact]
    public void DelayedCallsByNameRunInScaledTimeAndCanBeCancelled()
    {
        var s = NewScript();
        s.CallLater(nameof(Script.Ping), 0.1f);
        Assert.True(s.IsCallPending(nameof(Script.Ping)));
        GameTime.Scale = 0f;
        Host.RunFrames(20, 0.02f);
        // 20 frames at scale 0 would be 0.4 s of real time, four times the delay, yet the call
        // stays pending.
        Assert.Equal(0, s.Called);
        GameTime.Scale = 1f;
        Host.RunFrames(5, 0.02f);
        Assert.Equal(1, s.Called);
        Assert.False(s.IsCallPending());

        s.CallLater(nameof(Script.Ping), 0.1f);
        s.CancelCalls(nameof(Script.Ping));
        Host.RunFrames(10, 0.02f);
        Assert.Equal(1, s.Called);

        s.CallRepeating(nameof(Script.Ping), 0.1f, 0.2f);
        Host.RunFrames(26, 0.02f); // to t = 0.92 + 0.52: calls at +0.1, +0.3, +0.5
        // The earlier single call plus three repeats make 4.
        Assert.Equal(4, s.Called);
        s.CancelCalls();

        s.CallLater("NoSuchMethod", 0.1f);
        // No frame runs before this check, so an unknown name is logged as an error when the call
        // is asked for, not when it would be due.
        Assert.Equal(1, LogLines.Count(LogLevel.Error));
    }

    sealed class Counter : Component
    {
        public int Called;
        public void Tally() => Called++;
    }

    [Fact]
    public void A_delayed_call_asked_for_again_after_it_ran_or_was_cancelled_runs_again_and_allocates_nothing()
    {
        var s = new SceneObject("c").AddComponent(new Counter());
        // The first round runs the call and the second cancels it, so Called is 1 afterwards. Both
        // also get one-time allocations done before the measuring starts.
        s.CallLater(nameof(Counter.Tally), 0.05f);
        Host.RunFrames(5, 0.02f);
        s.CallLater(nameof(Counter.Tally), 0.05f);
        s.CancelCalls(nameof(Counter.Tally));
        Host.RunFrames(5, 0.02f);
        Assert.Equal(1, s.Called);

        long worst = 0;
        for (int i = 0; i < 20; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.CallLater(nameof(Counter.Tally), 0.05f);
            Host.RunFrames(5, 0.02f);
            // Keeps the largest round, so a single allocating round out of 20 is enough to fail.
            // The counter covers the current thread only.
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        // One call from the first round and one from each of the 20 measured rounds.
        Assert.Equal(21, s.Called);
        Assert.Equal(0, worst);
        Assert.False(s.IsCallPending());
    }

    [Fact]
    public void NoPhysicsStepsWhileStoppedAndFixedStepsFollowScaledTime()
    {
        var o = new SceneObject("f");
        var counter = o.AddComponent(new FixedCounter());
        Host.RunFrames(50, 0.02f);
        // 50 frames of 0.02 s make 1 s of game time. The range leaves room for one step that falls
        // just past the end.
        Assert.InRange(counter.Steps, 49, 50);
        GameTime.Scale = 0f;
        int before = counter.Steps;
        Host.RunFrames(50, 0.02f);
        Assert.Equal(before, counter.Steps);
        GameTime.Scale = 0.5f;
        Host.RunFrames(100, 0.02f);
        // 100 frames at half scale are again 1 s of game time, so about 50 steps are added to the
        // count taken before the pause.
        Assert.InRange(counter.Steps - before, 49, 51);
    }

    sealed class FixedCounter : Component
    {
        public int Steps;
        /// <summary>
        /// Inside a fixed step GameTime.Delta must equal the fixed step length, at scale 0.5 as
        /// well as at 1.
        /// </summary>
        protected internal override void FixedTick() { Steps++; Assert.Equal(GameTime.FixedDelta, GameTime.Delta * (GameTime.Scale > 0 ? 1 : 1)); }
    }

    /// <summary>Counts its steps: one step, one frame's wait, done.</summary>
    sealed class Stepper : IReusableRoutine
    {
        /// <summary>
        /// The position within one run, set back by Restart. Steps is the total over all runs and
        /// is never cleared, so tests can count steps across restarts.
        /// </summary>
        int step;
        public int Steps;
        public Sequence? LastRun { get; set; }
        /// <summary>
        /// A null Current means the routine goes on in the next frame.
        /// </summary>
        public object? Current => null;
        public Stepper Restart() { step = 0; return this; }
        /// <summary>
        /// From step 0 the first call returns true and the second false, so a full run adds 2 to
        /// Steps.
        /// </summary>
        public bool MoveNext() { Steps++; return step++ == 0; }
        public void Reset() => step = 0;
    }

    [Fact]
    public void ReusableRoutineKeepsItsHandleOnceARunHasEnded()
    {
        var s = NewScript();
        var r = new Stepper();
        var first = s.StartSequence(r.Restart());
        Assert.True(first.IsRunning);
        // Restarted while still running: a handle of its own, the first one untouched.
        var overlap = s.StartSequence(r.Restart());
        Assert.NotSame(first, overlap);
        Assert.Same(overlap, r.LastRun);
        // Both handles drive the same Stepper, which stands at step 1 after the second start. Each
        // of them therefore gets false in this frame and ends.
        Frames(1);
        Assert.False(overlap.IsRunning);

        // Ended: the next start reuses the handle, and it runs again, once a frame.
        int steps = r.Steps;
        var again = s.StartSequence(r.Restart());
        Assert.Same(overlap, again);
        Assert.True(again.IsRunning);
        Assert.Equal(steps + 1, r.Steps);
        Frames(1);
        Assert.Equal(steps + 2, r.Steps);
        Assert.False(again.IsRunning);
        Assert.Equal(0, Host.Sequencer.RunningCount);
    }

    [Fact]
    public void ReadiedRoutineRunsItsFirstStartUnderTheReadyHandle()
    {
        var s = NewScript();
        var r = new Stepper();
        Sequence.Ready(s, r);
        var ready = r.LastRun!;
        // Ready makes the handle and stores it in LastRun, but it takes no step and lists nothing
        // as running.
        Assert.False(ready.IsRunning);
        Assert.Equal(0, Host.Sequencer.RunningCount);
        // Ready again keeps the handle.
        Sequence.Ready(s, r);
        Assert.Same(ready, r.LastRun);

        var first = s.StartSequence(r.Restart());
        Assert.Same(ready, first);
        Assert.True(first.IsRunning);
        // The single step comes from StartSequence, which shows that neither Ready call ran the
        // routine.
        Assert.Equal(1, r.Steps);
        Frames(1);
        Assert.Equal(2, r.Steps);
        Assert.False(first.IsRunning);
    }

    [Fact]
    public void ReusableRoutineRestartedInTheFrameItEndedRunsOncePerPass()
    {
        var s = NewScript();
        var r = new Stepper();
        IEnumerator Chain()
        {
            for (int i = 0; i < 3; i++) yield return s.StartSequence(r.Restart());
        }
        // Chain runs to its first yield here, so the first Stepper run starts nested inside this
        // call. Ten frames are more than the three runs need.
        var chain = s.StartSequence(Chain());
        Frames(10);
        Assert.False(chain.IsRunning);
        // Three runs of two steps each: a reused handle still listed from its last run never steps twice in a frame.
        Assert.Equal(6, r.Steps);
        Assert.Equal(0, Host.Sequencer.RunningCount);
    }

    [Fact]
    public void StoppedReusableRunCanBeStartedAgain()
    {
        var s = NewScript();
        var r = new Stepper();
        var run = s.StartSequence(r.Restart());
        s.StopSequence(run);
        Assert.False(run.IsRunning);
        // Still listed until the frame ends: a restart now gets a handle of its own, at the end of the list.
        Assert.NotSame(run, s.StartSequence(r.Restart()));
        Frames(1);
        // One step before the stop and two from the second run; the stopped handle is not stepped
        // again.
        Assert.Equal(3, r.Steps);
        // LastRun is now the second handle, which has ended and left the list, so the next start
        // can reuse that one.
        run = r.LastRun!;
        Assert.False(run.IsRunning);
        var again = s.StartSequence(r.Restart());
        Assert.Same(run, again);
        Assert.True(again.IsRunning);
        Frames(2);
        Assert.False(again.IsRunning);
        Assert.Equal(5, r.Steps); // one step of the stopped run, two of each later one
    }

    [Fact]
    public void ReusableHandleAwaitedByAnotherSequenceIsNotRerun()
    {
        var s = NewScript();
        var r = new Stepper();
        Sequence? awaited = null;
        bool resumed = false;
        IEnumerator Waiter()
        {
            awaited = s.StartSequence(r.Restart());
            yield return awaited;
            resumed = true;
        }
        // The waiter is ahead of the run in the list, so it sees the end only in the next frame.
        var first = s.StartSequence(r.Restart());
        Frames(2);
        Assert.False(first.IsRunning);
        s.StartSequence(Waiter());
        // The run begun inside the waiter reuses the ended first handle, so the handle now awaited
        // is one that has been run before.
        Assert.Same(first, awaited);
        Frames(1); // the run ends; the waiter still holds it
        // Running the awaited handle again would make it look unfinished to the waiter, which
        // would then go on waiting. The start has to use another handle.
        var other = s.StartSequence(r.Restart());
        Assert.NotSame(awaited, other);
        Frames(1);
        Assert.True(resumed);
    }

    /// <summary>Starts its routine again after the frame's sequences ran, in the frame its last run ended.</summary>
    sealed class LateRestarter : Component
    {
        public readonly Stepper Routine = new();
        /// <summary>
        /// A set, so a handle that is used again does not raise the count.
        /// </summary>
        public readonly HashSet<Sequence> Handles = new();
        protected internal override void LateTick()
        {
            // Starts a run only when none is active, so runs follow one another and never overlap.
            // A LastRun of null also leads to a start.
            if (Routine.LastRun is { IsRunning: true }) return;
            Handles.Add(StartSequence(Routine.Restart()));
        }
    }

    [Fact]
    public void ReadiedRoutineRestartedInTheFrameItEndedTakesTurnsWithItsEarlierHandle()
    {
        var s = new SceneObject("late").AddComponent(new LateRestarter());
        Sequence.Ready(s, s.Routine);
        var readied = s.Routine.LastRun!;
        Frames(12);
        // Each run ends in the frame's sequences while the next starts after them: the ended one is
        // still listed then, and the handle before it takes the run, so two handles do all the runs.
        Assert.Equal(2, s.Handles.Count);
        Assert.Contains(readied, s.Handles);
        // With the first start in frame 1, that frame gives one step. Each of the 11 later frames
        // gives two, the end of one run and the start of the next: 1 + 22 = 23, the middle of the
        // range.
        Assert.InRange(s.Routine.Steps, 22, 24);
        // The run started by the last LateTick has not had its second step yet.
        Assert.Equal(1, Host.Sequencer.RunningCount);
    }

    [Fact]
    public void AReadiedCallRunsOnItsFirstAskingWithoutMakingAnything()
    {
        // One script's call meets what the thread makes once (the method table, a call run and kept).
        var warm = NewScript();
        warm.CallLater(nameof(Script.Ping), 0f);
        Frames(1);
        var s = NewScript();
        s.ReadyCall(nameof(Script.Ping));
        s.ReadyCall(nameof(Script.Ping));
        Frames(1);
        // Only the CallLater request is measured; the frames that run the call come after the
        // reading.
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.CallLater(nameof(Script.Ping), 0.05f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"the readied call made {bytes} B");
        Frames(1);
        // One frame is about 0.017 s, short of the 0.05 s delay. The 0 also shows that the two
        // ReadyCall requests queued no call of their own.
        Assert.Equal(0, s.Called);
        Frames(3);
        // Four frames make about 0.067 s, past the delay, and the call has run once.
        Assert.Equal(1, s.Called);
        Assert.Equal(1, warm.Called);
    }
}
