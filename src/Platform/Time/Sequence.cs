using System.Collections;

namespace Platform;

/// <summary>A running timed sequence; yield it from another sequence to wait until it ends.</summary>
public sealed class Sequence
{
    internal enum WaitKind { None, NextFrame, EndOfFrame, Scaled, Real, Condition, Other }

    internal readonly IEnumerator routine;
    internal WaitKind waitKind;
    internal double until;
    internal long pass;
    internal ConditionWait? condition;
    internal Sequence? other;
    /// <summary>In the sequencer's running list (a finished one stays there until the frame's end).</summary>
    internal bool listed;
    /// <summary>Sequences waiting for this one to end; a reusable handle is rerun only when none are.</summary>
    internal int watchers;
    /// <summary>
    /// The handle a reusable routine had before this one, kept for a start that comes while this
    /// run is still listed or awaited (it ended this frame): the two then take turns.
    /// </summary>
    internal Sequence? earlier;

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        this.routine = routine;
    }

    public Component Owner { get; private set; }
    public bool IsRunning { get; private set; } = true;

    internal void Await(Sequence? target)
    {
        if (other != null) other.watchers--;
        other = target;
        if (target != null) target.watchers++;
    }

    /// <summary>Runs the same routine again under this handle (its last run has ended).</summary>
    internal void Rerun(Component owner)
    {
        Owner = owner;
        IsRunning = true;
        waitKind = WaitKind.None;
        until = 0;
        pass = 0;
        condition = null;
        Await(null);
    }

    /// <summary>Ends the sequence; it runs no further step.</summary>
    public void Stop() => IsRunning = false;

    /// <summary>
    /// Gives a reusable routine that never ran the handle its first start would make (an object made
    /// ahead, as a pool makes one), so that start allocates nothing.
    /// </summary>
    public static void Ready(Component owner, IReusableRoutine routine) =>
        routine.LastRun ??= new Sequence(owner, routine) { IsRunning = false, earlier = new Sequence(owner, routine) { IsRunning = false } };

    /// <summary>Over, out of the running list and awaited by none: starting its routine again reuses this handle.</summary>
    public bool CanRerun => !IsRunning && !listed && watchers == 0;
}

/// <summary>
/// A routine object that is started again and again instead of a fresh iterator each time. Once a
/// run has ended, the next start reuses its <see cref="Sequence"/> (kept here), so restarting it
/// allocates nothing. Sequences waiting on a past run are safe (that handle is not rerun), but a
/// handle kept elsewhere then stands for the latest run: implement this only where none is kept.
/// </summary>
public interface IReusableRoutine : IEnumerator
{
    Sequence? LastRun { get; set; }
}
