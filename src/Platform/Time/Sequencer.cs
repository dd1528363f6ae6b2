/*
 * Steps iterator routines and named method calls through two entry points. RunDue resumes the
 * sequences whose wait is over and then makes the delayed calls that are due; RunEndOfFrame
 * resumes the end-of-frame waiters and then clears out what has ended. Start runs a routine's
 * first step at once, and Advance turns whatever the routine yields into the wait that IsDue tests
 * later. Stopping and cancelling only set flags, and entries leave the two lists in RunEndOfFrame
 * alone, so a routine or action may stop others while a loop is running. Loops that run such code
 * fix their count first, so anything added meanwhile waits for a later pass.
 */
using System.Collections;
using System.Reflection;

namespace Platform;

/// <summary>Runs the timed sequences and delayed calls of one host.</summary>
public sealed class Sequencer
{
    sealed class DelayedCall
    {
        public required Component Target;
        public required string Name;
        public required Action Action;
        /// <summary>
        /// Scaled time, compared with GameTime.Now.
        /// </summary>
        public double Due;
        /// <summary>
        /// Seconds between repeats; a negative value means the call runs once.
        /// </summary>
        public float Interval;
        /// <summary>
        /// Also set on a one-time call when it runs, so a set flag means finished as well as
        /// withdrawn.
        /// </summary>
        public bool Cancelled;
    }

    /// <summary>Frame times are floats; a deadline this close counts as reached.</summary>
    internal const double TimeEpsilon = 1e-5;

    // Room for every delayed call a game names, so the first call of one late in a level grows no table.
    static readonly Dictionary<(Type, string), MethodInfo?> methods = new(256);

    readonly GameHost host;
    // Room for a level's worth up front: a sequence started in a fight grows no list.
    readonly List<Sequence> running = new(256);
    readonly List<DelayedCall> calls = new(64);
    /// <summary>
    /// Goes up by one in RunDue and RunEndOfFrame; Advance stamps it on a sequence so IsDue can
    /// refuse a second step in the same pass.
    /// </summary>
    long pass;

    internal Sequencer(GameHost host) => this.host = host;

    /// <summary>
    /// Ended sequences stay listed until the end of the frame, so the list's own count would be too
    /// high.
    /// </summary>
    public int RunningCount { get { int n = 0; foreach (var s in running) if (s.IsRunning) n++; return n; } }

    /// <summary>
    /// The first step runs before this returns, so the handle may already have ended.
    /// </summary>
    internal Sequence Start(Component owner, IEnumerator routine)
    {
        Sequence seq;
        if (routine is IReusableRoutine reusable)
        {
            // Only a handle out of the list that no sequence waits on: a new run goes to the end, so
            // the order of sequences stays, and no waiter mistakes the new run for the one it awaited.
            var last = reusable.LastRun;
            if (last is { CanRerun: true }) { last.Rerun(owner); seq = last; }
            else if (last?.earlier is { CanRerun: true } earlier)
            {
                // The last run ended this frame and is still listed (or awaited): the one before takes over.
                last.earlier = null;
                // The two swap roles: with A as last and B as its earlier, LastRun becomes B and
                // B.earlier becomes A. A's own link is cut so they form no loop.
                earlier.earlier = last;
                earlier.Rerun(owner);
                reusable.LastRun = seq = earlier;
            }
            else
            {
                // Neither handle is free. Linking only the newest old one, and cutting its link,
                // keeps the chain at two handles.
                reusable.LastRun = seq = new Sequence(owner, routine) { earlier = last };
                if (last != null) last.earlier = null;
            }
        }
        else seq = new Sequence(owner, routine);
        if (!owner.Owner.ActiveInHierarchy || !owner.IsAlive)
        {
            // The caller gets an ended handle, not null, so a sequence that yielded this routine
            // goes on at its next check.
            Log.Warning($"A sequence of {owner} was not started because its object is inactive.");
            seq.Stop();
            return seq;
        }
        // Listed before its first step, so a parent stays ahead of the children that step starts.
        running.Add(seq);
        seq.listed = true;
        Advance(seq);
        return seq;
    }

    internal void StopAll(Component owner)
    {
        foreach (var s in running) if (s.Owner == owner) s.Stop();
    }

    internal void StopAllOf(SceneObject obj)
    {
        foreach (var s in running) if (s.Owner.Owner == obj) s.Stop();
    }

    /// <summary>Resumes every sequence whose wait is over (except end-of-frame waits).</summary>
    internal void RunDue()
    {
        pass++;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.IsRunning && s.waitKind != Sequence.WaitKind.EndOfFrame && IsDue(s)) Advance(s);
        }
        RunCalls();
    }

    internal void RunEndOfFrame()
    {
        pass++;
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var s = running[i];
            if (s.IsRunning && s.waitKind == Sequence.WaitKind.EndOfFrame) Advance(s);
        }
        running.RemoveAll(static s =>
        {
            if (s.IsRunning) return false;
            s.listed = false;
            // Lowers the watcher count of the sequence it was stopped while awaiting; otherwise
            // that handle could never be rerun.
            s.Await(null);
            return true;
        });
        DropCancelledCalls();
    }

    bool IsDue(Sequence s)
    {
        if (s.pass == pass) return false;
        switch (s.waitKind)
        {
            case Sequence.WaitKind.NextFrame: return true;
            // A wait of 0.5 yielded at Now 1.0 has until 1.5 and ends once Now reaches 1.49999.
            case Sequence.WaitKind.Scaled: return GameTime.Now >= s.until - TimeEpsilon;
            case Sequence.WaitKind.Real: return GameTime.RealNow >= s.until - TimeEpsilon;
            case Sequence.WaitKind.Condition:
                try { return s.condition!.Done; }
                catch (Exception e)
                {
                    host.ReportException(e, s.Owner);
                    s.Stop();
                    return false;
                }
            // A nested routine sits later in the list than its parent, so when it ends during
            // RunDue the parent resumes in the next one.
            case Sequence.WaitKind.Other: return !s.other!.IsRunning;
            default: return true;
        }
    }

    void Advance(Sequence s)
    {
        bool more;
        try { more = s.routine.MoveNext(); }
        catch (Exception e)
        {
            host.ReportException(e, s.Owner);
            s.Stop();
            return;
        }
        // The step may have stopped its own sequence; what it yielded is then ignored.
        if (!more || !s.IsRunning) { s.Stop(); return; }
        s.pass = pass;
        s.condition = null;
        s.Await(null);
        switch (s.routine.Current)
        {
            case null:
            case NextFrameWait:
                s.waitKind = Sequence.WaitKind.NextFrame; break;
            case EndOfFrameWait:
                s.waitKind = Sequence.WaitKind.EndOfFrame; break;
            case SecondsWait w:
                s.waitKind = w.Real ? Sequence.WaitKind.Real : Sequence.WaitKind.Scaled;
                s.until = (w.Real ? GameTime.RealNow : GameTime.Now) + w.Duration;
                break;
            case ConditionWait c:
                s.waitKind = Sequence.WaitKind.Condition; s.condition = c; break;
            case Sequence other:
                s.waitKind = Sequence.WaitKind.Other; s.Await(other); break;
            case IEnumerator nested:
                s.waitKind = Sequence.WaitKind.Other;
                // The nested routine takes its first step here, under the same owner.
                s.Await(Start(s.Owner, nested));
                break;
            default:
                s.waitKind = Sequence.WaitKind.NextFrame; break;
        }
    }

    // Delayed calls ----------------------------------------------------------------------

    internal void CallLater(Component target, string name, float seconds, float interval)
    {
        var method = FindMethod(target.GetType(), name);
        if (method == null)
        {
            Log.Error($"{target} has no parameterless method named '{name}' to call later.");
            return;
        }
        var call = SpareCall(target, name) ?? new DelayedCall
        {
            Target = target,
            Name = name,
            Action = (Action)method.CreateDelegate(typeof(Action), target),
        };
        // A negative delay counts as zero.
        call.Due = GameTime.Now + Math.Max(0f, seconds);
        call.Interval = interval;
        call.Cancelled = false;
        calls.Add(call);
    }

    /// <summary>
    /// Makes the delegate ahead of time and stores it as a spare for CallLater. Unlike CallLater,
    /// it stays silent when the method is missing.
    /// </summary>
    internal void ReadyCall(Component target, string name)
    {
        for (int i = 0; i < spareCalls.Count; i++)
            if (spareCalls[i].Target == target && spareCalls[i].Name == name) return;
        var method = FindMethod(target.GetType(), name);
        if (method == null) return;
        if (spareCalls.Count == MaxSpareCalls) spareCalls.RemoveAt(0);
        spareCalls.Add(new DelayedCall { Target = target, Name = name, Action = (Action)method.CreateDelegate(typeof(Action), target), Cancelled = true });
    }

    // Calls that have run or were cancelled, kept with their delegates: a pickup or a panel that
    // asks for the same call again (pooled ones do, all through a level) makes no new one.
    const int MaxSpareCalls = 64;
    readonly List<DelayedCall> spareCalls = new(MaxSpareCalls);

    DelayedCall? SpareCall(Component target, string name)
    {
        for (int i = spareCalls.Count - 1; i >= 0; i--)
        {
            var c = spareCalls[i];
            if (c.Target != target || c.Name != name) continue;
            // Taken out on reuse, so one object is never both spare and scheduled.
            spareCalls.RemoveAt(i);
            return c;
        }
        return null;
    }

    void DropCancelledCalls()
    {
        // Closes the gaps in place, which keeps the remaining calls in order.
        int kept = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var c = calls[i];
            if (!c.Cancelled) { calls[kept++] = c; continue; }
            // A removed target's calls are not kept: nothing can ask for them again.
            if (c.Target.IsAlive)
            {
                if (spareCalls.Count == MaxSpareCalls) spareCalls.RemoveAt(0);
                spareCalls.Add(c);
            }
        }
        if (kept < calls.Count) calls.RemoveRange(kept, calls.Count - kept);
    }

    internal void CancelCalls(Component target, string? name)
    {
        foreach (var c in calls)
            if (c.Target == target && (name == null || c.Name == name)) c.Cancelled = true;
    }

    internal bool IsCallPending(Component target, string? name)
    {
        foreach (var c in calls)
            if (!c.Cancelled && c.Target == target && (name == null || c.Name == name)) return true;
        return false;
    }

    internal void ForgetTarget(Component target)
    {
        // Spares hold the target and a delegate bound to it, so they would keep it in memory.
        for (int i = spareCalls.Count - 1; i >= 0; i--)
            if (spareCalls[i].Target == target) spareCalls.RemoveAt(i);
        CancelCalls(target, null);
        StopAll(target);
    }

    void RunCalls()
    {
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.Cancelled || GameTime.Now < c.Due - TimeEpsilon) continue;
            // Rescheduled or finished before the action runs, so an action can cancel its own
            // repeats and a throwing one-time call is not retried. A late call does not catch up
            // within a pass: due at 1.0 with interval 0.1, at Now 1.35 it runs once and is next
            // due at 1.1. The minimum step keeps an interval of 0 moving forward.
            if (c.Interval >= 0f) c.Due += Math.Max(c.Interval, 1e-4f);
            else c.Cancelled = true;
            if (!c.Target.IsAlive) { c.Cancelled = true; continue; }
            try { c.Action(); }
            catch (Exception e) { host.ReportException(e, c.Target); }
        }
    }

    /// <summary>
    /// Misses are cached as null too. The lock is needed because the table is static, shared by
    /// sequencers on different threads.
    /// </summary>
    static MethodInfo? FindMethod(Type type, string name)
    {
        lock (methods)
        {
            if (!methods.TryGetValue((type, name), out var m))
            {
                // Reflection does not return a base class's private methods for a derived type, so
                // each level is searched by itself, the most derived first.
                for (var t = type; t != null && m == null; t = t.BaseType)
                    m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (m != null && m.ReturnType != typeof(void)) m = null;
                methods[(type, name)] = m;
            }
            return m;
        }
    }
}
