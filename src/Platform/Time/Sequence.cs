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

    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        this.routine = routine;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    /// <summary>Ends the sequence; it runs no further step.</summary>
    public void Stop() => IsRunning = false;
}
